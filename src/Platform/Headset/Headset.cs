using VrHub.Engine;

namespace VrHub.Platform.Headset;

/// <summary>
/// The head-mounted viewer as the rest of the app sees it: the distance between its lenses
/// (millimetres), read once from the settings when the viewer is first used, and the display
/// metrics its stereo layout is worked out from.
/// </summary>
public static class Headset
{
    /// <summary>Settings key of the lens distance the display-mode panel writes.</summary>
    public const string LensDistanceKey = "FIB_lensDistance";

    private static float _lensDistance;
    private static bool _initialised;

    /// <summary>Distance between the viewer's lens centres in millimetres; 0 or less lays the eyes out on the window's halves.</summary>
    public static float LensDistance
    {
        get
        {
            Initialise();
            return _lensDistance;
        }
        set
        {
            _initialised = true;
            _lensDistance = float.IsFinite(value) ? value : 0f;
        }
    }

    /// <summary>Reads the stored lens distance the first time the viewer is used; later calls change nothing.</summary>
    public static void Initialise()
    {
        if (_initialised) return;
        _initialised = true;
        float stored = Settings.GetFloat(LensDistanceKey, 0f);
        _lensDistance = float.IsFinite(stored) ? stored : 0f;
    }

    /// <summary>The display as the viewer measures it now.</summary>
    public static DisplayMetrics Metrics => DisplayMetrics.Current;

    /// <summary>Forgets the lens distance so the next use reads the settings again (a fresh app run, in tests).</summary>
    internal static void Reset()
    {
        _initialised = false;
        _lensDistance = 0f;
    }
}

/// <summary>Size and density of the display: pixels, and dots per inch as the monitor reports them.</summary>
public readonly record struct DisplayMetrics(int WidthPixels, int HeightPixels, float Dpi)
{
    public static DisplayMetrics Current => new(Screen.width, Screen.height, Screen.dpi);

    /// <summary>Pixels in one millimetre of the display; 0 when the density is unknown.</summary>
    public float PixelsPerMillimetre => Dpi > 0f && float.IsFinite(Dpi) ? Dpi / 25.4f : 0f;
}

/// <summary>
/// Implemented by the full-screen passes of the eye cameras that pre-distort for the lenses,
/// so the stereo camera can switch the distortion on its eyes without knowing the pass.
/// </summary>
public interface ILensPass
{
    bool useDistortion { get; set; }
}
