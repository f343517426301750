using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.SmallBehaviours;

/// <summary>A "Switch Camera" button that swaps between a ground and an air camera, so exactly one is on.</summary>
public sealed class SwitchCamera : Behaviour
{
    public const string Caption = "Switch Camera";

    public Camera? groundCamera;
    public Camera? airCamera;
    public Rect r;

    public SwitchCamera()
    {
        float s = GUITools.DpiScaling;
        r = new Rect(10, 250, 100 * s, 50 * s);
    }

    protected override void OnGUI()
    {
        if (GUI.Button(GUITools.WideEnough(r, Caption, GUI.skin.button), Caption)) Switch();
    }

    /// <summary>Flips the ground camera's object and sets the air camera's to the opposite.</summary>
    public void Switch()
    {
        if (!groundCamera) return;
        var ground = groundCamera!.gameObject;
        ground.SetActive(!ground.activeSelf);
        if (airCamera) airCamera!.gameObject.SetActive(!ground.activeSelf);
    }
}

/// <summary>On a press of <see cref="key"/> (the back key unless a scene says otherwise), launches a copy of <see cref="obj"/> forwards.</summary>
public sealed class SpawnPoint : Behaviour
{
    public const float LaunchForce = 3000f;

    public GameObject? obj;
    public KeyCode key = KeyCode.Escape;

    protected override void Update()
    {
        if (Input.GetKeyDown(key)) Spawn();
    }

    /// <summary>A copy of the template at this point, pushed along its own forward direction.</summary>
    public GameObject? Spawn()
    {
        if (!obj) return null;
        var copy = Instantiate(obj!, transform.position, transform.rotation);
        copy.GetComponent<Rigidbody>()?.AddForce(copy.transform.forward * LaunchForce);
        return copy;
    }
}

/// <summary>
/// Moves a marker to wherever the mouse points in the scene; with the left button held, drops a copy
/// of the first template and an explosion there, at most every 0.1 s.
/// </summary>
public sealed class Raycast : Behaviour
{
    public const float Cooldown = 0.1f;

    public GameObject? moveThis;
    public GameObject?[] createThis = Array.Empty<GameObject?>();
    public GameObject? explosion;
    public float cooldown;
    public float changeCooldown;
    public int selected;

    protected override void Update()
    {
        if (cooldown > 0f) cooldown -= Time.deltaTime;
        if (changeCooldown > 0f) changeCooldown -= Time.deltaTime;
        var cam = Camera.main;
        if (cam == null || !moveThis) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out RaycastHit hit)) return;
        var marker = moveThis!.transform;
        marker.position = hit.point;
        if (!Input.GetMouseButton(0) || cooldown > 0f) return;
        if (createThis.Length > 0 && createThis[0]) Instantiate(createThis[0]!, marker.position, marker.rotation);
        if (explosion) Instantiate(explosion!, marker.position, marker.rotation);
        cooldown = Cooldown;
    }
}
