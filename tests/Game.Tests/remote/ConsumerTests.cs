using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Sports;
using VrHub.Game.Remote;
using Xunit;

namespace VrHub.Game.Tests.Remote;

[Collection(RemoteCollection.Name)]
public class ConsumerTests : WorldTest
{

    private sealed class Weapon : Behaviour
    {
        public int shots;
        public void Shoot() => shots++;
    }

    [Theory]
    [InlineData(45_120_000f, 45f, 120f)]
    [InlineData(3_500_000f, 4f, -500f)]
    [InlineData(2_500_000f, 2f, 500f)]
    [InlineData(-2_500_000f, -2f, -500f)]
    [InlineData(30_090_000f, 30f, 90f)]
    [InlineData(0f, 0f, 0f)]
    public void PackedPitchAndYawUnpackWithHalvesToEven(float packed, float pitch, float yaw)
    {
        var gun = new GameObject("Gun").AddComponent<GyroHandler>();
        Assert.Equal(new Vector3(pitch, yaw, 0f), gun.seperation(packed));
        var club = new GameObject("Club").AddComponent<GyroGolf>();
        Assert.Equal(new Vector3(pitch, yaw, 0f), club.seperation(packed));
    }

    [Theory]
    [InlineData(106_050f, 36f, 216f, 180f)]
    [InlineData(255_000f, 90f, 180f, 0f)]
    [InlineData(990_099f, 356.4f, 0f, 356.4f)]
    [InlineData(49.6f, 0f, 0f, 180f)]
    public void TableTennisUnpacksThreeHundredthsOfATurn(float packed, float x, float y, float z)
    {
        var racket = new GameObject("Racket").AddComponent<GyroTableTennis>();
        var a = racket.seperation_2(packed);
        Assert.Equal(x, a.X, 3);
        Assert.Equal(y, a.Y, 3);
        Assert.Equal(z, a.Z, 3);
    }

    [Theory]
    [InlineData(new byte[] { 1 }, 1, false)]
    [InlineData(new byte[] { 0 }, 0, false)]
    [InlineData(new byte[] { 2 }, 0, false)]
    [InlineData(new byte[] { 0x52, 0x00 }, 0, true)]
    [InlineData(new byte[] { 0x52, 0x00, 0x01, 0x02, 0x03 }, 0, true)]
    [InlineData(new byte[] { 0x52, 0x01 }, 0, false)]
    [InlineData(new byte[] { 0x01, 0x00, 0x00 }, 0, false)]
    public void FirstPersonPayloadsFireResetOrAreIgnored(byte[] payload, int shots, bool reset)
    {
        var (gun, weapon, parent, cam) = FirstPersonRig();
        gun.SendDataStream(payload);
        Assert.Equal(shots, weapon.shots);
        Assert.Equal(Vector3.Zero, gun.angle_);
        float yaw = parent.transform.eulerAngles.Y;
        Assert.Equal(reset ? 70f : 10f, yaw, 2);
        _ = cam;
    }

    private static (GyroHandler gun, Weapon weapon, GameObject parent, GameObject cam) FirstPersonRig()
    {
        var cam = new GameObject("Head");
        cam.transform.eulerAngles = new Vector3(0f, 100f, 0f);
        var parent = new GameObject("Player");
        parent.transform.eulerAngles = new Vector3(0f, 10f, 0f);
        var gunObj = new GameObject("Gyro");
        gunObj.transform.SetParent(parent.transform, false);
        gunObj.transform.localEulerAngles = new Vector3(0f, 30f, 0f);
        var target = new GameObject("Weapon");
        var weapon = target.AddComponent<Weapon>();
        var gun = gunObj.AddComponent<GyroHandler>(g => { g.cam_ = cam; g.shoot_ = target; });
        return (gun, weapon, parent, cam);
    }

    [Fact]
    public void AResetPointsTheAimedObjectWhereTheHeadLooks()
    {
        var (gun, _, parent, cam) = FirstPersonRig();
        parent.transform.eulerAngles = new Vector3(5f, 10f, 3f);
        gun.ResetAngle();
        Assert.Equal(cam.transform.eulerAngles.Y, gun.transform.eulerAngles.Y, 2);
        Assert.Equal(0f, parent.transform.eulerAngles.X, 3);
        Assert.Equal(0f, parent.transform.eulerAngles.Z, 3);
    }

    [Fact]
    public void AFirePayloadWithoutAWeaponDoesNothing()
    {
        var gun = new GameObject("Gyro").AddComponent<GyroHandler>();
        gun.SendDataStream([1]);
        Assert.Empty(Logged.Errors);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloatsAreIgnoredByEveryConsumer(float bad)
    {
        var gun = new GameObject("Gun").AddComponent<GyroHandler>();
        var club = new GameObject("Club").AddComponent<GyroGolf>();
        var racket = new GameObject("Racket").AddComponent<GyroTableTennis>();
        foreach (var c in new IRemoteConsumer[] { gun, club, racket })
        {
            c.SendDataStream(TestPhone.Pack(30_090_000f));
            c.SendDataStream(TestPhone.Pack(bad));
        }
        Assert.Equal(new Vector3(30f, 90f, 0f), gun.angle_);
        Assert.Equal(new Vector3(30f, 90f, 0f), club.angle_);
        Assert.Equal(racket.seperation_2(30_090_000f), racket.angle_);
    }

    [Theory]
    [InlineData(45f, 1f)]
    [InlineData(-60f, 1f)]
    [InlineData(120f, -1f)]
    [InlineData(-150f, -1f)]
    public void TheGunModelIsMirroredWhenThePhoneTurnsPastUpsideDown(float pitch, float scale)
    {
        var gun = new GameObject("Gyro").AddComponent<GyroHandler>();
        gun.SendDataStream(TestPhone.Pack(pitch * 1_000_000f + 20_000f));
        Step();
        Assert.Equal(new Vector3(scale, scale, 1f), gun.transform.localScale);
        gun.SendDataStream(TestPhone.Pack(10_000_000f));
        Step();
        Assert.Equal(Vector3.One, gun.transform.localScale);
    }

    private sealed class Swing
    {
        public GyroGolf Club = null!;
        public GameObject Striker = null!;
        public GameObject Target = null!;
    }

    private static Swing GolfRig(bool withStriker = true)
    {
        var template = GameObject.CreateTemplate("GolfBall");
        var tee = new GameObject("Tee");
        tee.transform.position = new Vector3(1f, 0f, 2f);
        var maker = new GameObject("BallMaker").AddComponent<NewBall>(n => { n.ball_ = template; n.ball_pos = tee; });
        var target = new GameObject("ClubTarget");
        var striker = new GameObject("Striker");
        striker.SetActive(false);
        var clubObj = new GameObject("Gyro");
        var club = clubObj.AddComponent<GyroGolf>(g =>
        {
            g.new_ball = maker;
            g.rotation_obj = target;
            g.collider_ = withStriker ? striker : null;
            g.speed_ = 100_000f;
        });
        return new Swing { Club = club, Striker = striker, Target = target };
    }

    private static int Balls() => EngineObject.FindObjectsOfType<Transform>().Count(t => t.name == "GolfBall(Clone)");

    [Fact]
    public void GolfTurnsTheClubToTheMirroredPitch()
    {
        var s = GolfRig();
        s.Club.SendDataStream(TestPhone.Pack(30_090_000f));
        Assert.Equal(new Vector3(30f, 90f, 0f), s.Club.angle_);
        Step();
        Assert.Equal(new Vector3(330f, 90f, 0f), s.Target.transform.localEulerAngles);
        Assert.True(Quat.Angle(s.Target.transform.localRotation, s.Club.transform.localRotation) < 0.01f);
    }

    [Fact]
    public void TheClubTurnsAtMostItsSpeedPerFrame()
    {
        var s = GolfRig();
        s.Club.speed_ = 90f;
        s.Club.SendDataStream(TestPhone.Pack(0f + 90_000f));
        Step();
        Assert.Equal(90f * Frame, Quat.Angle(Quaternion.Identity, s.Club.transform.localRotation), 2);
    }

    [Fact]
    public void TheDownSwingArmsTheStrikerAndTeesABallAndTheBackSwingDisarmsIt()
    {
        var s = GolfRig();
        // Phone pitch -30 -> club pitch 30: down-swing.
        s.Club.SendDataStream(TestPhone.Pack(-30_000_000f));
        Step();
        Assert.True(s.Striker.activeSelf);
        Assert.Equal(1, Balls());
        var ball = EngineObject.FindObjectsOfType<Transform>().First(t => t.name == "GolfBall(Clone)");
        Assert.Equal(new Vector3(1f, 0f, 2f), ball.position);
        // Armed at 90, then following the pitch.
        Assert.Equal(Mathx.Lerp(90f, 30f, Frame * 10f), s.Club.force_, 2);
        Step(100);
        Assert.Equal(30f, s.Club.force_, 1);

        // Phone pitch 60 -> club pitch 300: back-swing.
        s.Club.SendDataStream(TestPhone.Pack(60_000_000f));
        Step();
        Assert.False(s.Striker.activeSelf);
        Assert.Equal(30f, s.Club.force_, 1);

        s.Club.SendDataStream(TestPhone.Pack(-20_000_000f));
        Step();
        Assert.True(s.Striker.activeSelf);
        Assert.Equal(2, Balls());
    }

    [Fact]
    public void AStrikerThatHasStruckWaitsForTheNextBackSwing()
    {
        var s = GolfRig();
        s.Club.SendDataStream(TestPhone.Pack(-30_000_000f));
        Step();
        // The strike switches the striker off while the club is still down.
        s.Striker.SetActive(false);
        Step(5);
        Assert.False(s.Striker.activeSelf);
        Assert.Equal(1, Balls());
        s.Club.SendDataStream(TestPhone.Pack(60_000_000f));
        Step();
        s.Club.SendDataStream(TestPhone.Pack(-30_000_000f));
        Step();
        Assert.True(s.Striker.activeSelf);
        Assert.Equal(2, Balls());
    }

    [Fact]
    public void WithoutAStrikerTheClubTurnsButNoBallIsMade()
    {
        var s = GolfRig(withStriker: false);
        s.Club.SendDataStream(TestPhone.Pack(-30_000_000f));
        Step(3);
        Assert.Equal(30f, s.Club.transform.eulerAngles.X, 1);
        Assert.Equal(0, Balls());
        Assert.Equal(0f, s.Club.force_);
    }

    [Fact]
    public void TheRacketFollowsItsAnglesUnmirroredAndRecordsThem()
    {
        var target = new GameObject("RacketTarget");
        var racket = new GameObject("Gyro").AddComponent<GyroTableTennis>(t => { t.rotation_obj = target; t.speed_ = 100_000f; });
        racket.SendDataStream(TestPhone.Pack(50_010f));
        Step();
        Assert.Equal(new Vector3(18f, 0f, 36f), target.transform.localEulerAngles);
        Assert.Equal(18f, racket.racket_angle.X, 2);
        Assert.Equal(36f, racket.racket_angle.Z, 2);
    }
}
