/*
 * Computes the elevator demo's look and sound from formulas, so no picture or sound file is read
 * here. Constructing Assets paints the textures, wraps them in materials and synthesises the
 * clips; the scene then reads them from the readonly fields. Scenery of different sizes goes
 * through Tiled, which hands out copies of a base material with their own repeat counts and
 * remembers them per instance. The grain in pictures and the noise in clips come from Hash, which
 * keeps no state, so repeated runs give the same result. Sign stands apart: it is static and
 * builds a new texture and material on every call.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Elevator.Scenes;

/// <summary>Textures, materials and sounds of the elevator demo, all made in code.</summary>
public sealed partial class ElevatorScene
{
    internal sealed class Assets
    {
        public readonly Material Grass, Rock, Water, Concrete, Facade, Tiles, Wood, Glass, Steel, Roof, Hazard, Barrel,
            Dummy, DummyHead, Lamp, Float, Pad, Sand, Leaf, Trunk, Fabric, Blimp, Deck, Carpet, Art1, Art2, Art3;
        public readonly Texture2D PadRed, PadGreen;
        public readonly AudioClip Steps, Creak, Thud, Boom1, Boom2, Hum;

        /// <summary>
        /// Keyed by base material and repeat counts, not by block size, so blocks of different
        /// sizes that round to the same counts share one material.
        /// </summary>
        private readonly Dictionary<(Material, int, int), Material> _tiled = new();

        public Assets()
        {
            Grass = Lit(Noise(64, new Color(0.33f, 0.5f, 0.22f), new Color(0.26f, 0.42f, 0.17f), 11), "Grass");
            Rock = Lit(Strata(64), "Rock");
            Sand = Lit(Noise(64, new Color(0.78f, 0.72f, 0.56f), new Color(0.7f, 0.64f, 0.5f), 5), "Sand");
            Water = new Material(new Color(0.16f, 0.38f, 0.55f)) { name = "Water", mainTexture = Waves(128), emission = new Color(0.02f, 0.05f, 0.08f) };
            Concrete = Lit(Noise(64, new Color(0.72f, 0.71f, 0.68f), new Color(0.64f, 0.63f, 0.6f), 3), "Concrete");
            Facade = Lit(Panels(64, new Color(0.86f, 0.83f, 0.76f), new Color(0.7f, 0.66f, 0.6f)), "Facade");
            Tiles = Lit(Checker(64, new Color(0.78f, 0.77f, 0.74f), new Color(0.6f, 0.62f, 0.65f)), "Tiles");
            Carpet = Lit(Noise(64, new Color(0.36f, 0.22f, 0.22f), new Color(0.3f, 0.17f, 0.18f), 7), "Carpet");
            Wood = Lit(Planks(64), "Wood");
            Deck = Lit(Planks(64), "Deck");
            // The tint goes on Deck's own material, so Wood, painted with the same plank pattern,
            // keeps its plain colour.
            Deck.color = new Color(0.85f, 0.75f, 0.62f);
            Roof = Lit(Noise(64, new Color(0.45f, 0.46f, 0.48f), new Color(0.4f, 0.41f, 0.43f), 2), "Roof");
            Glass = new Material(new Color(0.6f, 0.8f, 0.95f, 0.28f), ShaderKind.Transparent) { name = "Glass", doubleSided = true };
            Float = new Material(new Color(0.3f, 0.85f, 1f, 0.22f), ShaderKind.Additive) { name = "Float", doubleSided = true };
            Steel = new Material(new Color(0.42f, 0.45f, 0.5f)) { name = "Steel" };
            Hazard = Lit(Stripes(64, new Color(0.95f, 0.75f, 0.1f), new Color(0.12f, 0.12f, 0.12f)), "Hazard");
            Barrel = Lit(BarrelSkin(64), "Barrel");
            Dummy = new Material(new Color(0.95f, 0.78f, 0.15f)) { name = "Dummy" };
            DummyHead = Lit(DummyFace(64), "DummyHead");
            Lamp = new Material(new Color(1f, 0.97f, 0.85f), ShaderKind.Unlit) { name = "Lamp" };
            Leaf = new Material(new Color(0.22f, 0.5f, 0.2f)) { name = "Leaf" };
            Trunk = new Material(new Color(0.4f, 0.28f, 0.18f)) { name = "Trunk" };
            Fabric = new Material(new Color(0.2f, 0.35f, 0.6f)) { name = "Fabric" };
            Blimp = Lit(new TexturePainter(256, 64, "Blimp").Clear(new Color(0.92f, 0.92f, 0.95f))
                .Lettering("VR HUB", 128, 32, 6, new Color(0.85f, 0.2f, 0.2f)).Done(), "Blimp");
            Art1 = new Material(new Color(0.9f, 0.3f, 0.3f)) { name = "Art1" };
            Art2 = new Material(new Color(0.25f, 0.55f, 0.9f)) { name = "Art2" };
            Art3 = new Material(new Color(0.95f, 0.8f, 0.2f)) { name = "Art3" };

            // Both faces must exist before Pad is made, because Pad starts out showing PadRed. The
            // material is shared, so changing its texture changes each object drawn with it.
            PadRed = PadFace(new Color(0.85f, 0.15f, 0.12f));
            PadGreen = PadFace(new Color(0.15f, 0.8f, 0.25f));
            Pad = new Material(Color.white, ShaderKind.Unlit) { name = "Pad", mainTexture = PadRed, doubleSided = true };

            Steps = AudioClip.Synth("Steps", 1f, t =>
            {
                // Time within the current half second, so the one-second clip holds two footfalls,
                // at 0 and 0.5 s.
                float ph = t % 0.5f;
                // A footfall is 0.06 s of noise fading in a straight line, then silence: 0.03 s
                // in, the gain is 0.35 × 0.5 = 0.175.
                return ph < 0.06f ? Hash(t * 9000f) * 0.35f * (1f - ph / 0.06f) : 0f;
            });
            // The wobbling frequency is multiplied by t inside the sine, so the pitch swings wider
            // as the clip goes on, while the exponential fades it.
            Creak = AudioClip.Synth("Creak", 1.2f, t => 0.25f * MathF.Sin(2f * MathF.PI * (180f + 60f * MathF.Sin(t * 7f)) * t) * MathF.Exp(-t * 1.5f));
            // The decay leaves about 0.008 of amplitude at 0.5 s, so the clip can end there
            // without an audible cut.
            Thud = AudioClip.Synth("Thud", 0.5f, t => 0.7f * MathF.Sin(2f * MathF.PI * 70f * t) * MathF.Exp(-t * 9f));
            Boom1 = Boom("Boom1", 55f, 1);
            Boom2 = Boom("Boom2", 42f, 2);
            // Both tones complete whole cycles in two seconds (220 and 440), so the end meets the
            // start without a click when the clip is looped.
            Hum = AudioClip.Synth("Hum", 2f, t => 0.08f * MathF.Sin(2f * MathF.PI * 110f * t) + 0.04f * MathF.Sin(2f * MathF.PI * 220f * t));
        }

        /// <summary>The material tiled so one texture repeat covers about <paramref name="meters"/> of the block's two largest sides.</summary>
        public Material Tiled(Material m, Vector3 size, float meters)
        {
            // Without a texture there is nothing to repeat, so the base material itself is
            // returned, not a copy.
            if (m.mainTexture == null) return m;
            Span<float> d = [size.X, size.Y, size.Z];
            d.Sort();
            // After the ascending sort d[2] and d[1] are the two largest sides, whichever axes
            // they lie on; the thickness is ignored. A block of 8 × 3 × 0.2 at 2 metres gives u =
            // 4 and v = 2 (1.5 rounds to 2). A side shorter than half a repeat would round to 0,
            // hence the minimum of 1. The metres must be above zero.
            int u = Math.Max(1, (int)MathF.Round(d[2] / meters)), v = Math.Max(1, (int)MathF.Round(d[1] / meters));
            // A hit returns the shared copy, so changing a returned material also changes other
            // blocks with the same counts.
            if (_tiled.TryGetValue((m, u, v), out var t)) return t;
            t = new Material(m) { mainTextureScale = new Vector2(u, v) };
            _tiled[(m, u, v)] = t;
            return t;
        }

        private static Material Lit(Texture2D t, string name)
        {
            // Tiled scales the texture coordinates past 1, which shows repeats only when the
            // texture wraps. This sets the mode on the texture passed in.
            t.wrapMode = TextureWrapMode.Repeat;
            return new Material(Color.white) { name = name, mainTexture = t };
        }

        /// <summary>
        /// Pseudo-random value from about -1 to 1: the fractional part of a large multiple of a
        /// sine, stretched to that range. The same x gives the same value; 0 gives -1.
        /// </summary>
        private static float Hash(float x)
        {
            float s = MathF.Sin(x * 12.9898f) * 43758.547f;
            return (s - MathF.Floor(s)) * 2f - 1f;
        }

        private static Texture2D Noise(int n, Color a, Color b, int seed)
        {
            var t = new Texture2D(n, n) { name = "Noise" };
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // Each pixel gets its own blend weight from 0 to 1; the seed shifts the hash
                    // input so that surfaces of the same size get different grain.
                    float k = 0.5f + 0.5f * Hash(x * 3.1f + y * 17.7f + seed * 101.3f);
                    t.SetPixel(x, y, Color.Lerp(a, b, k));
                }
            t.Apply();
            return t;
        }

        private static Texture2D Strata(int n)
        {
            var t = new Texture2D(n, n) { name = "Rock" };
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // Layers repeat about every 10.5 pixels of y; the inner sine bends them by up
                    // to 2.5 pixels along x.
                    float band = 0.5f + 0.5f * MathF.Sin(y * 0.6f + MathF.Sin(x * 0.2f) * 1.5f);
                    float k = 0.15f * Hash(x * 7.3f + y * 3.9f);
                    // The grain adds up to 0.15 either way, so the weight handed to Lerp spans
                    // about -0.15 to 1.15.
                    t.SetPixel(x, y, Color.Lerp(new Color(0.42f, 0.38f, 0.34f), new Color(0.55f, 0.5f, 0.44f), band + k));
                }
            t.Apply();
            return t;
        }

        private static Texture2D Waves(int n)
        {
            var t = new Texture2D(n, n) { name = "Waves" };
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // The product of the two sines stays within -1 to 1, so w is 0 to 1; halving
                    // it below stops the crests halfway to white.
                    float w = 0.5f + 0.5f * MathF.Sin(x * 0.35f + MathF.Sin(y * 0.21f) * 2f) * MathF.Sin(y * 0.27f);
                    t.SetPixel(x, y, Color.Lerp(new Color(0.75f, 0.85f, 0.92f), Color.white, w * 0.5f));
                }
            t.Apply();
            return t;
        }

        private static Texture2D Panels(int n, Color face, Color joint)
        {
            var p = new TexturePainter(n, n, "Facade").Clear(face);
            // Joints run along only one edge in each direction, since the neighbouring repeat
            // supplies the opposite one; the thinner line halves the panel.
            p.Line(new(0, 1), new(n, 1), 2, joint).Line(new(1, 0), new(1, n), 2, joint).Line(new(0, n / 2f), new(n, n / 2f), 1, joint);
            return p.Done();
        }

        private static Texture2D Checker(int n, Color a, Color b)
        {
            var t = new Texture2D(n, n) { name = "Tiles" };
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // The picture is two by two tiles, the smallest checker that repeats. With n =
                    // 64, pixel (40, 10) lies in cell 1 + 0, which is odd and takes colour a,
                    // unless the grout test claims it first.
                    bool odd = (x / (n / 2) + y / (n / 2)) % 2 == 1;
                    bool grout = x % (n / 2) == 0 || y % (n / 2) == 0;
                    t.SetPixel(x, y, grout ? new Color(0.5f, 0.5f, 0.5f) : odd ? a : b);
                }
            t.Apply();
            return t;
        }

        private static Texture2D Planks(int n)
        {
            var t = new Texture2D(n, n) { name = "Planks" };
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // Planks are 16 pixels wide whatever n is, so n should be a multiple of 16 for
                    // the pattern to repeat evenly. The index also shifts the grain, so
                    // neighbouring planks don't line up.
                    int plank = x / 16;
                    float grain = 0.5f + 0.5f * MathF.Sin(y * 0.5f + plank * 2.1f + MathF.Sin(x * 0.9f) * 0.6f);
                    var c = Color.Lerp(new Color(0.55f, 0.36f, 0.2f), new Color(0.66f, 0.45f, 0.27f), grain);
                    t.SetPixel(x, y, x % 16 == 0 ? new Color(0.3f, 0.2f, 0.12f) : c);
                }
            t.Apply();
            return t;
        }

        private static Texture2D Stripes(int n, Color a, Color b)
        {
            var t = new Texture2D(n, n) { name = "Stripes" };
            // Diagonal bands with a period of 16 pixels, which divides 64, so they continue across
            // repeats. Pixel (5, 6) gives 11 / 8 = 1, hence colour b.
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++) t.SetPixel(x, y, ((x + y) / 8) % 2 == 0 ? a : b);
            t.Apply();
            return t;
        }

        private static Texture2D BarrelSkin(int n)
        {
            // The hoops and the warning triangle use fixed pixel distances that suit n = 64;
            // another size would change their proportions.
            var p = new TexturePainter(n, n, "Barrel").Clear(new Color(0.75f, 0.12f, 0.08f));
            p.Line(new(0, 10), new(n, 10), 3, new Color(0.3f, 0.05f, 0.03f)).Line(new(0, n - 10), new(n, n - 10), 3, new Color(0.3f, 0.05f, 0.03f));
            p.Triangle(new(n / 2f, 18), new(n / 2f - 14, 44), new(n / 2f + 14, 44), new Color(0.98f, 0.82f, 0.1f));
            p.Lettering("!", n / 2f, 34, 2, Color.black);
            return p.Done();
        }

        /// <summary>
        /// Each eye is a black disc covered by a smaller one in the face colour, leaving a ring.
        /// The inner colour must match the background, and the order of the discs matters.
        /// </summary>
        private static Texture2D DummyFace(int n)
        {
            var p = new TexturePainter(n, n, "DummyFace").Clear(new Color(0.95f, 0.78f, 0.15f));
            // The crash-test target marks.
            p.Disc(n * 0.3f, n * 0.4f, 7, Color.black).Disc(n * 0.3f, n * 0.4f, 3.5f, new Color(0.95f, 0.78f, 0.15f));
            p.Disc(n * 0.7f, n * 0.4f, 7, Color.black).Disc(n * 0.7f, n * 0.4f, 3.5f, new Color(0.95f, 0.78f, 0.15f));
            p.Line(new(n * 0.35f, n * 0.72f), new(n * 0.65f, n * 0.72f), 3, Color.black);
            return p.Done();
        }

        private static Texture2D PadFace(Color c)
        {
            var p = new TexturePainter(128, 128, "Pad").Clear(new Color(0.1f, 0.1f, 0.12f));
            // Painted from back to front: the glow first, the lettering last so that it stays
            // readable on the disc.
            p.Glow(64, 64, 64, c).Ring(64, 64, 56, 6, c).Disc(64, 64, 34, c);
            p.Lettering("LOOK", 64, 64, 3, Color.white);
            return p.Done();
        }

        /// <summary>A sign: white lettering on a dark panel, one line per entry.</summary>
        public static Material Sign(params string[] lines)
        {
            int longest = 0;
            foreach (var l in lines) longest = Math.Max(longest, l.Length);
            // Allows 18 pixels per character plus a margin, and 28 per line. Up to 12 characters
            // keep the minimum width of 256; 13 need 266. Two lines make a height of 88, with text
            // centred at 30 and 58.
            int w = Math.Max(256, longest * 18 + 32), h = 32 + 28 * lines.Length;
            var p = new TexturePainter(w, h, "Sign").Clear(new Color(0.1f, 0.14f, 0.2f));
            p.RoundedRect(4, 4, w - 8, h - 8, 10, new Color(0.16f, 0.22f, 0.32f));
            for (int i = 0; i < lines.Length; i++) p.Lettering(lines[i], w / 2f, 30 + 28 * i, 3, new Color(0.95f, 0.95f, 0.85f));
            return new Material(Color.white, ShaderKind.Unlit) { name = "Sign", mainTexture = p.Done() };
        }

        /// <summary>
        /// The seed offsets the hash input, so two booms differ in noise as well as in pitch.
        /// </summary>
        private static AudioClip Boom(string name, float pitch, int seed) =>
            AudioClip.Synth(name, 1.6f, t =>
            {
                float env = MathF.Exp(-t * 3.2f);
                // The quadratic term lowers the rumble as it plays: its frequency is pitch × (1 -
                // 0.6t), so 55 Hz sinks to about 2 Hz at 1.6 s. A much longer clip would make it
                // rise again.
                float rumble = MathF.Sin(2f * MathF.PI * pitch * t * (1f - 0.3f * t));
                // The weights add up to 1, so the mix stays within -1 to 1 before the envelope
                // fades it.
                return (0.55f * Hash(t * 8000f + seed) + 0.45f * rumble) * env;
            });
    }
}
