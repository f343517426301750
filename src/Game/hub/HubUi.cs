using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;

namespace VrHub.Game.Hub;

/// <summary>
/// The hub's retained UI: the canvas that appears a second after start and, at the last carousel
/// station, the page control listing all ten demos with a play button each and buttons to turn the
/// carousel on.
/// </summary>
public static class HubUi
{
    public readonly record struct Parts(GameObject Canvas, GameObject Screens, HorizontalScrollSnap Snap);

    public static Parts Build(SpinLogic hub)
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(800, 1280);
        // The whole 800 x 1280 layout stays on screen whatever the window's shape, so no control lands on another.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;

        var screens = Node("screens_", canvasGo, r => r.Stretch());
        var view = Node("Viewport", screens, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(800, 560)));
        view.AddComponent<RectMask2D>();
        var content = Node("Content", view, r => r.Stretch());
        var snap = view.AddComponent<HorizontalScrollSnap>();
        snap.content = content.GetComponent<RectTransform>();

        for (int i = 0; i < SpinLogic.Demos.Length; i++) DemoCard(hub, content, i);

        // Paging and carousel controls under the cards.
        // The page arrows sit either side of the card's PLAY and the page count just under the card,
        // placed from the card's centre so they keep to it whatever the window's shape.
        var prev = SmallButton("PrevPage", screens, new Vector2(0.5f, 0.5f), new Vector2(-250, -378), HubArt.Arrow(false, false), () => snap.PreviousScreen());
        var next = SmallButton("NextPage", screens, new Vector2(0.5f, 0.5f), new Vector2(250, -378), HubArt.Arrow(true, false), () => snap.NextScreen());
        var dots = Node("Dots", screens, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -475), new Vector2(320, 40)));
        var pageLabel = Label(dots, "PageLabel", "", 26, Color.white);
        snap.OnSelectionPageChangedEvent.AddListener(p => pageLabel.text = $"{p + 1} / {SpinLogic.Demos.Length}");
        pageLabel.text = $"{Math.Clamp(SpinLogic.page_num, 0, SpinLogic.Demos.Length - 1) + 1} / {SpinLogic.Demos.Length}";
        SmallButton("TurnLeft", screens, new Vector2(0f, 0f), new Vector2(90, 130), HubArt.Arrow(false, false), hub.BtnMoveLeft, 100);
        SmallButton("TurnRight", screens, new Vector2(1f, 0f), new Vector2(-90, 130), HubArt.Arrow(true, false), hub.BtnMoveRight, 100);
        _ = prev; _ = next;

        canvasGo.SetActive(false);
        return new Parts(canvasGo, screens, snap);
    }

    private static GameObject Node(string name, GameObject parent, Action<RectTransform> place)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        place(go.AddComponent<RectTransform>());
        return go;
    }

    private static Text Label(GameObject parent, string name, string text, int size, Color color)
    {
        var go = Node(name, parent, r => r.Stretch());
        var t = go.AddComponent<Text>();
        t.text = text; t.fontSize = size; t.color = color; t.alignment = TextAnchor.MiddleCenter;
        return t;
    }

    private static void DemoCard(SpinLogic hub, GameObject content, int entry)
    {
        var look = HubArt.Looks[entry];
        var page = Node($"Demo{entry}", content, r => r.Stretch());
        var card = Node("Card", page, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(660, 540)));
        var bg = card.AddComponent<Image>();
        bg.sprite = Sliced(HubArt.Panel(66, 54, new Color(0.05f, 0.07f, 0.12f, 0.88f), look.Accent), 14);
        bg.type = Image.Type.Sliced;
        var poster = Node("Poster", card, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(612, 330)));
        poster.AddComponent<RawImage>().texture = HubArt.DemoPoster(entry, 612, 330);
        // Narrower than the card: the page arrows sit either side of it.
        var caption = Node("Caption", card, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0, 116), new Vector2(400, 60)));
        var text = caption.AddComponent<Text>();
        text.text = look.Caption; text.fontSize = 28; text.color = new Color(0.85f, 0.9f, 1f); text.alignment = TextAnchor.MiddleCenter;
        var play = Node("Play", card, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(240, 84)));
        var playBg = play.AddComponent<Image>();
        playBg.sprite = Sliced(HubArt.Panel(60, 24, look.Accent * new Color(0.8f, 0.8f, 0.8f, 1f), Color.white), 10);
        playBg.type = Image.Type.Sliced;
        int captured = entry;
        play.AddComponent<Button>().onClick.AddListener(() => hub.LoadVrDemo(captured));
        var playText = Label(play, "Label", "PLAY", 36, Color.white);
        playText.fontStyle = FontStyle.Bold;
    }

    private static Sprite Sliced(Texture2D t, float border) =>
        Sprite.Create(t, new Rect(0, 0, t.width, t.height), new Vector2(0.5f, 0.5f), 100, 0, SpriteMeshType.FullRect, new Vector4(border));

    private static GameObject SmallButton(string name, GameObject parent, Vector2 anchor, Vector2 offset, Texture2D art, Action onClick, float size = 80)
    {
        var go = Node(name, parent, r => r.Place(anchor, offset, new Vector2(size, size)));
        var rt = go.GetComponent<RectTransform>()!;
        rt.pivot = new Vector2(0.5f, 0.5f);
        go.AddComponent<Image>().sprite = Sprite.Of(art);
        go.AddComponent<Button>().onClick.AddListener(onClick);
        return go;
    }
}
