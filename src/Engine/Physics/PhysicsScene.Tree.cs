using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace VrHub.Engine;

/// <summary>
/// Moving the bodies that follow transforms (scenery, controllers) without rebuilding the
/// broad-phase tree around them every time. Jitter's own pose setters take a shape out of the
/// tree and put it back with a box that fits it exactly, so the next move, however small, does
/// it all again — three times per placement, once for the position, once for the turn and once
/// more by hand. Here a placement writes the pose, refits each shape's box, and goes back to the
/// tree only when the box has left the padded one the tree holds for it; the shape then goes in
/// with the padding Jitter gives the bodies it moves itself. Queries test the exact boxes at the
/// leaves, so they see the same shapes either way; contacts are dropped and neighbours woken as
/// Jitter's setters do.
/// </summary>
internal sealed partial class PhysicsScene
{
    /// <summary>Off: placements go through Jitter's pose setters (the tree rebuilt each time).</summary>
    internal static bool PaddedPlacement = true;

    private static bool _paddedWorks = true;

    /// <summary>Places a body that no simulation moves (its Jitter motion type not dynamic).</summary>
    private void PlaceUndriven(RigidBody body, in JVector position, in JQuaternion orientation)
    {
        if (!PaddedPlacement || !_paddedWorks)
        {
            body.Position = position;
            body.Orientation = orientation;
            return;
        }
        try
        {
            ref var d = ref body.Data;
            d.Position = position;
            d.Orientation = orientation;
            body.ClearContactCache();
            var tree = J.DynamicTree;
            foreach (var s in body.Shapes) Refit(tree, s);
            JitterInternals.ActivateBodyNextStep(J, body, true);
        }
        catch (MissingMethodException)
        {
            // A Jitter build without these members: the setters do the same, only slower.
            _paddedWorks = false;
            Log.Warn("Physics: padded placement unavailable in this Jitter build; using the pose setters");
            body.Position = position;
            body.Orientation = orientation;
        }
    }

    private static void Refit(DynamicTree tree, RigidBodyShape s)
    {
        s.UpdateWorldBoundingBox();
        IDynamicTreeProxy proxy = s;
        int node = proxy.NodePtr;
        if (tree.Nodes[node].ExpandedBox.Contains(s.WorldBoundingBox)) return;
        JitterInternals.OverlapCheckRemove(tree, tree.Root, node);
        JitterInternals.InternalAddRemoveProxy(tree, s);
        JitterInternals.OverlapCheckAdd(tree, tree.Root, proxy.NodePtr);
    }

    /// <summary>
    /// The shapes whose boxes meet <paramref name="box"/>, into the candidate list in the order the
    /// shapes were made. The tree's own order follows its layout, which changes with every
    /// re-insertion; what consumes the list in turn (a recovery's pushes one after another, trigger
    /// and contact events) then behaves the same however the tree happens to be built.
    /// </summary>
    private void QueryBox(in JBoundingBox box)
    {
        _candidates.Clear();
        J.DynamicTree.Query(_candidates, in box);
        if (_candidates.Count > 1) _candidates.Sort(ByMaking);
    }

    private static readonly Comparison<IDynamicTreeProxy> ByMaking = static (a, b) => MadeAt(a).CompareTo(MadeAt(b));

    private static ulong MadeAt(IDynamicTreeProxy p) => p is Shape s ? s.ShapeId : ulong.MaxValue;

    /// <summary>Jitter members the padded placement needs that its public surface does not offer.</summary>
    private static class JitterInternals
    {
        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalAddRemoveProxy")]
        public static extern void InternalAddRemoveProxy(DynamicTree tree, IDynamicTreeProxy proxy);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OverlapCheckAdd")]
        public static extern void OverlapCheckAdd(DynamicTree tree, int index, int node);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OverlapCheckRemove")]
        public static extern void OverlapCheckRemove(DynamicTree tree, int index, int node);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ActivateBodyNextStep")]
        public static extern void ActivateBodyNextStep(JWorld world, RigidBody body, bool wakeUpStatic);
    }
}
