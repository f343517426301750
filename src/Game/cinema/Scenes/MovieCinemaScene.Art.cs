/*
 * Paints the cinema's textures and pairs them with materials. Build creates an Art before anything
 * else, because the hall, the screen and the menu all read from it through the shared static field
 * _a. The constructor does the work: small painters make a texture, Lit wraps it in a material
 * with its tiling, and some materials then get a tint or a draw queue. Another run of Build makes
 * a new set and replaces the old one in _a.
 */
using VrHub.Engine;
using VrHub.Platform.Media;

namespace VrHub.Game.Cinema.Scenes;

/// <summary>Textures and materials of the cinema, all made in code.</summary>
public sealed partial class MovieCinemaScene
{
    internal sealed class Art
    {
        public readonly Material Carpet, Ceiling, Wall, Panel, Black, FrontWall, Stage, Glow, StepGlow, Wash, Sconce, Door, Booth,
            Exit, Seat, Arm, Curtain, Valance, Beam;
        public readonly Texture2D Idle, PosterOcean, PosterCity, PosterGallery;

        public Art()
        {
            Carpet = Lit(Carpeting(), new Tiling(6f, 12f));
            // The hall's shell (its carpeted floor and steps, walls and ceiling) draws after what
            // stands in it (seats, panels, the stage, the screen), so those cover its pixels before
            // they are shaded.
            Carpet.renderQueue = Material.SurroundingsQueue;
            Ceiling = new Material(new Color(0.06f, 0.06f, 0.08f)) { name = "Ceiling", renderQueue = Material.SurroundingsQueue };
            Wall = new Material(new Color(0.22f, 0.12f, 0.14f)) { name = "Wall", renderQueue = Material.SurroundingsQueue };
            Panel = Lit(Quilted(), new Tiling(1f, 2f));
            // The quilted texture is only grey and white, so the red of the panels comes from this
            // tint; the seats get theirs the same way.
            Panel.color = new Color(0.55f, 0.2f, 0.22f);
            Black = new Material(new Color(0.02f, 0.02f, 0.02f), ShaderKind.Unlit) { name = "Black" };
            // A material of its own, because the screen's frame uses Black and must stay out of
            // the surroundings queue.
            FrontWall = new Material(Black) { renderQueue = Material.SurroundingsQueue };
            Stage = new Material(new Color(0.18f, 0.1f, 0.08f)) { name = "Stage" };
            Glow = new Material(new Color(1f, 0.85f, 0.55f), ShaderKind.Unlit) { name = "Glow" };
            StepGlow = new Material(new Color(0.45f, 0.75f, 1f), ShaderKind.Unlit) { name = "StepGlow" };
            Wash = new Material(new Color(1f, 0.7f, 0.4f, 0.35f), ShaderKind.Additive) { name = "Wash", renderQueue = 3000 };
            Sconce = new Material(new Color(1f, 0.82f, 0.55f), ShaderKind.Unlit) { name = "Sconce" };
            Door = new Material(new Color(0.16f, 0.12f, 0.12f)) { name = "Door" };
            Booth = new Material(new Color(0.25f, 0.3f, 0.4f), ShaderKind.Unlit) { name = "Booth" };
            Exit = new Material(Color.white, ShaderKind.Unlit)
            {
                name = "Exit",
                mainTexture = new TexturePainter(128, 48, "Exit").Clear(Color.Hex("#0c7a3a")).Lettering("EXIT", 64, 24, 5, Color.white).Done(),
            };
            Seat = Lit(Velvet(), new Tiling(1f, 1f));
            Seat.color = new Color(0.75f, 0.12f, 0.14f);
            Arm = new Material(new Color(0.12f, 0.1f, 0.1f)) { name = "Arm" };
            Curtain = Lit(Folds(), new Tiling(1f, 1f));
            Curtain.doubleSided = true;
            // The valance is 16 m wide, so six repeats of six folds make each fold about 0.44 m
            // wide, close to the 0.37 m of a 2.2 m curtain that shows the texture once.
            Valance = Lit(Folds(), new Tiling(6f, 1f));
            Valance.color = new Color(0.8f, 0.8f, 0.8f);
            Beam = new Material(new Color(0.7f, 0.75f, 1f, 0.03f), ShaderKind.Additive) { name = "Beam", renderQueue = 3100, doubleSided = true };

            // Painted at the film's own size, which also sets the proportions of the screen that
            // shows it at the start.
            Idle = Poster(ProceduralFilm.Width, ProceduralFilm.Height, "#101024", "#2a1838", "MOVIE CINEMA", "CHOOSE A FILM", "#ffd27a");
            PosterOcean = Poster(160, 96, "#1d3557", "#ff9a5a", "OCEAN", "FLIGHT", "#ffffff");
            PosterCity = Poster(160, 96, "#05060f", "#23204a", "CITY", "LIGHTS", "#ffe9a0");
            PosterGallery = Poster(160, 96, "#203a2a", "#3f6b4a", "YOUR", "GALLERY", "#e8f5e9");
        }

        /// <summary>Tiling of a texture over a surface, in repeats along u and v.</summary>
        internal readonly record struct Tiling(float U, float V);

        /// <summary>
        /// The colour starts as white, which leaves the texture's own colours; callers that want a
        /// tint set it afterwards.
        /// </summary>
        private static Material Lit(Texture2D tex, Tiling tiling) =>
            new(Color.white) { name = tex.name, mainTexture = tex, mainTextureScale = new System.Numerics.Vector2(tiling.U, tiling.V) };

        private static Texture2D Carpeting()
        {
            var p = new TexturePainter(64, 64, "Carpet").Clear(Color.Hex("#3a1418"));
            // The fixed seed puts the specks in the same places on every run.
            var rng = new Random(3);
            for (int k = 0; k < 260; k++) p.Disc(rng.Next(64), rng.Next(64), 0.8f, Color.Hex("#4a1c22"));
            // k % 2 picks the column and k / 2 the row, so the rings centre on (16,16), (48,16),
            // (16,48) and (48,48). They stay 32 pixels apart across the edge of the 64-pixel tile
            // too, and the pattern repeats evenly.
            for (int k = 0; k < 4; k++) p.Ring(16 + 32 * (k % 2), 16 + 32 * (k / 2), 7, 1.2f, Color.Hex("#7a5a2a").WithAlpha(0.6f));
            var t = p.Done();
            t.wrapMode = TextureWrapMode.Repeat;
            return t;
        }

        private static Texture2D Quilted()
        {
            var p = new TexturePainter(64, 64, "Quilted").Clear(new Color(0.8f, 0.8f, 0.8f));
            // Each 32-pixel cell holds a 28-pixel pad with a margin of 2, which leaves grey seams
            // 4 pixels wide, also where two repeats meet.
            for (int y = 0; y < 2; y++)
                for (int x = 0; x < 2; x++)
                    p.RoundedRect(x * 32 + 2, y * 32 + 2, 28, 28, 8, Color.white);
            var t = p.Done();
            t.wrapMode = TextureWrapMode.Repeat;
            return t;
        }

        private static Texture2D Velvet()
        {
            var p = new TexturePainter(32, 32, "Velvet").VerticalGradient(Color.white, new Color(0.7f, 0.7f, 0.7f));
            p.RoundedRect(3, 3, 26, 26, 6, new Color(1f, 1f, 1f, 0.5f));
            return p.Done();
        }

        private static Texture2D Folds()
        {
            var t = new Texture2D(64, 8) { name = "Folds", wrapMode = TextureWrapMode.Repeat };
            for (int x = 0; x < 64; x++)
            {
                // Six whole waves fit the 64 columns, so the right edge runs on into the left when
                // the texture repeats. s goes from 0.1 in the depth of a fold to 1 on its crest,
                // which takes red from about 0.2 to 0.7.
                float s = 0.55f + 0.45f * MathF.Sin(x / 64f * MathF.Tau * 6f);
                var c = new Color(0.55f * s + 0.15f, 0.05f + 0.05f * s, 0.07f + 0.05f * s);
                for (int y = 0; y < 8; y++) t.SetPixel(x, y, c);
            }
            t.Apply();
            return t;
        }

        /// <summary>
        /// The first line also names the texture, and ink colours the glow and both lines.
        /// </summary>
        private static Texture2D Poster(int w, int h, string top, string bottom, string line1, string line2, string ink)
        {
            var p = new TexturePainter(w, h, line1).VerticalGradient(Color.Hex(top), Color.Hex(bottom));
            p.Glow(w * 0.5f, h * 0.45f, w * 0.45f, Color.Hex(ink).WithAlpha(0.18f));
            // Block letters advance 6 cells each; the title fills at most 85 % of the width.
            float scale = MathF.Max(1f, MathF.Floor(w * 0.85f / (6f * Math.Max(line1.Length, 1))));
            p.Lettering(line1, w / 2f, h * 0.38f, scale, Color.Hex(ink));
            // The second line is at most 0.6 of the title's scale and also has to fit the width
            // itself. For OCEAN / FLIGHT at 160 pixels the title gets floor(136 / 30) = 4, and the
            // second line the smaller of floor(2.4) = 2 and floor(136 / 36) = 3, so 2. Neither
            // scale drops below 1, even if the text is then too wide.
            p.Lettering(line2, w / 2f, h * 0.64f, MathF.Max(1f, MathF.Min(MathF.Floor(scale * 0.6f), MathF.Floor(w * 0.85f / (6f * Math.Max(line2.Length, 1))))), Color.Hex(ink).WithAlpha(0.85f));
            return p.Done();
        }
    }
}
