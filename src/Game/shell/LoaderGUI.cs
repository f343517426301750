using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>A scrolling list of buttons, one per scene, sized by the screen density; a tap loads that scene.</summary>
public class LoaderGUI : Behaviour
{
    [Serializable]
    public sealed class SceneData
    {
        public string name = "";
        public string path = "";
    }

    public SceneData[] scenes = [];
    public GUISkin? guiSkin;
    public Vector2 scrollVector;

    protected override void Awake()
    {
        // Nothing clears it again: later screens keep sizing by density too.
        GUITools.Enabled = true;
    }

    protected override void OnGUI()
    {
        int w = Screen.width, h = Screen.height;
        float s = GUITools.DpiScaling;
        GUI.color = Color.white;
        if (guiSkin != null) GUI.skin = guiSkin;
        var view = new Rect(w / 2 - 100f * s, h / 10, 230f * s, 0.8f * h);
        var content = new Rect(0, 0, 200f * s, s * (50f * scenes.Length + 50f));
        scrollVector = GUI.BeginScrollView(view, scrollVector, content);
        foreach (var scene in scenes)
        {
            if (GUILayout.Button(scene.name, GUILayout.Height(50f * s), GUILayout.Width(230f * s)))
                SceneManager.LoadScene(scene.path);
        }
        GUI.EndScrollView();
    }

    /// <summary>Switches density sizing off again; no step runs it.</summary>
    public void Disable() => GUITools.Enabled = false;
}
