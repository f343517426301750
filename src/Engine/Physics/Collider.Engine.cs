namespace VrHub.Engine;

public abstract partial class Collider
{
    internal void ShapeChanged() { }
    internal Rigidbody? FindRigidbody() => gameObject.GetComponentInParent<Rigidbody>();
}
