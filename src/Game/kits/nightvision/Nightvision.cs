using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Vr;

namespace VrHub.Game.Kits.NightVision;

public delegate void OnNightVisionEnabledDelegate(bool enabled);

/// <summary>
/// Night-vision goggles as a full-screen pass of its camera: green phosphor with gain, bloom, zoom,
/// grain and a binocular mask. On an eye camera it runs before the lens pass.
/// </summary>
public class Nightvision : Behaviour
{
    /// <summary>The program the pass draws through, by its shader name.</summary>
    public string? shader;
    public Texture2D? _NoiseTex;
    public Texture2D? _MaskTex;
    public float _LuminanceThreshold = 0.3f;
    public float _ColorAmplification = 6f;
    public float _LightTreshold = 0.2f;
    public float _Zoom;
    public Material? m_Material;

    public const string ShaderName = "Hidden/NightVision";

    // On an eye the goggles are followed by the lens pass: one program draws both, reading the eye's picture once.
    static Nightvision() => FullScreenPasses.Fuse("night_vision", NewLensCorrection.BarrelProgram, "night_vision_lens");

    /// <summary>Whether full-screen passes can run at all; tests switch it off.</summary>
    public static bool SupportsImageEffects = true;

    /// <summary>The program file each shader name is shipped as (shaders/NAME.fs beside the executable).</summary>
    internal static string ProgramFor(string shaderName) => shaderName == ShaderName ? "night_vision" : shaderName;

    /// <summary>Whether the build ships the program of <paramref name="shaderName"/>.</summary>
    public static bool IsSupported(string shaderName) => FullScreenPasses.Exists(ProgramFor(shaderName));

    private static OnNightVisionEnabledDelegate? _onNightVisionEnabled;

    /// <summary>Raised when a goggles pass is switched on (true) or off (false).</summary>
    public static event OnNightVisionEnabledDelegate onNightVisionEnabled
    {
        add
        {
            OnNightVisionEnabledDelegate? seen, next;
            do { seen = _onNightVisionEnabled; next = (OnNightVisionEnabledDelegate?)Delegate.Combine(seen, value); }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref _onNightVisionEnabled, next, seen), seen));
        }
        remove
        {
            OnNightVisionEnabledDelegate? seen, next;
            do { seen = _onNightVisionEnabled; next = (OnNightVisionEnabledDelegate?)Delegate.Remove(seen, value); }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref _onNightVisionEnabled, next, seen), seen));
        }
    }

    private ImageEffect? _pass;
    private Camera? _camera;

    protected override void Start()
    {
        shader ??= ShaderName;
        if (!SupportsImageEffects || !IsSupported(shader))
        {
            Log.Info($"Nightvision on '{name}': the \"{shader}\" pass is not available here; switched off");
            enabled = false;
        }
    }

    protected override void OnEnable()
    {
        _onNightVisionEnabled?.Invoke(true);
    }

    protected override void OnDisable()
    {
        RemovePass();
        // A material is plain data here: dropping it is destroying it.
        m_Material = null;
        _onNightVisionEnabled?.Invoke(false);
    }

    private Material material => m_Material ??= new Material { name = "NightVision", shader = ShaderKind.Unlit };

    // The camera draws after the late pass: this readies the pass for the picture about to be drawn.
    protected override void LateUpdate()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null) return;
        var m = material;
        m.SetFloat("_LuminanceThreshold", _LuminanceThreshold);
        m.SetFloat("_ColorAmplification", _ColorAmplification);
        m.SetFloat("_LightTreshold", _LightTreshold);
        m.SetFloat("_Zoom", _Zoom);
        m.SetTexture("_NoiseTex", _NoiseTex);
        m.SetTexture("_MaskTex", _MaskTex);
        if (_pass == null || !ReferenceEquals(_pass.Material, m))
        {
            RemovePass();
            _pass = new ImageEffect { ShaderName = ProgramFor(shader ?? ShaderName), Material = m };
            // Before the lens pass, so the goggles' picture is what the lens bends.
            _camera.Effects.Insert(0, _pass);
        }
    }

    private void RemovePass()
    {
        if (_camera != null && _pass != null) _camera.Effects.Remove(_pass);
        _pass = null;
    }
}

/// <summary>Turns its object about the vertical with the gun, so a turret ring follows the aim.</summary>
public class RotateWithGun : Behaviour
{
    public GameObject? gun;

    protected override void Update()
    {
        if (gun == null) return;
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.X, gun.transform.eulerAngles.Y, e.Z);
    }
}
