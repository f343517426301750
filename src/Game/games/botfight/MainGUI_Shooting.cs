using System.Collections;
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Shell;
using VrHub.Platform.Android;

namespace VrHub.Game.Games.BotFight;

/// <summary>
/// The bot-fight game's menu on the 1280 x 800 canvas. The main menu (Play, music and sound
/// toggles, Help, the scene list) slides away for the colour screen, where the player paints his
/// bot; Next leads to the opponents, stepped through with the arrows while their bots walk on and
/// off the stage; Fight plays the versus sound and loads the chosen opponent's "Level" scene 3 s
/// later. The back key opens and closes the quit dialog on the main menu only; its Yes ends the
/// app through the Java bridge.
/// </summary>
public class MainGUI_Shooting : Behaviour
{
    public const string LevelPrefix = "Level";
    public const string HelpScene = "Testing";
    /// <summary>Where the menu's own way out leads (the back key belongs to the quit dialog).</summary>
    public const string SceneListScene = "LoaderScene";
    public const int Opponents = 6;
    /// <summary>Where the chosen bot stands, where a bot leaving to the right goes, and where one sent back left goes.</summary>
    public static readonly Vector3 StageCentre = new(-1.5f, 0.6f, 1.5f), RightWing = new(20f, 0.6f, 10f), LeftWing = new(-10f, 0.6f, 10f);

    public GUISkin? gui;
    public int Swidth = 1280, Sheight = 800;
    public Texture? Title_Text;
    public Vector2 Title_;
    public string Music_ = "Music", Sound_ = "Sound";
    public GameObject? Cam, cam_1, cam_2;
    public bool menu_bool = true;
    public float menu_position = -1280f;
    public float color_position = 1280f;
    public float name_position = -1280f;
    public Texture? Sam_Text, Color_Text;
    public GameObject? Bot;
    public Texture?[] Bot_Color = [];
    public GameObject? Main_Music;
    public int index;
    public bool opponent_;
    public Texture?[] opponent_Tex = [];
    public float[] opponent_pos = [];
    public GameObject?[] Bots_Selection = [];
    public bool Lock_;
    public bool disable_;
    public AudioClip? Vs_Sound;
    public Texture? quit_Tex;
    public bool Quit_bool;

    // The versus overlay: drawn while Vs_bool is set, which nothing sets.
    public bool Vs_bool;
    public Texture? vs_bg, p1_img, p2_img, vs_img, loading_img;
    public float p1_pos = -640f, p2_pos = 1280f, vs_pos = -400f;

    /// <summary>The scene-list button of the main menu: the way to "LoaderScene" that leaves the back key to the quit dialog.</summary>
    public string SceneList_ = "Scenes";

    private static readonly string[] LevelKeys = ["Level0", "Level1", "Level2", "Level3", "Level4", "Level5"];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private static int Music => Settings.GetInt("Music", 1);
    private static int Sound => Settings.GetInt("Sound", 1);

    /// <summary>The chosen opponent, 0..5, or −1 while the player's own bot is on show.</summary>
    public int Opponent => -index - 1;

    public static void AutoResize(int screenWidth, int screenHeight) => GuiCanvas.Apply(screenWidth, screenHeight);

    protected override void Start()
    {
        Quit_bool = false;
        Settings.SetInt("Level0", 1);
        Music_ = Music == 1 ? "Music" : "Music_Off";
        Sound_ = Sound == 1 ? "Sound" : "Sound_Off";
        if (Music == 1) MusicSource()?.Play();
        Dress(Settings.GetInt("BotColor", 0));
        MoveCamera(cam_1);
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            if (Quit_bool) Quit_bool = false;
            else if (menu_bool) Quit_bool = true;
        }

        // The groups slide at 2000 canvas units a second and stop on their mark: a long frame (the
        // first after a load is one) would otherwise carry a group hundreds of units past it.
        float step = 2000f * Time.deltaTime;
        if (menu_bool)
        {
            if (menu_position < 0f) menu_position = MathF.Min(menu_position + step, 0f);
            if (color_position < 1300f) color_position = MathF.Min(color_position + step, 1300f);
            if (name_position > -Swidth) name_position = MathF.Max(name_position - step, -Swidth);
        }
        else
        {
            if (menu_position > -Swidth) menu_position = MathF.Max(menu_position - step, -Swidth);
            if (color_position > 0f) color_position = MathF.Max(color_position - step, 0f);
            if (name_position < 0f) name_position = MathF.Min(name_position + step, 0f);
        }

        if (index < 0 && Opponent < LevelKeys.Length && Settings.GetInt(LevelKeys[Opponent]) != 0) Lock_ = false;
    }

    protected override void OnGUI()
    {
        AutoResize(Swidth, Sheight);
        if (gui == null) { Report("skin", "has no skin; its buttons are drawn plain"); }
        else GUI.skin = gui;

        if (Quit_bool)
        {
            Quit_Screen();
            return;
        }
        if (!opponent_) MenuAndColours();
        else Opponents_();
        if (Vs_bool) Vs_Screen();
    }

    private GUIStyle Style(string name) => gui?.GetStyle(name) ?? GUI.skin.button;

    private void MenuAndColours()
    {
        GUI.BeginGroup(new Rect(menu_position, 0, Swidth, Sheight));
        if (Title_Text != null) GUI.DrawTexture(new Rect(10, 90, Title_.X, Title_.Y), Title_Text);
        GUI.BeginGroup(new Rect(0, Title_.Y + 120, 500, 500));
        if (GUI.Button(new Rect(71, 50, 359, 79), "", Style("Play")))
        {
            menu_bool = false;
            MoveCamera(cam_2);
        }
        GUI.BeginGroup(new Rect(71, 158, 359, 100));
        if (GUI.Button(new Rect(36, 0, 83, 71), "", Style(Music_)))
        {
            bool on = Music != 1;
            Settings.SetInt("Music", on ? 1 : 0);
            if (on) MusicSource()?.Play();
            else MusicSource()?.Stop();
            Music_ = on ? "Music" : "Music_Off";
        }
        if (GUI.Button(new Rect(138, 0, 83, 71), "", Style(Sound_)))
        {
            bool on = Sound != 1;
            Settings.SetInt("Sound", on ? 1 : 0);
            Sound_ = on ? "Sound" : "Sound_Off";
        }
        if (GUI.Button(new Rect(239, 0, 83, 71), "", Style("Help"))) SceneManager.LoadScene(HelpScene);
        GUI.EndGroup();
        if (GUI.Button(new Rect(71, 270, 359, 64), "", Style(SceneList_))) SceneManager.LoadScene(SceneListScene);
        GUI.EndGroup();
        GUI.EndGroup();

        GUI.BeginGroup(new Rect(color_position, 0, Swidth, Sheight));
        if (Sam_Text != null) GUI.DrawTexture(new Rect(Swidth - 500, -40, Sam_Text.width / 1.3f, Sam_Text.height / 1.3f), Sam_Text);
        GUI.EndGroup();

        GUI.BeginGroup(new Rect(name_position, 150, Swidth, Sheight));
        GUI.BeginGroup(new Rect(-100, 0, 600, 700));
        if (Color_Text != null) GUI.DrawTexture(new Rect(300 - Color_Text.width / 2f, 0, Color_Text.width, Color_Text.height), Color_Text);
        if (GUI.Button(new Rect(157, 370, 287, 72), "", Style("Next")))
        {
            opponent_ = true;
            int old = index;
            index -= 1;
            MoveBot(-old, RightWing, 2f);
            MoveBot(-index, StageCentre, 1f);
        }
        if (GUI.Button(new Rect(157, 466, 287, 72), "", Style("Back")))
        {
            MoveCamera(cam_1);
            menu_bool = true;
        }
        ColourButton("Yellow", 103, 100, 0);
        ColourButton("Blue", 242, 100, 1);
        ColourButton("Green", 380, 100, 2);
        ColourButton("Red", 103, 220, 3);
        ColourButton("Orange", 242, 220, 4);
        ColourButton("Silver", 380, 220, 5);
        GUI.EndGroup();
        GUI.EndGroup();
    }

    private void ColourButton(string style, float x, float y, int colour)
    {
        if (!GUI.Button(new Rect(x, y, 117, 97), "", Style(style))) return;
        Dress(colour);
        Settings.SetInt("BotColor", colour);
    }

    private void Opponents_()
    {
        for (int i = 0; i < opponent_Tex.Length; i++)
        {
            if (i >= opponent_pos.Length) { Report("pos" + i, $"has no slide position for opponent picture {i}; it is not drawn"); continue; }
            opponent_pos[i] = i + 1 == -index
                ? Mathx.Lerp(opponent_pos[i], 0f, 2f * Time.deltaTime)
                : Mathx.Lerp(opponent_pos[i], -1280f, 1.3f * Time.deltaTime);
            if (opponent_Tex[i] is { } tex) GUI.DrawTexture(new Rect(opponent_pos[i], 0, tex.width, tex.height), tex);
        }
        if (!disable_)
        {
            if (Lock_) GUI.Button(new Rect(200, 510, 287, 72), "", Style("Lock"));
            else if (GUI.Button(new Rect(200, 510, 287, 72), "", Style("Fight")))
            {
                Settings.SetInt("Round", 0);
                Settings.SetInt("Win", 0);
                Settings.SetInt("Lose", 0);
                StartCoroutine(LoadLevel());
            }
            if (GUI.Button(new Rect(200, 590, 287, 72), "", Style("Back")))
                SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        }
        if (index != -1 && GUI.Button(new Rect(Swidth / 2f - 614, 645, 114, 119), "", Style("Left")) && index <= -2)
        {
            StartCoroutine(disableButton());
            MoveBot(-index - 1, StageCentre, 1f);
            MoveBot(-index, LeftWing, 1f);
            index += 1;
        }
        if (index != -Opponents && GUI.Button(new Rect(Swidth / 2f + 500, 645, 114, 119), "", Style("Right")) && index >= -(Opponents - 1))
        {
            int old = index;
            index -= 1;
            MoveBot(-old, RightWing, 2f);
            MoveBot(-index, StageCentre, 1f);
            StartCoroutine(disableButton());
        }
    }

    /// <summary>Plays the versus sound (when sound is on) and loads the chosen opponent's scene 3 s later.</summary>
    public IEnumerator LoadLevel()
    {
        if (Sound == 1)
        {
            if (Vs_Sound == null) Report("vs", "has no versus sound; the fight starts silently");
            else if (GetComponent<AudioSource>() is { } au) au.PlayOneShot(Vs_Sound);
            else Report("source", "has no audio source for the versus sound");
        }
        yield return new WaitForSeconds(3f);
        SceneManager.LoadScene(LevelPrefix + Opponent);
    }

    /// <summary>Hides Fight and Back for a second after the opponent changes.</summary>
    public IEnumerator disableButton()
    {
        disable_ = true;
        yield return new WaitForSeconds(1f);
        disable_ = false;
    }

    public void Quit_Screen()
    {
        float w = quit_Tex?.width ?? 620f;
        GUI.BeginGroup(new Rect(Swidth / 2f - w / 2f, Sheight / 2f - 200, w, 400));
        if (quit_Tex != null) GUI.DrawTexture(new Rect(0, 0, quit_Tex.width, quit_Tex.height), quit_Tex);
        if (GUI.Button(new Rect(w / 2f - 254, 200, 224, 72), "", Style("Yes")))
        {
            // The desktop's Java bridge stands in for the phone: its exit ends the app.
            Log.Info("bot fight: quit from the menu");
            using var system = new JavaClass("java.lang.System");
            system.CallStatic("exit", 0);
        }
        if (GUI.Button(new Rect(w / 2f + 30, 200, 224, 72), "", Style("No"))) Quit_bool = false;
        GUI.EndGroup();
    }

    /// <summary>The versus overlay: the two fighters slide in from the sides with "VS" between them.</summary>
    public void Vs_Screen()
    {
        p1_pos = Mathx.Lerp(p1_pos, 0f, 3f * Time.deltaTime);
        p2_pos = Mathx.Lerp(p2_pos, Swidth / 2f, 3f * Time.deltaTime);
        vs_pos = Mathx.Lerp(vs_pos, Sheight / 2f - 100f, 3f * Time.deltaTime);
        if (vs_bg != null) GUI.DrawTexture(new Rect(0, 0, Swidth, Sheight), vs_bg);
        if (p1_img != null) GUI.DrawTexture(new Rect(p1_pos, Sheight / 2f - p1_img.height / 2f, p1_img.width, p1_img.height), p1_img);
        if (p2_img != null) GUI.DrawTexture(new Rect(p2_pos, Sheight / 2f - p2_img.height / 2f, p2_img.width, p2_img.height), p2_img);
        if (vs_img != null) GUI.DrawTexture(new Rect(Swidth / 2f - vs_img.width / 2f, vs_pos, vs_img.width, vs_img.height), vs_img);
        if (loading_img != null) GUI.DrawTexture(new Rect(Swidth / 2f - loading_img.width / 2f, Sheight - loading_img.height - 30, loading_img.width, loading_img.height), loading_img);
    }

    /// <summary>Paints the player's bot in colour <paramref name="colour"/> of <see cref="Bot_Color"/>.</summary>
    private void Dress(int colour)
    {
        if (colour < 0 || colour >= Bot_Color.Length || Bot_Color[colour] == null)
        {
            Report("colour" + colour, $"has no bot colour {colour} (it has {Bot_Color.Length}); the bot keeps its paint");
            return;
        }
        if (Bot?.GetComponent<MeshRenderer>() is not { } r)
        {
            Report("bot", "has no bot with a renderer to paint");
            return;
        }
        r.sharedMaterial ??= new Material(Color.white);
        r.sharedMaterial.mainTexture = Bot_Color[colour];
    }

    private void MoveBot(int slot, Vector3 to, float seconds)
    {
        if (slot < 0 || slot >= Bots_Selection.Length || Bots_Selection[slot] is not { } bot)
        {
            Report("slot" + slot, $"has no bot model {slot} on the stage; it does not move");
            return;
        }
        Tween.MoveTo(bot, to, seconds);
    }

    private void MoveCamera(GameObject? station)
    {
        if (Cam == null || station == null)
        {
            Report("cam", "has no stage camera or station; the view stays");
            return;
        }
        Tween.MoveTo(Cam, station.transform.position, 1f);
    }

    private AudioSource? MusicSource()
    {
        if (Main_Music?.GetComponent<AudioSource>() is { } au) return au;
        Report("music", "has no music source");
        return null;
    }

    /// <summary>One log line per missing piece, naming the menu's object; the step that needs it is skipped.</summary>
    private void Report(string what, string message)
    {
        if (_reported.Add(what)) Log.Warn($"bot fight menu \"{gameObject.name}\" {message}");
    }
}
