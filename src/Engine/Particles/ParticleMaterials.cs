namespace VrHub.Engine;

/// <summary>
/// Textures and materials for effects, made in code: a soft round dot (sparks, glows, fire) and a
/// lumpy soft puff (smoke, dust), each in additive or alpha blending.
/// </summary>
public static class ParticleMaterials
{
    private static Texture2D? _softDot, _puff, _spark;
    private static Material? _defaultAdditive;

    /// <summary>White, its alpha falling smoothly from the centre to nothing at the edge.</summary>
    public static Texture2D SoftDot => _softDot ??= MakeSoftDot(64);

    /// <summary>A soft cloud: a round falloff broken up by a few overlapping lumps.</summary>
    public static Texture2D Puff => _puff ??= MakePuff(64);

    /// <summary>A bright core in a soft glow (sparks, stars, embers).</summary>
    public static Texture2D Spark => _spark ??= Clamped(new TexturePainter(32, 32, "Spark").Clear(new Color(1f, 1f, 1f, 0f))
        .Glow(16f, 16f, 16f, Color.white).Glow(16f, 16f, 12f, Color.white).Disc(16f, 16f, 6f, Color.white).Done());

    private static Texture2D Clamped(Texture2D t)
    {
        t.wrapMode = TextureWrapMode.Clamp;
        return t;
    }

    /// <summary>What a system, line or trail without a material is drawn with: additive glowing dots.</summary>
    public static Material DefaultAdditive => _defaultAdditive ??= Additive(Spark, "Particle");

    /// <summary>Light added to what lies behind (sparks, fire, flashes, magic).</summary>
    public static Material Additive(Texture? texture = null, string name = "Additive particle") =>
        new(Color.white, ShaderKind.Additive) { name = name, mainTexture = texture ?? SoftDot, doubleSided = true };

    /// <summary>Blended over what lies behind by its alpha (smoke, dust, blood).</summary>
    public static Material AlphaBlended(Texture? texture = null, string name = "Alpha particle") =>
        new(Color.white, ShaderKind.Transparent) { name = name, mainTexture = texture ?? SoftDot, doubleSided = true };

    private static Texture2D MakeSoftDot(int n)
    {
        var t = new Texture2D(n, n) { name = "SoftDot", wrapMode = TextureWrapMode.Clamp };
        var px = t.Pixels;
        float c = (n - 1) * 0.5f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = r >= 1f ? 0f : (1f - r) * (1f - r) * (1f + 2f * r) * (1f - r * 0.35f);
                px[y * n + x] = new Color32(255, 255, 255, (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255));
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakePuff(int n)
    {
        var t = new Texture2D(n, n) { name = "Puff", wrapMode = TextureWrapMode.Clamp };
        var px = t.Pixels;
        float c = (n - 1) * 0.5f;
        // A fixed set of lumps, so the puff is the same every run.
        ReadOnlySpan<float> lumps = [0.25f, -0.2f, 0.45f, -0.3f, 0.1f, 0.5f, 0.05f, 0.3f, 0.4f, 0.3f, 0.25f, 0.35f, -0.35f, -0.25f, 0.4f, 0f, 0f, 0.6f];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = r >= 1f ? 0f : (1f - r) * (1f - r);
                float lump = 0f;
                for (int k = 0; k + 2 < lumps.Length; k += 3)
                {
                    float lx = dx - lumps[k], ly = dy - lumps[k + 1], lr = lumps[k + 2];
                    float d = MathF.Sqrt(lx * lx + ly * ly) / lr;
                    if (d < 1f) lump = MathF.Max(lump, (1f - d * d));
                }
                a *= 0.55f + 0.45f * lump;
                byte shade = (byte)(215 + 40 * lump);
                px[y * n + x] = new Color32(shade, shade, shade, (byte)Math.Clamp((int)(a * 255f * 1.4f + 0.5f), 0, 255));
            }
        t.Apply();
        return t;
    }
}
