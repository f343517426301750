/*
 * Checks the two mesh helpers of BikeArt: MergeColoured, which joins placed pieces into one
 * vertex-coloured mesh, and Without, which drops the faces a predicate picks. Both tests work from
 * the raw triangle and vertex arrays and rebuild face normals from the winding, so they notice a
 * wrong index or a flipped face as well as a wrong count.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Bike.Scenes;
using Xunit;

namespace VrHub.Game.Tests.Games.Bike;

public class BikeArtTests
{
    [Fact]
    public void MergedPiecesKeepTheirShapesAndColours()
    {
        var cube = Primitives.Mesh(PrimitiveType.Cube);
        var ball = BikeArt.LowBall;
        // The pieces stand far apart and have their own colours, so a colour identifies its piece.
        // The scale of -1 mirrors the blue cube, which reverses its winding unless the merge turns
        // it back.
        var pieces = new[]
        {
            new BikeArt.Piece(cube, BikeArt.Place(new Vector3(10f, 0f, 0f), new Vector3(2f, 1f, 1f)), Color.red),
            new BikeArt.Piece(ball, BikeArt.Place(new Vector3(-10f, 5f, 3f), Vector3.One), Color.green),
            new BikeArt.Piece(cube, BikeArt.Place(new Vector3(0f, 0f, 40f), new Vector3(-1f, 1f, 1f)), Color.blue),
        };
        var merged = BikeArt.MergeColoured(pieces);
        // Each triangle lies within one piece: its corners share a colour and stay within the piece's size.
        var v = merged.vertices;
        var t = merged.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var c = merged.colors![t[i]];
            Assert.Equal(c, merged.colors[t[i + 1]]);
            Assert.Equal(c, merged.colors[t[i + 2]]);
            // The longest edge in the red cube is a face diagonal, sqrt(4 + 1) = 2.24, so 3 allows
            // each shape but not a jump between pieces.
            Assert.True(Vector3.Distance(v[t[i]], v[t[i + 1]]) < 3f && Vector3.Distance(v[t[i]], v[t[i + 2]]) < 3f, $"triangle {i / 3} spans pieces");
            // Faces still face out of their piece, mirrored or not.
            var centre = c == Color.red ? new Vector3(10f, 0f, 0f) : c == Color.green ? new Vector3(-10f, 5f, 3f) : new Vector3(0f, 0f, 40f);
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(n, (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - centre) > 0f, $"triangle {i / 3} faces in");
        }
        // The ball's poles give no triangles of no area, and no vertex is left unused.
        Assert.Equal(12 + 12 + ball.triangles.Length / 3 - 2 * 10, t.Length / 3);
        Assert.Equal(v.Length, t.Distinct().Count());
    }

    [Fact]
    public void WithoutLeavesOutTheFacesItPicks()
    {
        var sides = BikeArt.Without(Primitives.Mesh(PrimitiveType.Cube), n => MathF.Abs(n.Y) > 0.9f);
        // The cube's 12 triangles lose two each from top and bottom, whose normals have Y of 1 and
        // -1, leaving 8.
        Assert.Equal(8, sides.triangles.Length / 3);
        var v = sides.vertices;
        for (int i = 0; i < sides.triangles.Length; i += 3)
        {
            var a = v[sides.triangles[i]];
            var n = Vector3.Cross(v[sides.triangles[i + 1]] - a, v[sides.triangles[i + 2]] - a);
            Assert.True(MathF.Abs(n.Y) < 1e-5f);
        }
    }
}
