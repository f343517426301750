namespace VrHub.Engine;

/// <summary>
/// Which full-screen passes (<see cref="ImageEffect"/> programs) this build can draw, so a game can
/// fall back (a tinted overlay instead of night vision, say) before it adds one. A pass is the
/// program file "&lt;name&gt;.fs" in <see cref="ShaderFolder"/>; one the renderer found broken counts as missing.
/// </summary>
public static class FullScreenPasses
{
    private static readonly Dictionary<string, bool> Known = new();
    private static readonly HashSet<string> Broken = new();
    private static readonly Dictionary<(string, string), string> Fused = new();
    private static string _folder = Path.Combine(AppContext.BaseDirectory, "shaders");

    /// <summary>Where the pass programs live (beside the executable unless set).</summary>
    public static string ShaderFolder
    {
        get => _folder;
        set { lock (Known) { _folder = value; Known.Clear(); } }
    }

    /// <summary>Whether a pass of this name can be drawn.</summary>
    public static bool Exists(string? name)
    {
        if (name is null || !IsPlainName(name)) return false;
        lock (Known)
        {
            if (Broken.Contains(name)) return false;
            if (!Known.TryGetValue(name, out bool found))
            {
                found = File.Exists(ProgramPath(name));
                Known[name] = found;
            }
            return found;
        }
    }

    /// <summary>The program file of a pass; only plain names pick a file, so a name cannot lead out of the folder.</summary>
    public static string ProgramPath(string name) => Path.Combine(ShaderFolder, name + ".fs");

    /// <summary>Letters, digits, '_' and '-', at most 64 of them.</summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && name.Length <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>
    /// Declares that pass <paramref name="first"/> directly followed by pass <paramref name="second"/> can be
    /// drawn at once through the program <paramref name="fused"/>, which does both passes' work and is given
    /// both materials' properties: the picture is read once and no picture lies in between.
    /// </summary>
    public static void Fuse(string first, string second, string fused)
    {
        lock (Known) Fused[(first, second)] = fused;
    }

    /// <summary>The program that draws <paramref name="first"/> and then <paramref name="second"/> at once, if one is declared and can be drawn.</summary>
    public static string? FusedProgram(string first, string second)
    {
        string? fused;
        lock (Known) Fused.TryGetValue((first, second), out fused);
        return fused != null && Exists(fused) ? fused : null;
    }

    /// <summary>The renderer could not build the program: from now on the pass counts as missing.</summary>
    public static void MarkBroken(string name)
    {
        lock (Known) Broken.Add(name);
    }
}
