using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// The particle systems, lines and trails of a world: it moves them on once a frame after the late
/// pass (so they follow what the per-frame and late callbacks moved), keeps the particles of
/// destroyed systems flying until the last one dies, and hands the renderer what to draw.
/// </summary>
public sealed class ParticleScene : IWorldSystem
{
    /// <summary>Systems on active objects, drawn and simulated.</summary>
    public readonly List<ParticleSystem> Systems = new(64);
    /// <summary>Systems whose object is gone: simulated and drawn, emitting nothing, until empty.</summary>
    public readonly List<ParticleSystem> Orphans = new(16);
    public readonly List<StripRenderer> Strips = new(16);

    /// <summary>After the animation pass, which may move the bones an effect hangs on.</summary>
    public int Order => 200;

    internal bool Unloading { get; private set; }

    public static ParticleScene Of(World w) => w.GetOrAddSystem<ParticleScene>();

    internal void Add(ParticleSystem p)
    {
        Orphans.Remove(p);
        if (!Systems.Contains(p)) Systems.Add(p);
    }

    internal void Remove(ParticleSystem p) => Systems.Remove(p);

    internal void Orphan(ParticleSystem p)
    {
        Systems.Remove(p);
        if (!Orphans.Contains(p)) Orphans.Add(p);
    }

    internal void Add(StripRenderer l) { if (!Strips.Contains(l)) Strips.Add(l); }
    internal void Remove(StripRenderer l) => Strips.Remove(l);

    public void Update(World world) => Unloading = false;

    /// <summary>The physics gravity of this frame (read once, without making a physics world for a scene that has none).</summary>
    internal static Vector3 Gravity { get; private set; } = new(0f, -9.81f, 0f);

    public void LateUpdate(World world)
    {
        float dt = Time.deltaTime;
        Gravity = world.GetSystem<PhysicsScene>()?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        for (int i = 0; i < Systems.Count; i++)
        {
            var p = Systems[i];
            try { p.Advance(dt); }
            catch (Exception ex) { Log.Error($"particle system \"{p.SafeName}\" failed: {ex.Message}"); }
        }
        for (int i = Orphans.Count - 1; i >= 0; i--)
        {
            if (i >= Orphans.Count) continue;
            var p = Orphans[i];
            try { p.Advance(dt); }
            catch (Exception ex) { Log.Error($"particle system \"{p.SafeName}\" failed: {ex.Message}"); p.Clear(false); }
            if (p._count == 0)
            {
                Orphans.RemoveAt(i);
                p.ReleasePool();
            }
        }
        for (int i = 0; i < Strips.Count; i++)
        {
            var l = Strips[i];
            try { l.Advance(dt); }
            catch (Exception ex) { Log.Error($"line \"{World.PathOf(l.gameObject)}\" failed: {ex.Message}"); }
        }
    }

    public void EndOfFrame(World world) => Unloading = false;

    public void SceneUnloading(World world)
    {
        // The old scene's effects go with it: nothing lives on into the next one.
        Unloading = true;
        Orphans.Clear();
    }
}
