using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// Builds a jointed figure from primitives: pelvis, chest, head (tagged "Head", with a head hit),
/// upper and lower arms and legs, each a body of its own under one root, joined by ball joints at
/// the neck, shoulders and hips and by hinges at the elbows and knees. The bodies start
/// kinematic, so the figure stands until <see cref="GoLimp"/> lets physics take it.
/// </summary>
public static class Ragdoll
{
    private sealed record Part(string Name, PrimitiveType Shape, Vector3 Position, Vector3 Scale, float Mass, string? Parent, Vector3 Anchor, bool Hinge);

    // Positions are of the part's centre above the feet; anchors are world offsets from the part's centre to its joint.
    private static readonly Part[] Parts =
    [
        new("Pelvis", PrimitiveType.Cube, new(0, 1.0f, 0), new(0.36f, 0.22f, 0.22f), 8f, null, default, false),
        new("Chest", PrimitiveType.Cube, new(0, 1.38f, 0), new(0.42f, 0.48f, 0.24f), 10f, "Pelvis", new(0, -0.24f, 0), false),
        new("Head", PrimitiveType.Sphere, new(0, 1.78f, 0), new(0.26f, 0.28f, 0.26f), 3f, "Chest", new(0, -0.16f, 0), false),
        new("UpperArm_L", PrimitiveType.Capsule, new(-0.32f, 1.42f, 0), new(0.12f, 0.15f, 0.12f), 2f, "Chest", new(0, 0.15f, 0), false),
        new("ForeArm_L", PrimitiveType.Capsule, new(-0.32f, 1.12f, 0), new(0.1f, 0.14f, 0.1f), 1.5f, "UpperArm_L", new(0, 0.14f, 0), true),
        new("UpperArm_R", PrimitiveType.Capsule, new(0.32f, 1.42f, 0), new(0.12f, 0.15f, 0.12f), 2f, "Chest", new(0, 0.15f, 0), false),
        new("ForeArm_R", PrimitiveType.Capsule, new(0.32f, 1.12f, 0), new(0.1f, 0.14f, 0.1f), 1.5f, "UpperArm_R", new(0, 0.14f, 0), true),
        new("Thigh_L", PrimitiveType.Capsule, new(-0.11f, 0.7f, 0), new(0.15f, 0.2f, 0.15f), 5f, "Pelvis", new(0, 0.2f, 0), false),
        new("Shin_L", PrimitiveType.Capsule, new(-0.11f, 0.25f, 0), new(0.12f, 0.2f, 0.12f), 3.5f, "Thigh_L", new(0, 0.2f, 0), true),
        new("Thigh_R", PrimitiveType.Capsule, new(0.11f, 0.7f, 0), new(0.15f, 0.2f, 0.15f), 5f, "Pelvis", new(0, 0.2f, 0), false),
        new("Shin_R", PrimitiveType.Capsule, new(0.11f, 0.25f, 0), new(0.12f, 0.2f, 0.12f), 3.5f, "Thigh_R", new(0, 0.2f, 0), true),
    ];

    /// <summary>Creates the figure standing at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static GameObject Build(string name, Vector3 feet, float yaw, Material body, Material head)
    {
        var root = new GameObject(name);
        root.transform.position = feet;
        root.transform.rotation = Quat.AngleAxis(yaw, Vector3.UnitY);
        var made = new Dictionary<string, Rigidbody>();
        foreach (var p in Parts)
        {
            var go = Primitives.Create(p.Shape, p.Name, root.transform);
            go.transform.localPosition = p.Position;
            go.transform.localScale = p.Scale;
            go.GetComponent<MeshRenderer>()!.sharedMaterial = p.Name == "Head" ? head : body;
            PrimitiveColliders.Ensure(go, p.Shape);
            if (p.Name == "Head")
            {
                go.tag = "Head";
                go.AddComponent<HeadHit>();
            }
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = p.Mass;
            rb.isKinematic = true;
            rb.drag = 0.05f;
            rb.angularDrag = 0.5f;
            made[p.Name] = rb;
            if (p.Parent == null) continue;
            Joint j = p.Hinge ? go.AddComponent<HingeJoint>() : go.AddComponent<CharacterJoint>();
            // Anchors are in the part's own (scaled) frame.
            j.anchor = new Vector3(p.Anchor.X / p.Scale.X, p.Anchor.Y / p.Scale.Y, p.Anchor.Z / p.Scale.Z);
            j.axis = Vector3.UnitX;
            j.connectedBody = made[p.Parent];
            if (j is HingeJoint h)
            {
                h.useLimits = true;
                h.limits = new JointLimits { min = -5f, max = 120f };
            }
        }
        return root;
    }

    /// <summary>Hands every body of the figure to the physics simulation.</summary>
    public static void GoLimp(GameObject root)
    {
        foreach (var rb in root.GetComponentsInChildren<Rigidbody>())
        {
            rb.isKinematic = false;
            rb.WakeUp();
        }
    }
}
