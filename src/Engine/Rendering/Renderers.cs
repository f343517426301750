using System.Numerics;

namespace VrHub.Engine;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public class MeshRenderer : EnabledComponent
{
    private Material? _material;
    private bool _ownMaterial;

    public Mesh? mesh { get; set; }

    /// <summary>The material this renderer shares with others made from the same template.</summary>
    public Material? sharedMaterial
    {
        get => _material;
        set { _material = value; _ownMaterial = false; }
    }

    /// <summary>This renderer's own material: the shared one is copied on first use, so changes stay local.</summary>
    public Material? material
    {
        get
        {
            if (_material != null && !_ownMaterial)
            {
                _material = new Material(_material);
                _ownMaterial = true;
            }
            return _material;
        }
        set { _material = value; _ownMaterial = true; }
    }

    public bool castShadows { get; set; } = true;

    /// <summary>False while no camera saw it last frame (set by the renderer), or while its level of detail is not the one showing.</summary>
    public bool isVisible { get; internal set; } = true;

    /// <summary>A level-of-detail group shows another of its levels: not drawn.</summary>
    internal bool _lodCulled;

    public Bounds bounds
    {
        get
        {
            if (mesh == null) return new Bounds(transform.position, Vector3.Zero);
            var b = mesh.bounds;
            var m = transform.localToWorldMatrix;
            var c = Vector3.Transform(b.center, m);
            var e = b.extents;
            // World extents of a transformed box: sum of the absolute axis contributions.
            var ex = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return new Bounds(c, ex * 2f);
        }
    }

    internal override void EngineActivate() => RenderScene.Of(World.Current).Add(this);
    internal override void EngineDeactivate() => RenderScene.Of(World.Current).Remove(this);

    internal override void EngineCloned(Component original)
    {
        // A copy of a renderer with its own material gets its own copy of it too.
        if (_ownMaterial && _material != null) _material = new Material(_material);
    }
}

public enum LightType { Directional, Point, Spot }

/// <summary>A light: the renderer uses the brightest directional light and up to a few point lights.</summary>
public sealed class Light : EnabledComponent
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public float spotAngle { get; set; } = 30f;

    internal override void EngineActivate() => RenderScene.Of(World.Current).Lights.Add(this);
    internal override void EngineDeactivate() => RenderScene.Of(World.Current).Lights.Remove(this);
}

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Scene-wide look: ambient light, fog and the sky.</summary>
public sealed class RenderSettings
{
    public Color ambientLight { get; set; } = new(0.35f, 0.35f, 0.4f);
    public bool fog { get; set; }
    public Color fogColor { get; set; } = new(0.6f, 0.65f, 0.7f);
    public FogMode fogMode { get; set; } = FogMode.Linear;
    public float fogDensity { get; set; } = 0.01f;
    public float fogStartDistance { get; set; } = 50f;
    public float fogEndDistance { get; set; } = 300f;
    /// <summary>The sky as a vertical gradient; null lets each camera clear to its own colour.</summary>
    public SkyGradient? sky { get; set; } = new();

    public static RenderSettings Current => RenderScene.Of(World.Current).Settings;
}

public sealed class SkyGradient
{
    public Color top { get; set; } = new(0.25f, 0.45f, 0.85f);
    public Color horizon { get; set; } = new(0.75f, 0.85f, 0.95f);
    public Color bottom { get; set; } = new(0.35f, 0.33f, 0.3f);
    /// <summary>Direction towards the sun (for the sun disc); zero draws none.</summary>
    public Vector3 sunDirection { get; set; } = Vector3.Normalize(new Vector3(0.3f, 0.6f, 0.4f));
    public Color sunColor { get; set; } = new(1f, 0.95f, 0.8f);
}

/// <summary>What the renderer draws: the live renderers, lights, cameras and scene settings of a world.</summary>
public sealed class RenderScene : IWorldSystem
{
    public readonly List<MeshRenderer> Renderers = new(1024);
    public readonly List<Light> Lights = new();
    public readonly List<Camera> Cameras = new();
    public RenderSettings Settings { get; private set; } = new();
    public int Version { get; private set; }

    public int Order => 100;

    public static RenderScene Of(World w) => w.GetOrAddSystem<RenderScene>();

    internal void Add(MeshRenderer r) { Renderers.Add(r); Version++; }
    internal void Remove(MeshRenderer r) { Renderers.Remove(r); Version++; }

    public void SceneUnloading(World world) => Settings = new RenderSettings();

    /// <summary>Enabled cameras in drawing order (lower depth first).</summary>
    public void SortedCameras(List<Camera> into)
    {
        into.Clear();
        foreach (var c in Cameras) if (c.isActiveAndEnabled) into.Add(c);
        into.Sort((a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a._sequence.CompareTo(b._sequence));
    }
}
