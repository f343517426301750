using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.Aircraft;

namespace VrHub.Game.Games.AirCombat;

/// <summary>
/// The flight screen on a desktop: Space holds a finger in the fire half, Shift and X touch the
/// right and left ends of the boost strip, C changes the camera and the right mouse button the
/// weapon, as the HUD's hint says.
/// </summary>
public class FlightKeys : Behaviour
{
    public PlayerController? player;
    public FlightView? view;

    // Before the flight controls read the touches of the frame.
    public override int ExecutionOrder => -10;

    private readonly (KeyCode key, int id)[] _keys = [(KeyCode.Space, 101), (KeyCode.LeftShift, 102), (KeyCode.X, 103)];
    private readonly bool[] _held = new bool[3];

    // The right button changes the weapon here, so the desktop head look must not take it.
    protected override void OnEnable() => Input.claimRightMouseButton = true;

    protected override void OnDestroy() => FlightTouches.Reset();

    protected override void Update()
    {
        FlightTouches.KeyFingers.Clear();
        int w = Screen.width, h = Screen.height;
        for (int i = 0; i < _keys.Length; i++)
        {
            bool down = Input.GetKey(_keys[i].key) || (i == 1 && Input.GetKey(KeyCode.RightShift));
            if (!down && !_held[i]) continue;
            var at = i switch
            {
                0 => new Vector2(w * 0.75f, h * 0.5f),
                1 => new Vector2(w / 2 - 1, 25f),
                _ => new Vector2(0f, 25f),
            };
            var phase = down ? (_held[i] ? TouchPhase.Stationary : TouchPhase.Began) : TouchPhase.Ended;
            FlightTouches.KeyFingers.Add(new Touch { fingerId = _keys[i].id, position = at, rawPosition = at, phase = phase, tapCount = 1 });
            _held[i] = down;
        }
        if (Input.GetKeyDown(KeyCode.C)) view?.SwitchCameras();
        if (Input.GetMouseButtonDown(1)) player?.flight?.WeaponControl?.SwitchWeapon();
    }
}

/// <summary>Shows a radar only while its camera is the one in use.</summary>
public class RadarForView : Behaviour
{
    public RadarBase? radar;
    public Camera? view;

    protected override void Update()
    {
        if (radar != null && view != null) radar.enabled = view.isActiveAndEnabled;
    }
}
