namespace VrHub.Engine;

/// <summary>
/// Base of everything that lives in the world: objects and their components. A destroyed
/// instance compares equal to null through <see cref="IsAlive"/> and the == operator, so
/// components can keep references to objects that a scene load or a timer took away.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _destroyPending;

    /// <summary>False once the object was destroyed (or its destroy is due at the end of this frame has happened).</summary>
    public bool IsAlive => !_destroyed;

    public abstract string name { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a._destroyed;
        bool bNull = b is null || b._destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && _destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => name;

    /// <summary>Destroys an object or a component at the end of this frame; null is a no-op.</summary>
    public static void Destroy(EngineObject? obj) => World.Current.Destroy(obj, 0f);

    /// <summary>Destroys after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay) => World.Current.Destroy(obj, delay);

    /// <summary>Destroys a texture made at run time after <paramref name="delay"/> seconds of scaled time; its GPU copy is let go.</summary>
    public static void Destroy(Texture? texture, float delay = 0f) => World.Current.DestroyTexture(texture, delay);

    /// <summary>Destroys at once, without waiting for the end of the frame (tests and tools).</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.Current.DestroyNow(obj);

    /// <summary>Keeps an object (a root object, or the root of the given one) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => World.Current.MarkAppWide(obj);

    /// <summary>Copies a template or a live object with its children and components (see <see cref="World.Instantiate"/>).</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => World.Current.Instantiate(original, null, null, null);
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : EngineObject =>
        World.Current.Instantiate(original, position, rotation, null);
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) where T : EngineObject =>
        World.Current.Instantiate(original, position, rotation, parent);
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => World.Current.Instantiate(original, null, null, parent);

    /// <summary>The first live component of this type in the current world, active objects only.</summary>
    public static T? FindObjectOfType<T>() where T : Component => World.Current.FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : Component => World.Current.FindObjectsOfType<T>();
}
