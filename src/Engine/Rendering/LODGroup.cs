using System.Numerics;

namespace VrHub.Engine;

/// <summary>What a level-of-detail group switches by.</summary>
public enum LODSwitchMode
{
    /// <summary>The group's height on screen as a fraction of the screen's height (1 fills it).</summary>
    ScreenRelativeHeight,
    /// <summary>The distance from the camera to the group's reference point, in metres.</summary>
    Distance,
}

/// <summary>
/// One level of detail: its renderers, and when it shows. By screen height, the first level whose
/// <see cref="screenRelativeTransitionHeight"/> the group's height on screen reaches shows; by
/// distance, the first level whose <see cref="distance"/> the camera is within. Past the last
/// level nothing of the group is drawn.
/// </summary>
public struct LOD
{
    public float screenRelativeTransitionHeight;
    public float distance;
    public MeshRenderer[] renderers;

    public LOD(float screenRelativeTransitionHeight, MeshRenderer[] renderers)
    {
        this.screenRelativeTransitionHeight = screenRelativeTransitionHeight;
        distance = float.PositiveInfinity;
        this.renderers = renderers;
    }

    /// <summary>A level for a group that switches by distance (a group given only such levels switches by distance).</summary>
    public static LOD AtDistance(float distance, MeshRenderer[] renderers) =>
        new() { distance = distance, screenRelativeTransitionHeight = 0f, renderers = renderers };
}

/// <summary>
/// Shows one level of detail of an object at a time, chosen after the late pass from the main
/// camera (or the first camera when none is tagged): the renderers of the other levels are not
/// drawn and read as not visible. Nothing is allocated while it runs.
/// </summary>
public sealed class LODGroup : EnabledComponent
{
    private LOD[] _lods = [];
    private int _current = -1;
    private int _forced = -1;

    public LODSwitchMode switchMode { get; set; } = LODSwitchMode.ScreenRelativeHeight;

    /// <summary>The group's size in its own space (its largest extent), measured on the screen; set by <see cref="RecalculateBounds"/>.</summary>
    public float size { get; set; } = 1f;

    /// <summary>The point (in the object's space) whose distance from the camera counts.</summary>
    public Vector3 localReferencePoint { get; set; }

    public int lodCount => _lods.Length;

    /// <summary>The level showing: 0 the finest, <see cref="lodCount"/> when the group is culled, -1 before the first choice.</summary>
    public int currentLOD => _current;

    /// <summary>A copy of the levels.</summary>
    public LOD[] GetLODs() => (LOD[])_lods.Clone();

    /// <summary>Sets the levels (finest first); thresholds that are negative or not finite count as 0, with a log line.</summary>
    public void SetLODs(LOD[]? lods)
    {
        ShowAll(false);
        var copy = lods is null ? [] : (LOD[])lods.Clone();
        for (int i = 0; i < copy.Length; i++)
        {
            ref var l = ref copy[i];
            l.renderers ??= [];
            if (!(l.screenRelativeTransitionHeight >= 0f) || float.IsInfinity(l.screenRelativeTransitionHeight))
            {
                Log.Warn($"LOD group {name}: level {i} has a screen height of {l.screenRelativeTransitionHeight}; 0 is used");
                l.screenRelativeTransitionHeight = 0f;
            }
            if (float.IsNaN(l.distance) || l.distance < 0f)
            {
                Log.Warn($"LOD group {name}: level {i} has a distance of {l.distance}; 0 is used");
                l.distance = 0f;
            }
        }
        _lods = copy;
        _current = -1;
        if (switchMode == LODSwitchMode.ScreenRelativeHeight && MadeByDistance(copy))
        {
            // Levels made with LOD.AtDistance only make sense switched by distance.
            switchMode = LODSwitchMode.Distance;
            Log.Debug($"LOD group {name}: its levels give distances only; it switches by distance");
        }
        // Set before the group is on its object (while it is configured): measured when it arrives.
        if (_gameObject is null) { _measurePending = true; return; }
        Arrange();
    }

    private bool _measurePending;

    private static bool MadeByDistance(LOD[] lods)
    {
        bool anyDistance = false;
        foreach (var l in lods)
        {
            if (l.screenRelativeTransitionHeight != 0f) return false;
            if (float.IsFinite(l.distance)) anyDistance = true;
        }
        return anyDistance;
    }

    private void Arrange()
    {
        _measurePending = false;
        RecalculateBounds();
        if (_lods.Length > 0) Show(_forced >= 0 ? Math.Min(_forced, _lods.Length - 1) : 0);
    }

    /// <summary>Holds one level whatever the camera sees (-1 returns to choosing).</summary>
    public void ForceLOD(int index)
    {
        _forced = index < 0 ? -1 : Math.Min(index, Math.Max(0, _lods.Length - 1));
        if (_forced >= 0 && _lods.Length > 0) Show(_forced);
    }

    /// <summary>Measures <see cref="size"/> and <see cref="localReferencePoint"/> from the levels' renderers.</summary>
    public void RecalculateBounds()
    {
        if (_gameObject is null) return;
        bool any = false;
        Bounds b = default;
        var toLocal = transform.worldToLocalMatrix;
        foreach (var l in _lods)
            foreach (var r in l.renderers)
            {
                if (r == null || r.mesh == null) continue;
                var wb = r.bounds;
                var lo = Vector3.Transform(wb.min, toLocal);
                var hi = Vector3.Transform(wb.max, toLocal);
                var lb = new Bounds((lo + hi) / 2f, Vector3.Abs(hi - lo));
                if (!any) { b = lb; any = true; }
                else { b.Encapsulate(lb.min); b.Encapsulate(lb.max); }
            }
        if (!any) return;
        localReferencePoint = b.center;
        size = MathF.Max(b.size.X, MathF.Max(b.size.Y, b.size.Z));
    }

    /// <summary>The group's height on the camera's screen, as a fraction of the screen's height.</summary>
    public float ScreenRelativeHeight(Camera cam)
    {
        var t = transform;
        var scale = t.lossyScale;
        float worldSize = size * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (cam.orthographic) return worldSize / MathF.Max(1e-4f, 2f * cam.orthographicSize);
        float d = Vector3.Distance(cam.transform.position, t.TransformPoint(localReferencePoint));
        float half = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * Mathx.Deg2Rad / 2f);
        return worldSize / MathF.Max(1e-4f, 2f * d * half);
    }

    /// <summary>The level the camera should see (<see cref="lodCount"/> for none).</summary>
    public int ChooseLOD(Camera cam)
    {
        if (_forced >= 0) return _forced;
        if (switchMode == LODSwitchMode.Distance)
        {
            float d = Vector3.Distance(cam.transform.position, transform.TransformPoint(localReferencePoint));
            for (int i = 0; i < _lods.Length; i++) if (d <= _lods[i].distance) return i;
            return _lods.Length;
        }
        float h = ScreenRelativeHeight(cam);
        for (int i = 0; i < _lods.Length; i++) if (h >= _lods[i].screenRelativeTransitionHeight) return i;
        return _lods.Length;
    }

    internal void Select(Camera? cam)
    {
        if (_lods.Length == 0) return;
        Show(cam != null ? ChooseLOD(cam) : _forced >= 0 ? _forced : 0);
    }

    private void Show(int level)
    {
        if (level == _current) return;
        _current = level;
        // Culled first, then the chosen level shown, so a renderer in two levels stays drawn.
        for (int i = 0; i < _lods.Length; i++)
            if (i != level) foreach (var r in _lods[i].renderers) SetCulled(r, true);
        if (level < _lods.Length)
            foreach (var r in _lods[level].renderers) SetCulled(r, false);
    }

    private static void SetCulled(MeshRenderer? r, bool culled)
    {
        if (r == null) return;
        r._lodCulled = culled;
        r.isVisible = !culled && r.isActiveAndEnabled;
    }

    private void ShowAll(bool keepChoice)
    {
        foreach (var l in _lods) foreach (var r in l.renderers) SetCulled(r, false);
        if (!keepChoice) _current = -1;
    }

    internal override void EngineActivate()
    {
        LodSystem.Of(World.Current).Groups.Add(this);
        _current = -1;
        if (_measurePending) Arrange();
    }

    internal override void EngineDeactivate()
    {
        LodSystem.Of(World.Current).Groups.Remove(this);
        // A switched-off group draws every level, as if it were not there.
        ShowAll(false);
    }

    internal override void EngineCloned(Component original)
    {
        // The copy's levels name its own renderers once the copy remaps them; it chooses afresh.
        _current = -1;
    }
}

/// <summary>Chooses every group's level once a frame, after the late pass and before drawing.</summary>
internal sealed class LodSystem : IWorldSystem
{
    public readonly List<LODGroup> Groups = new();

    public int Order => 95;

    public static LodSystem Of(World w) => w.GetOrAddSystem<LodSystem>();

    public void LateUpdate(World world)
    {
        if (Groups.Count == 0) return;
        var cam = Camera.main ?? FirstCamera(world);
        for (int i = 0; i < Groups.Count; i++) Groups[i].Select(cam);
    }

    private static Camera? FirstCamera(World world)
    {
        var cams = RenderScene.Of(world).Cameras;
        for (int i = 0; i < cams.Count; i++) if (cams[i].isActiveAndEnabled) return cams[i];
        return null;
    }
}
