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
            if (Cache.TryGetValue(key, out var t)) return t;
        // Painted outside the lock, so pictures of different keys are painted side by side; of two
        // threads painting the same key, the first to finish wins and both answer its picture.
        var made = paint();
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var t)) return t;
            Cache[key] = made;
            return made;
        }
    }
}
