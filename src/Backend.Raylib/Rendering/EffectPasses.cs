using System.Numerics;
using Raylib_cs;
using VrHub.Engine;
using RL = Raylib_cs.Raylib;
using Material = VrHub.Engine.Material;

namespace VrHub.Backend.Raylib;

/// <summary>
/// A camera's full-screen passes: the camera is drawn into a scratch target, then each enabled
/// <see cref="ImageEffect"/> draws the previous picture through its program (shaders/NAME.fs beside
/// the executable, or the plain copy when there is none) with the material's named float, colour and
/// texture uniforms; the last pass lands in the camera's viewport.
/// </summary>
internal sealed class EffectPasses : IDisposable
{
    private sealed class Program
    {
        public Shader Shader;
        public bool Own;
        public readonly Dictionary<string, int> Locations = new();
        public int Location(string name)
        {
            if (!Locations.TryGetValue(name, out int loc)) Locations[name] = loc = RL.GetShaderLocation(Shader, name);
            return loc;
        }
    }

    private readonly GpuResources _gpu;
    private readonly Dictionary<string, Program> _programs = new(StringComparer.Ordinal);
    // Two pairs of ping-pong targets: a view is drawn into one pair while the passes of the view
    // before it still read the other (see SceneRenderer.RenderCamera).
    private readonly RenderTexture2D[] _scratch = new RenderTexture2D[4];
    private int _pair;

    /// <summary>The pair of targets the next view is drawn into and its passes run on: not the last view's.</summary>
    public int NextPair() => _pair = 2 - _pair;
    private Shader _copy;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>The folder the pass programs are read from.</summary>
    public static string ShaderFolder { get => FullScreenPasses.ShaderFolder; set => FullScreenPasses.ShaderFolder = value; }

    public EffectPasses(GpuResources gpu) => _gpu = gpu;

    public void Load(Shader copy) => _copy = copy;

    public static bool AnyEnabled(Camera cam)
    {
        var list = cam.Effects;
        for (int i = 0; i < list.Count; i++) if (list[i].Enabled) return true;
        return false;
    }

    /// <summary>Target <paramref name="i"/> (0 or 1) of the pair from <see cref="NextPair"/>, made or remade at w x h.</summary>
    public RenderTexture2D Scratch(int pair, int i, int w, int h)
    {
        ref var t = ref _scratch[pair + i];
        if (t.Id == 0 || t.Texture.Width != w || t.Texture.Height != h)
        {
            if (t.Id != 0) RL.UnloadRenderTexture(t);
            t = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        }
        return t;
    }

    private Program ProgramFor(string name)
    {
        if (_programs.TryGetValue(name, out var p)) return p;
        p = new Program { Shader = _copy };
        if (FullScreenPasses.Exists(name))
        {
            string file = FullScreenPasses.ProgramPath(name);
            var s = RL.LoadShader(null!, file);
            if (s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault()) { p.Shader = s; p.Own = true; }
            else
            {
                FullScreenPasses.MarkBroken(name);
                Log.Error($"image effect \"{name}\": {file} does not compile; the picture is copied unchanged");
            }
        }
        else Log.Warn($"image effect \"{name}\" has no program ({name}.fs); the picture is copied unchanged");
        _programs[name] = p;
        return p;
    }

    /// <summary>Only plain names pick a file: a name cannot lead out of the shader folder.</summary>
    internal static bool IsPlainName(string name) => FullScreenPasses.IsPlainName(name);

    /// <summary>
    /// Runs the camera's passes from scratch target 0 into the destination viewport. Two passes in a row
    /// that have a fused program (see <see cref="FullScreenPasses.Fuse"/>) are drawn as one.
    /// </summary>
    public void Run(Camera cam, int pair, uint destFb, int destW, int destH, int x, int y, int w, int h)
    {
        var passes = cam.Effects;
        int src = 0;
        int i = NextEnabled(passes, 0);
        while (i >= 0)
        {
            var e = passes[i];
            int next = NextEnabled(passes, i + 1);
            var p = ProgramFor(e.ShaderName);
            Material? second = null;
            if (next >= 0 && FullScreenPasses.FusedProgram(e.ShaderName, passes[next].ShaderName) is { } fused
                && ProgramFor(fused) is { Own: true } both)
            {
                p = both;
                second = passes[next].Material;
                next = NextEnabled(passes, next + 1);
            }
            var source = _scratch[pair + src];
            if (next < 0)
            {
                SceneRenderer.Restore2D(destFb, destW, destH);
                Rlgl.Viewport(x, y, w, h);
                SceneRenderer.Set2D(w, h);
            }
            else
            {
                var dst = Scratch(pair, 1 - src, w, h);
                SceneRenderer.Restore2D(dst.Id, w, h);
            }
            Draw(p, e.Material, second, source.Texture, w, h);
            Rlgl.DrawRenderBatchActive();
            src = 1 - src;
            i = next;
        }
        SceneRenderer.Restore2D(destFb, destW, destH);
    }

    private static int NextEnabled(List<ImageEffect> passes, int from)
    {
        for (int i = from; i < passes.Count; i++) if (passes[i].Enabled) return i;
        return -1;
    }

    private void Draw(Program p, Material m, Material? second, Raylib_cs.Texture2D source, int w, int h)
    {
        RL.BeginShaderMode(p.Shader);
        if (p.Own)
        {
            SetProperties(p, m);
            if (second != null) SetProperties(p, second);
            int r = p.Location("resolution");
            if (r >= 0) RL.SetShaderValue(p.Shader, r, new Vector2(w, h), ShaderUniformDataType.Vec2);
            int t = p.Location("time");
            if (t >= 0) RL.SetShaderValue(p.Shader, t, (float)_clock.Elapsed.TotalSeconds, ShaderUniformDataType.Float);
        }
        Rlgl.DisableColorBlend();
        // Render targets are stored bottom row first: a negative source height draws them upright.
        RL.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndShaderMode();
    }

    private void SetProperties(Program p, Material m)
    {
        // The material keeps its properties in dictionaries; enumerating them as such allocates nothing.
        if (m.Floats is Dictionary<string, float> floats)
            foreach (var kv in floats) Set(p, kv.Key, kv.Value);
        if (m.Colors is Dictionary<string, VrHub.Engine.Color> colors)
            foreach (var kv in colors) SetColor(p, kv.Key, kv.Value);
        SetColor(p, "_Color", m.color);
        if (m.Textures is Dictionary<string, Texture?> textures)
            foreach (var kv in textures)
            {
                int loc = p.Location(kv.Key);
                if (loc >= 0) RL.SetShaderValueTexture(p.Shader, loc, _gpu.Texture(kv.Value));
            }
    }

    private static void Set(Program p, string name, float v)
    {
        int loc = p.Location(name);
        if (loc >= 0) RL.SetShaderValue(p.Shader, loc, v, ShaderUniformDataType.Float);
    }

    private static void SetColor(Program p, string name, VrHub.Engine.Color c)
    {
        int loc = p.Location(name);
        if (loc >= 0) RL.SetShaderValue(p.Shader, loc, c.Rgba(), ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        foreach (var p in _programs.Values) if (p.Own) RL.UnloadShader(p.Shader);
        _programs.Clear();
        for (int i = 0; i < _scratch.Length; i++)
        {
            if (_scratch[i].Id != 0) RL.UnloadRenderTexture(_scratch[i]);
            _scratch[i] = default;
        }
    }
}
