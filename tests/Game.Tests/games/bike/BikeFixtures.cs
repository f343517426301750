using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Bike;
using VrHub.Game.Games.Bike.Scenes;

namespace VrHub.Game.Tests.Games.Bike;

/// <summary>Small worlds for the motorbike game's tests: a flat road, the player's bike and its controller.</summary>
internal static class BikeFixtures
{
    public static GameObject Road(float length = 4000f)
    {
        var road = new GameObject("Road");
        road.transform.position = new Vector3(2.25f, RideLayout.RoadY - 0.5f, length / 2f - 100f);
        road.AddComponent<BoxCollider>(c => c.size = new Vector3(40f, 1f, length));
        return road;
    }

    /// <summary>The ride's controller; the help that holds the first ride is taken as seen.</summary>
    public static GameControl Control(GameObject? bike = null)
    {
        GameControl.momo = true;
        var go = new GameObject("GameControl") { tag = "GameController" };
        return go.AddComponent<GameControl>(g => g.bikes_ = bike);
    }

    /// <summary>The ride's player bike on a road, with its controller and a chase camera, ready to ride.</summary>
    public static (RideScene.PlayerParts parts, GameControl control, SmoothFollow cam) Player(float x = 0.75f, bool help = false)
    {
        Road();
        var parts = RideScene.PlayerBike(new Vector3(x, RideLayout.RoadY, 10f));
        var camGo = new GameObject("Chase");
        var cam = camGo.AddComponent<SmoothFollow>(f => { f.distance_set = 3.3f; f.distanceDamping = 2f; f.height = 2f; f.target = parts.Bike.transform; });
        var control = Control(parts.Bike);
        GameControl.momo = !help;
        control.cam_ = cam;
        parts.Control.game_control = control;
        parts.Control.maincam = cam;
        return (parts, control, cam);
    }
}
