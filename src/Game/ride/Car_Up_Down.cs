#pragma warning disable CS8981 // the scenes know this component by its original name
using VrHub.Engine;

namespace VrHub.Game.Ride;

/// <summary>
/// The pitch and roll of the ride's car body, turned at 15° a second by the trigger volumes of the
/// course. With no message the body rocks gently between 353° and 355° of pitch; "Downward" tips
/// it to 359°, "Upward" to 340°, "Straightward" hands it back to the rocking; "Rot_Z_Left" banks it
/// to 29° of roll, "Rot_Z_Right" to 350° and "Rot_Z_Straight" back to 1°. The angles are the body's
/// own (local) Euler angles, so the carrier that moves the car along the course keeps its heading
/// and slope underneath.
/// </summary>
public sealed class Car_Up_Down : Behaviour
{
    public const float DegreesPerSecond = 15f;

    public bool en_down;
    public bool en_up = true;
    public bool rot_z_left;
    public bool rot_z_right;
    public bool rot_z_straight;
    public bool en_upward;
    public bool en_downward;
    public bool en_straightward;

    public void Rot_Z_Left() => (rot_z_left, rot_z_right, rot_z_straight) = (true, false, false);
    public void Rot_Z_Right() => (rot_z_left, rot_z_right, rot_z_straight) = (false, true, false);
    public void Rot_Z_Straight() => (rot_z_left, rot_z_right, rot_z_straight) = (false, false, true);

    public void Downward() => SetPitch(downward: true);
    public void Upward() => SetPitch(upward: true);
    public void Straightward() => SetPitch(straightward: true);

    private void SetPitch(bool downward = false, bool upward = false, bool straightward = false)
    {
        en_down = en_up = false;
        en_downward = downward;
        en_upward = upward;
        en_straightward = straightward;
    }

    protected override void Update()
    {
        var e = transform.localEulerAngles;
        float x = e.X, z = e.Z;
        float r = Time.deltaTime * DegreesPerSecond;

        if (en_up)
        {
            if (x < 355f) x += r;
            else { x = 355f; en_up = false; en_down = true; }
        }
        if (en_down)
        {
            if (x > 353f) x -= r;
            else { x = 353f; en_down = false; en_up = true; }
        }
        if (en_downward)
        {
            if (x < 359f) x += r;
            else en_downward = false;
        }
        if (en_upward)
        {
            // Holds at 340° with the flag still set; only a body already past 335° lets go.
            if (x > 340f) x -= r;
            else if (x <= 335f) en_upward = false;
        }
        if (en_straightward)
        {
            if (x > 355f) en_down = true;
            else if (x < 355f) en_up = true;
            en_straightward = false;
        }

        // Roll is compared as a signed angle so that a right bank (just under 360°) and the way
        // back from it take the short way round rather than the whole circle.
        float s = Signed(z);
        if (rot_z_left && s < 29f) s += r;
        if (rot_z_right && s > -10f) s -= r;
        if (rot_z_straight)
        {
            if (s > 1f) s -= r;
            if (s < 1f) s += r;
        }
        z = s < 0f ? s + 360f : s;

        if (x != e.X || z != e.Z) transform.localEulerAngles = new System.Numerics.Vector3(x, e.Y, z);
    }

    private static float Signed(float deg) => deg > 180f ? deg - 360f : deg;
}
