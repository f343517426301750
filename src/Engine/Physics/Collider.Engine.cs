using Jitter2.Collision.Shapes;

namespace VrHub.Engine;

public abstract partial class Collider
{
    internal BodyEntry? _entry;
    internal List<RigidBodyShape> _shapes = new(1);
    internal bool _listedAsTrigger;

    /// <summary>Size, centre or flags changed: the shapes are built again before the next step or query.</summary>
    internal void ShapeChanged()
    {
        if (_engineActive) PhysicsScene.Of(World.Current).MarkDirty(this);
    }

    internal Rigidbody? FindRigidbody()
    {
        if (_entry?.Component is { } rb) return rb;
        if (this is CharacterController) return null;
        return _gameObject?.GetComponentInParent<Rigidbody>();
    }

    /// <summary>A mesh or height field edited in place since the shapes were built.</summary>
    internal virtual bool ShapeOutdated => false;
    internal virtual void AcceptShapeVersion() { }

    internal override void EngineActivate() => PhysicsScene.Of(World.Current).AddCollider(this);
    internal override void EngineDeactivate() => PhysicsScene.Of(World.Current).RemoveCollider(this);

    internal override void EngineCloned(Component original)
    {
        _entry = null;
        _shapes = new List<RigidBodyShape>(1);
        _listedAsTrigger = false;
    }
}
