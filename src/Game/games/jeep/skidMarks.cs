/*
 * Reads the wheel's ground contact each frame while the jeep is controlled and turns it into bump
 * values, skid marks and smoke. Update compares the contact force with the last frame's to find
 * bumps, then tests slip and wheel spin; either makes Piece add a quad, joined to the previous one
 * through lastPos. The skidding field carries the strip's state between frames: 0 makes the next
 * piece start a new strip, 1 makes it continue.
 */
#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>
/// On a wheel collider: lays a skid-mark strip, one piece a frame, while the wheel slides or a
/// driven rear wheel spins; drives the wheel's smoke by the jeep's speed; reports skids and
/// suspension bumps for the sound.
/// </summary>
public sealed class skidMarks : Behaviour
{
    public const string MarkName = "Mark";

    public float bumpMinForce = 4000f;
    public float bumpMaxForse = 18000f;
    public float bumpMinVolume = 0.2f;
    public float bumpMaxVolume = 0.6f;
    public car? car1;
    public float minToSlip = 150f;
    public bool rear;
    public float skidAt = 5.5f;
    public float markWidth = 0.2f;
    public Material? skidMaterial;
    public GameObject? skidSmoke;
    public float currentfrictionValue;
    public int skidding;
    public Vector3[] lastPos = new Vector3[2];
    public WheelHit hit;
    public float force;
    public float stress;
    public bool enableEmission;
    public ParticleSystem.EmissionModule? em;
    public bool skid;
    public bool bump;
    public float bumpPitch, bumpVolume;

    private WheelCollider? _wheel;
    private Rigidbody? _body;

    /// <summary>
    /// Corners 0 and 1 are the old edge, right then left; 2 and 3 are the new edge, left then
    /// right. Both triangles share the diagonal 0-2.
    /// </summary>
    private static readonly int[] Triangles = [0, 1, 2, 2, 3, 0];
    private static readonly Vector2[] Uvs = [new(1f, 0f), new(0f, 0f), new(0f, 1f), new(1f, 1f)];

    protected override void Start()
    {
        _wheel = GetComponent<WheelCollider>();
        _body = GetComponentInParent<Rigidbody>();
        if (skidSmoke && skidSmoke!.GetComponent<ParticleSystem>() is { } ps) em = ps.emission;
    }

    protected override void Update()
    {
        if (car1 == null || !car1.controlled || _wheel == null) return;
        _wheel.GetGroundHit(out hit);
        currentfrictionValue = MathF.Abs(hit.sidewaysSlip);
        // Must come before force is overwritten, as a bump is a fall in load. With the default
        // limits a fall from 15000 to 4000 gives stress 11000, p 0.5 and volume 0.4.
        stress = force - hit.force;
        force = hit.force;

        float p = Mathx.InverseLerp(bumpMinForce, bumpMaxForse, stress);
        if (p > 0f)
        {
            bumpPitch = p;
            bumpVolume = Mathx.Lerp(bumpMinVolume, bumpMaxVolume, p);
            bump = true;
        }
        else bump = false;

        // Throttle on a grounded rear wheel counts as spin while the wheel turns slowly: by
        // default 100 rpm does, 200 does not.
        bool spinning = _wheel.rpm < minToSlip && Input.GetAxis("Vertical") > 0f && rear && hit.collider != null;
        if (currentfrictionValue >= skidAt || spinning)
        {
            Piece();
            skid = true;
        }
        else
        {
            skidding = 0;
            skid = false;
        }

        // The smoke follows the jeep's speed, not the skid.
        enableEmission = _body != null && _body.velocity.Length() > 5f;
        if (em != null) em.enabled = enableEmission;
    }

    /// <summary>
    /// With s at -1 or 1, markWidth is half the strip's width: 0.2 gives 0.4. The small lift keeps
    /// the mark clear of the ground's surface.
    /// </summary>
    private Vector3 Side(Quaternion r, float s) => hit.point + Vector3.Transform(new Vector3(s * markWidth, 0.01f, 0f), r);

    /// <summary>One piece of strip from where the last one ended to under the wheel now.</summary>
    private void Piece()
    {
        var r = Quat.Euler(transform.eulerAngles);
        var corners = new Vector3[4];
        if (skidding == 1)
        {
            corners[0] = lastPos[1];
            corners[1] = lastPos[0];
            corners[2] = Side(r, -1f);
            corners[3] = Side(r, 1f);
        }
        else
        {
            // A new strip has no earlier edge, so its first piece has zero length and serves to
            // record the edge that the next one starts from.
            corners[0] = corners[3] = Side(r, 1f);
            corners[1] = corners[2] = Side(r, -1f);
            skidding = 1;
        }
        lastPos[0] = corners[2];
        lastPos[1] = corners[3];

        var mesh = new Mesh { name = MarkName, vertices = corners, uv = Uvs, triangles = Triangles };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var go = new GameObject(MarkName);
        var mat = skidMaterial;
        go.AddComponent<MeshRenderer>(mr => { mr.mesh = mesh; mr.sharedMaterial = mat; });
        go.AddComponent<destroyAfter>();
    }
}
