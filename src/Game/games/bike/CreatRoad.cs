using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>A road piece that creates the next one as the camera nears its end, then removes itself once passed.</summary>
public class CreatRoad : Behaviour
{
    public GameObject? road_;
    public Vector3 init_;
    public float next_pos;
    public float inc_ = 23.44677f;
    public GameObject? cam_;
    public bool bool_;

    protected override void Start()
    {
        cam_ = GameObject.FindGameObjectWithTag("MainCamera");
        bool_ = false;
    }

    protected override void Update()
    {
        if (cam_ == null) return;
        float z = cam_.transform.position.Z;
        if (z > init_.Z - 20f && !bool_)
        {
            bool_ = true;
            init_.Z += inc_;
            if (road_ != null) Instantiate(road_, init_, Quaternion.Identity);
        }
        if (z > init_.Z + 100f) Destroy(gameObject);
    }
}
