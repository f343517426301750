using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Ride;

namespace VrHub.Game.Ride.Scenes;

public sealed partial class VolcanoScene
{
    /// <summary>How the road runs at a point: which way it bends and whether it climbs.</summary>
    internal enum Bend { Left = -1, Straight = 0, Right = 1 }
    internal enum Grade { Down = -1, Level = 0, Up = 1 }

    /// <summary>
    /// The ride's road: one and a half turns spiralling up to the rim in S-bends, half a turn along
    /// the rim, and a turn spiralling back down to where it started; sampled every few metres, with
    /// each sample's bend and grade.
    /// </summary>
    internal sealed class Course
    {
        public Vector3[] points = [];
        public float[] yaw = [];
        public Bend[] bend = [];
        public Grade[] grade = [];

        public int Count => points.Length;

        public static Vector2 Polar(float theta, float r) => new(r * MathF.Cos(theta), r * MathF.Sin(theta));

        private static float Window(float u, float edge) =>
            Mathx.SmoothStep(0f, 1f, Mathx.Clamp01(u / edge)) * Mathx.SmoothStep(0f, 1f, Mathx.Clamp01((1f - u) / edge));

        private static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t)
        {
            float u = 1f - t;
            return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
        }

        private static Vector2 Tangent(float theta) => new(-MathF.Sin(theta), MathF.Cos(theta));

        /// <summary>
        /// The road's line on the ground plane: in across the plain towards the mountain, one and a
        /// half turns anticlockwise up to the rim, half a turn along it, a turn back down and out
        /// onto the plain again.
        /// </summary>
        private static IEnumerable<Vector2> Line()
        {
            const float step = 0.002f;
            float pi = MathF.PI;
            var start = Polar(-1.2f, 300f);
            var foot = Polar(0f, 118f);
            // Across the plain: a right-hander round a knoll, then left into the climb.
            var heading = Vector2.Normalize(new Vector2(0.03f, 1f));
            var intoBend = start + heading * ApproachStraight;
            for (float d = 0f; d < ApproachStraight; d += 1f) yield return start + heading * d;
            foreach (var p in RightArc(intoBend, heading, RightBendRadius, RightBendDegrees)) yield return p;
            var outOf = ArcEnd(intoBend, heading, RightBendRadius, RightBendDegrees, out var outHeading);
            for (float t = 0f; t < 1f; t += step * 0.5f)
                yield return Bezier(outOf, outOf + outHeading * 45f, foot - Tangent(0f) * 70f, foot, t);
            for (float t = 0f; t < 3f * pi; t += step)
            {
                float u = t / (3f * pi), r = 118f - (118f - RimRoadRadius) * u;
                yield return Polar(t, r + 8f * (r / 118f) * MathF.Sin(4f * t) * Window(u, 0.06f));
            }
            for (float t = 3f * pi; t < 4f * pi; t += step) yield return Polar(t, RimRoadRadius);
            const float descentEnd = 6f * MathF.PI - 0.7f;
            float rEnd = 0f;
            for (float t = 4f * pi; t < descentEnd; t += step)
            {
                float u = (t - 4f * pi) / (2f * pi), r = RimRoadRadius + (118f - RimRoadRadius) * u;
                rEnd = r;
                yield return Polar(t, r + 5f * (r / 118f) * MathF.Sin(5f * t) * Window(u, 0.06f));
            }
            var exit = Polar(descentEnd, rEnd);
            var dir = Vector2.Normalize(Tangent(descentEnd) + Vector2.Normalize(exit) * 0.35f);
            var away = exit + dir * 110f + Vector2.Normalize(exit) * 70f;
            for (float t = 0f; t <= 1f; t += step * 0.5f)
                yield return Bezier(exit, exit + dir * 60f, away - Vector2.Normalize(exit) * 40f, away, t);
        }

        // The approach's right-hander: a straight run in, then a bend of this radius (metres) and sweep.
        private const float ApproachStraight = 30f, RightBendRadius = 32f, RightBendDegrees = 80f;

        /// <summary>Points of a bend to the right (clockwise seen from above) from <paramref name="from"/>, a metre apart.</summary>
        private static IEnumerable<Vector2> RightArc(Vector2 from, Vector2 heading, float radius, float degrees)
        {
            float sweep = degrees * Mathx.Deg2Rad;
            for (float a = 0f; a < sweep; a += 1f / radius) yield return ArcPoint(from, heading, radius, a, out _);
        }

        private static Vector2 ArcEnd(Vector2 from, Vector2 heading, float radius, float degrees, out Vector2 endHeading) =>
            ArcPoint(from, heading, radius, degrees * Mathx.Deg2Rad, out endHeading);

        // Turning right (the heading's yaw growing) swings the heading from +z towards +x.
        private static Vector2 ArcPoint(Vector2 from, Vector2 heading, float radius, float angle, out Vector2 h)
        {
            var right = new Vector2(heading.Y, -heading.X);
            var centre = from + right * radius;
            var spoke = from - centre;
            float c = MathF.Cos(-angle), s = MathF.Sin(-angle);
            var p = centre + new Vector2(spoke.X * c - spoke.Y * s, spoke.X * s + spoke.Y * c);
            h = new Vector2(heading.X * c - heading.Y * s, heading.X * s + heading.Y * c);
            return p;
        }

        public static Course Build()
        {
            // Even spacing along the road.
            var pts = new List<Vector2>();
            Vector2? last = null;
            foreach (var p in Line())
            {
                if (last is { } l && Vector2.Distance(l, p) < WaypointSpacing) continue;
                pts.Add(p);
                last = p;
            }
            int n = pts.Count;
            int At(int i) => Math.Clamp(i, 0, n - 1);

            // Heights from the mountain, smoothed along the road so it has no bumps.
            var raw = new float[n];
            for (int i = 0; i < n; i++) raw[i] = Height(pts[i].X, pts[i].Y);
            var c = new Course { points = new Vector3[n], yaw = new float[n], bend = new Bend[n], grade = new Grade[n] };
            for (int i = 0; i < n; i++)
            {
                float s = 0f;
                for (int k = -4; k <= 4; k++) s += raw[At(i + k)];
                c.points[i] = new Vector3(pts[i].X, s / 9f, pts[i].Y);
            }
            for (int i = 0; i < n; i++)
            {
                var d = c.points[At(i + 1)] - c.points[At(i + 1) - 1];
                c.yaw[i] = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
            }

            // Bends sharper than a 55 m radius, climbs over 6 %, descents over 5 %.
            var curve = new float[n];
            for (int i = 0; i < n; i++)
                curve[i] = Mathx.DeltaAngle(c.yaw[At(i - 2)], c.yaw[At(i + 1)]) / (3f * WaypointSpacing);
            for (int i = 0; i < n; i++)
            {
                float k = (curve[At(i - 1)] + curve[i] + curve[At(i + 1)]) / 3f;
                c.bend[i] = k > 1.05f ? Bend.Right : k < -1.05f ? Bend.Left : Bend.Straight;
                float g = (c.points[At(i + 2)].Y - c.points[At(i - 2)].Y) / (4f * WaypointSpacing);
                c.grade[i] = g > 0.06f ? Grade.Up : g < -0.05f ? Grade.Down : Grade.Level;
            }
            Settle(c.bend, 3);
            Settle(c.grade, 3);
            return c;
        }

        /// <summary>Runs shorter than <paramref name="min"/> samples take the class before them.</summary>
        private static void Settle<T>(T[] cls, int min) where T : struct, Enum
        {
            int n = cls.Length, i = 0;
            while (i < n)
            {
                int j = i;
                while (j < n && EqualityComparer<T>.Default.Equals(cls[j], cls[i])) j++;
                if (j - i < min && i > 0)
                    for (int k = i; k < j; k++) cls[k] = cls[i - 1];
                i = j;
            }
        }

        /// <summary>Distance on the ground plane from (x, z) to the road, and the road's height there.</summary>
        public (float distance, float height) Nearest(float x, float z)
        {
            float best = float.MaxValue, h = 0f;
            var p = new Vector2(x, z);
            int n = points.Length;
            for (int i = 0; i + 1 < n; i++)
            {
                var a = points[i];
                var b = points[i + 1];
                var a2 = new Vector2(a.X, a.Z);
                var ab = new Vector2(b.X, b.Z) - a2;
                float len2 = ab.LengthSquared();
                float t = len2 > 0f ? Mathx.Clamp01(Vector2.Dot(p - a2, ab) / len2) : 0f;
                float d2 = Vector2.DistanceSquared(p, a2 + ab * t);
                if (d2 < best)
                {
                    best = d2;
                    h = a.Y + (b.Y - a.Y) * t;
                }
            }
            return (MathF.Sqrt(best), h);
        }
    }

    // ---- the road's trigger volumes and the follower's waypoints ---------------------------------

    private static GameObject _courseRoot = null!;

    private static void CourseObjects(Course c)
    {
        _courseRoot = new GameObject(CourseName);
        var waypoints = new GameObject("Waypoints");
        waypoints.transform.SetParent(_courseRoot.transform, false);
        for (int i = 0; i < c.Count; i++)
        {
            var w = new GameObject("Waypoint" + i);
            w.transform.SetParent(waypoints.transform, false);
            w.transform.position = c.points[i];
        }
    }

    /// <summary>
    /// Volumes where the road changes: bank and straighten at the ends of bends, pitch down into
    /// descents and back out of them, and start the driver's turn on entering a bend and again
    /// every few tens of metres in a long one.
    /// </summary>
    private static void Triggers(Course c, GameObject body, GameObject driver, GameObject steering)
    {
        var root = new GameObject("Triggers");
        root.transform.SetParent(_courseRoot.transform, false);
        int n = c.Count;
        int sinceTurn = 0;
        for (int i = 0; i < n; i++)
        {
            var prevBend = i > 0 ? c.bend[i - 1] : Bend.Straight;
            var prevGrade = i > 0 ? c.grade[i - 1] : Grade.Level;
            if (c.bend[i] != prevBend)
            {
                switch (c.bend[i])
                {
                    case Bend.Left: Volume<Left_Rot_Z>(root, c, i).pickup = body; break;
                    case Bend.Right: Volume<Right_Rot_Z>(root, c, i).pickup = body; break;
                    default: Volume<Straight_Rot_Z>(root, c, i).pickup = body; break;
                }
            }
            if (c.bend[i] != Bend.Straight && (c.bend[i] != prevBend || ++sinceTurn >= 5))
            {
                sinceTurn = 0;
                TurnTrigger t = c.bend[i] == Bend.Left ? Volume<Left_turn>(root, c, i) : Volume<Right_Turn>(root, c, i);
                t.driver = driver;
                t.steering = steering;
            }
            if (c.grade[i] != prevGrade)
            {
                switch (c.grade[i])
                {
                    case Grade.Down: Volume<Downward>(root, c, i).pickup = body; break;
                    case Grade.Up:
                        Volume<Upward>(root, c, i).pickup = body;
                        if (prevGrade == Grade.Down) Volume<Straightward>(root, c, i).pickup = body;
                        break;
                    default: Volume<Straightward>(root, c, i).pickup = body; break;
                }
            }
        }
    }

    private static T Volume<T>(GameObject root, Course c, int i) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.SetParent(root.transform, false);
        go.transform.position = c.points[i] + new Vector3(0f, 2f, 0f);
        go.transform.rotation = Quat.Euler(0f, c.yaw[i], 0f);
        go.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(RoadHalfWidth * 2f + 2f, 5f, 1.5f); });
        return go.AddComponent<T>();
    }
}
