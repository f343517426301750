using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Kits.Fps.Scenes;

/// <summary>Overlays a kit player's scene wires to its cameras.</summary>
public static class KitOverlays
{
    /// <summary>The blood overlays of a hit: one before the single camera, one before each eye.</summary>
    public static void AddBlood(KitPlayerParts kit)
    {
        GameObject Quad(Transform cam, string name)
        {
            var q = Blocks.Primitive(PrimitiveType.Quad, name, cam, new Vector3(0f, 0f, 0.12f), new Vector3(0.3f, 0.2f, 1f),
                new Material(new Color(0.65f, 0f, 0f, 0f), ShaderKind.Transparent) { name = name, mainTexture = KitArt.BloodRim });
            return q;
        }
        kit.Motor.blood = Quad(kit.Rig.Single.transform, "Blood");
        kit.Motor.blood1 = Quad(kit.Rig.LeftEye.transform, "BloodLeft");
        kit.Motor.blood2 = Quad(kit.Rig.RightEye.transform, "BloodRight");
    }
}
