using Xunit;
using VrHub.Platform.TextShaping;

namespace VrHub.Game.Tests.Shell;

public class ArabicShaperTests
{
    // Expected display strings, written left to right as the renderer draws them. "U+XXXX" stands for
    // one code point; anything else is literal text.
    [Theory]
    // seen initial, lam-alef final (after a dual-joining letter), meem isolated (alef does not join forward)
    [InlineData("سلام", "U+FEE1 U+FEFC U+FEB3")]
    [InlineData("لا", "U+FEFB")]
    // lam with hamza-above alef, then noon isolated
    [InlineData("لأن", "U+FEE5 U+FEF7")]
    // meem initial, hah medial, meem medial, dal final
    [InlineData("محمد", "U+FEAA U+FEE4 U+FEA4 U+FEE3")]
    // peh initial, alef final, reh isolated, seen initial, farsi yeh final
    [InlineData("پارسی", "U+FBFD U+FEB3 U+FEAD U+FE8E U+FB58")]
    // gaf initial, lam final
    [InlineData("گل", "U+FEDE U+FB94")]
    // tatweel joins on both sides
    [InlineData("بـ", "U+0640 U+FE91")]
    // the brackets swap so they still open towards the text
    [InlineData("(مرحبا)", "( U+FE8E U+FE92 U+FEA3 U+FEAE U+FEE3 )")]
    // each line is reordered on its own
    [InlineData("سلام\nلا", "U+FEE1 U+FEFC U+FEB3 U+000A U+FEFB")]
    public void LettersJoinAndReadRightToLeft(string text, string expected)
    {
        Assert.Equal(Decode(expected), ArabicFixer.Fix(text));
    }

    [Theory]
    // Latin words keep their order; without Eastern digits asked for, so do their numbers
    [InlineData("VR نظارة 3D", false, "3D U+0020 U+FE93 U+FEAD U+FE8E U+FEC8 U+FEE7 U+0020 VR")]
    [InlineData("نظارة VR Box", true, "VR U+0020 Box U+0020 U+FE93 U+FEAD U+FE8E U+FEC8 U+FEE7")]
    [InlineData("نظارة VR 360", false, "VR U+0020 360 U+0020 U+FE93 U+FEAD U+FE8E U+FEC8 U+FEE7")]
    // with Eastern digits every Western digit turns, next to Latin text too
    [InlineData("VR نظارة 3D", true, "U+0663 D U+0020 U+FE93 U+FEAD U+FE8E U+FEC8 U+FEE7 U+0020 VR")]
    // (an Eastern number is an Arabic number: in display order it lands left of the Latin word it follows)
    [InlineData("نظارة VR 360", true, "U+0663 U+0666 U+0660 U+0020 VR U+0020 U+FE93 U+FEAD U+FE8E U+FEC8 U+FEE7")]
    // a number in an Arabic phrase: Eastern digits on request, read left to right either way
    [InlineData("العدد 123", true, "U+0661 U+0662 U+0663 U+0020 U+FEA9 U+FEAA U+FECC U+FEDF U+FE8D")]
    [InlineData("العدد 123", false, "123 U+0020 U+FEA9 U+FEAA U+FECC U+FEDF U+FE8D")]
    // after Arabic letters a number is an Arabic number, so the percent sign ends up on its left
    [InlineData("خصم 50%", false, "% 50 U+0020 U+FEE2 U+FEBC U+FEA7")]
    public void LeftToRightRunsKeepTheirOrder(string text, bool hinduNumbers, string expected)
    {
        Assert.Equal(Decode(expected), ArabicFixer.Fix(text, false, hinduNumbers));
    }

    [Theory]
    [InlineData(false, "U+FE8E U+FE92 U+FEA3 U+FEAE U+FEE3")]
    // each mark stays after its letter, where the renderer draws it over the letter
    [InlineData(true, "U+FE8E U+FE92 U+064B U+FEA3 U+064E U+FEAE U+0652 U+FEE3 U+064E")]
    public void TashkeelIsKeptOrDropped(bool showTashkeel, string expected)
    {
        Assert.Equal(Decode(expected), ArabicFixer.Fix("مَرْحَبًا", showTashkeel, true));
    }

    [Theory]
    [InlineData("123", "U+0661 U+0662 U+0663")]
    [InlineData("VR Box 3D", "VR U+0020 Box U+0020 U+0663 D")]
    [InlineData("1 / 10", "U+0661 U+0020 / U+0020 U+0661 U+0660")]
    [InlineData("٣ (x)", "U+0663 U+0020 (x)")]
    [InlineData("", "")]
    public void TextWithoutArabicLettersKeepsItsOrder_ItsDigitsTurnEastern(string text, string expected)
    {
        Assert.Equal(Decode(expected), ArabicFixer.Fix(text));
        Assert.Equal(text, ArabicFixer.Fix(text, false, false));
    }

    private static string Decode(string spec)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var part in spec.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.StartsWith("U+", StringComparison.Ordinal))
                sb.Append((char)Convert.ToInt32(part[2..], 16));
            else
                sb.Append(part);
        }
        return sb.ToString();
    }
}
