using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Vr;

namespace VrHub.Game.Games.Sports.Scenes;

/// <summary>The sports scenes' cameras: the stereo and single rigs with head tracking, the one "VRMode" asks for switched on.</summary>
public static class SportsRig
{
    public const string VRModeKey = "VRMode";

    /// <summary>The scene is seen in stereo (decided once, as the rig selector decides it).</summary>
    public static bool Stereo => Settings.GetInt(VRModeKey) != 0;

    /// <summary>Builds the rigs at <paramref name="position"/> looking along <paramref name="rotation"/>; returns the head the scene looks through.</summary>
    public static GameObject Add(Vector3 position, Quaternion rotation, float fieldOfView = 60f, Color? background = null)
    {
        var rig = CameraRigs.Add(null, new CameraRigOptions
        {
            Position = position,
            Rotation = rotation,
            FieldOfView = fieldOfView,
            FarClip = 600f,
        });
        if (background is { } c)
        {
            foreach (var cam in new[] { rig.LeftEye, rig.RightEye, rig.Single })
            {
                cam.clearFlags = CameraClearFlags.SolidColor;
                cam.backgroundColor = c;
            }
        }
        return Stereo ? rig.Stereo.gameObject : rig.Single.gameObject;
    }
}
