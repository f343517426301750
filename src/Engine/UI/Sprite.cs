using System.Numerics;

namespace VrHub.Engine;


/// <summary>A picture cut from a texture: the region in pixels (y up from the bottom) and its borders for slicing.</summary>
public sealed class Sprite
{
    public Texture2D texture { get; }
    public Rect rect { get; }
    public Vector2 pivot { get; }
    /// <summary>Slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }
    public string name { get; set; } = "";

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border)
    {
        this.texture = texture; this.rect = rect; this.pivot = pivot; this.border = border;
        name = texture.name;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot) => new(texture, rect, pivot, Vector4.Zero);
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, uint extrude, SpriteMeshType meshType, Vector4 border) =>
        new(texture, rect, pivot, border);

    /// <summary>The whole texture as a sprite.</summary>
    public static Sprite Of(Texture2D texture) => new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), Vector4.Zero);

    /// <summary>The region in 0..1 texture coordinates with v = 0 at the top of the image.</summary>
    internal Rect TopDownUv
    {
        get
        {
            float w = texture.width, h = texture.height;
            return new Rect(rect.x / w, 1f - (rect.y + rect.height) / h, rect.width / w, rect.height / h);
        }
    }
}

public enum SpriteMeshType { FullRect, Tight }
