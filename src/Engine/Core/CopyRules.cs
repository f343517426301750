namespace VrHub.Engine;

/// <summary>
/// Instances of this type (or of every type in this assembly) are shared between an object and
/// its copies: <c>Instantiate</c> hands the copy the same instance instead of a copy of its own.
/// For services and large read-only tables a game's components point at.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface | AttributeTargets.Assembly, Inherited = true)]
public sealed class ShareOnInstantiateAttribute : Attribute;

/// <summary>
/// An engine type whose instances belong to the component that holds them (curves, gradients):
/// <c>Instantiate</c> gives every copy its own. Engine types without it are shared, like assets.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class CopyOnInstantiateAttribute : Attribute;
