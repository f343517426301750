namespace VrHub.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>Base of the images the renderer and the GUI draw.</summary>
public abstract class Texture
{
    public abstract int width { get; }
    public abstract int height { get; }
    public string name { get; set; } = "";
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Bumped whenever the pixels change, so the backend knows to upload them again.</summary>
    public int Version { get; protected set; }

    /// <summary>The backend's handle for this texture (its GPU copy); owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Destroyed (see <see cref="EngineObject.Destroy(Texture?, float)"/>): the backend lets go of its GPU copy.</summary>
    public bool IsDestroyed { get; private set; }

    internal void MarkDestroyed() => IsDestroyed = true;
}

/// <summary>An image made in code: a pixel array (row 0 at the bottom) uploaded when applied.</summary>
public sealed class Texture2D : Texture
{
    private int _width, _height;
    private Color32[] _pixels;

    public Texture2D(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _pixels = new Color32[_width * _height];
    }

    public override int width => _width;
    public override int height => _height;

    public Color32[] Pixels => _pixels;

    private int _opaqueVersion = -1;
    private bool _opaque;

    /// <summary>Whether every pixel is fully opaque (worked out again only after a change).</summary>
    public bool IsOpaque
    {
        get
        {
            if (_opaqueVersion != Version)
            {
                _opaque = true;
                foreach (var p in _pixels)
                    if (p.a != 255) { _opaque = false; break; }
                _opaqueVersion = Version;
            }
            return _opaque;
        }
    }

    /// <summary>
    /// Whether the backend makes smaller copies for surfaces seen from afar. A picture replaced
    /// every frame (a film) turns this off: remaking them on each upload costs more than it gives.
    /// </summary>
    public bool mipmaps { get; set; } = true;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        return _pixels[y * _width + x].ToColor();
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        _pixels[y * _width + x] = Color32.From(c);
    }

    public Color[] GetPixels()
    {
        var r = new Color[_pixels.Length];
        for (int i = 0; i < r.Length; i++) r[i] = _pixels[i].ToColor();
        return r;
    }

    public void SetPixels(Color[] colors)
    {
        int n = Math.Min(colors.Length, _pixels.Length);
        for (int i = 0; i < n; i++) _pixels[i] = Color32.From(colors[i]);
    }

    public void SetPixels32(Color32[] colors) => Array.Copy(colors, _pixels, Math.Min(colors.Length, _pixels.Length));
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void Fill(Color c)
    {
        var v = Color32.From(c);
        Array.Fill(_pixels, v);
    }

    public void Resize(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _pixels = new Color32[_width * _height];
        Version++;
    }

    /// <summary>
    /// Puts <paramref name="pixels"/> (exactly width x height) in place of the pixel array and
    /// hands back the old one, so a picture made elsewhere, such as a film's frame, takes its
    /// place without a copy. Marks the pixels as changed.
    /// </summary>
    public Color32[] SwapPixels(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"{pixels.Length} pixels for a texture of {_width}x{_height}", nameof(pixels));
        var old = _pixels;
        _pixels = pixels;
        Version++;
        return old;
    }

    /// <summary>Marks the pixels as changed; the backend uploads them before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>A one-colour texture.</summary>
    public static Texture2D Solid(Color c, int size = 4)
    {
        var t = new Texture2D(size, size);
        t.Fill(c);
        t.Apply();
        return t;
    }

    public static Texture2D whiteTexture { get; } = Solid(Color.white);
    public static Texture2D blackTexture { get; } = Solid(Color.black);
}

/// <summary>An 8-bit RGBA pixel.</summary>
public struct Color32(byte r, byte g, byte b, byte a)
{
    public byte r = r, g = g, b = b, a = a;
    public static Color32 From(Color c) => new(c.R8, c.G8, c.B8, c.A8);
    public readonly Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);
}

/// <summary>An image a camera renders into, or the screen read back (the backend fills it).</summary>
public sealed class RenderTexture(int width, int height) : Texture
{
    public override int width { get; } = width;
    public override int height { get; } = height;
    public void MarkRendered() => Version++;
}
