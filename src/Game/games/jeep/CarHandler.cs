using VrHub.Engine;
using VrHub.Game.Remote;

namespace VrHub.Game.Games.Jeep;

/// <summary>
/// The jeep's end of the phone link: decodes the phone's payloads into throttle, brake and a
/// steering target, and smooths the steering towards that target every frame.
/// </summary>
public sealed class CarHandler : Behaviour, IRemoteConsumer
{
    /// <summary>Smoothed steering, in the phone's range with its sign turned round.</summary>
    public float steering;
    /// <summary>Throttle: the phone's byte (0..255), or -1 while the brake asks for reverse.</summary>
    public int race_;
    /// <summary>Brake byte as the phone sent it (only exactly 1 brakes).</summary>
    public int break_;
    /// <summary>The latest steering target.</summary>
    public float temp_steer;

    private bool _badFloatLogged;

    /// <summary>Two bytes are throttle and brake; four or more carry the steering float at offset 0; other lengths are ignored.</summary>
    public void SendDataStream(byte[] msg_bytes)
    {
        if (msg_bytes == null) return;
        if (msg_bytes.Length == 2)
        {
            race_ = msg_bytes[0];
            break_ = msg_bytes[1];
            return;
        }
        if (msg_bytes.Length < 4) return;
        float f = System.Buffers.Binary.BinaryPrimitives.ReadSingleLittleEndian(msg_bytes);
        // A NaN or infinity would stick in the smoothing for good: the steering keeps its last target.
        if (!float.IsFinite(f))
        {
            if (!_badFloatLogged) Log.Warn("CarHandler: the phone sent a steering value that is not a finite number; it is ignored");
            _badFloatLogged = true;
            return;
        }
        temp_steer = -f;
    }

    /// <summary>The string as a float, or 0 when it does not parse.</summary>
    public float stringTofloat(string s) =>
        float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0f;

    protected override void Update()
    {
        steering = Mathx.LerpUnclamped(steering, temp_steer, MathF.Min(Time.deltaTime * 6f, 1f));
    }
}
