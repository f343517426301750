using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>Hands over to the hub once, <see cref="timer"/> seconds after it starts, hiding the banner on the way.</summary>
public class LoadScene : Behaviour
{
    public float timer = 2f;
    public bool allow = true;
    public GameObject? ads;

    protected override void OnEnable() => StopAllCoroutines();

    protected override void Update()
    {
        if (ads == null)
        {
            ads = GameObject.Find("Ads");
            if (ads != null) ads.SendMessage("HideAdmobbanner");
        }
        timer -= Time.deltaTime;
        if (timer <= 0f && allow)
        {
            allow = false;
            SceneManager.LoadScene(1);
        }
    }
}
