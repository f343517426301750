using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Platform.TextShaping;

namespace VrHub.Game.Shell;

/// <summary>Shows its <see cref="text"/> shaped for right-to-left drawing on its UI label.</summary>
public class SetArabicText : Behaviour
{
    public string text = "";

    protected override void Start()
    {
        var label = GetComponent<Text>();
        if (label != null) label.text = ArabicFixer.Fix(text);
    }
}

/// <summary>
/// Shapes its UI label's text each time it is enabled. It remembers the unshaped text, so enabling
/// it again shapes the original rather than shaping the shaped text a second time.
/// </summary>
public class FixArabic3DText : Behaviour
{
    public bool showTashkeel = true;
    public bool useHinduNumbers = true;

    private string? _source;
    private string? _shaped;

    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        // A text set by someone else since our last shaping is the new original.
        if (_source == null || label.text != _shaped) _source = label.text ?? "";
        _shaped = ArabicFixer.Fix(_source, showTashkeel, useHinduNumbers);
        label.text = _shaped;
    }
}

/// <summary>The language test screen: the app's name in one of three languages and a switch button.</summary>
public class TestGUI : Behaviour
{
    public string currentLang = "German";
    public Lang? LMan;

    protected override void OnEnable() => Reload();

    private void Reload() => LMan = new Lang(Path.Combine(Application.dataPath, "lang.xml"), currentLang, false);

    protected override void OnGUI()
    {
        GUI.Label(new Rect(0, 0, 800, 450), LMan?.getString("app_name") ?? "");
        if (GUI.Button(new Rect(0, 426, 800, 24), "Language:  " + currentLang))
        {
            currentLang = currentLang switch
            {
                "English" => "French",
                "French" => "German",
                "German" => "English",
                _ => "English",
            };
            Reload();
        }
    }
}
