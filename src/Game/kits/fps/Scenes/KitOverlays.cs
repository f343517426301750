using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Kits.Fps.Scenes;

/// <summary>Overlays a kit player's scene wires to its cameras.</summary>
public static class KitOverlays
{
    /// <summary>Layers of the eyes' own overlays: each eye leaves out the other's.</summary>
    public const int LeftEyeLayer = 14, RightEyeLayer = 15;

    /// <summary>
    /// The blood overlays of a hit: one before the single camera, one before each eye. An eye's
    /// overlay sits a few centimetres from the other eye too, where its rim would fall across that
    /// eye's view; so each eye sees its own overlay alone.
    /// </summary>
    public static void AddBlood(KitPlayerParts kit)
    {
        GameObject Quad(Transform cam, string name)
        {
            var q = Blocks.Primitive(PrimitiveType.Quad, name, cam, new Vector3(0f, 0f, 0.12f), new Vector3(0.3f, 0.2f, 1f),
                new Material(new Color(0.65f, 0f, 0f, 0f), ShaderKind.Transparent) { name = name, mainTexture = KitArt.BloodRim });
            return q;
        }
        LayerMask.SetLayerName(LeftEyeLayer, "LeftEyeOnly");
        LayerMask.SetLayerName(RightEyeLayer, "RightEyeOnly");
        kit.Motor.blood = Quad(kit.Rig.Single.transform, "Blood");
        kit.Motor.blood1 = Quad(kit.Rig.LeftEye.transform, "BloodLeft");
        kit.Motor.blood1.layer = LeftEyeLayer;
        kit.Motor.blood2 = Quad(kit.Rig.RightEye.transform, "BloodRight");
        kit.Motor.blood2.layer = RightEyeLayer;
        kit.Rig.LeftEye.cullingMask &= ~(1 << RightEyeLayer);
        kit.Rig.RightEye.cullingMask &= ~(1 << LeftEyeLayer);
        kit.Rig.Single.cullingMask &= ~((1 << LeftEyeLayer) | (1 << RightEyeLayer));
    }
}
