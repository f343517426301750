/*
 * Keeps the scene's parent and child tree and answers pose questions in local or world terms. Only
 * the local position, rotation and scale are stored as truth; world setters and the move, turn and
 * look methods convert their input to local values through the parent. Each pose write ends in
 * MarkDirty, which flags the subtree, and the next world read runs UpdateWorld, which refreshes
 * ancestors before the transform itself. Code that writes the local fields directly must therefore
 * call MarkDirty afterwards, or readers keep the old world pose.
 */
using System.Numerics;

namespace VrHub.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the world pose worked
/// out lazily and cached until something above changes. Euler angles read back as they were set
/// while the rotation stays untouched, else in the canonical 0..360 form.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// The angles last given to localEulerAngles, meaningful only while _hintValid is true. Zero
    /// angles match the identity rotation, so a new transform starts with a valid hint.
    /// </summary>
    private Vector3 _eulerHint;
    private bool _hintValid = true;

    private Transform? _parent;
    internal readonly List<Transform> _children = new();

    /// <summary>
    /// A dirty transform has only dirty descendants, because a child can become clean only by
    /// refreshing its parent first. MarkDirty and MarkDirtyFromParent rely on this when they stop
    /// early.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Set whenever the pose changes; components may clear it to watch for changes.</summary>
    public bool hasChanged { get; set; } = true;

    internal Transform(GameObject owner)
    {
        _gameObject = owner;
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>
    /// A root has no parent list to search, so the world supplies its index.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? World.Current.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        // Roots are left where they are.
        if (_parent == null) return;
        _parent._children.Remove(this);
        // The clamp uses the count after removal. With three children, int.MaxValue becomes 2 and
        // the transform lands last.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        // Walks up from the new parent before anything is modified, so a rejected call leaves the
        // tree intact. The walk starts at the new parent itself, so parenting a transform to
        // itself is refused too.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"\"{name}\" cannot become a child of its own descendant");

        // The world pose has to be read before the links change, since it is worked out through
        // _parent.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;

        World.Current.Reparent(this, _parent, newParent);
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);

        if (worldPositionStays)
        {
            if (newParent == null)
            {
                _localPosition = wp;
                SetLocalRotationRaw(wr);
                _localScale = ws;
            }
            else
            {
                // Expresses the old world pose in the new parent's space. Without
                // worldPositionStays the local values are left alone and the object moves with its
                // new parent.
                _localPosition = newParent.InverseTransformPoint(wp);
                SetLocalRotationRaw(Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr));
                var ps = newParent.lossyScale;
                _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        // Needed even when the local values did not change, because the same local pose now hangs
        // from a different parent.
        MarkDirty();
        World.Current.RefreshActive(gameObject);
    }

    /// <summary>
    /// Division for one scale axis: a world scale of 6 under a parent scale of 2 gives 3. A parent
    /// scale of almost zero returns the world value undivided, which avoids an infinite or NaN
    /// local scale.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes each child from this list.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    // ---- local pose ---------------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { SetLocalRotationRaw(Quaternion.Normalize(value)); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        // A valid hint is still wrapped per axis, so setting -90 reads back as 270.
        get => _hintValid ? Canon(_eulerHint) : Quat.ToEuler(_localRotation);
        set
        {
            _localRotation = Quat.Euler(value);
            _eulerHint = value;
            _hintValid = true;
            MarkDirty();
        }
    }

    /// <summary>
    /// Stores the rotation and drops the Euler hint, which no longer describes it. It neither
    /// normalizes nor marks the pose dirty; both are left to the caller.
    /// </summary>
    private void SetLocalRotationRaw(Quaternion q)
    {
        _localRotation = q;
        _hintValid = false;
    }

    private static Vector3 Canon(Vector3 e) => new(Canon(e.X), Canon(e.Y), Canon(e.Z));

    private static float Canon(float d)
    {
        float r = d % 360f;
        if (r < 0f) r += 360f;
        // Adding 360 to a tiny negative angle such as -0.000001 rounds to exactly 360 in a float,
        // so that case is folded to 0 and the result stays below 360.
        return r >= 360f ? 0f : r;
    }

    // ---- world pose ---------------------------------------------------------------------------

    public Vector3 position
    {
        get { UpdateWorld(); return _worldPosition; }
        set
        {
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            SetLocalRotationRaw(_parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q));
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        // For a root, world and local angles are the same, so going through localEulerAngles keeps
        // the hint in use.
        get => _parent == null ? localEulerAngles : Quat.ToEuler(rotation);
        set
        {
            if (_parent == null) localEulerAngles = value;
            else rotation = Quat.Euler(value);
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies axis by axis up the chain and ignores rotations between the levels, so
            // local scales of 3 and 2 give 6.
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix { get { UpdateWorld(); return _localToWorld; } }

    /// <summary>
    /// Inverted again on each read, not cached; keep the result when converting many points.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    /// <summary>Bumped by every pose change anywhere, so the physics layer knows when to look for moved colliders.</summary>
    internal static int PoseVersion;

    /// <summary>The <see cref="PoseVersion"/> at which this transform's world pose last changed (its own or an ancestor's move).</summary>
    internal int PoseStamp = -1;

    /// <summary>The physics body that follows this transform, told when the world pose changes.</summary>
    internal BodyEntry? PoseWatcher;

    private void MarkDirty()
    {
        PoseStamp = ++PoseVersion;
        PoseWatcher?.PoseChanged();
        hasChanged = true;
        // Already dirty means the descendants are dirty as well, so the walk can end here.
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        // Takes the current version without raising it, so the descendants reached share the stamp
        // of the transform that moved.
        PoseStamp = PoseVersion;
        PoseWatcher?.PoseChanged();
        hasChanged = true;
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        // Vectors are rows here, so the leftmost matrix applies first: scale, then rotation, then
        // translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's property refreshes the parent, which is why the next two lines
            // may use its cached fields directly. This line must stay first. A child at local X 1
            // under an unrotated parent at X 10 with scale 2 ends at X 12.
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldPosition = Vector3.Transform(_localPosition, _parent._localToWorld);
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        _worldDirty = false;
    }

    // ---- conversions and moves ----------------------------------------------------------------

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // TransformDirection rotates without scaling, so the distance moved is in world units
        // whatever the scale of the object or its parents.
        position += relativeTo == Space.World ? translation : TransformDirection(translation);
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Translate(Vector3 translation, Transform relativeTo) => position += relativeTo.TransformDirection(translation);

    /// <summary>Turns by Euler angles (Z, then X, then Y), about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulers);
        // The right-hand factor acts first, so multiplying on the right turns about the object's
        // own axes and multiplying on the left turns about the world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * Quat.AngleAxis(angle, axis);
        else rotation = Quat.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quat.AngleAxis(angle, axis);
        // Swings the offset from the pivot and then applies the same turn to the orientation, so
        // the object keeps the same side towards the point.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // A target closer than about a millionth of a unit gives no usable direction, so the
        // rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            if (cur == null) return null;
            Transform? next = null;
            // Each path part is matched against direct children only, and the first match is
            // final. If two children are named "Arm" and only the second holds "Hand", "Arm/Hand"
            // gives null.
            foreach (var c in cur._children)
                if (c.gameObject.name == part) { next = c; break; }
            cur = next;
        }
        return cur;
    }

    public Transform? FindChild(string name) => Find(name);

    public bool IsChildOf(Transform other)
    {
        // Starts at the transform itself, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal void CopyLocalPose(Transform src)
    {
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _localScale = src._localScale;
        // The hint travels with the rotation so that the copy reads back the same Euler angles.
        // The parent is not copied.
        _eulerHint = src._eulerHint;
        _hintValid = src._hintValid;
        MarkDirty();
    }
}
