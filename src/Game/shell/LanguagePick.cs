using VrHub.Platform.Android;

namespace VrHub.Game.Shell;

/// <summary>The language pick of the hub and the title screen: device code -> language number and load code.</summary>
public static class LanguagePick
{
    /// <summary>Tested in this order; language number = position + 1. Only 2 (Arabic) changes drawing.</summary>
    private static readonly string[] Codes =
        ["eng", "ara", "zho", "spa", "fra", "deu", "por", "rus", "jpn", "kor", "tur", "hin"];

    public const int Arabic = 2;

    /// <summary>
    /// The first code the device code contains wins, and the device code itself is loaded; a device
    /// code that contains none (or the locale's "Error") falls back to English.
    /// </summary>
    public static (int lang, string currentLang) Pick(string systemLang)
    {
        if (systemLang is not null)
            for (int i = 0; i < Codes.Length; i++)
                if (systemLang.Contains(Codes[i], StringComparison.Ordinal))
                    return (i + 1, systemLang);
        if (systemLang != _fallbackLogged)
        {
            _fallbackLogged = systemLang;
            VrHub.Engine.Log.Info($"language \"{systemLang}\" is not in the language table; English is used");
        }
        return (1, "eng");
    }

    private static string? _fallbackLogged;

    /// <summary>The device's three-letter language code, or "Error" when the locale cannot be read.</summary>
    public static string GetISO3Language() => AndroidLocale.GetISO3Language();
}
