/*
 * Drawing and placing helpers for the Toolbox room, and its 2-D layer. Textures are painted in
 * code with TexturePainter, wrapped in materials and put on primitives through Block, on which
 * Panel and then Sign build. Build calls Screen2D last; it makes one canvas and hangs the captions
 * and two text counters on it through Label. The helpers keep no state between calls.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Engine.UI;
using VrHub.Game.SmallBehaviours;

namespace VrHub.Game.SmallBehaviours.Scenes;

public sealed partial class ToolboxScene
{
    private static Material Lit(Color c) => new(c);

    private static Material Tiled(Texture tex, Vector2 tiling) => Materials.Textured(tex, tiling, name: "");

    /// <summary>A primitive placed in world space (or relative to its parent); without a collider unless solid.</summary>
    private static GameObject Block(string name, Transform? parent, Vector3 at, Vector3 size, Material mat,
        PrimitiveType type = PrimitiveType.Cube, bool solid = true, bool local = false)
        => Blocks.Primitive(type, name, parent, at, size, mat, solid, local);

    /// <summary>A flat picture on the back wall, facing into the room.</summary>
    private static GameObject Panel(string name, Transform parent, Vector3 at, Vector2 size, Texture tex, bool unlit = false)
    {
        // Each call makes its own material, so two panels given the same texture, like the pair of
        // striped ones, still have separate materials.
        var mat = new Material(Color.white, unlit ? ShaderKind.Unlit : ShaderKind.Lit) { mainTexture = tex };
        return Block(name, parent, at, new Vector3(size.X, size.Y, 1f), mat, PrimitiveType.Quad, solid: false);
    }

    /// <summary>A name plate: dark board with the caption in block letters and a coloured rule.</summary>
    private static void Sign(string name, Transform parent, Vector3 at, string caption, Color accent)
    {
        // 256 by 64 pixels has the 4:1 shape of the 1 by 0.25 panel, so the letters are not
        // stretched. The rule fills rows 56 to 64, and y = 28 is the middle of the 56 rows left
        // for the caption.
        var p = new TexturePainter(256, 64, name);
        p.Clear(Color.Hex("#2A2F38"));
        p.RoundedRect(0, 56, 256, 8, 0, accent);
        p.Lettering(caption, 128, 28, 4f, Color.Hex("#F4F6FA"));
        Panel(name, parent, at, new Vector2(1f, 0.25f), p.Done(), unlit: true);
    }

    private static Texture2D Checker(Color a, Color b)
    {
        var p = new TexturePainter(64, 64, "Tiles");
        p.Clear(a);
        // Two diagonal quarters get the second colour, so one texture holds a 2 by 2 block of
        // squares and a tiling of 7 shows 14 squares.
        p.RoundedRect(0, 0, 32, 32, 0, b).RoundedRect(32, 32, 32, 32, 0, b);
        var t = p.Done();
        t.wrapMode = TextureWrapMode.Repeat;
        return t;
    }

    private static Texture2D Stripes(Color a, Color b)
    {
        var p = new TexturePainter(64, 64, "Stripes");
        p.Clear(b);
        // Starting at -64 brings in the lines that enter through the left edge: k = -32 runs from
        // (-32, 64) to (32, 0) and crosses it at y = 32. The step of 16 divides 64, so the spacing
        // carries on from one repeat to the next.
        for (int k = -64; k < 64; k += 16)
            p.Line(new Vector2(k, 64), new Vector2(k + 64, 0), 5f, a);
        var t = p.Done();
        t.wrapMode = TextureWrapMode.Repeat;
        return t;
    }

    /// <summary>
    /// A sine tone whose loudness falls in a straight line from 0.25 to zero at 0.12 s (0.125 at
    /// 0.06 s), so it ends on silence and not with a click.
    /// </summary>
    private static AudioClip Blip(string name, float pitch) =>
        AudioClip.Synth(name, 0.12f, t => 0.25f * MathF.Sin(2f * MathF.PI * pitch * t) * (1f - t / 0.12f));

    // ---- the 2-D layer: title, hint and the frame-rate counters -------------------------------------

    private static readonly Color TextColor = Color.Hex("#F4F6FA");

    private static void Screen2D()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>(c => c.sortingOrder = 5);
        canvas.AddComponent<CanvasScaler>(s => { s.referenceResolution = new Vector2(1280, 800); s.matchWidthOrHeight = 0.5f; });

        var title = Label(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(600, 44), "Toolbox", 34, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        Label(canvas, "Hint", new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(900, 26), Hint, 18, TextAnchor.MiddleCenter);

        var fpsText = Label(canvas, "FPS", new Vector2(0f, 1f), new Vector2(16, -14), new Vector2(260, 30), "FPS - ", 22, TextAnchor.MiddleLeft);
        // FPS looks for a Text on its own object in Start and switches itself off without one, so
        // it goes on the label's object. "FPS - " shows until the first half-second mean is ready.
        fpsText.gameObject.AddComponent<FPS>();
        var realText = Label(canvas, "fps", new Vector2(0f, 1f), new Vector2(16, -46), new Vector2(260, 30), "", 22, TextAnchor.MiddleLeft);
        realText.gameObject.AddComponent<fps>();

        // This counter draws its label in OnGUI, so it needs neither the canvas nor a Text.
        new GameObject("FramesPerSecond").AddComponent<FramesPerSecond>();
    }

    private static Text Label(GameObject canvas, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        string text, int fontSize, TextAnchor align)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>().Place(anchor, offset, size);
        return go.AddComponent<Text>(t => { t.text = text; t.fontSize = fontSize; t.alignment = align; t.color = TextColor; });
    }
}
