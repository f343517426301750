#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using System.Collections;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// A door on a vertical hinge: shut at a local yaw of 180°, open at 90°. <see cref="open"/> swings
/// it open at 45° a second, keeps it open 5 s and swings it shut again.
/// </summary>
public sealed class door_move : Behaviour
{
    /// <summary>Name of the object told when the door starts closing.</summary>
    public const string SoundTriggerName = "Sound Trigger 1";

    /// <summary>Opening.</summary>
    public bool khol_do;
    /// <summary>Closing.</summary>
    public bool band_kar_do;
    /// <summary>Kept for the scenes that set it; the door plays its own audio source's clip.</summary>
    public AudioClip? Khol_do_sound;

    public IEnumerator open()
    {
        khol_do = true;
        band_kar_do = false;
        GetComponent<AudioSource>()?.Play();
        yield return new WaitForSeconds(5f);
        close();
    }

    public void close()
    {
        band_kar_do = true;
        GameObject.Find(SoundTriggerName)?.SendMessage("Band_Awaz", SendMessageOptions.DontRequireReceiver);
        khol_do = false;
    }

    protected override void Update()
    {
        var e = transform.localEulerAngles;
        float step = 45f * Time.deltaTime;
        if (khol_do && e.Y > 90f) transform.localEulerAngles = new(e.X, e.Y - step, e.Z);
        else if (band_kar_do && e.Y < 180f) transform.localEulerAngles = new(e.X, e.Y + step, e.Z);
    }
}
