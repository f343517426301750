/*
 * Watches one road piece at a time, the one at index i. With pieces at z 0 and 1996, the camera
 * passing 2296 switches i from 1 to 0 and sends that piece to 3992, ahead of the other.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>Two road pieces that leapfrog: the one the camera has left behind moves to the front.</summary>
public class RoadInfinite : Behaviour
{
    public GameObject?[] road_ = [];
    public Vector3 init_;
    public float next_pos;
    /// <summary>
    /// Must equal the spacing of the two pieces, since a jump of twice this length closes the road
    /// without gap or overlap.
    /// </summary>
    public float inc_ = 1996f;
    public GameObject? cam_;
    public bool bool_;
    public int i = 1;

    private bool _reported;

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        cam_ = GameObject.FindGameObjectWithTag("MainCamera");
        bool_ = false;
    }

    protected override void Update()
    {
        if (road_.Length == 0)
        {
            // Logged once, not every frame.
            if (!_reported) Log.Error("RoadInfinite.road_ is empty: the road does not move on");
            _reported = true;
            return;
        }
        if (cam_ == null || i >= road_.Length || road_[i] is not { } piece) return;
        if (cam_.transform.position.Z > piece.transform.position.Z + 300f)
        {
            i = i + 1 >= road_.Length ? 0 : i + 1;
            if (road_[i] is { } next) next.transform.position += new Vector3(0f, 0f, 2f * inc_);
        }
    }
}
