using VrHub.Engine;

namespace VrHub.Game.Ride.Scenes;

public sealed partial class VolcanoScene
{
    /// <summary>The ride's materials and sounds, made once per build.</summary>
    private sealed class Art
    {
        public readonly Material Ground = new(Color.white) { name = "VolcanoGround" };
        public readonly Material Plain = new(new Color(0.3f, 0.24f, 0.22f)) { name = "Plain" };
        public readonly Material Road = new(Color.white) { name = "Road" };
        public readonly Material Rock = new(new Color(0.22f, 0.2f, 0.2f)) { name = "Rock" };
        public readonly Material RockRed = new(new Color(0.38f, 0.2f, 0.15f)) { name = "RockRed" };
        public readonly Material FarHill = new(new Color(0.2f, 0.13f, 0.14f)) { name = "FarHill" };
        public readonly Material Post = new(new Color(0.85f, 0.83f, 0.78f)) { name = "Post" };
        public readonly Material Reflector = new(new Color(1f, 0.3f, 0.15f), ShaderKind.Unlit) { name = "Reflector" };
        public readonly Material Lava = new(new Color(1f, 0.45f, 0.1f), ShaderKind.Unlit) { name = "Lava" };
        public readonly Material Crust = new(new Color(0.14f, 0.08f, 0.07f)) { name = "Crust", emission = new Color(0.2f, 0.05f, 0f) };
        public readonly Material Paint = new(new Color(0.36f, 0.42f, 0.24f)) { name = "JeepPaint" };
        public readonly Material Sand = new(new Color(0.8f, 0.72f, 0.52f)) { name = "Sand" };
        public readonly Material Dark = new(new Color(0.1f, 0.1f, 0.1f)) { name = "Dark" };
        public readonly Material Dash = new(new Color(0.25f, 0.23f, 0.21f)) { name = "Dash" };
        public readonly Material Chrome = new(new Color(0.7f, 0.7f, 0.72f)) { name = "Chrome" };
        public readonly Material Tyre = new(new Color(0.06f, 0.06f, 0.06f)) { name = "Tyre" };
        public readonly Material Leather = new(new Color(0.42f, 0.24f, 0.14f)) { name = "Leather" };
        public readonly Material Glass = new(new Color(0.8f, 0.85f, 0.9f, 0.1f), ShaderKind.Transparent) { name = "Glass", renderQueue = 3000 };
        public readonly Material Headlight = new(new Color(1f, 0.95f, 0.75f), ShaderKind.Unlit) { name = "Headlight" };
        public readonly Material Shirt = new(new Color(0.3f, 0.38f, 0.5f)) { name = "Shirt" };
        public readonly Material Trousers = new(new Color(0.3f, 0.28f, 0.22f)) { name = "Trousers" };
        public readonly Material Skin = new(new Color(0.85f, 0.62f, 0.48f)) { name = "Skin" };
        public readonly Material Hat = new(new Color(0.72f, 0.62f, 0.42f)) { name = "Hat" };

        public readonly AudioClip Engine = AudioClip.Synth("JeepEngine", 1f, t =>
            0.22f * MathF.Sin(MathF.Tau * 55f * t) * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 11f * t)) + 0.06f * MathF.Sin(MathF.Tau * 110f * t));
        public readonly AudioClip Rumble = AudioClip.Synth("LavaRumble", 2f, t =>
            0.3f * MathF.Sin(MathF.Tau * 31f * t) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 1.5f * t)));
        public readonly AudioClip Hiss = AudioClip.Synth("SteamHiss", 1.2f, t =>
            0.25f * MathF.Sin(t * 7919f) * MathF.Sin(t * 104729f) * MathF.Exp(-t * 2f));
    }
}
