/*
 * Builds the selection panel on the left of the screen and two hidden popups, and wires the
 * buttons to the gallery actions, the film control and the handler that switches to the stereo
 * rig. Menu lays everything out through the small helpers below it, which all place their objects
 * with Child. Build calls it once _a, the player and the handlers exist, then gives the returned
 * menu to CinemaHandler, which turns it on and off, and the popups to GetMedia, which shows them
 * for a few seconds.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Cinema;

namespace VrHub.Game.Cinema.Scenes;

/// <summary>The movie-selection menu and the two popups, in screen overlays on a 1280 x 800 canvas.</summary>
public sealed partial class MovieCinemaScene
{
    public const string MenuName = "MovieSelectMenu";
    public const string PopUpName = "NoVideoPopUp";
    public const string PermissionPopUpName = "PermissionPopUp";

    /// <summary>
    /// The wide buttons and the centred labels take their widths from this; the two film cards have
    /// fixed positions that fit a width of 430.
    /// </summary>
    private static readonly Vector2 PanelSize = new(430, 730);
    private static readonly Color PanelColor = Color.Hex("#0d0a14e0");
    private static readonly Color ButtonColor = Color.Hex("#2b2140");
    private static readonly Color AccentColor = Color.Hex("#ffd27a");
    private static readonly Color TextColor = Color.Hex("#f4f0fa");
    private static readonly Color DimText = Color.Hex("#b7adc9");

    /// <summary>
    /// media.player_ must be set before this call, because it is read here for the Resume button.
    /// The popups' fields on media are filled by the caller afterwards, which is early enough as
    /// they are read only when a pick ends or is refused.
    /// </summary>
    private static GameObject Menu(GetMedia media, CinemaHandler handler, VideoControl control, out GameObject popUp, out GameObject popUpPermission)
    {
        var menu = CanvasObject(MenuName, 10);
        var panel = Child(menu, "Panel", new Vector2(0f, 1f), new Vector2(24, -20), PanelSize);
        panel.AddComponent<Image>(i => i.color = PanelColor);
        Label(panel, "Title", new Vector2(0, -18), new Vector2(PanelSize.X, 48), "MOVIE CINEMA", 40, AccentColor, bold: true);
        Label(panel, "Showing", new Vector2(0, -70), new Vector2(PanelSize.X, 30), "Now showing", 22, DimText);

        // VideoControl decides which film starts, not the caption. The control is called first,
        // then the handler hides the menu and turns the stereo rig on. The cards span 22 to 208
        // and 222 to 408, which leaves the same margin of 22 on both sides of the panel.
        Poster(panel, "OceanFlight", new Vector2(22, -108), _a.PosterOcean, "Ocean Flight", () => { control.prevVideo(); handler.StartingMovie(); });
        Poster(panel, "CityLights", new Vector2(222, -108), _a.PosterCity, "City Lights", () => { control.nextVideo(); handler.StartingMovie(); });

        Label(panel, "FromGallery", new Vector2(0, -320), new Vector2(PanelSize.X, 30), "From your gallery", 22, DimText);
        // The four rows start at -358, -420, -482 and -544. Resume then lands on -610 and ends at
        // -664, just above the help text at -668, so a fifth row would need the layout below it
        // moved.
        float y = -358;
        foreach (var (name, caption, action) in new (string, string, Action)[]
                 {
                     ("PickVideo", "Watch a video", media.PickVideo),
                     ("PickImage", "Show a picture (PNG)", () => media.PickImage(PictureMaxSize)),
                     ("PickImageOrVideo", "Pick a picture or video", media.PickImageOrVideo),
                     ("Screenshot", "Save a screenshot to the album", media.TakeScreenshotAndSave),
                 })
        {
            WideButton(panel, name, new Vector2(22, y), caption, action);
            y -= 62;
        }
        // While a film plays on behind the menu, it can be taken up again.
        var resume = WideButton(panel, "Resume", new Vector2(22, y - 4), "Back to the film", handler.StartingMovie);
        resume.GetComponentInChildren<Text>()!.color = AccentColor;
        resume.SetActive(false);
        // This sits on the panel and not on the button, which starts inactive.
        panel.AddComponent<ShowWhilePlaying>(w => { w.target = resume; w.player = media.player_; });
        Label(panel, "Help", new Vector2(0, -668), new Vector2(PanelSize.X, 56),
            "Back: return to the hub\nWhile a film plays, Back returns here", 19, DimText);

        // The popups have a canvas of their own with a higher sorting order than the menu's 10, so
        // turning the menu off does not take them with it.
        var popups = CanvasObject("Popups", 20);
        popUp = PopUp(popups, PopUpName, "No video was picked", "Choose a video in the gallery to watch it here.");
        popUpPermission = PopUp(popups, PermissionPopUpName, "The gallery is locked", "Allow access to your photos and videos to pick one.");
        return menu;
    }

    private static GameObject CanvasObject(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>(c => c.sortingOrder = order);
        // Positions and sizes in this menu are in units of this reference size, not in screen
        // pixels; 0.5 weighs width and height equally when the screen has other proportions.
        go.AddComponent<CanvasScaler>(s => { s.referenceResolution = new Vector2(1280, 800); s.matchWidthOrHeight = 0.5f; });
        return go;
    }

    private static void Poster(GameObject panel, string name, Vector2 at, Texture2D art, string caption, Action onClick)
    {
        var go = Child(panel, name, new Vector2(0f, 1f), at, new Vector2(186, 196));
        var bg = go.AddComponent<Image>(i => i.color = ButtonColor);
        var pic = Child(go, "Poster", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(170, 136));
        // The picture takes no pointer hits, so a click on it is left to the card's background,
        // the button's target graphic.
        pic.AddComponent<RawImage>(r => { r.texture = art; r.raycastTarget = false; });
        var label = Child(go, "Caption", new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(180, 40));
        label.AddComponent<Text>(t => { t.text = caption; t.fontSize = 24; t.alignment = TextAnchor.MiddleCenter; t.color = TextColor; t.fontStyle = FontStyle.Bold; });
        go.AddComponent<Button>(b => { b.targetGraphic = bg; b.onClick.AddListener(onClick); });
    }

    /// <summary>
    /// Returns the button's object so that the caller can restyle or hide it, as Resume needs.
    /// </summary>
    private static GameObject WideButton(GameObject panel, string name, Vector2 at, string caption, Action onClick)
    {
        var go = Child(panel, name, new Vector2(0f, 1f), at, new Vector2(PanelSize.X - 44, 54));
        var bg = go.AddComponent<Image>(i => i.color = ButtonColor);
        var bar = Child(go, "Accent", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(6, 54));
        bar.AddComponent<Image>(i => { i.color = AccentColor; i.raycastTarget = false; });
        var label = Child(go, "Label", new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(PanelSize.X - 80, 50));
        label.AddComponent<Text>(t => { t.text = caption; t.fontSize = 24; t.alignment = TextAnchor.MiddleLeft; t.color = TextColor; });
        go.AddComponent<Button>(b => { b.targetGraphic = bg; b.onClick.AddListener(onClick); });
        return go;
    }

    private static GameObject PopUp(GameObject canvas, string name, string title, string body)
    {
        // Shifted 130 right of the centre, the popup spans 460 to 1080 on the 1280-wide canvas and
        // so clears the menu panel, which ends at 454.
        var go = Child(canvas, name, new Vector2(0.5f, 0.5f), new Vector2(130, 0), new Vector2(620, 150));
        go.AddComponent<Image>(i => i.color = Color.Hex("#1a1026f0"));
        var edge = Child(go, "Edge", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(620, 6));
        edge.AddComponent<Image>(i => { i.color = AccentColor; i.raycastTarget = false; });
        Label(go, "Title", new Vector2(0, -22), new Vector2(620, 44), title, 32, AccentColor, bold: true);
        Label(go, "Body", new Vector2(0, -78), new Vector2(600, 50), body, 22, TextColor);
        // It stays hidden until GetMedia activates it.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The offset counts from the middle of the parent's top edge, so a negative y moves the label
    /// down.
    /// </summary>
    private static void Label(GameObject parent, string name, Vector2 offsetFromTop, Vector2 size, string text, int fontSize, Color color, bool bold = false)
    {
        var go = Child(parent, name, new Vector2(0.5f, 1f), offsetFromTop, size);
        go.AddComponent<Text>(t =>
        {
            t.text = text; t.fontSize = fontSize; t.alignment = TextAnchor.MiddleCenter; t.color = color;
            if (bold) t.fontStyle = FontStyle.Bold;
        });
    }

    private static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        // The parent is set before the rectangle is placed, because anchor and offset are relative
        // to it.
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Place(anchor, offset, size);
        return go;
    }
}
