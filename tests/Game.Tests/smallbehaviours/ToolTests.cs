/*
 * Checks a handful of small scene components by building a minimal scene, advancing frames and
 * reading transforms back. The pointer tests share PointerRoom, whose geometry puts the expected
 * hit point at the origin, and count dropped crates through Copies. The other tests build their
 * own objects, setting the component's fields in the AddComponent callback before the first Step.
 * Expected numbers follow from the frame time, so they hold only for the step length of the base
 * class.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.SmallBehaviours;
using Xunit;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.SmallBehaviours;

public class ToolTests : BehaviourTest
{
    /// <summary>
    /// Builds a floor whose box is 1 high and centred at y = -0.5, so its top face lies at y = 0.
    /// The camera hangs at height 10, pitched 90 degrees to look straight down, and the mouse sits
    /// at the screen centre, so the ray meets the floor at (0, 0, 0). Moving the floor, camera or
    /// mouse changes what the marker test must expect.
    /// </summary>
    private (Raycast tool, GameObject marker, GameObject crate) PointerRoom()
    {
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>(b => b.size = new Vector3(40f, 1f, 40f));
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 10f, 0f);
        cam.transform.rotation = Quat.Euler(90f, 0f, 0f);
        cam.AddComponent<Camera>();
        var marker = new GameObject("Marker");
        var crate = GameObject.CreateTemplate("Crate");
        var tool = new GameObject("Tool").AddComponent<Raycast>(r => { r.moveThis = marker; r.createThis = new GameObject?[] { crate }; });
        World.Input.SetMouse(new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f), World.Screen.Height);
        return (tool, marker, crate);
    }

    /// <summary>
    /// Leaves out templates because the crate handed to the tool is itself a template called
    /// "Crate" and would add one to the count. Matching by prefix also accepts a copy whose name
    /// carries a suffix.
    /// </summary>
    private static int Copies(string name) => EngineObject.FindObjectsOfType<Transform>().Count(t => t.name.StartsWith(name, StringComparison.Ordinal) && !t.gameObject.isTemplate);

    [Fact]
    public void PointerMovesTheMarkerToWhereTheMouseMeetsTheFloor()
    {
        var (_, marker, _) = PointerRoom();
        Step();
        Assert.Equal(0f, marker.transform.position.Y, 3);
        Assert.Equal(0f, marker.transform.position.X, 2);
        Assert.Equal(0f, marker.transform.position.Z, 2);
    }

    [Theory]
    [InlineData(1, 1)]   // one frame held: one drop
    [InlineData(6, 1)]   // a tenth of a second: still one
    [InlineData(30, 5)]  // half a second: one every 0.1 s
    public void HoldingTheButtonDropsACrateAtMostEveryTenthOfASecond(int frames, int crates)
    {
        PointerRoom();
        // One frame passes with the button up, so the frames counted below are exactly those with
        // it held.
        Step();
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step(frames);
        Assert.Equal(crates, Copies("Crate"));
    }

    [Fact]
    public void ToolWithoutAMainCameraDoesNothing()
    {
        var marker = new GameObject("Marker");
        new GameObject("Tool").AddComponent<Raycast>(r => r.moveThis = marker);
        Step(3);
        Assert.Empty(Logged.Errors);
        Assert.Equal(Vector3.Zero, marker.transform.position);
    }

    [Fact]
    public void DampedCameraEasesTowardsItsTargetAndLooksAtTheSubject()
    {
        var target = new GameObject("Target");
        target.transform.position = new Vector3(0f, 0f, 10f);
        var subject = new GameObject("Subject");
        subject.transform.position = new Vector3(0f, 0f, 20f);
        var cam = new GameObject("Cam");
        cam.AddComponent<DampenCameraMovement>(d => { d.target = target.transform; d.lookAt = subject.transform; });
        Step();
        // The first frame covers 3 x Frame of the 10 units to go: 10 x 3 / 60 = 0.5.
        Assert.Equal(10f * 3f * Frame, cam.transform.position.Z, 3);
        RunFor(5f);
        Assert.Equal(10f, cam.transform.position.Z, 1);
        // Subject and target both lie on the Z axis, so the view must end along +Z; a dot product
        // above 0.999 allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void GlassesHoldTheirTiltWhateverTheYaw()
    {
        var go = new GameObject("Glasses");
        go.transform.eulerAngles = new Vector3(30f, 50f, -40f);
        go.AddComponent<ainak_jugaar>();
        Step();
        var e = go.transform.eulerAngles;
        // Adding 360 before the remainder makes -7 and 353 the same angle, so either Euler form
        // passes. The starting pitch of 30 and roll of -40 are replaced, while the yaw of 50
        // stays.
        Assert.Equal(353f, (e.X + 360f) % 360f, 1);
        Assert.Equal(50f, e.Y, 1);
        Assert.Equal(9f, e.Z, 1);
    }

    [Fact]
    public void BodyModelAheadOfTheRigSitsFiveUnitsOutAndBelowTheBody()
    {
        var banda = new GameObject("Body");
        banda.transform.position = new Vector3(0f, 3f, 0f);
        var rig = new GameObject("Rig");
        rig.transform.position = new Vector3(1f, 2f, 0f);
        rig.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var model = new GameObject("Model").AddComponent<height_factor1>(h => { h.banda = banda; h.cameras = rig; });
        Step();
        // A rig yawed by 90 degrees faces +X, so five units ahead of x = 1 is x = 6. The model's
        // yaw of 270 is the rig's 90 plus 180, which turns it back towards the rig.
        Assert.Equal(6f, model.fwd_cameras.X, 3);
        Assert.Equal(new Vector3(6f, 1.5f, 0f), Round(model.transform.position));
        Assert.Equal(270f, model.transform.eulerAngles.Y, 1);
    }

    /// <summary>
    /// Rounds away the small float error that rotation leaves, so whole vectors can be compared for
    /// equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
