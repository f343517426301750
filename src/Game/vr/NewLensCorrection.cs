using VrHub.Engine;
using VrHub.Platform.Headset;

namespace VrHub.Game.Vr;

/// <summary>
/// The lens pre-distortion of an eye camera: a full-screen pass through the barrel shader, with its
/// strengths as the shader's "_k" and "_kcube". Every eye shares one material; an eye whose strengths
/// differ from the ones the material was built with rebuilds it, so a change shows on the next frame.
/// </summary>
public class NewLensCorrection : Behaviour, ILensPass
{
    public float strengthX = 0.55f;
    public float strengthY = 0.55f;
    public float initStrengthX;
    public float initStrengthY;
    /// <summary>The distortion shader, by the name the renderer loads it under.</summary>
    public string LensCorrectionShader = BarrelProgram;
    /// <summary>The program of the barrel distortion the build ships.</summary>
    public const string BarrelProgram = "lens_barrel";
    public static Material? LensCorrectionMaterial;
    public bool useDistortion { get; set; } = true;

    private ImageEffect? _pass;
    private Camera? _camera;
    private bool _enabledBefore;

    protected override void OnEnable()
    {
        if (!_enabledBefore)
        {
            _enabledBefore = true;
            if (useDistortion && LensCorrectionMaterial == null) CreateMat();
        }
        _camera = GetComponent<Camera>();
        if (_camera == null) return;
        _pass = new ImageEffect { ShaderName = LensCorrectionShader, Material = LensCorrectionMaterial ?? new Material(), Enabled = false };
        _camera.Effects.Add(_pass);
    }

    protected override void OnDisable()
    {
        if (_camera != null && _pass != null) _camera.Effects.Remove(_pass);
        _pass = null;
    }

    /// <summary>Builds the shared material unless it exists.</summary>
    public void CreateMat()
    {
        if (LensCorrectionMaterial != null) return;
        initStrengthX = strengthX;
        initStrengthY = strengthY;
        var m = new Material { name = "LensCorrection", shader = ShaderKind.Unlit };
        m.SetFloat("_k", strengthX);
        m.SetFloat("_kcube", strengthY);
        LensCorrectionMaterial = m;
    }

    // The camera draws after the late pass, so this prepares the pass for the image about to be drawn.
    protected override void LateUpdate()
    {
        if (_camera != null && _camera.isActiveAndEnabled) OnRenderImage();
    }

    /// <summary>Readies this frame's pass: the current material, distorting or copying.</summary>
    internal void OnRenderImage()
    {
        if (strengthX != initStrengthX || strengthY != initStrengthY) LensCorrectionMaterial = null;
        CreateMat();
        if (_camera == null || _pass == null) return;
        var material = LensCorrectionMaterial!;
        if (!ReferenceEquals(_pass.Material, material) || _pass.ShaderName != LensCorrectionShader)
        {
            // The pass keeps its material for life; a rebuilt material gets a new pass in the same place.
            var next = new ImageEffect { ShaderName = LensCorrectionShader, Material = material };
            int at = _camera.Effects.IndexOf(_pass);
            if (at >= 0) _camera.Effects[at] = next; else _camera.Effects.Add(next);
            _pass = next;
        }
        _pass.Enabled = useDistortion;
    }
}
