#pragma warning disable CS8981 // the scenes know these components by their lower-case names
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.SmallBehaviours;

/// <summary>
/// Plays a sheet of tiles on its renderer's main texture: left to right, top row first, at
/// <see cref="framesPerSecond"/>, looping.
/// </summary>
public class SpriteTexture : Behaviour
{
    public float framesPerSecond = 10f;
    public int uvAnimationTileX = 27;
    public int uvAnimationTileY = 1;

    protected override void Update()
    {
        var mat = GetComponent<MeshRenderer>()?.material;
        if (mat == null) return;
        var (offset, scale) = Tile(Time.time, framesPerSecond, uvAnimationTileX, uvAnimationTileY);
        mat.mainTextureOffset = offset;
        mat.mainTextureScale = scale;
    }

    /// <summary>The index of the tile shown at a time.</summary>
    public static int TileIndex(float time, float framesPerSecond, int tilesX, int tilesY)
    {
        int count = Math.Max(1, tilesX * tilesY);
        int i = (int)(time * framesPerSecond) % count;
        return i < 0 ? i + count : i;
    }

    /// <summary>The texture offset and scale that show the tile due at a time.</summary>
    public static (Vector2 offset, Vector2 scale) Tile(float time, float framesPerSecond, int tilesX, int tilesY)
    {
        tilesX = Math.Max(1, tilesX);
        tilesY = Math.Max(1, tilesY);
        int i = TileIndex(time, framesPerSecond, tilesX, tilesY);
        int u = i % tilesX, v = i / tilesX;
        var size = new Vector2(1f / tilesX, 1f / tilesY);
        return (new Vector2(u * size.X, 1f - size.Y - v * size.Y), size);
    }
}

/// <summary>The same tile player under the name a second set of scenes uses.</summary>
public sealed class SpriteTexturesim : SpriteTexture { }

/// <summary>Scrolls its main texture sideways by <see cref="scrollSpeed"/> per second.</summary>
public sealed class TextureOffset : Behaviour
{
    public float scrollSpeed;
    public MeshRenderer? material_;

    protected override void Start() => material_ = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        var mat = material_ ? material_!.material : null;
        if (mat != null) mat.mainTextureOffset = new Vector2(Time.time * scrollSpeed, 0f);
    }
}

/// <summary>Shifts its main texture sideways by a fixed amount every frame.</summary>
public abstract class MaterialCreep : Behaviour
{
    protected abstract float Step { get; }

    protected override void Update()
    {
        var mat = GetComponent<MeshRenderer>()?.material;
        if (mat == null) return;
        var o = mat.mainTextureOffset;
        mat.mainTextureOffset = new Vector2(o.X + Step, o.Y);
    }
}

/// <summary>Main texture creeps 0.0005 sideways per frame.</summary>
public sealed class matmove_1 : MaterialCreep
{
    protected override float Step => 0.0005f;
}

/// <summary>Main texture creeps 0.0001 sideways per frame.</summary>
public sealed class matmove_2 : MaterialCreep
{
    protected override float Step => 0.0001f;
}

/// <summary>Dresses its renderer in one of <see cref="textures"/>, drawn at random when it is created.</summary>
public sealed class GetRandomTexture : Behaviour
{
    public Texture?[] textures = Array.Empty<Texture?>();
    public float rndNr;

    protected override void Awake()
    {
        if (textures.Length == 0) return; // nothing to choose from
        int i = Pick(Rng.Value, textures.Length);
        rndNr = i;
        var mat = GetComponent<MeshRenderer>()?.material;
        if (mat != null) mat.mainTexture = textures[i];
    }

    /// <summary>ceil(r × count) − 1 for r in [0, 1], with r = 0 giving the first.</summary>
    public static int Pick(float r, int count) => Math.Clamp((int)MathF.Ceiling(r * count) - 1, 0, count - 1);
}

/// <summary>
/// Keeps its renderer's global-illumination materials fresh. The renderer here has no baked or
/// real-time global illumination, so there is nothing to refresh beyond finding the renderer.
/// </summary>
public sealed class GIUpdater : Behaviour
{
    public MeshRenderer? renderer;

    protected override void Start() => renderer = GetComponent<MeshRenderer>();
}
