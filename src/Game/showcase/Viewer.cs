/*
 * Start collects and sorts the tagged objects, then hands one to SetActiveObject, which saves its
 * rotation and measures it. Update spins that object and eases the camera towards a distance equal
 * to the measured size. OnGUI draws the buttons, which step the index and call SetActiveObject
 * again, and recounts the statistics before printing them. Change the active object through
 * SetActiveObject, because the saved rotation and the size must belong to it.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Platform.Headset;

namespace VrHub.Game.Showcase;

/// <summary>
/// The model viewer: turns one of the scene's objects tagged "ObjectOfInterest" (left to right
/// by world x) in front of the camera, with "Previous"/"Next" buttons and its name, level-of-detail
/// count, mesh count and triangle count on screen.
/// </summary>
public sealed class Viewer : Behaviour
{
    public const string Tag = "ObjectOfInterest";

    public GameObject[] objects = [];
    public int activeObjectIdx;
    public float cameraDistance = 15f;
    public GameObject? activeObject;
    public Quaternion activeObjectRotation = Quaternion.Identity;
    public float turnAnglePerSecond = 90f;
    public float size;
    public int totalVertexCount, totalTriangles, lodCount, meshCount;
    public Vector3 cameraOffset = new(0f, 1f, 0f);

    private GUIStyle? _label, _bold;

    protected override void Start()
    {
        var found = GameObject.FindGameObjectsWithTag(Tag);
        // A stable sort: objects at the same x keep the scene's order.
        objects = found.Select((o, i) => (o, i)).OrderBy(p => p.o.transform.position.X).ThenBy(p => p.i).Select(p => p.o).ToArray();
        if (objects.Length > 0)
        {
            // An index set beforehand may lie outside the list: 7 with three objects becomes 2.
            activeObjectIdx = Math.Clamp(activeObjectIdx, 0, objects.Length - 1);
            SetActiveObject(objects[activeObjectIdx]);
        }
    }

    public void SetActiveObject(GameObject? obj)
    {
        // The old object gets its rotation back before the new one's is read, so choosing the same
        // object again does not save a half-turned pose.
        if (activeObject != null) activeObject.transform.rotation = activeObjectRotation;
        activeObject = obj;
        if (obj == null) return;
        activeObjectRotation = obj.transform.rotation;
        size = cameraDistance;
        // The largest single renderer's bounds diagonal wins, not the combined bounds: 3 × 4 × 12
        // gives 13. Starting at −1 lets a zero-sized mesh count, while an object without renderers
        // keeps cameraDistance.
        float best = -1f;
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>())
        {
            float len = r.bounds.size.Length();
            if (len > best) best = len;
        }
        if (best >= 0f) size = best;
    }

    /// <summary>What the camera glides: the stereo rig as a whole, or the single camera.</summary>
    private static Transform? CameraMover()
    {
        var cam = Camera.main;
        if (cam == null) return null;
        // Moving the camera alone would shift it within its rig, so the rig is preferred when
        // there is one.
        var rig = cam.GetComponentInParent<VRCamera>();
        return rig != null ? rig.transform : cam.transform;
    }

    protected override void Update()
    {
        if (activeObject == null) return;
        var t = activeObject.transform;
        t.Rotate(t.up, turnAnglePerSecond * Time.deltaTime, Space.World);
        var mover = CameraMover();
        if (mover == null) return;
        // Backs off along the mover's own forward; its rotation is never changed here, so the view
        // direction stays as the scene set it.
        var target = t.position - mover.forward * size + cameraOffset;
        // Covers a tenth of the remaining way in a 0.02 s frame; the clamp stops a frame longer
        // than 0.2 s from overshooting.
        mover.position = Vector3.Lerp(mover.position, target, Mathx.Clamp01(Time.deltaTime * 5f));
    }

    /// <summary>Counts what the active object shows: levels of detail, visible meshes, vertices and triangle indices.</summary>
    public void CountStatistics()
    {
        lodCount = 1;
        meshCount = totalVertexCount = totalTriangles = 0;
        if (activeObject == null) return;
        var lod = activeObject.GetComponent<LODGroup>();
        if (lod != null) lodCount = lod.lodCount;
        foreach (var r in activeObject.GetComponentsInChildren<MeshRenderer>())
        {
            // Invisible renderers are skipped, so the figures can change while the same object is
            // shown.
            if (r.mesh == null || !r.isVisible) continue;
            meshCount++;
            totalVertexCount += r.mesh.vertices.Length;
            // Adds three indices per triangle; OnGUI divides by 3, so 36 is shown as 12.
            totalTriangles += r.mesh.triangles.Length;
        }
    }

    protected override void OnGUI()
    {
        float w = Screen.width, h = Screen.height;
        float bw = w * 0.1f, bh = h * 0.05f, top = h * 0.9f, gap = h * 0.025f;
        if (objects.Length > 0)
        {
            if (GUI.Button(new Rect(w * 0.5f + gap, top, bw, bh), "Next"))
            {
                activeObjectIdx = (activeObjectIdx + 1) % objects.Length;
                SetActiveObject(objects[activeObjectIdx]);
            }
            if (GUI.Button(new Rect(w * 0.5f - gap - bw, top, bw, bh), "Previous"))
            {
                // Adding the length keeps the remainder from going negative: from 0 of 5, (0 − 1 +
                // 5) % 5 gives 4.
                activeObjectIdx = (activeObjectIdx - 1 + objects.Length) % objects.Length;
                SetActiveObject(objects[activeObjectIdx]);
            }
        }
        CountStatistics();
        if (activeObject == null) return;
        _label ??= new GUIStyle(GUI.skin.label);
        _bold ??= new GUIStyle(GUI.skin.label) { fontStyle = FontStyle.Bold };
        float line = _label.CalcSize(new GUIContent("ABC")).Y;
        var r = new Rect(0f, 0f, w, line);
        GUI.Label(r, activeObject.name, _bold);
        foreach (var s in (ReadOnlySpan<string>)[
                     "LOD Count: " + lodCount,
                     "Mesh Count (LOD 0): " + meshCount,
                     "Total Tris: " + totalTriangles / 3])
        {
            r = new Rect(0f, r.yMax + h * 0.0125f, w, line);
            GUI.Label(r, s, _label);
        }
    }
}
