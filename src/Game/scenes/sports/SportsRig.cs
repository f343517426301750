using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Scenes.Sports;

/// <summary>
/// The sports scenes' cameras: a side-by-side stereo pair for the viewer and a single full-screen
/// camera, under one root; <see cref="SportsRigSelection"/> keeps the one "VRMode" asks for.
/// </summary>
public static class SportsRig
{
    public const string RootName = "CameraRigs";
    public const string StereoName = "VRCamera";
    public const string SingleName = "SingleCamera";

    /// <summary>Half the distance between the eyes, in metres.</summary>
    private const float HalfEyeDistance = 0.032f;

    /// <summary>Builds the rigs at <paramref name="position"/> looking along <paramref name="rotation"/>; returns the head the scene looks through.</summary>
    public static GameObject Add(Vector3 position, Quaternion rotation, float fieldOfView = 60f, Color? background = null)
    {
        var root = new GameObject(RootName);
        root.transform.position = position;
        root.transform.rotation = rotation;

        var stereo = new GameObject(StereoName);
        stereo.transform.SetParent(root.transform, false);
        Eye(stereo.transform, "LeftEye", -HalfEyeDistance, new Rect(0f, 0f, 0.5f, 1f), fieldOfView, background).gameObject.tag = "MainCamera";
        Eye(stereo.transform, "RightEye", HalfEyeDistance, new Rect(0.5f, 0f, 0.5f, 1f), fieldOfView, background);

        var single = new GameObject(SingleName) { tag = "MainCamera" };
        single.transform.SetParent(root.transform, false);
        Configure(single.AddComponent<Camera>(), fieldOfView, background);

        root.AddComponent<SportsRigSelection>(s => { s.vr_cam = stereo; s.single_cam = single; });
        return Settings.GetInt(SportsRigSelection.VRModeKey) != 0 ? stereo : single;
    }

    private static Camera Eye(Transform rig, string name, float x, Rect viewport, float fov, Color? background)
    {
        var eye = new GameObject(name);
        eye.transform.SetParent(rig, false);
        eye.transform.localPosition = new Vector3(x, 0f, 0f);
        var cam = eye.AddComponent<Camera>();
        Configure(cam, fov, background);
        cam.rect = viewport;
        return cam;
    }

    private static void Configure(Camera cam, float fov, Color? background)
    {
        cam.fieldOfView = fov;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 600f;
        if (background is { } c)
        {
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = c;
        }
    }
}

/// <summary>Keeps the stereo rig when "VRMode" is non-zero, else the single camera; chosen once as the scene starts.</summary>
public sealed class SportsRigSelection : Behaviour
{
    public const string VRModeKey = "VRMode";

    public GameObject? vr_cam;
    public GameObject? single_cam;

    protected override void Awake()
    {
        bool stereo = Settings.GetInt(VRModeKey) != 0;
        var on = stereo ? vr_cam : single_cam;
        var off = stereo ? single_cam : vr_cam;
        if (on) on!.SetActive(true);
        if (off) off!.SetActive(false);
    }
}
