using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>
/// The animated backdrop behind the shell's screens: a gradient sky with softly glowing sparks
/// that drift upwards, sway and twinkle, drawn on the 800 × 1280 canvas behind every other
/// screen. Deactivating its object hides it.
/// </summary>
public class TitleBackdrop : Behaviour
{
    public Texture? background;
    public Texture? spark;
    public int count = 70;
    public int seed = 7;
    public Color[] palette = [Color.white];

    /// <summary>An optional heading across the top of the canvas, in <see cref="captionStyle"/>.</summary>
    public string caption = "";
    public GUIStyle captionStyle = new();

    /// <summary>Where the heading's box starts and how tall it is, in canvas units.</summary>
    public float captionTop = 20f, captionHeight = 110f;

    /// <summary>Drawn behind the screens (a higher GUI depth is further back).</summary>
    public int guiDepth = 100;

    public struct Spark
    {
        public Vector2 Position;
        public float Speed;
        public float Size;
        public float Phase;
        public float Sway;
        public Color Color;
    }

    public Spark[] sparks = [];

    protected override void Awake()
    {
        var rng = new Random(seed);
        sparks = new Spark[Math.Max(0, count)];
        for (int i = 0; i < sparks.Length; i++) sparks[i] = NewSpark(rng, (float)rng.NextDouble() * MainMenu.CanvasHeight);
    }

    private Spark NewSpark(Random rng, float y) => new()
    {
        Position = new Vector2((float)rng.NextDouble() * MainMenu.CanvasWidth, y),
        Speed = 18f + (float)rng.NextDouble() * 55f,
        Size = 10f + (float)rng.NextDouble() * 34f,
        Phase = (float)rng.NextDouble() * MathF.Tau,
        Sway = 8f + (float)rng.NextDouble() * 26f,
        Color = palette.Length == 0 ? Color.white : palette[rng.Next(palette.Length)],
    };

    private Random? _respawn;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _respawn ??= new Random(seed + 1);
        for (int i = 0; i < sparks.Length; i++)
        {
            ref var s = ref sparks[i];
            s.Position.Y -= s.Speed * dt;
            s.Phase += dt * 1.6f;
            // A spark that left the top comes back in from below.
            if (s.Position.Y < -s.Size) s = NewSpark(_respawn, MainMenu.CanvasHeight + s.Size);
        }
    }

    protected override void OnGUI()
    {
        GUI.depth = guiDepth;
        MainMenu.AutoResize(MainMenu.CanvasWidth, MainMenu.CanvasHeight);
        var keep = GUI.color;
        GUI.color = Color.white;
        if (background != null) GUI.DrawTexture(new Rect(0, 0, MainMenu.CanvasWidth, MainMenu.CanvasHeight), background);
        if (spark != null)
        {
            foreach (var s in sparks)
            {
                float twinkle = 0.55f + 0.45f * MathF.Sin(s.Phase * 1.7f);
                float x = s.Position.X + MathF.Sin(s.Phase) * s.Sway;
                GUI.color = s.Color.WithAlpha(0.35f + 0.55f * twinkle);
                GUI.DrawTexture(new Rect(x - s.Size / 2f, s.Position.Y - s.Size / 2f, s.Size, s.Size), spark);
            }
        }
        GUI.color = Color.white;
        if (caption.Length > 0) GUI.Label(new Rect(0, captionTop, MainMenu.CanvasWidth, captionHeight), caption, captionStyle);
        GUI.color = keep;
    }
}
