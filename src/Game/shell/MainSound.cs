using VrHub.Engine;

namespace VrHub.Game;

/// <summary>
/// The app-wide background music ("bgMusic"): the first one survives every scene load, and any
/// later copy a scene brings destroys itself at once.
/// </summary>
public class MainSound : Behaviour
{
    public static MainSound? instanceRef;

    protected override void Awake()
    {
        if (instanceRef != null)
        {
            Destroy(gameObject);
            return;
        }
        instanceRef = this;
        DontDestroyOnLoad(gameObject);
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
