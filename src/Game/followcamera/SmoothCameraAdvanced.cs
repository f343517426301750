using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.FollowCamera;

/// <summary>How the follow camera moves or turns towards where it wants to be.</summary>
public enum MovementType { Instant = 0, LinearInterpolation = 1, SphericalLinearInterpolation = 2 }

/// <summary>
/// A third-person camera that follows its target from behind and above. Distance, height and pan
/// follow the bound controls; the bumper keeps the camera off walls behind the target. Scenes
/// reach the one camera through the static properties, which find or make it.
/// </summary>
public sealed class SmoothCameraAdvanced : Behaviour
{
    private static SmoothCameraAdvanced? _instance;
    private static World? _instanceWorld;

    /// <summary>The known camera, as long as it belongs to the running world.</summary>
    private static SmoothCameraAdvanced? instance
    {
        get => _instanceWorld == World.Current && _instance ? _instance : null;
        set
        {
            _instance = value;
            _instanceWorld = value is null ? null : World.Current;
        }
    }

    public Transform? ourCameraTransform;
    public Transform? target;
    public CameraBumper bumper = new();
    public List<CameraControl> controls = new();
    public Vector3 lookAtOffset;
    public Vector3 runtimeOffset = Vector3.Zero;
    public MovementType rotationType = MovementType.SphericalLinearInterpolation;
    public MovementType translationType = MovementType.SphericalLinearInterpolation;
    public LimitedFloat distance = new(3f, 1f, 10f);
    public LimitedFloat height = new(1f, 1f, 5f);
    public LimitedFloat panX = new(0f, -1f, 1f);
    public LimitedFloat panY = new(0f, 0f, 2f);
    public float damping = 5f;
    public float rotationDamping = 10f;

    // ---- the one camera -------------------------------------------------------------------------

    /// <summary>The follow camera: the known one, else one in the scene, else one added to the main camera.</summary>
    public static SmoothCameraAdvanced? Instance
    {
        get
        {
            if (instance) return instance;
            instance = FindObjectOfType<SmoothCameraAdvanced>();
            if (instance == null && Camera.main is { } main) instance = main.gameObject.AddComponent<SmoothCameraAdvanced>();
            return instance;
        }
    }

    public static Transform? CameraTransform
    {
        get
        {
            var i = Instance;
            if (i == null) return null;
            if (!i.ourCameraTransform)
            {
                i.ourCameraTransform = i.transform;
                i.bumper.ourIgnores.Add(i.transform);
            }
            return i.ourCameraTransform;
        }
    }

    public static Transform? Target
    {
        get => Instance?.target;
        set
        {
            var i = Instance;
            if (i == null) return;
            if (i.target) i.bumper.ourIgnores.Remove(i.target!);
            i.target = value;
            if (value) i.bumper.ourIgnores.Add(value!);
        }
    }

    public static CameraBumper? Bumper { get => Instance?.bumper; set { if (Instance is { } i && value != null) i.bumper = value; } }
    public static List<CameraControl>? Controls { get => Instance?.controls; set { if (Instance is { } i && value != null) i.controls = value; } }
    public static Vector3 LookAtOffset { get => Instance?.lookAtOffset ?? default; set { if (Instance is { } i) i.lookAtOffset = value; } }
    public static MovementType RotationType { get => Instance?.rotationType ?? default; set { if (Instance is { } i) i.rotationType = value; } }
    public static MovementType TranslationType { get => Instance?.translationType ?? default; set { if (Instance is { } i) i.translationType = value; } }
    public static LimitedFloat? Distance { get => Instance?.distance; set { if (Instance is { } i && value != null) i.distance = value; } }
    public static LimitedFloat? Height { get => Instance?.height; set { if (Instance is { } i && value != null) i.height = value; } }
    public static LimitedFloat? PanX { get => Instance?.panX; set { if (Instance is { } i && value != null) i.panX = value; } }
    public static LimitedFloat? PanY { get => Instance?.panY; set { if (Instance is { } i && value != null) i.panY = value; } }
    public static float Damping { get => Instance?.damping ?? 0f; set { if (Instance is { } i) i.damping = value; } }
    public static float RotationDamping { get => Instance?.rotationDamping ?? 0f; set { if (Instance is { } i) i.rotationDamping = value; } }

    /// <summary>The pans as an offset; setting it stores only x.</summary>
    public static Vector3 RuntimeOffset
    {
        get => Instance is { } i ? new Vector3(i.panX.current, i.panY.current, 0f) : default;
        set { if (Instance is { } i) i.panX.Current = value.X; }
    }

    /// <summary>Follows <paramref name="argTarget"/>, riding along as its child, framed to its model's height when it has one.</summary>
    public static void FocusOn(Transform argTarget)
    {
        Target = argTarget;
        var cam = CameraTransform;
        if (cam == null || Instance is not { } i) return;
        cam.SetParent(argTarget);
        if (ModelHeight(argTarget) is not { } h) return;
        i.lookAtOffset = new Vector3(0f, h, 0f);
        i.height.Current = h + 0.5f;
        i.distance.Current = h + 1f;
        i.panY.Current = 0f;
        i.panX.Current = 0f;
    }

    public static void ResetPosition()
    {
        if (Instance is not { } i || !i.target) return;
        if (ModelHeight(i.target!) is not { } h) return;
        i.lookAtOffset = new Vector3(0f, h, 0f);
        i.panX.Current = 0f;
    }

    private static float? ModelHeight(Transform t) =>
        t.GetComponent<PropsVelaObject>()?.Renderer is { } r ? r.bounds.size.Y : null;

    // ---- the camera's own steps -------------------------------------------------------------------

    /// <summary>The bindings a fresh camera comes with: the wheel for distance, height and look height, the arrows to pan.</summary>
    public void Reset()
    {
        controls = new List<CameraControl>
        {
            new(CameraControl.TargetEnum.Distance, CameraControl.MouseCodeEnum.ScrollWheel, 2f),
            new(CameraControl.TargetEnum.Height, CameraControl.MouseCodeEnum.ScrollWheel, 1f),
            new(CameraControl.TargetEnum.PanY, CameraControl.MouseCodeEnum.ScrollWheel, 0.5f),
            new(CameraControl.TargetEnum.PanX, KeyCode.LeftArrow, -1f),
            new(CameraControl.TargetEnum.PanX, KeyCode.RightArrow, 1f),
        };
    }

    protected override void Awake()
    {
        if (!instance) instance = this;
        if (target) FocusOnSelf(target!);
    }

    private void FocusOnSelf(Transform t)
    {
        var keep = instance;
        instance = this;
        FocusOn(t);
        instance = keep ? keep : this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        // Nothing to follow: stay put rather than fail every frame.
        if (!target) return;
        var t = target!;
        var cam = transform;
        float dt = Time.deltaTime;

        foreach (var c in controls)
        {
            float v = c.Value;
            if (v == 0f) continue;
            switch (c.target)
            {
                case CameraControl.TargetEnum.Height: height.Current += v; break;
                case CameraControl.TargetEnum.Distance: distance.Current += v; break;
                case CameraControl.TargetEnum.PanX: panX.Current += v; break;
                case CameraControl.TargetEnum.PanY: panY.Current += v; break;
            }
        }

        var wanted = t.TransformPoint(new Vector3(panX.current, height.current, -distance.current));
        if (wanted == cam.position) return;
        wanted = bumper.UpdatePosition(t, cam, wanted, dt * damping);

        cam.position = translationType switch
        {
            MovementType.SphericalLinearInterpolation => SlerpPosition(cam.position, wanted, dt * damping),
            MovementType.LinearInterpolation => cam.position + (wanted - cam.position) * Mathx.Clamp01(dt * damping),
            _ => wanted,
        };

        var lookAt = t.TransformPoint(lookAtOffset + new Vector3(panX.current, panY.current, 0f));
        var q = Quat.LookRotation(lookAt - cam.position, t.up);
        cam.rotation = rotationType switch
        {
            MovementType.Instant => q,
            MovementType.LinearInterpolation => Quat.Lerp(cam.rotation, q, dt * rotationDamping),
            _ => Quat.Slerp(cam.rotation, q, dt * rotationDamping),
        };
    }

    /// <summary>Turns the position vector towards the other and scales its length between theirs.</summary>
    public static Vector3 SlerpPosition(Vector3 a, Vector3 b, float t)
    {
        t = Mathx.Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot);
        Vector3 dir;
        if (theta < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(na, nb, t));
        else
        {
            // Opposite vectors have no plane of their own: turn through any perpendicular.
            var axis = Vector3.Cross(na, nb);
            if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(na, MathF.Abs(na.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            dir = Vector3.Transform(na, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), theta * t));
        }
        return dir * (la + (lb - la) * t);
    }
}
