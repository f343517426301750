using System.Numerics;

namespace VrHub.Engine;

/// <summary>Which program draws a material: lit by the scene lights, unlit, or an unlit additive/alpha effect.</summary>
public enum ShaderKind { Lit, Unlit, Transparent, Additive, Sky }

/// <summary>
/// How a surface is drawn: a colour, a main texture with offset and scale, and named float,
/// colour and texture properties for the passes that read them (lens correction's "_k", ...).
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, Texture?> _textures = new();

    public string name { get; set; } = "";
    public ShaderKind shader { get; set; } = ShaderKind.Lit;
    public Color color { get; set; } = Color.white;
    public Texture? mainTexture { get; set; }
    public Vector2 mainTextureOffset { get; set; }
    public Vector2 mainTextureScale { get; set; } = Vector2.One;
    /// <summary>A tint over <see cref="color"/> (the "_TintColor" property of effect materials); white leaves it as it is.</summary>
    public Color tintColor { get; set; } = Color.white;
    /// <summary>The colour the surface is drawn with: <see cref="color"/> times <see cref="tintColor"/>.</summary>
    public Color drawnColor => color * tintColor;
    /// <summary>Light the surface gives off itself (added after lighting).</summary>
    public Color emission { get; set; } = Color.black;
    /// <summary>Draw both faces (leaves, flat signs).</summary>
    public bool doubleSided { get; set; }
    /// <summary>
    /// Where the surface falls in the frame's order: opaque queues (below 2500) draw lowest first,
    /// each nearest first; from 2500 the surface is blended and drawn after them, farthest first.
    /// </summary>
    public int renderQueue { get; set; } = GeometryQueue;

    /// <summary>The queue of opaque surfaces.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>
    /// The queue of the opaque surroundings a view is seen from within (a hall's floor, walls and
    /// ceiling): drawn after the other opaque surfaces, whose distance says little for a shell
    /// round the viewer, so that what stands inside has covered its pixels before they are shaded.
    /// </summary>
    public const int SurroundingsQueue = GeometryQueue + 1;
    /// <summary>Drawn blended over what is behind it (the transparent and additive kinds, or a queue from 2500).</summary>
    public bool isBlended => renderQueue >= 2500 || shader is ShaderKind.Transparent or ShaderKind.Additive;
    /// <summary>
    /// A blended surface of alpha 0 (a faded-out overlay): both blends weigh what it adds by its alpha,
    /// so it changes no pixel and is left out of the frame.
    /// </summary>
    public bool drawsNothing => isBlended && drawnColor.a <= 0f;

    public Material() { }

    public Material(Color color, ShaderKind shader = ShaderKind.Lit)
    {
        this.color = color;
        this.shader = shader;
        if (shader is ShaderKind.Transparent or ShaderKind.Additive) renderQueue = 3000;
    }

    /// <summary>A copy with its own properties (what a renderer's own material is made from).</summary>
    public Material(Material source)
    {
        name = source.name;
        shader = source.shader;
        color = source.color;
        tintColor = source.tintColor;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        emission = source.emission;
        doubleSided = source.doubleSided;
        renderQueue = source.renderQueue;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    /// <summary>Whether any named float, colour or texture property has been set.</summary>
    public bool HasNamedProperties => _floats.Count > 0 || _colors.Count > 0 || _textures.Count > 0;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name)
        || name is "_Color" or "_TintColor" or "_MainTex";

    public void SetColor(string name, Color value)
    {
        if (name == "_Color") color = value;
        else if (name == "_TintColor") tintColor = value;
        else if (name == "_EmissionColor") emission = value;
        else _colors[name] = value;
    }

    public Color GetColor(string name) => name switch
    {
        "_Color" => color,
        "_TintColor" => tintColor,
        "_EmissionColor" => emission,
        _ => _colors.TryGetValue(name, out var v) ? v : Color.clear,
    };

    public void SetTexture(string name, Texture? value)
    {
        if (name == "_MainTex") mainTexture = value;
        else _textures[name] = value;
    }

    public Texture? GetTexture(string name) => name == "_MainTex" ? mainTexture : _textures.TryGetValue(name, out var v) ? v : null;

    public IReadOnlyDictionary<string, float> Floats => _floats;
    /// <summary>The named colour properties (beside <see cref="color"/> and <see cref="emission"/>).</summary>
    public IReadOnlyDictionary<string, Color> Colors => _colors;
    /// <summary>The named texture properties (beside <see cref="mainTexture"/>).</summary>
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;
}
