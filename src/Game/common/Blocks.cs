using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Common;

/// <summary>
/// The pieces scenes are built from: primitives placed, scaled and painted in one call, plain
/// mesh objects and empties. Scenery is solid (keeps the collider of its shape) or only shows.
/// </summary>
public static class Blocks
{
    /// <summary>
    /// A primitive under <paramref name="parent"/>, placed at <paramref name="position"/> in the
    /// parent's space (<paramref name="local"/>) or in world space.
    /// </summary>
    public static GameObject Primitive(PrimitiveType type, string name, Transform? parent, Vector3 position, Vector3 scale,
        Material material, bool solid = false, bool local = true, Quaternion? rotation = null)
    {
        var go = Primitives.Create(type, name, parent);
        var t = go.transform;
        if (local)
        {
            t.localPosition = position;
            if (rotation is { } r) t.localRotation = r;
        }
        else
        {
            t.position = position;
            if (rotation is { } r) t.rotation = r;
        }
        t.localScale = scale;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        if (solid) PrimitiveColliders.Ensure(go, type);
        else PrimitiveColliders.Strip(go);
        return go;
    }

    /// <summary>An object that draws <paramref name="mesh"/> and has no collider.</summary>
    public static GameObject MeshObject(Mesh mesh, string name, Transform? parent, Material material,
        Vector3? position = null, Vector3? scale = null, Quaternion? rotation = null, bool local = true)
    {
        var go = new GameObject(name);
        var t = go.transform;
        if (parent != null) t.SetParent(parent, false);
        if (position is { } p) { if (local) t.localPosition = p; else t.position = p; }
        if (rotation is { } r) { if (local) t.localRotation = r; else t.rotation = r; }
        if (scale is { } s) t.localScale = s;
        go.AddComponent<MeshRenderer>(mr => { mr.mesh = mesh; mr.sharedMaterial = material; });
        return go;
    }

    /// <summary>
    /// A primitive's look (no collider) under <paramref name="parent"/>, in its space; under a template
    /// it is a template part itself, so it is copied with the template.
    /// </summary>
    public static GameObject Part(PrimitiveType type, string name, Transform parent, Vector3 localPosition, Vector3 scale,
        Material material, Quaternion? rotation = null)
    {
        if (!parent.gameObject.isTemplate) return Primitive(type, name, parent, localPosition, scale, material, rotation: rotation);
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        if (rotation is { } r) go.transform.localRotation = r;
        go.transform.localScale = scale;
        go.AddComponent<MeshRenderer>(mr => { mr.mesh = Primitives.Mesh(type); mr.sharedMaterial = material; });
        return go;
    }

    /// <summary>An empty child of <paramref name="parent"/>; a template part under a template.</summary>
    public static GameObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var go = parent.gameObject.isTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A plain empty object under <paramref name="parent"/>.</summary>
    public static GameObject Empty(string name, Transform? parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        if (localRotation is { } r) go.transform.localRotation = r;
        return go;
    }
}
