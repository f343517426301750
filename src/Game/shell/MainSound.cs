using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>
/// The app-wide background music ("bgMusic"): the first one survives every scene load, and any
/// later copy a scene brings destroys itself at once.
/// </summary>
public class MainSound : Behaviour
{
    public static MainSound? instanceRef;

    protected override void Awake()
    {
        if (IsLive(instanceRef))
        {
            // At once, so the copy's music never starts and a lookup by name finds only the first.
            DestroyImmediate(gameObject);
            return;
        }
        instanceRef = this;
        DontDestroyOnLoad(gameObject);
    }

    // An instance left over from an earlier world (tests make a fresh one each) does not count.
    private static bool IsLive(MainSound? s)
    {
        if (!s) return false;
        var go = s!.gameObject;
        var all = World.Current.AllObjects;
        for (int i = 0; i < all.Count; i++) if (ReferenceEquals(all[i], go)) return true;
        return false;
    }

    public void stopSound()
    {
        var source = GetComponent<AudioSource>();
        if (source != null) source.Pause();
    }

    public void playSound()
    {
        var source = GetComponent<AudioSource>();
        if (source != null) source.Play();
    }
}
