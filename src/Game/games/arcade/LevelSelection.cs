/*
 * Draws the level menu in OnGUI and turns a press into a delayed scene load. PickLevel and Back
 * raise a flag that puts a loading picture over the menu, then start loadinglevel, which waits
 * LoadDelay before loading. The choice reaches the next scene through the stored "Level" setting,
 * and the lock states come from "Level1" to "Level5", which LevelUnlock writes.
 */
using System.Collections;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Arcade;

/// <summary>
/// The arcade's level selection: five level buttons, playable or locked by "Level1".."Level5", a
/// back button and a slowly turning preview sphere. A playable level writes "Level" and loads build
/// index 3 two seconds later; back (and the back key) loads index 1, the hub.
/// </summary>
public class LevelSelection : Behaviour
{
    public GUIStyle? level1, level2, level3, level4, level5;
    public GUIStyle? _lock, _back;
    public Texture2D? _loading, _loadingBG, _loadingTitle;
    /// <summary>
    /// _load covers the menu with _loading after a level pick, _loadingBool with _loadingBG after
    /// going back.
    /// </summary>
    public bool _load, _loadingBool;
    public MeshRenderer? sphere;
    public Texture2D[] SceneTextures = [];
    public AudioSource? mainSource;
    public Transform? reference;
    public GameObject? ads;

    public const int GameIndex = 3, HubIndex = 1;
    public const float LoadDelay = 2f;

    /// <summary>
    /// Places on the 1280 by 800 canvas, three above and two below; level n uses entry n - 1.
    /// </summary>
    public static readonly Rect[] Buttons =
    [
        new(360, 165, 160, 160), new(570, 165, 160, 160), new(780, 165, 160, 160),
        new(480, 375, 160, 160), new(690, 375, 160, 160),
    ];
    public static readonly Rect BackButton = new(20, 705, 150, 75);
    public static readonly Rect TitleRect = new(435, 657, 410, 110);

    protected override void Awake()
    {
        // Replaces whatever was assigned to the field, and leaves null when the scene has no such
        // object.
        sphere = GameObject.Find("test_sphere")?.GetComponent<MeshRenderer>();
    }

    protected override void Start()
    {
        int scene = Settings.GetInt("Scene", 0);
        if (scene < 0 || scene >= SceneTextures.Length)
        {
            // No warning when there are no pictures and the setting is 0, since nothing was asked
            // for that is missing.
            if (SceneTextures.Length > 0 || scene != 0) Log.Warn($"\"Scene\" {scene} has no picture: showing 0");
            scene = 0;
        }
        if (sphere?.material is { } m && SceneTextures.Length > 0) m.mainTexture = SceneTextures[scene];
        if (mainSource != null) mainSource.volume = Settings.GetInt("Sound", 0) != 0 ? 0.4f : 0f;
    }

    protected override void Update()
    {
        ads ??= GameObject.Find("Ads");
        // Moves the object that carries this component around the reference point, 0.4 degrees a
        // frame about the downward axis.
        if (reference != null) transform.RotateAround(reference.position, -Vector3.UnitY, 0.4f);
        if (Input.GetKeyUp(KeyCode.Escape)) Back();
    }

    private void Back()
    {
        _loadingBool = true;
        StartCoroutine(loadinglevel(HubIndex));
    }

    /// <summary>Presses level <paramref name="n"/>'s playable button.</summary>
    public void PickLevel(int n)
    {
        _load = true;
        // Stored before the load starts, because LevelUnlock reads it in its Start to know which
        // level is played.
        Settings.SetInt("Level", n);
        StartCoroutine(loadinglevel(GameIndex));
    }

    protected override void OnGUI()
    {
        var keep = GUI.matrix;
        GUI.matrix = Matrix4x4.CreateScale(Screen.width / 1280f, Screen.height / 800f, 1f);
        if (_loadingTitle != null) GUI.DrawTexture(TitleRect, _loadingTitle);
        if (GUI.Button(BackButton, "", _back ?? GUI.skin.button)) Back();
        var styles = new[] { level1, level2, level3, level4, level5 };
        for (int n = 1; n <= 5; n++)
        {
            // Read again on each pass, so a changed setting shows at once. A value other than 0 or
            // 1 draws no button for that level.
            switch (Settings.GetInt("Level" + n, 0))
            {
                case 0:
                    // The result of the press is dropped on purpose of the state: a locked level
                    // is drawn as a button but leads nowhere.
                    GUI.Button(Buttons[n - 1], "", _lock ?? GUI.skin.button);
                    break;
                case 1:
                    if (GUI.Button(Buttons[n - 1], "", styles[n - 1] ?? GUI.skin.button)) PickLevel(n);
                    break;
            }
        }
        // Drawn after the buttons so that it covers them during the wait.
        if (_load && _loading != null) GUI.DrawTexture(new Rect(0, 0, 1280, 800), _loading);
        if (_loadingBool && _loadingBG != null) GUI.DrawTexture(new Rect(0, 0, 1280, 800), _loadingBG);
        GUI.matrix = keep;
    }

    /// <summary>
    /// The wait leaves the loading picture on screen for 2 s before the scene changes.
    /// </summary>
    public IEnumerator loadinglevel(int num)
    {
        ads ??= GameObject.Find("Ads");
        ads?.SendMessage("HideAdmobbanner");
        yield return new WaitForSeconds(LoadDelay);
        SceneManager.LoadScene(num);
    }
}
