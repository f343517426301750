using System.Numerics;
using VrHub.Engine;
using VrHub.Platform.Headset;

namespace VrHub.Game.Vr;

/// <summary>The two camera rigs of a scene and the selector between them, as <see cref="CameraRigs.Add"/> built them.</summary>
public sealed class CameraRig
{
    public required GameObject Root { get; init; }
    public required CamSelection Selection { get; init; }
    /// <summary>The stereo rig: its object carries the viewer's stereo camera.</summary>
    public required VRCamera Stereo { get; init; }
    public required Camera LeftEye { get; init; }
    public required Camera RightEye { get; init; }
    public required Camera Single { get; init; }
    /// <summary>Head tracking of each rig, when the rigs were built with it.</summary>
    public GyroController? StereoGyro { get; init; }
    public GyroController? SingleGyro { get; init; }
}

/// <summary>What a scene wants of its cameras; the defaults suit a person standing in a room.</summary>
public sealed record CameraRigOptions
{
    public Vector3 Position { get; init; } = new(0f, 1.6f, 0f);
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public float FieldOfView { get; init; } = 60f;
    public float NearClip { get; init; } = 0.05f;
    public float FarClip { get; init; } = 500f;
    /// <summary>Put a <see cref="GyroController"/> on each rig.</summary>
    public bool HeadTracking { get; init; } = true;
    /// <summary>Give the eye cameras their lens pre-distortion.</summary>
    public bool LensCorrection { get; init; } = true;
}

/// <summary>Adds the stereo and single camera rigs to a scene, with the selector that picks one from "VRMode".</summary>
public static class CameraRigs
{
    public const string RootName = "CameraRigs";
    public const string StereoName = "VRCamera";
    public const string SingleName = "SingleCamera";

    /// <summary>
    /// Builds, under <paramref name="parent"/> (or at the root): the selector object, the stereo rig
    /// (two eye cameras, the left one tagged "MainCamera") and the single full-screen camera (also
    /// tagged "MainCamera"; only one rig is ever active).
    /// </summary>
    public static CameraRig Add(Transform? parent = null, CameraRigOptions? options = null)
    {
        var o = options ?? new CameraRigOptions();
        using var batch = World.Current.BeginBatch();

        var root = new GameObject(RootName);
        if (parent != null) root.transform.SetParent(parent, false);
        root.transform.localPosition = o.Position;
        root.transform.localRotation = o.Rotation;

        var stereoGo = new GameObject(StereoName);
        stereoGo.transform.SetParent(root.transform, false);
        var left = AddEye(stereoGo.transform, VRCamera.LeftEyeName, o);
        left.gameObject.tag = "MainCamera";
        var right = AddEye(stereoGo.transform, VRCamera.RightEyeName, o);
        var stereo = stereoGo.AddComponent<VRCamera>(v => { v.leftEye = left; v.rightEye = right; });
        var stereoGyro = o.HeadTracking ? stereoGo.AddComponent<GyroController>(g => g.nogyrotexture = NoGyroNotice.Texture) : null;

        var singleGo = new GameObject(SingleName) { tag = "MainCamera" };
        singleGo.transform.SetParent(root.transform, false);
        var single = singleGo.AddComponent<Camera>();
        Configure(single, o);
        var singleGyro = o.HeadTracking ? singleGo.AddComponent<GyroController>(g => g.nogyrotexture = NoGyroNotice.Texture) : null;

        var selection = root.AddComponent<CamSelection>(c => { c.vr_cam = stereoGo; c.single_cam = singleGo; });
        return new CameraRig
        {
            Root = root, Selection = selection, Stereo = stereo, LeftEye = left, RightEye = right, Single = single,
            StereoGyro = stereoGyro, SingleGyro = singleGyro,
        };
    }

    private static Camera AddEye(Transform rig, string name, CameraRigOptions o)
    {
        var go = new GameObject(name);
        go.transform.SetParent(rig, false);
        var cam = go.AddComponent<Camera>();
        Configure(cam, o);
        if (o.LensCorrection) go.AddComponent<NewLensCorrection>();
        return cam;
    }

    private static void Configure(Camera cam, CameraRigOptions o)
    {
        cam.fieldOfView = o.FieldOfView;
        cam.nearClipPlane = o.NearClip;
        cam.farClipPlane = o.FarClip;
    }

    /// <summary>Canvas units of one view: the single camera's canvas is 1280 x 800, an eye's half as wide.</summary>
    public static readonly System.Numerics.Vector2 SingleCanvas = new(1280, 800), EyeCanvas = new(640, 800);

    /// <summary>
    /// A caption canvas for each view of the rig: one filling the single camera's view and one in
    /// each eye, so a panel and its text show together once per eye in stereo and once in mono
    /// (a canvas is drawn only while its camera is on). <paramref name="fill"/> lays out each one
    /// and gets its width in canvas units; it answers the texts the caller keeps, and the eyes'
    /// copies of the single view's texts follow it.
    /// </summary>
    public static Engine.UI.Text[] ViewCanvases(CameraRig rig, string name, Func<GameObject, float, Engine.UI.Text[]> fill, int sortingOrder = 0)
    {
        var texts = fill(ViewCanvas(name, rig.Single, SingleCanvas, sortingOrder), SingleCanvas.X);
        foreach (var (eye, suffix) in new[] { (rig.LeftEye, "Left"), (rig.RightEye, "Right") })
        {
            var copies = fill(ViewCanvas(name + suffix, eye, EyeCanvas, sortingOrder), EyeCanvas.X);
            for (int i = 0; i < copies.Length && i < texts.Length; i++)
                copies[i].gameObject.AddComponent<TextMirror>(m => m.source = texts[i]);
        }
        return texts;
    }

    private static GameObject ViewCanvas(string name, Camera camera, System.Numerics.Vector2 reference, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<Engine.UI.RectTransform>().Stretch();
        go.AddComponent<Engine.UI.Canvas>(c =>
        {
            c.renderMode = Engine.UI.RenderMode.ScreenSpaceCamera;
            c.worldCamera = camera;
            c.sortingOrder = sortingOrder;
        });
        go.AddComponent<Engine.UI.CanvasScaler>(s => { s.referenceResolution = reference; s.matchWidthOrHeight = 0.5f; });
        return go;
    }
}

/// <summary>Keeps a UI text showing what another one shows (an eye's copy of a caption).</summary>
public sealed class TextMirror : Behaviour
{
    public Engine.UI.Text? source;

    protected override void LateUpdate()
    {
        var own = GetComponent<Engine.UI.Text>();
        if (source != null && own != null && !ReferenceEquals(own.text, source.text)) own.text = source.text;
    }
}
