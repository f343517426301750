namespace VrHub.PhonePeer;

/// <summary>Turns keys (or the demo's own timeline) into the phone's pose and one-off messages.</summary>
public sealed class Player(PhoneLink link, string? mode, bool demo)
{
    private const float Step = 5f;

    private readonly Pose _pose = new();
    private double _swingStart = double.NegativeInfinity;
    private float _swingFrom;
    private double _lastDemoAction;
    private double _now;
    private bool _sendPedals;

    /// <summary>The rest pose: the phone held level (the club hangs at address).</summary>
    private void Level()
    {
        _pose.Pitch = AddressPitch;
        _pose.Yaw = _pose.Roll = _pose.Steer = 0f;
    }

    private const float AddressPitch = 0f;

    public bool Quit { get; set; }

    /// <summary>What is sent: the forced mode, else what the headset announced, else golf.</summary>
    public string Mode => mode ?? link.ControlText ?? "GOL";

    public void Key(ConsoleKeyInfo k)
    {
        switch (k.Key)
        {
            case ConsoleKey.UpArrow: _pose.Turn(Step, 0f); break;
            case ConsoleKey.DownArrow: _pose.Turn(-Step, 0f); break;
            case ConsoleKey.LeftArrow: _pose.Turn(0f, -Step); break;
            case ConsoleKey.RightArrow: _pose.Turn(0f, Step); break;
            case ConsoleKey.Q: _pose.Turn(0f, 0f, -Step); break;
            case ConsoleKey.E: _pose.Turn(0f, 0f, Step); break;
            case ConsoleKey.W: _pose.Throttle = Math.Min(1f, _pose.Throttle + 0.1f); _pose.Brake = 0f; break;
            case ConsoleKey.S: _pose.Throttle = 0f; _pose.Brake = 1f; break;
            case ConsoleKey.A: _pose.Steer = Math.Max(-1f, _pose.Steer - 0.1f); break;
            case ConsoleKey.D: _pose.Steer = Math.Min(1f, _pose.Steer + 0.1f); break;
            case ConsoleKey.Spacebar: Action(); break;
            case ConsoleKey.R: link.Send(Pose.Reset); break;
            case ConsoleKey.K: link.SendText("Shake"); break;
            case ConsoleKey.D0: Level(); break;
            case ConsoleKey.X:
                if (link.Current == PhoneLink.State.Connected) link.Disconnect();
                else link.SendText("Connect");
                break;
            case ConsoleKey.Escape: Quit = true; break;
        }
    }

    /// <summary>Space: fire the gun, or swing the club or racket.</summary>
    private void Action()
    {
        if (Mode == "FPS") link.Send(Pose.Fire);
        else if (Mode != "CAR")
        {
            _swingStart = _now;
            _swingFrom = _pose.Pitch;
        }
    }

    /// <summary>Moves the swing under way (and the demo's own play) to <paramref name="now"/> seconds.</summary>
    public void Advance(double now)
    {
        _now = now;
        if (demo && link.Current == PhoneLink.State.Connected)
        {
            _pose.Yaw = 20f * MathF.Sin((float)now * 0.7f);
            _pose.Steer = MathF.Sin((float)now * 0.5f);
            _pose.Throttle = 0.6f;
            if (now - _lastDemoAction > 3.0)
            {
                _lastDemoAction = now;
                Action();
            }
        }
        double t = now - _swingStart;
        if (t < 0 || t > 1.2) return;
        if (Mode == "TAT")
        {
            // Draw the racket back, tip it forward (which serves a ball), then sweep it across.
            _pose.Yaw = t switch
            {
                < 0.35 => Lerp(0f, 55f, t / 0.35),
                < 0.65 => Lerp(55f, -60f, (t - 0.35) / 0.3),
                _ => Lerp(-60f, 0f, (t - 0.65) / 0.55),
            };
            _pose.Pitch = t switch
            {
                < 0.3 => Lerp(0f, 20f, t / 0.3),
                < 1.0 => 20f,
                _ => Lerp(20f, -30f, (t - 1.0) / 0.2),
            };
            return;
        }
        // Golf: a back-swing up behind the shoulder, a fast down-swing through the ball to a high finish, then back to address.
        _pose.Pitch = t switch
        {
            < 0.5 => Lerp(_swingFrom, 150f, t / 0.5),
            < 0.68 => Lerp(150f, -110f, (t - 0.5) / 0.18),
            _ => Lerp(-110f, AddressPitch, (t - 0.68) / 0.52),
        };
    }

    private static float Lerp(float a, float b, double t) => a + (b - a) * (float)Math.Clamp(t, 0, 1);

    public void SendPose()
    {
        if (Mode == "CAR")
        {
            // Pedals and steering take turns; each is its own payload.
            link.Send(_sendPedals ? _pose.Pedals() : _pose.Steering());
            _sendPedals = !_sendPedals;
        }
        else link.Send(_pose.Angles(Mode));
    }

    public string Status() => link.Current switch
    {
        PhoneLink.State.Connected => Mode == "CAR"
            ? $"[{Mode}] throttle {_pose.Throttle:0.0} brake {_pose.Brake:0} steer {_pose.Steer:+0.0;-0.0}"
            : $"[{Mode}] pitch {_pose.Pitch,6:0.0} yaw {_pose.Yaw,6:0.0} roll {_pose.Roll,6:0.0}",
        PhoneLink.State.Connecting => $"connecting to {link.Headset?.Address}...",
        _ => "waiting for a headset's broadcast...",
    };
}
