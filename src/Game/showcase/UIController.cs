using VrHub.Engine;
using VrHub.Engine.UI;

namespace VrHub.Game.Showcase;

/// <summary>
/// The effects showcase: one effect of the set at a time with its name on a UI text, moving on
/// every 20 s after the first 40 s or by keys (X next, Z previous); two music tracks in turn; Q
/// for day and E for night; back to the hub.
/// </summary>
public sealed class UIController : Behaviour
{
    public const int HubIndex = 1;
    public const float FirstChange = 40f, ChangeEvery = 20f;

    public Light? directionalLight;
    public ReflectionProbe? reflectionProbe;
    public SkyGradient? daySkyboxMaterial, nightSkyboxMaterial;
    /// <summary>The effects' parent: each direct child is one effect.</summary>
    public Transform? effects;
    public Text? text;
    public Transform[] effectList = [];
    public List<Transform> lt = new();
    public int activeNumber;
    public AudioClip? clip1_, clip2_;
    public AudioSource? audio_source;
    public float timer_;
    public int index_;

    protected override void Start()
    {
        if (audio_source != null && clip1_ != null)
        {
            audio_source.clip = clip1_;
            audio_source.Play();
            timer_ = clip1_.length;
            Invoke(nameof(ChangeSong), timer_);
        }
        lt.Clear();
        if (effects != null)
            for (int i = 0; i < effects.childCount; i++) lt.Add(effects.GetChild(i));
        effectList = lt.ToArray();
        ShowActive();
        InvokeRepeating(nameof(ChangeBtn), FirstChange, ChangeEvery);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) SceneManager.LoadScene(HubIndex);
        if (Input.GetKeyDown(KeyCode.Q)) SetDay();
        if (Input.GetKeyDown(KeyCode.E)) SetNight();
        if (Input.GetKeyDown(KeyCode.X)) ChangeEffect(true);
        if (Input.GetKeyDown(KeyCode.Z)) ChangeEffect(false);
    }

    private void ShowActive()
    {
        if (effectList.Length == 0) return;
        for (int i = 0; i < effectList.Length; i++)
            if (i != activeNumber) effectList[i].gameObject.SetActive(false);
        var shown = effectList[activeNumber];
        shown.gameObject.SetActive(true);
        if (text != null) text.text = shown.name;
    }

    public void ChangeEffect(bool forward)
    {
        int n = effectList.Length;
        if (n == 0) return;
        activeNumber = forward ? (activeNumber + 1) % n : (activeNumber - 1 + n) % n;
        ShowActive();
    }

    public void ChangeBtn() => ChangeEffect(true);

    public void ChangeSong()
    {
        var next = index_ != 0 ? clip1_ : clip2_;
        if (audio_source != null && next != null)
        {
            audio_source.clip = next;
            audio_source.Play();
            timer_ = next.length;
            // A clip of no length would ask again at once, every frame: wait a second at least.
            Invoke(nameof(ChangeSong), MathF.Max(timer_, 1f));
        }
        index_ = index_ == 0 ? 1 : 0;
    }

    public void SetDay()
    {
        if (directionalLight != null) directionalLight.enabled = true;
        if (daySkyboxMaterial != null) RenderSettings.Current.sky = daySkyboxMaterial;
        reflectionProbe?.RenderProbe();
    }

    public void SetNight()
    {
        if (directionalLight != null) directionalLight.enabled = false;
        if (nightSkyboxMaterial != null) RenderSettings.Current.sky = nightSkyboxMaterial;
        reflectionProbe?.RenderProbe();
    }
}
