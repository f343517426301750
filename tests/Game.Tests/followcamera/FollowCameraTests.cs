/*
 * Checks the follow camera, its bumper, the limited number types and the detection trigger with
 * small hand-made worlds instead of a full scene. Rig supplies a target at the origin and a main
 * camera already focused on it; a test then moves one of them or feeds input, steps frames and
 * compares the camera's place or settings. The expected numbers rest on the values a plain focus
 * leaves, distance 3 and height 1. The bumper and the limited numbers are also tried directly,
 * without a camera.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.FollowCamera;
using Xunit;
using VrHub.Game.Tests.Remote;

namespace VrHub.Game.Tests.FollowCamera;

public class FollowCameraTests : WorldTest
{
    /// <summary>
    /// Both movement types get the same value, and the bumper is off so that no collider can shift
    /// the expected positions. The target stays at the origin unless the test moves it.
    /// </summary>
    private static (SmoothCameraAdvanced cam, Transform target) Rig(MovementType type = MovementType.Instant)
    {
        var target = new GameObject("Car").transform;
        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        camObj.AddComponent<Camera>();
        var cam = camObj.AddComponent<SmoothCameraAdvanced>(c =>
        {
            c.translationType = type;
            c.rotationType = type;
            c.bumper.collisionType = CameraBumper.CollisionType.None;
        });
        // FocusOn is static and takes only the target, so the camera component must exist before
        // this call. It also makes the camera a child of the target.
        SmoothCameraAdvanced.FocusOn(target);
        return (cam, target);
    }

    [Fact]
    public void WithoutATargetTheCameraStaysPutQuietly()
    {
        var camObj = new GameObject("Cam");
        camObj.transform.position = new Vector3(1, 2, 3);
        camObj.AddComponent<SmoothCameraAdvanced>();
        Step(5);
        Assert.Equal(new Vector3(1, 2, 3), camObj.transform.position);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void InstantMovesBehindAndAboveTheTargetAndLooksAtIt()
    {
        var (cam, target) = Rig();
        target.position = new Vector3(5, 0, 5);
        // A yaw of 90 degrees turns the target's forward to +X. Behind it by 3 is then X = 5 - 3 =
        // 2, with Z still 5 and Y raised by the height of 1.
        target.eulerAngles = new Vector3(0, 90, 0);
        Step();
        var p = cam.transform.position;
        Assert.Equal(2f, p.X, 3);
        Assert.Equal(1f, p.Y, 3);
        Assert.Equal(5f, p.Z, 3);
        // A dot product above 0.999 allows the view to miss the target by less than about 2.6
        // degrees.
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.Normalize(target.position - p)) > 0.999f);
    }

    [Fact]
    public void LinearInterpolationCoversItsShareOfTheWay()
    {
        var (cam, target) = Rig(MovementType.LinearInterpolation);
        // Focusing had parented the camera to the target; detached, its world position is also its
        // local one.
        cam.transform.SetParent(null);
        cam.transform.position = new Vector3(0, 1, 7);
        Step();
        // dt × damping = 0.1 of the 10 units to (0, 1, -3).
        Assert.Equal(6f, cam.transform.position.Z, 3);
        _ = target;
    }

    [Fact]
    public void ACameraAlreadyWhereItWantsToBeIsNotTurned()
    {
        var (cam, _) = Rig();
        // This is exactly where the camera wants to be for a target at the origin: distance 3
        // behind, height 1 above. Any turn towards the target would change the odd rotation set
        // next.
        cam.transform.position = new Vector3(0, 1, -3);
        var turned = Quat.Euler(10, 20, 0);
        cam.transform.rotation = turned;
        Step();
        Assert.Equal(turned, cam.transform.rotation);
    }

    [Fact]
    public void TheWheelCannotTakeTheDistanceBeyondItsLimit()
    {
        var (cam, _) = Rig();
        cam.Reset();
        // Starts at the upper limit, so the five scrolls outwards have no room left and the
        // distance must stay at 10.
        cam.distance.Current = 10f;
        for (int i = 0; i < 5; i++)
        {
            World.Current.Input.AddScroll(new Vector2(0, -3));
            Step();
        }
        Assert.Equal(10f, cam.distance.current);
        Assert.Equal(4f, cam.height.current, 3);
        World.Current.Input.AddScroll(new Vector2(0, 1));
        Step();
        // One notch the other way takes off 0.02 * 0.1 * 2 * 100 = 0.4, which leaves 9.6. The
        // overshoot from the earlier scrolls must not have been stored up.
        Assert.Equal(10f - 0.02f * 0.1f * 2f * 100f, cam.distance.current, 3);
    }

    [Fact]
    public void ArrowKeysPanSideways()
    {
        var (cam, _) = Rig();
        cam.Reset();
        World.Current.Input.SetKey(KeyCode.RightArrow, true);
        // Ten frames give 0.2, so 0.02 a frame. After 110 frames that would be 2.2, but the pan
        // stops at its limit of 1.
        Step(10);
        Assert.Equal(0.2f, cam.panX.current, 3);
        Step(100);
        Assert.Equal(1f, cam.panX.current);
    }

    [Fact]
    public void LimitedValuesClampWritesAndSumsButKeepTheirStart()
    {
        // The start value may lie outside the range of 1 to 10 and is kept. Sums are clamped: 20 +
        // 1 gives 10, 20 - 100 gives 1, and f itself still reads 20 as the operators return new
        // values.
        var f = new LimitedFloat(20f, 1f, 10f);
        Assert.Equal(20f, f.current);
        Assert.Equal(10f, (f + 1f).current);
        Assert.Equal(1f, (f - 100f).current);
        Assert.Equal(20f, f.current);
        // A maximum below the minimum is raised to the minimum, here 1.
        f.Max = -5f;
        Assert.Equal(1f, f.Max);
        var i = new LimitedInt(3, 0, 5);
        Assert.Equal(5, (i + 10).current);
        Assert.Equal(0, (i - 10).current);
        // Plain int addition would wrap round to a negative number here; the sum has to stay at
        // the largest int.
        Assert.Equal(int.MaxValue, (new LimitedInt(int.MaxValue) + 1).current);
    }

    [Fact]
    public void FocusOnFramesAModelByItsHeight()
    {
        var (cam, target) = Rig();
        target.gameObject.AddComponent<PropsVelaObject>();
        var model = GameObject.CreatePrimitive(PrimitiveType.Cube);
        model.name = PropsVelaObject.ModelRootName;
        model.transform.SetParent(target, false);
        // A unit cube scaled by 2 in Y makes a model 2 high, the height the framing is worked out
        // from.
        model.transform.localScale = new Vector3(1, 2, 1);
        // Rig focused before there was a model, so the target must be focused again for its height
        // to count.
        SmoothCameraAdvanced.FocusOn(target);
        Assert.Equal(new Vector3(0, 2, 0), cam.lookAtOffset);
        Assert.Equal(2.5f, cam.height.current, 3);
        Assert.Equal(3f, cam.distance.current, 3);
        Assert.Same(target, cam.transform.parent);
        Assert.Contains(target, cam.bumper.ourIgnores);
    }

    [Fact]
    public void FocusOnATargetWithoutAModelOnlyFollowsIt()
    {
        // The focus call inside Rig is the one under test here.
        var (cam, target) = Rig();
        Assert.Same(target, cam.transform.parent);
        Assert.Equal(3f, cam.distance.current);
        Assert.Equal(1f, cam.height.current);
    }

    [Fact]
    public void TheInstanceIsAddedToTheMainCameraWhenThereIsNone()
    {
        var camObj = new GameObject("Main Camera") { tag = "MainCamera" };
        camObj.AddComponent<Camera>();
        // No follow camera was added by hand: reading Instance must put one on the object tagged
        // as main camera.
        Assert.Same(camObj, SmoothCameraAdvanced.Instance!.gameObject);
    }

    [Fact]
    public void AWallBehindTheTargetPullsTheCameraToItAndEasesItsHeight()
    {
        var target = new GameObject("Car").transform;
        var wall = new GameObject("Wall");
        // The wall is 0.2 thick and centred at -1.1, so the face towards the target lies at Z =
        // -1, where the camera has to end up instead of at -3.
        wall.transform.position = new Vector3(0, 0, -1.1f);
        wall.AddComponent<BoxCollider>(b => b.size = new Vector3(10, 10, 0.2f));
        Step();
        var bumper = new CameraBumper();
        var wanted = new Vector3(0, 3, -3);
        var p = bumper.UpdatePosition(target, null, wanted, 0.1f);
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(-1f, p.Z, 2);
        // The height goes only a tenth of the way from 1 to the wanted 3, which is 1.2.
        Assert.Equal(Mathx.Lerp(0f + 1f, 3f, 0.1f), p.Y, 2);

        // With a reach of 0.5 the wall, 1 unit away, is not noticed and the wanted position comes
        // back unchanged.
        bumper.distanceCheck = 0.5f;
        Assert.Equal(wanted, bumper.UpdatePosition(target, null, wanted, 0.1f));
        bumper.collisionType = CameraBumper.CollisionType.None;
        // The reach covers the wall again, so only the collision type None can explain the
        // unchanged position.
        bumper.distanceCheck = 2.5f;
        Assert.Equal(wanted, bumper.UpdatePosition(target, null, wanted, 0.1f));
    }

    [Fact]
    public void ADetectionTriggerWithoutAColliderKindItCanMakeSaysSo()
    {
        var go = new GameObject("Bumper");
        var t = go.AddComponent<DetectionTrigger>(d => d.colliderType = DetectionTrigger.ColliderEnumType.Sphere);
        Assert.True(t.Collider.isTrigger);
        // The error is logged while the component is being added, with no frame in between, so the
        // kind has to be set in the callback.
        var bad = new GameObject("Odd").AddComponent<DetectionTrigger>(d => d.colliderType = DetectionTrigger.ColliderEnumType.Wheel);
        Assert.Contains(Logged.Errors, e => e.Contains(DetectionTrigger.NoColliderMessage));
        _ = bad;
    }
}
