namespace VrHub.Engine;

/// <summary>Finds the texts of a frame's GUI that run out of their rectangles (layout checks in tests and tools).</summary>
public static class GuiTextCheck
{
    /// <summary>One line per text wider (or, wrapped, taller) than its rectangle, as <paramref name="where"/>: "text" is W wide in R.</summary>
    public static List<string> Overflowing(GuiDrawList list, ITextMeasurer m, string where)
    {
        var bad = new List<string>();
        foreach (var c in list.Commands)
        {
            if (c.Kind != GuiCommandKind.Text || string.IsNullOrEmpty(c.Text) || c.Rect.width <= 0 || c.Rect.height <= 0) continue;
            var lines = c.Text.Split('\n');
            float wide = 0f;
            foreach (var line in lines) wide = MathF.Max(wide, line.Length == 0 ? 0f : m.Measure(line, c.FontSize).X * c.TextScaleX);
            float tall = lines.Length * m.Measure("Ag", c.FontSize).Y;
            if (wide > c.Rect.width + 1f) bad.Add($"{where}: \"{c.Text}\" is {wide:0} wide in {c.Rect.width:0} at {c.FontSize:0.0} px");
            else if (lines.Length > 1 && tall > c.Rect.height + 1f) bad.Add($"{where}: \"{c.Text}\" is {tall:0} tall in {c.Rect.height:0}");
        }
        return bad;
    }
}
