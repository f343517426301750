/*
 * Sends pixels through ScreenToWorldPoint and the result back through WorldToScreenPoint, with
 * perspective and orthographic projection, and expects the starting pixel and depth again.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Rendering;

public class CameraProjectionTests : EngineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_to_world_and_back_lands_on_the_same_pixel(bool ortho)
    {
        World.Screen.SetSize(800, 450);
        var go = new GameObject("Cam");
        // Moved off the origin and turned about two axes, so an inverse that undid position and
        // rotation in the wrong order would miss the pixel.
        go.transform.position = new Vector3(3, 2, -10);
        go.transform.eulerAngles = new Vector3(10, 20, 0);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.orthographicSize = 4;
        foreach (var pixel in new[] { new Vector3(400, 225, 12), new Vector3(50, 400, 7), new Vector3(790, 10, 30) })
        {
            var world = cam.ScreenToWorldPoint(pixel);
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(pixel.X, back.X, 1);
            Assert.Equal(pixel.Y, back.Y, 1);
            Assert.Equal(pixel.Z, back.Z, 2);
        }
    }
}
