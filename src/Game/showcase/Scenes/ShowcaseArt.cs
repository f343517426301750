using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Engine.UI;
using VrHub.Game.Vr;

namespace VrHub.Game.Showcase.Scenes;

/// <summary>Building blocks the three showcase scenes share: colliderless props, cameras, captions and synthesised sound.</summary>
internal static class ShowcaseArt
{
    /// <summary>A primitive shape with no collider (nothing here is walked on or shot at).</summary>
    public static GameObject Shape(PrimitiveType type, string name, Transform? parent, Vector3 position, Vector3 scale, Material m, Quaternion? rotation = null) =>
        Shape(Primitives.Mesh(type), name, parent, position, scale, m, rotation);

    /// <summary>A coarse ball for the many distant round things (tree crowns), cheap to draw twice in stereo.</summary>
    public static readonly Mesh LowBall = MeshBuilder.Sphere(0.5f, 12, 8);

    public static GameObject Shape(Mesh mesh, string name, Transform? parent, Vector3 position, Vector3 scale, Material m, Quaternion? rotation = null) =>
        Blocks.MeshObject(mesh, name, parent, m, position, scale, rotation ?? Quaternion.Identity, local: false);

    public static Material Lit(Color c, string name, Texture? tex = null, Vector2? tile = null) => Materials.Lit(c, tex, tile, name);

    public static Material Glow(Color c, string name) => Materials.Glow(c, name);

    /// <summary>The stereo and single rigs with head tracking; returns the rig root.</summary>
    public static CameraRig Cameras(Vector3 position, float yaw, float pitch, float fieldOfView = 60f, float far = 900f) =>
        CameraRigs.Add(null, new CameraRigOptions
        {
            Position = position,
            Rotation = Quat.Euler(pitch, yaw, 0f),
            FieldOfView = fieldOfView,
            FarClip = far,
        });

    public static Text Caption(GameObject canvas, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, int fontSize, Color color, bool bold = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>().Place(anchor, offset, size);
        return go.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.color = color;
            t.alignment = TextAnchor.MiddleCenter;
            t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        });
    }

    /// <summary>A dark backing strip behind captions.</summary>
    public static void Band(GameObject canvas, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>().Place(anchor, offset, size);
        go.AddComponent<Image>(i => { i.color = color; i.raycastTarget = false; });
    }

    // ---- sound ----------------------------------------------------------------------------------

    /// <summary>White noise in [-1, 1], the same for the same instant (a hash of the sample number).</summary>
    private static float Noise(float t)
    {
        uint x = (uint)(t * 22050f) * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return x / 2147483648f - 1f;
    }

    /// <summary>A firework bang: a noise crack with a low thump that rolls away.</summary>
    public static AudioClip Bang(string name, float pitch) => AudioClip.Synth(name, 1.6f, t =>
    {
        float crack = Noise(t * pitch) * MathF.Exp(-t * 9f);
        float thump = MathF.Sin(MathF.Tau * 55f * pitch * t * (1f - t * 0.25f)) * MathF.Exp(-t * 3.5f);
        float roll = Noise(t * 0.37f) * 0.25f * MathF.Exp(-t * 2.2f);
        return (crack * 0.6f + thump * 0.7f + roll) * 0.8f;
    });

    /// <summary>A rising whistle of a shell leaving its tube.</summary>
    public static AudioClip Whoosh() => AudioClip.Synth("Whoosh", 0.9f, t =>
        (MathF.Sin(MathF.Tau * (900f * t + 700f * t * t)) * 0.3f + Noise(t) * 0.2f) * MathF.Sin(MathF.PI * t / 0.9f) * 0.5f);

    /// <summary>Waves lapping at a quay: filtered noise swelling slowly (loops after 6 s).</summary>
    public static AudioClip Harbour() => AudioClip.Synth("Harbour", 6f, t =>
        Noise(t) * 0.08f * (0.6f + 0.4f * MathF.Sin(MathF.Tau * t / 3f)));

    private static float Note(int semitone) => 220f * MathF.Pow(2f, semitone / 12f);

    /// <summary>
    /// A looping pad with a plucked arpeggio over a chord progression: <paramref name="chords"/>
    /// are semitones above A3 of each bar's root, <paramref name="bar"/> seconds each.
    /// </summary>
    public static AudioClip Music(string name, int[] chords, float bar, bool minor, float brightness)
    {
        float seconds = chords.Length * bar;
        int third = minor ? 3 : 4;
        int[] arp = [0, 7, 12, third + 12, 19, third + 12, 12, 7];
        return AudioClip.Synth(name, seconds, t =>
        {
            int b = Math.Min(chords.Length - 1, (int)(t / bar));
            int root = chords[b];
            float tb = t - b * bar;
            float pad = 0f;
            foreach (int iv in (ReadOnlySpan<int>)[0, third, 7, 12])
            {
                float f = Note(root + iv) * 0.5f;
                pad += MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * f * 2.003f * t);
            }
            float swell = MathF.Min(1f, tb * 2f) * MathF.Min(1f, (bar - tb) * 3f);
            pad *= 0.05f * swell;
            float step = bar / 8f;
            int k = (int)(tb / step);
            float tn = tb - k * step;
            float fn = Note(root + arp[k % 8]);
            float pluck = MathF.Sin(MathF.Tau * fn * t) * MathF.Exp(-tn * (9f - brightness * 4f)) * 0.18f;
            pluck += MathF.Sin(MathF.Tau * fn * 2f * t) * MathF.Exp(-tn * 14f) * 0.06f * brightness;
            float bass = MathF.Sin(MathF.Tau * Note(root - 12) * 0.5f * t) * 0.12f * swell;
            return pad + pluck + bass;
        });
    }
}
