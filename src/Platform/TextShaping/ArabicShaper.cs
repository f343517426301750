using System.Text;

namespace VrHub.Platform.TextShaping;

/// <summary>
/// Contextual joining of Arabic-script letters: each letter becomes its isolated, final, initial or
/// medial presentation form, and lam followed by an alef becomes one lam-alef ligature. The result is
/// still in logical (reading) order; <see cref="RtlOrder"/> turns it into display order.
/// Standard Arabic letters map to Presentation Forms-B (U+FE70..U+FEFF); the few Persian and Urdu
/// letters only exist in Presentation Forms-A (U+FB50..U+FDFF).
/// </summary>
internal static class ArabicShaper
{
    private enum Joining : byte { None, Right, Dual, Causing, Transparent }

    private readonly record struct Letter(Joining Joining, char Isolated);

    private const char Lam = '\u0644';
    private const char Zwnj = '\u200C';
    private const char Zwj = '\u200D';
    private const char Tatweel = '\u0640';

    // Presentation forms are laid out isolated, final, initial, medial, so one code point per
    // letter is enough: final = isolated + 1, initial = + 2, medial = + 3.
    private static readonly Dictionary<char, Letter> Letters = new()
    {
        ['\u0621'] = new(Joining.None, '\uFE80'),  // hamza
        ['\u0622'] = new(Joining.Right, '\uFE81'), // alef with madda
        ['\u0623'] = new(Joining.Right, '\uFE83'), // alef with hamza above
        ['\u0624'] = new(Joining.Right, '\uFE85'), // waw with hamza
        ['\u0625'] = new(Joining.Right, '\uFE87'), // alef with hamza below
        ['\u0626'] = new(Joining.Dual, '\uFE89'),  // yeh with hamza
        ['\u0627'] = new(Joining.Right, '\uFE8D'), // alef
        ['\u0628'] = new(Joining.Dual, '\uFE8F'),  // beh
        ['\u0629'] = new(Joining.Right, '\uFE93'), // teh marbuta
        ['\u062A'] = new(Joining.Dual, '\uFE95'),  // teh
        ['\u062B'] = new(Joining.Dual, '\uFE99'),  // theh
        ['\u062C'] = new(Joining.Dual, '\uFE9D'),  // jeem
        ['\u062D'] = new(Joining.Dual, '\uFEA1'),  // hah
        ['\u062E'] = new(Joining.Dual, '\uFEA5'),  // khah
        ['\u062F'] = new(Joining.Right, '\uFEA9'), // dal
        ['\u0630'] = new(Joining.Right, '\uFEAB'), // thal
        ['\u0631'] = new(Joining.Right, '\uFEAD'), // reh
        ['\u0632'] = new(Joining.Right, '\uFEAF'), // zain
        ['\u0633'] = new(Joining.Dual, '\uFEB1'),  // seen
        ['\u0634'] = new(Joining.Dual, '\uFEB5'),  // sheen
        ['\u0635'] = new(Joining.Dual, '\uFEB9'),  // sad
        ['\u0636'] = new(Joining.Dual, '\uFEBD'),  // dad
        ['\u0637'] = new(Joining.Dual, '\uFEC1'),  // tah
        ['\u0638'] = new(Joining.Dual, '\uFEC5'),  // zah
        ['\u0639'] = new(Joining.Dual, '\uFEC9'),  // ain
        ['\u063A'] = new(Joining.Dual, '\uFECD'),  // ghain
        ['\u0641'] = new(Joining.Dual, '\uFED1'),  // feh
        ['\u0642'] = new(Joining.Dual, '\uFED5'),  // qaf
        ['\u0643'] = new(Joining.Dual, '\uFED9'),  // kaf
        ['\u0644'] = new(Joining.Dual, '\uFEDD'),  // lam
        ['\u0645'] = new(Joining.Dual, '\uFEE1'),  // meem
        ['\u0646'] = new(Joining.Dual, '\uFEE5'),  // noon
        ['\u0647'] = new(Joining.Dual, '\uFEE9'),  // heh
        ['\u0648'] = new(Joining.Right, '\uFEED'), // waw
        ['\u0649'] = new(Joining.Right, '\uFEEF'), // alef maksura
        ['\u064A'] = new(Joining.Dual, '\uFEF1'),  // yeh
        // Persian and Urdu
        ['\u0671'] = new(Joining.Right, '\uFB50'), // alef wasla
        ['\u0679'] = new(Joining.Dual, '\uFB66'),  // tteh
        ['\u067E'] = new(Joining.Dual, '\uFB56'),  // peh
        ['\u0686'] = new(Joining.Dual, '\uFB7A'),  // tcheh
        ['\u0688'] = new(Joining.Right, '\uFB88'), // ddal
        ['\u0691'] = new(Joining.Right, '\uFB8C'), // rreh
        ['\u0698'] = new(Joining.Right, '\uFB8A'), // jeh
        ['\u06A4'] = new(Joining.Dual, '\uFB6A'),  // veh
        ['\u06A9'] = new(Joining.Dual, '\uFB8E'),  // keheh
        ['\u06AF'] = new(Joining.Dual, '\uFB92'),  // gaf
        ['\u06BE'] = new(Joining.Dual, '\uFBAA'),  // heh doachashmee
        ['\u06C1'] = new(Joining.Dual, '\uFBA6'),  // heh goal
        ['\u06CC'] = new(Joining.Dual, '\uFBFC'),  // farsi yeh
        ['\u06D2'] = new(Joining.Right, '\uFBAE'), // yeh barree
    };

    /// <summary>The isolated lam-alef ligature for an alef that follows lam (final = + 1), or '\0'.</summary>
    private static char LamAlef(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => '\0',
    };

    /// <summary>Arabic combining marks: the tashkeel and the Quranic annotation marks. They do not break joining.</summary>
    public static bool IsMark(char c) =>
        c is >= '\u0610' and <= '\u061A'
          or >= '\u064B' and <= '\u065F'
          or '\u0670'
          or >= '\u06D6' and <= '\u06DC'
          or >= '\u06DF' and <= '\u06E4'
          or >= '\u06E7' and <= '\u06E8'
          or >= '\u06EA' and <= '\u06ED';

    private static Joining JoiningOf(char c)
    {
        if (Letters.TryGetValue(c, out var letter)) return letter.Joining;
        if (c is Tatweel or Zwj) return Joining.Causing;
        return IsMark(c) ? Joining.Transparent : Joining.None;
    }

    /// <summary>Joined letter forms in logical order; marks are kept after their letter or dropped.</summary>
    public static string Shape(string text, bool keepMarks)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (IsMark(c))
            {
                if (keepMarks) sb.Append(c);
                continue;
            }
            // The joiners only steer the joining; a plain font has no glyph for them.
            if (c is Zwj or Zwnj) continue;
            if (!Letters.TryGetValue(c, out var letter))
            {
                sb.Append(c);
                continue;
            }

            int previous = Previous(text, i);
            bool joinsPrevious = previous >= 0 && JoinsForward(JoiningOf(text[previous]));
            int next = Next(text, i);

            if (c == Lam && next >= 0 && LamAlef(text[next]) is var ligature && ligature != '\0')
            {
                sb.Append(joinsPrevious ? (char)(ligature + 1) : ligature);
                // marks written between the lam and its alef belong to the lam
                if (keepMarks) sb.Append(text, i + 1, next - i - 1);
                i = next;
                continue;
            }

            bool joinsNext = letter.Joining == Joining.Dual && next >= 0 && JoinsBackward(JoiningOf(text[next]));
            int offset = letter.Joining switch
            {
                Joining.Dual when joinsPrevious && joinsNext => 3,
                Joining.Dual when joinsNext => 2,
                Joining.Dual or Joining.Right when joinsPrevious => 1,
                _ => 0,
            };
            sb.Append((char)(letter.Isolated + offset));
        }
        return sb.ToString();
    }

    private static bool JoinsForward(Joining j) => j is Joining.Dual or Joining.Causing;

    private static bool JoinsBackward(Joining j) => j is Joining.Dual or Joining.Right or Joining.Causing;

    private static int Previous(string text, int i)
    {
        for (int k = i - 1; k >= 0; k--)
            if (!IsMark(text[k])) return k;
        return -1;
    }

    private static int Next(string text, int i)
    {
        for (int k = i + 1; k < text.Length; k++)
            if (!IsMark(text[k])) return k;
        return -1;
    }
}
