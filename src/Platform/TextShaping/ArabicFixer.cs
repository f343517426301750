namespace VrHub.Platform.TextShaping;

/// <summary>
/// Prepares Arabic text for a renderer that neither joins letters nor reads right to left: letters
/// take their joined presentation forms (so any font with the presentation-form glyphs draws them),
/// and the line comes back in display order, ready to be drawn left to right.
/// Text without an Arabic letter comes back unchanged, digits included.
/// </summary>
public static class ArabicFixer
{
    /// <summary>Shapes without diacritics and with Eastern Arabic digits.</summary>
    public static string Fix(string text) => Fix(text, false, true);

    /// <param name="text">Text in reading order.</param>
    /// <param name="showTashkeel">Keep the diacritic marks (after their letter); otherwise they are dropped.</param>
    /// <param name="useHinduNumbers">
    /// Write the Western digits of Arabic phrases as Eastern Arabic digits (U+0660..U+0669). Digits that
    /// belong to Latin text stay Western: those glued to a Latin letter ("3D") and those whose nearest
    /// letter before them is Latin ("VR 360").
    /// </param>
    public static string Fix(string text, bool showTashkeel, bool useHinduNumbers)
    {
        if (string.IsNullOrEmpty(text) || !HasArabicLetter(text)) return text ?? string.Empty;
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
        for (int i = 0; i < text.Length;)
        {
            if (text[i] is < '0' or > '9') { i++; continue; }
            int end = i;
            while (end < text.Length && text[end] is >= '0' and <= '9') end++;
            bool latin = (i > 0 && IsOtherScriptLetter(text[i - 1]))
                || (end < text.Length && IsOtherScriptLetter(text[end]))
                || LastLetterIsOtherScript(text, i);
            if (!latin)
            {
                chars ??= text.ToCharArray();
                for (int k = i; k < end; k++) chars[k] = (char)('\u0660' + (text[k] - '0'));
            }
            i = end;
        }
        return chars is null ? text : new string(chars);
    }

    // Latin, Cyrillic, CJK ...: any letter outside the Arabic script
    private static bool IsOtherScriptLetter(char c) => char.IsLetter(c) && !RtlOrder.IsArabicScript(c);

    private static bool LastLetterIsOtherScript(string text, int before)
    {
        for (int k = before - 1; k >= 0; k--)
            if (char.IsLetter(text[k])) return !RtlOrder.IsArabicScript(text[k]);
        return false;
    }
}
