using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// The physics world of the current <see cref="World"/>: settings, layer rules and queries.
/// Queries never report a collider that contains their origin, and report triggers only when
/// asked (or when <see cref="queriesHitTriggers"/> says so for <see cref="QueryTriggerInteraction.UseGlobal"/>).
/// </summary>
public static partial class Physics
{
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 1 << 2;

    private static PhysicsScene S => PhysicsScene.Of(World.Current);

    /// <summary>Acceleration of every body that uses gravity; (0, -9.81, 0) by default.</summary>
    public static Vector3 gravity
    {
        get => S.Gravity;
        set => S.Gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers; false by default.</summary>
    public static bool queriesHitTriggers
    {
        get => S.QueriesHitTriggers;
        set => S.QueriesHitTriggers = value;
    }

    // Kept for components that set them; the simulation does not read them.
    public static bool queriesHitBackfaces { get; set; }
    public static float defaultContactOffset { get; set; } = 0.01f;
    public static float bounceThreshold { get; set; } = 2f;
    public static int defaultSolverIterations { get => S.SolverIterations; set => S.SolverIterations = value; }

    /// <summary>Whether colliders on the two layers collide (and trigger) with each other.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => S.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Stops (or restarts) contacts and trigger reports between two colliders.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => S.IgnoreCollision(collider1, collider2, ignore);
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => S.GetIgnoreCollision(collider1, collider2);

    /// <summary>Runs a physics step by hand (tools and tests); the frame loop runs them on its own.</summary>
    public static void Simulate(float step) => S.Simulate(World.Current, step);

    /// <summary>
    /// Writes transform changes made since the last step into the physics world now. Each step does
    /// it on its own, and queries follow colliders that have moved before without being asked.
    /// </summary>
    public static void SyncTransforms() => S.SyncTransforms();

    /// <summary>Kept for components that set it; queries follow moving colliders either way.</summary>
    public static bool autoSyncTransforms { get; set; } = true;
}
