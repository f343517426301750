using System.Collections;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// On a rag doll (a dead character's body): freezes every body under the root after
/// <see cref="timer"/> seconds, and counts a respawn down from <see cref="timer"/> when asked.
/// </summary>
public sealed partial class RagdollController : Behaviour
{
    public const string NetworkTag = "Network";

    /// <summary>The skin of the countdown label; the default skin when none.</summary>
    public GUISkin? guiSKin;
    /// <summary>The death camera; destroyed when the respawn countdown ends.</summary>
    public GameObject? cam;
    /// <summary>Seconds before freezing, then the respawn countdown.</summary>
    public int timer;
    /// <summary>The countdown is shown.</summary>
    public bool gui;

    protected override void Start() => StartCoroutine(Freeze(timer));

    private IEnumerator Freeze(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        foreach (var rb in transform.root.GetComponentsInChildren<Rigidbody>()) rb.isKinematic = true;
    }

    /// <summary>Shows the countdown and, <see cref="timer"/> seconds later, respawns the player.</summary>
    public void RespawnAfter()
    {
        gui = true;
        StartCoroutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            timer -= 1;
            if (timer > 0) continue;
            Destroy(cam);
            // A scene without a network object has nobody to tell.
            GameObject.FindWithTag(NetworkTag)?.SendMessage("SpawnPlayer", SendMessageOptions.DontRequireReceiver);
            Destroy(this);
            yield break;
        }
    }

    /// <summary>The countdown line the GUI pass shows.</summary>
    public string Caption => "Respawn in: " + timer;

    protected override void OnGUI()
    {
        if (!gui || cam == null) return;
        if (guiSKin != null) GUI.skin = guiSKin;
        GUI.Label(new Rect(Screen.width / 2 - 75, Screen.height / 2 - 15, 150, 30), Caption);
    }
}
