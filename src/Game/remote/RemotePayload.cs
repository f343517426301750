using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Remote;

/// <summary>What the phone's payloads mean to the consumers that share a reading.</summary>
public static class RemotePayload
{
    /// <summary>Two bytes or more that start with the UTF-16 character 'R' (0x52 0x00): re-centre the heading.</summary>
    public static bool IsReset(byte[] b) => b.Length >= 2 && b[0] == 0x52 && b[1] == 0x00;

    /// <summary>The little-endian float at offset 0; false for fewer than 4 bytes or a value that is not finite.</summary>
    public static bool TryReadFloat(byte[] b, out float value)
    {
        value = 0f;
        if (b.Length < 4) return false;
        value = BinaryPrimitives.ReadSingleLittleEndian(b);
        return float.IsFinite(value);
    }

    /// <summary>
    /// Pitch and yaw packed as pitch × 1,000,000 + yaw × 1,000: pitch is the millions rounded half
    /// to even, yaw the rest in thousands with its fraction; roll is 0. Single precision throughout.
    /// </summary>
    public static Vector3 UnpackPitchYaw(float f)
    {
        float x = MathF.Round(f / 1000000f, MidpointRounding.ToEven);
        float y = (f - x * 1000000f) / 1000f;
        return new Vector3(x, y, 0f);
    }

    /// <summary>The phone's text parsed as a number, 0 when it is none.</summary>
    public static float ParseFloat(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f;

    /// <summary>
    /// Turns <paramref name="parent"/> about the vertical so that <paramref name="aimed"/> (its
    /// child) points, in yaw, where <paramref name="head"/> points; the parent's pitch and roll become 0.
    /// </summary>
    public static void AlignHeading(GameObject? head, Transform aimed, GameObject? parent)
    {
        if (!head || !parent)
        {
            Log.Warn($"\"{World.PathOf(aimed.gameObject)}\": the heading cannot be re-centred without its camera and parent");
            return;
        }
        float c = head!.transform.eulerAngles.Y;
        float o = aimed.eulerAngles.Y;
        float p = parent!.transform.eulerAngles.Y;
        parent.transform.rotation = Quat.Euler(0f, p + c - o, 0f);
    }
}
