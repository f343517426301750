using System.Reflection;
using VrHub.Engine;

namespace VrHub.Game;

/// <summary>
/// One group of scenes of the build. Each game or area declares its own catalogue class; the app
/// registers them all once at start-up, lowest <see cref="Order"/> first.
/// </summary>
public interface ISceneCatalog
{
    /// <summary>Registration order between catalogues (the shell goes first so it owns indices 0 and 1).</summary>
    int Order { get; }

    /// <summary>Registers this group's scenes and aliases with <see cref="SceneRegistry"/>.</summary>
    void Register();
}

/// <summary>Finds and registers every scene catalogue of the game.</summary>
public static class GameScenes
{
    /// <summary>Clears the registry and registers every catalogue. Safe to call again (tests do).</summary>
    public static void RegisterAll()
    {
        SceneRegistry.Clear();
        // The jeep's control menu loads its drive by number, and so does the arcade's level selection.
        SceneRegistry.Reserve(2, "safariDemo");
        SceneRegistry.Reserve(3, "specialDemo");
        var catalogues = new List<ISceneCatalog>();
        foreach (var t in typeof(GameScenes).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || !typeof(ISceneCatalog).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(Type.EmptyTypes) == null) continue;
            catalogues.Add((ISceneCatalog)Activator.CreateInstance(t)!);
        }
        catalogues.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order)
            : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName));
        foreach (var c in catalogues) c.Register();
    }
}
