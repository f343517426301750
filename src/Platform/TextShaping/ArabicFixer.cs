namespace VrHub.Platform.TextShaping;

/// <summary>
/// Prepares Arabic text for a renderer that neither joins letters nor reads right to left: letters
/// take their joined presentation forms (so any font with the presentation-form glyphs draws them),
/// and the line comes back in display order, ready to be drawn left to right.
/// Text without an Arabic letter keeps its order; with Eastern digits asked for, its digits still change.
/// </summary>
public static class ArabicFixer
{
    /// <summary>Shapes without diacritics and with Eastern Arabic digits.</summary>
    public static string Fix(string text) => Fix(text, false, true);

    /// <param name="text">Text in reading order.</param>
    /// <param name="showTashkeel">Keep the diacritic marks (after their letter); otherwise they are dropped.</param>
    /// <param name="useHinduNumbers">
    /// Write every Western digit as an Eastern Arabic digit (U+0660..U+0669), in Latin company too
    /// ("3D", "VR 360"): an Arabic screen shows all its numbers one way.
    /// </param>
    public static string Fix(string text, bool showTashkeel, bool useHinduNumbers)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (!HasArabicLetter(text)) return useHinduNumbers ? ToEasternDigits(text) : text;
        string shaped = ArabicShaper.Shape(text, showTashkeel);
        if (useHinduNumbers) shaped = ToEasternDigits(shaped);
        return RtlOrder.Reorder(shaped);
    }

    private static bool HasArabicLetter(string text)
    {
        foreach (char c in text)
            if (RtlOrder.IsArabicScript(c) && char.IsLetter(c)) return true;
        return false;
    }

    private static string ToEasternDigits(string text)
    {
        char[]? chars = null;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] is < '0' or > '9') continue;
            chars ??= text.ToCharArray();
            chars[i] = (char)('\u0660' + (text[i] - '0'));
        }
        return chars is null ? text : new string(chars);
    }
}
