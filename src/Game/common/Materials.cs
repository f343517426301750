using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Common;

/// <summary>The materials scenes paint their blocks with.</summary>
public static class Materials
{
    /// <summary>A lit material of colour <paramref name="c"/>, optionally textured and tiled.</summary>
    public static Material Lit(Color c, Texture? tex = null, Vector2? tiling = null, string? name = null)
    {
        var m = new Material(c) { mainTexture = tex, mainTextureScale = tiling ?? Vector2.One };
        if (name != null) m.name = name;
        else if (tex != null) m.name = tex.name;
        return m;
    }

    /// <summary>A lit white material showing <paramref name="tex"/>, repeated <paramref name="tiling"/> times.</summary>
    public static Material Textured(Texture tex, Vector2 tiling, string? name = null) => Lit(Color.white, tex, tiling, name);

    /// <summary>An unlit material: lamps, embers, screens that give their own light.</summary>
    public static Material Glow(Color c, string name) => new(c, ShaderKind.Unlit) { name = name };
}
