using System.Globalization;
using System.Text;

namespace VrHub.Platform.TextShaping;

/// <summary>
/// Turns a right-to-left line from reading order into the left-to-right order in which the renderer
/// draws glyphs. It follows the implicit part of the Unicode bidirectional algorithm for a paragraph
/// of base direction right-to-left (no embeddings or isolates): Latin words and numbers keep their own
/// order, neutrals between two of them stay with them, everything else runs right to left, and
/// brackets in right-to-left runs are mirrored. A combining mark stays after its base letter, because
/// the renderer draws a mark over the glyph before it.
/// </summary>
internal static class RtlOrder
{
    internal enum BidiClass : byte { L, R, AL, EN, ES, ET, AN, CS, WS, ON }

    public static string Reorder(string text)
    {
        var sb = new StringBuilder(text.Length);
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] is not ('\n' or '\r')) continue;
            ReorderLine(text, start, i, sb);
            if (i < text.Length) sb.Append(text[i]);
            start = i + 1;
        }
        return sb.ToString();
    }

    private static void ReorderLine(string text, int start, int end, StringBuilder sb)
    {
        if (end <= start) return;

        // clusters: a base character (with its low surrogate) and the marks that follow it
        var clusterStart = new List<int>();
        for (int i = start; i < end; i++)
        {
            if (i > start && IsCombining(text, i)) continue;
            if (char.IsLowSurrogate(text[i]) && i > start && char.IsHighSurrogate(text[i - 1])) continue;
            clusterStart.Add(i);
        }
        int n = clusterStart.Count;
        clusterStart.Add(end);

        var t = new BidiClass[n];
        for (int k = 0; k < n; k++) t[k] = Classify(text, clusterStart[k]);

        ResolveWeak(t);
        var rtl = ResolveNeutralsAndLevels(t);

        // levels are 1 (right-to-left) or 2 (left-to-right): reverse each left-to-right run, then the line
        var order = new int[n];
        for (int k = 0; k < n; k++) order[k] = k;
        for (int k = 0; k < n;)
        {
            if (rtl[k]) { k++; continue; }
            int runEnd = k;
            while (runEnd < n && !rtl[runEnd]) runEnd++;
            Array.Reverse(order, k, runEnd - k);
            k = runEnd;
        }
        Array.Reverse(order);

        foreach (int k in order)
        {
            int from = clusterStart[k], to = clusterStart[k + 1];
            sb.Append(rtl[k] ? Mirror(text[from]) : text[from]);
            sb.Append(text, from + 1, to - from - 1);
        }
    }

    private static void ResolveWeak(BidiClass[] t)
    {
        int n = t.Length;
        // European digits after Arabic letters are Arabic numbers; Arabic letters count as right-to-left
        var lastStrong = BidiClass.R;
        for (int k = 0; k < n; k++)
        {
            if (t[k] is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = t[k];
            else if (t[k] == BidiClass.EN && lastStrong == BidiClass.AL) t[k] = BidiClass.AN;
        }
        for (int k = 0; k < n; k++)
            if (t[k] == BidiClass.AL) t[k] = BidiClass.R;

        // a single separator between two numbers of one kind joins them ("3.5", "1+2")
        for (int k = 1; k < n - 1; k++)
        {
            var before = t[k - 1];
            if (before != t[k + 1]) continue;
            if (t[k] == BidiClass.ES && before == BidiClass.EN) t[k] = BidiClass.EN;
            else if (t[k] == BidiClass.CS && before is BidiClass.EN or BidiClass.AN) t[k] = before;
        }

        // currency and percent signs next to a European number belong to it
        for (int k = 0; k < n;)
        {
            if (t[k] != BidiClass.ET) { k++; continue; }
            int runEnd = k;
            while (runEnd < n && t[runEnd] == BidiClass.ET) runEnd++;
            bool touchesNumber = (k > 0 && t[k - 1] == BidiClass.EN) || (runEnd < n && t[runEnd] == BidiClass.EN);
            for (int m = k; m < runEnd; m++) t[m] = touchesNumber ? BidiClass.EN : BidiClass.ON;
            k = runEnd;
        }
        for (int k = 0; k < n; k++)
            if (t[k] is BidiClass.ES or BidiClass.CS) t[k] = BidiClass.ON;

        // European numbers inside Latin text are part of it
        lastStrong = BidiClass.R;
        for (int k = 0; k < n; k++)
        {
            if (t[k] is BidiClass.L or BidiClass.R) lastStrong = t[k];
            else if (t[k] == BidiClass.EN && lastStrong == BidiClass.L) t[k] = BidiClass.L;
        }
    }

    /// <summary>True where the cluster is drawn right to left (level 1).</summary>
    private static bool[] ResolveNeutralsAndLevels(BidiClass[] t)
    {
        int n = t.Length;
        var rtl = new bool[n];
        for (int k = 0; k < n;)
        {
            if (t[k] is not (BidiClass.WS or BidiClass.ON))
            {
                rtl[k] = t[k] == BidiClass.R;
                k++;
                continue;
            }
            int runEnd = k;
            while (runEnd < n && t[runEnd] is BidiClass.WS or BidiClass.ON) runEnd++;
            // numbers act as right-to-left here; both line ends are right-to-left
            bool leftBefore = k > 0 && t[k - 1] == BidiClass.L;
            bool leftAfter = runEnd < n && t[runEnd] == BidiClass.L;
            for (int m = k; m < runEnd; m++) rtl[m] = !(leftBefore && leftAfter);
            k = runEnd;
        }
        return rtl;
    }

    private static bool IsCombining(string text, int i)
    {
        var cat = CharUnicodeInfo.GetUnicodeCategory(text[i]);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
    }

    internal static BidiClass Classify(string text, int i)
    {
        char c = text[i];
        if (c is >= '0' and <= '9') return BidiClass.EN;
        if (c is >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C') return BidiClass.AN;
        if (c is >= '\u06F0' and <= '\u06F9') return BidiClass.EN;
        if (c is '\u060C' or ',' or '.' or ':' or '/' or '\u00A0') return BidiClass.CS;
        if (c is '+' or '-') return BidiClass.ES;
        if (c is '#' or '%' or '\u00B0' or '\u00B1' or '\u2030') return BidiClass.ET;
        if (IsArabicScript(c) && c != '\uFEFF') return BidiClass.AL;
        if (c is >= '\u0590' and <= '\u05FF' or >= '\uFB1D' and <= '\uFB4F') return BidiClass.R;
        if (char.IsWhiteSpace(c)) return BidiClass.WS;

        var cat = char.IsSurrogatePair(text, i)
            ? CharUnicodeInfo.GetUnicodeCategory(char.ConvertToUtf32(text[i], text[i + 1]))
            : CharUnicodeInfo.GetUnicodeCategory(c);
        return cat switch
        {
            UnicodeCategory.CurrencySymbol => BidiClass.ET,
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => BidiClass.L,
            _ => BidiClass.ON,
        };
    }

    /// <summary>Arabic blocks, including both presentation-form blocks.</summary>
    internal static bool IsArabicScript(char c) =>
        c is >= '\u0600' and <= '\u06FF'
          or >= '\u0750' and <= '\u077F'
          or >= '\u08A0' and <= '\u08FF'
          or >= '\uFB50' and <= '\uFDFF'
          or >= '\uFE70' and <= '\uFEFF';

    private static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB',
        _ => c,
    };
}
