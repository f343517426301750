/*
 * Builds aircraft and wreck objects in code from primitive meshes, with no model assets. The jet
 * can be put together either as a live object or as part of a template, and one local helper makes
 * that choice so both forms share the same dimensions. The wreck is a template only: its root
 * carries the collider, body, blast and timer, while hull, flames and smoke hang below it as
 * children. Its particle looks come from Effects, and its blast and removal from Explosion_Kestra
 * and DeadTime_Kestra, which act once an instance starts.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Kits.Aircraft;

/// <summary>The aircraft models both games fly, built from primitives, live or as templates.</summary>
public static class AircraftModels
{
    /// <summary>
    /// A radius of 0.5 gives a diameter of 1, so the scale passed with this mesh is directly the
    /// size of the part.
    /// </summary>
    public static readonly Mesh LowBall = MeshBuilder.Sphere(0.5f, 12, 8);

    /// <summary>A part of a template: a template child drawing <paramref name="mesh"/>.</summary>
    public static GameObject TemplatePart(GameObject parent, string name, Mesh mesh, Material m, Vector3 pos, Vector3 scale, Quaternion? rot = null)
    {
        var part = GameObject.CreateTemplate(name);
        part.transform.SetParent(parent.transform, false);
        part.transform.localPosition = pos;
        part.transform.localScale = scale;
        // Without a rotation the part keeps the one it has after parenting.
        if (rot is { } r) part.transform.localRotation = r;
        part.AddComponent<MeshRenderer>(mr => { mr.mesh = mesh; mr.sharedMaterial = m; });
        return part;
    }

    /// <summary>A jet's model in metres under <paramref name="parent"/>: fuselage, wings, tail, canopy.</summary>
    public static void Jet(GameObject parent, Material body, Material trim, Material glass, bool template, float unit)
    {
        // Position and size are both multiplied by unit, so the jet keeps its proportions at any
        // scale; rotations are passed on untouched. With unit 0.1 the 10 wide wing becomes 1 wide.
        GameObject Part(string n, Mesh mesh, Material m, Vector3 p, Vector3 s, Quaternion? r = null) => template
            ? TemplatePart(parent, n, mesh, m, p * unit, s * unit, r)
            : Blocks.MeshObject(mesh, n, parent.transform, m, p * unit, s * unit, r);
        var cube = Primitives.Mesh(PrimitiveType.Cube);
        var cyl = Primitives.Mesh(PrimitiveType.Cylinder);
        // The long scale is on Y, so the 90 degree turn about X is what lays the cylinder along Z,
        // the direction of flight.
        Part("Fuselage", cyl, body, new Vector3(0f, 0f, 0f), new Vector3(1.3f, 5.5f, 1.3f), Quat.Euler(90f, 0f, 0f));
        Part("Nose", LowBall, body, new Vector3(0f, 0f, 5.6f), new Vector3(1.25f, 1.25f, 3f));
        Part("Canopy", LowBall, glass, new Vector3(0f, 0.75f, 2.6f), new Vector3(0.9f, 0.8f, 2.6f));
        Part("Wing", cube, body, new Vector3(0f, -0.15f, -0.6f), new Vector3(10f, 0.18f, 3.2f));
        // The stripes are slightly thicker and deeper than the wing (0.2 against 0.18, 3.22
        // against 3.2) and sit 0.1 higher, so their faces don't coincide with the wing's and
        // flicker.
        Part("WingStripeL", cube, trim, new Vector3(-4.2f, -0.05f, -0.6f), new Vector3(1.2f, 0.2f, 3.22f));
        Part("WingStripeR", cube, trim, new Vector3(4.2f, -0.05f, -0.6f), new Vector3(1.2f, 0.2f, 3.22f));
        Part("Tailplane", cube, body, new Vector3(0f, 0f, -5f), new Vector3(4.4f, 0.15f, 1.6f));
        Part("Fin", cube, trim, new Vector3(0f, 1.2f, -5f), new Vector3(0.18f, 2.4f, 1.8f));
        Part("Exhaust", LowBall, Materials.Glow(Color.Hex("#FF9B3D"), "Afterburner"), new Vector3(0f, 0f, -5.8f), new Vector3(0.9f, 0.9f, 0.8f));
    }

    /// <summary>
    /// A burning wreck that falls out of the sky and blows up: hull, flames, a smoke trail, the
    /// blast's push and its bang, gone after <paramref name="life"/> seconds.
    /// </summary>
    public static GameObject Wreck(Material hull, AudioClip boom, int force, int radius, float life = 6f, float angularDrag = 0.05f)
    {
        var t = GameObject.CreateTemplate("Wreck");
        t.AddComponent<BoxCollider>(c => c.size = new Vector3(4f, 2f, 8f));
        t.AddComponent<Rigidbody>(b => { b.useGravity = true; b.mass = 30f; b.angularDrag = angularDrag; });
        TemplatePart(t, "Hull", Primitives.Mesh(PrimitiveType.Cube), hull, Vector3.Zero, new Vector3(3f, 1.4f, 8f));
        var flames = GameObject.CreateTemplate("Flames");
        flames.transform.SetParent(t.transform, false);
        // The order matters: Effects.Fire switches playOnAwake off, so it is switched on
        // afterwards to have the wreck burn from the start.
        flames.AddComponent<ParticleSystem>(p => { Effects.Fire(p, 5f); p.main.playOnAwake = true; });
        var smoke = GameObject.CreateTemplate("Smoke");
        smoke.transform.SetParent(t.transform, false);
        // SmokeTrail emits by distance only; setting a rate over time after it adds 6 puffs a
        // second, so the wreck still smokes when it lies still.
        smoke.AddComponent<ParticleSystem>(p => { Effects.SmokeTrail(p, size: 5f, life: 3f, spacing: 2f, grey: 0.25f); p.emission.rateOverTime = 6f; });
        // The push and the bang happen in this component's Start, so when the wreck appears and
        // not when it lands.
        t.AddComponent<Explosion_Kestra>(e => { e.Force = force; e.Radius = radius; e.Sounds = [boom]; });
        t.AddComponent<DeadTime_Kestra>(d => d.LifeTime = life);
        return t;
    }
}
