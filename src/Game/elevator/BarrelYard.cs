using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;

namespace VrHub.Game.Elevator;

/// <summary>
/// The barrel yard (tagged "Network"): sets out the barrels and the crash-test figure, and sets
/// them out afresh when the figure's respawn countdown ends ("SpawnPlayer") or when every barrel
/// has gone off and nothing is counting down.
/// </summary>
public sealed class BarrelYard : Behaviour
{
    public Vector3[] barrelSpots = [];
    public Vector3 dummySpot;
    public float dummyYaw;
    public Material? barrelMaterial, dummyMaterial, headMaterial, markerMaterial;
    public AudioClip[] booms = [];
    /// <summary>Seconds without barrels (and no countdown) before the yard is set out again.</summary>
    public float refill = 6f;

    private readonly List<GameObject> _items = new();
    private float _empty;

    public GameObject? Dummy { get; private set; }

    protected override void Start() => SpawnPlayer();

    public void SpawnPlayer()
    {
        foreach (var go in _items) Destroy(go);
        _items.Clear();
        foreach (var p in barrelSpots)
        {
            var b = Primitives.Create(PrimitiveType.Cylinder, "Barrel", transform);
            b.transform.position = p + new Vector3(0f, 0.6f, 0f);
            b.transform.localScale = new Vector3(0.9f, 0.6f, 0.9f);
            if (barrelMaterial != null) b.GetComponent<MeshRenderer>()!.sharedMaterial = barrelMaterial;
            PrimitiveColliders.Ensure(b, PrimitiveType.Cylinder);
            b.AddComponent<ExplosiveBarrel>(x => x.sounds = booms);
            _items.Add(b);
        }
        Dummy = Ragdoll.Build("Dummy", dummySpot, dummyYaw, dummyMaterial ?? Primitives.DefaultMaterial, headMaterial ?? Primitives.DefaultMaterial);
        var marker = Primitives.Create(PrimitiveType.Sphere, "Marker", Dummy.transform);
        PrimitiveColliders.Strip(marker);
        marker.transform.localPosition = new Vector3(0f, 2.4f, 0f);
        marker.transform.localScale = Vector3.One * 0.25f;
        if (markerMaterial != null) marker.GetComponent<MeshRenderer>()!.sharedMaterial = markerMaterial;
        marker.SetActive(false);
        Dummy.AddComponent<RagdollHealth>(h => h.deathMarker = marker);
        _items.Add(Dummy);
        _empty = 0f;
    }

    protected override void Update()
    {
        // The respawn marker floats over the figure wherever it was thrown.
        if (Dummy != null && Dummy.transform.Find("Marker") is { } marker && marker.gameObject.activeSelf && Dummy.transform.Find("Pelvis") is { } pelvis)
            marker.position = pelvis.position + new Vector3(0f, 1.4f, 0f);

        bool anyBarrel = false;
        foreach (var go in _items)
            if (go != null && go.GetComponent<ExplosiveBarrel>() != null) { anyBarrel = true; break; }
        bool counting = Dummy != null && Dummy.GetComponent<RagdollController>() != null;
        if (anyBarrel || counting)
        {
            _empty = 0f;
            return;
        }
        _empty += Time.deltaTime;
        if (_empty >= refill) SpawnPlayer();
    }
}
