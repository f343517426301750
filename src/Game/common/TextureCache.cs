using VrHub.Engine;

namespace VrHub.Game.Common;

/// <summary>
/// Painted textures made once and shared by every scene that asks for the same key. Safe to call
/// from a loading thread.
/// </summary>
public static class TextureCache
{
    private static readonly Dictionary<string, Texture2D> Cache = new(StringComparer.Ordinal);

    public static Texture2D Get(string key, Func<Texture2D> paint)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var t)) Cache[key] = t = paint();
            return t;
        }
    }
}
