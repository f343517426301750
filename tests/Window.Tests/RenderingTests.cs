/*
 * Renders small scenes in a real window and judges them by single pixels, by the centre of a
 * colour or by the backend's counters. A test calls NewWorld first, adds cameras, cubes, lights or
 * GUI commands to that world, and then calls Frame, which ticks, draws, reads the pixels into a
 * Shot and presents. Counters such as DrawCalls are read from the fixture's backend after Frame
 * and tell of the frame just drawn. The small Behaviour classes put GUI commands into the draw
 * list from OnGUI. Strong, unlit colours on black keep most checks free of lighting.
 */
using System.Numerics;
using VrHub.Backend.Raylib;
using VrHub.Engine;
using Xunit;
using EColor = VrHub.Engine.Color;

namespace VrHub.Window.Tests;

/// <summary>
/// The fixture gives back the same backend at each Open, so a setting such as PerPixelLighting made
/// before Frame holds for the draw, and the counters can be read after it.
/// </summary>
[Collection("window")]
public sealed class RenderingTests(WindowFixture fixture)
{
    /// <summary>
    /// A picture read back from the window, stored row by row from the top. World +y is therefore
    /// towards smaller y here.
    /// </summary>
    private sealed class Shot(Raylib_cs.Color[] px, int w, int h)
    {
        public int W => w;
        public int H => h;
        /// <summary>Pixel with x to the right and y down from the top-left.</summary>
        public Raylib_cs.Color At(int x, int y) => px[y * w + x];

        /// <summary>Centre of the pixels whose colour is mostly the given channel (0 red, 1 green, 2 blue).</summary>
        public Vector2? Centroid(int channel)
        {
            // A pixel counts when its channel is above 60 and more than twice each of the others,
            // which leaves out white, grey and black. Fewer than 20 such pixels give null, so a
            // few stray ones are not taken for an object.
            double sx = 0, sy = 0;
            int n = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var c = px[y * w + x];
                    int v = channel == 0 ? c.R : channel == 1 ? c.G : c.B;
                    // The two other channels: green and blue for red, red and blue for green, red
                    // and green for blue.
                    int o1 = channel == 0 ? c.G : c.R, o2 = channel == 2 ? c.G : c.B;
                    if (v > 60 && v > o1 * 2 && v > o2 * 2) { sx += x; sy += y; n++; }
                }
            return n < 20 ? null : new Vector2((float)(sx / n), (float)(sy / n));
        }
    }

    /// <summary>
    /// Replaces the current world, so it has to come before objects are made: they join the world
    /// that is current at that moment.
    /// </summary>
    private static World NewWorld()
    {
        var w = World.Reset(new WorldOptions { Headless = false });
        w.Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        return w;
    }

    private static Camera AddCamera(Vector3 position, Quaternion rotation, CameraClearFlags clear = CameraClearFlags.SolidColor)
    {
        var go = new GameObject("Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.rotation = rotation;
        var cam = go.AddComponent<Camera>();
        cam.clearFlags = clear;
        cam.backgroundColor = EColor.black;
        return cam;
    }

    /// <summary>
    /// A cube with sides of 1, so its front face is half a unit nearer than the given place. Unlit
    /// by default: its colour on the screen does not depend on lights.
    /// </summary>
    private static GameObject Cube(Vector3 at, EColor color, ShaderKind kind = ShaderKind.Unlit)
    {
        var go = Primitives.Create(PrimitiveType.Cube, "Cube");
        go.transform.position = at;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(color, kind);
        return go;
    }

    /// <summary>
    /// The tick comes first so that behaviours and OnGUI have run before the draw. The pixels are
    /// read before Present hands the picture to the window.
    /// </summary>
    private Shot Frame(World world)
    {
        var b = fixture.Open();
        world.Tick(1f / 60f);
        b.Draw(world);
        var px = b.ReadPixels(out int w, out int h);
        b.Present();
        return new Shot(px, w, h);
    }

    /// <summary>
    /// A mirrored axis would put green on the left or blue at the bottom. The second green cube,
    /// behind the camera, would pull the green centre towards the middle if it were drawn.
    /// </summary>
    [WindowFact]
    public void LeftHandedAxes_ForwardIsVisible_RightIsRight_UpIsUp()
    {
        var world = NewWorld();
        AddCamera(Vector3.Zero, Quaternion.Identity);
        Cube(new Vector3(0, 0, 6), new EColor(1, 0, 0));
        Cube(new Vector3(2.2f, 0, 6), new EColor(0, 1, 0));
        Cube(new Vector3(0, 1.7f, 6), new EColor(0, 0, 1));
        Cube(new Vector3(0, 0, -6), new EColor(0, 1, 0)); // behind the camera: never drawn
        var shot = Frame(world);
        var red = shot.Centroid(0);
        var green = shot.Centroid(1);
        var blue = shot.Centroid(2);
        Assert.NotNull(red);
        Assert.NotNull(green);
        Assert.NotNull(blue);
        Assert.InRange(red!.Value.X, shot.W * 0.4f, shot.W * 0.6f);
        Assert.InRange(red.Value.Y, shot.H * 0.4f, shot.H * 0.6f);
        Assert.True(green!.Value.X > red.Value.X + 20, $"+x should be on the right (green at {green}, red at {red})");
        Assert.InRange(green.Value.Y, red.Value.Y - 5, red.Value.Y + 5);
        Assert.True(blue!.Value.Y < red.Value.Y - 20, $"+y should be up (blue at {blue}, red at {red})");
    }

    /// <summary>
    /// Three of the cases turn the camera, so that a wrong sign of yaw would leave the cube behind
    /// it. The two with an effect send the picture through the image effect path, where it must
    /// still land in the same place.
    /// </summary>
    [WindowTheory]
    [InlineData(90f, 6f, 0f, null)]
    [InlineData(-90f, -6f, 0f, null)]
    [InlineData(0f, 0f, 4f, "NoSuchPass")] // a pass without a program copies the picture
    [InlineData(180f, 0f, -5f, "NoSuchPass")]
    public void WhatTheCameraFaces_LandsInTheMiddle(float yaw, float x, float z, string? effect)
    {
        var world = NewWorld();
        var cam = AddCamera(Vector3.Zero, Quat.Euler(0, yaw, 0));
        if (effect != null) cam.Effects.Add(new ImageEffect { ShaderName = effect });
        Cube(new Vector3(x, 0, z), new EColor(1, 0, 0));
        var red = Frame(world).Centroid(0);
        Assert.NotNull(red);
        Assert.InRange(red!.Value.X, WindowFixture.Width * 0.4f, WindowFixture.Width * 0.6f);
        Assert.InRange(red.Value.Y, WindowFixture.Height * 0.4f, WindowFixture.Height * 0.6f);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void LitCube_FaceTowardsTheLightIsBrighter_AndFrontFacesSurviveCulling(bool perPixel)
    {
        fixture.Open().PerPixelLighting = perPixel;
        var world = NewWorld();
        AddCamera(new Vector3(0, 0, -4), Quaternion.Identity);
        var cube = Cube(Vector3.Zero, EColor.white, ShaderKind.Lit);
        // Turned by 45 degrees, the cube shows two faces with an edge between them in the middle.
        // The left one meets the light at 45 degrees; the right one faces away from it and keeps
        // only the ambient 0.1. The samples lie 25 pixels to each side of the edge.
        cube.transform.rotation = Quat.Euler(0, 45, 0);
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 1f;
        // Light travelling towards +x: it falls on the cube's left-facing side.
        sun.transform.rotation = Quat.Euler(0, 90, 0);
        RenderSettings.Current.ambientLight = new EColor(0.1f, 0.1f, 0.1f);
        var shot = Frame(world);
        var left = shot.At(shot.W / 2 - 25, shot.H / 2);
        var right = shot.At(shot.W / 2 + 25, shot.H / 2);
        Assert.True(left.R > 120, $"the lit face should be bright, was {left.R}");
        Assert.True(left.R > right.R + 50, $"lit face {left.R} vs shaded face {right.R}");
    }

    [WindowFact]
    public void Viewports_DepthOrderAndCullingMask()
    {
        var world = NewWorld();
        var full = AddCamera(Vector3.Zero, Quaternion.Identity);
        full.depth = 0;
        var inset = AddCamera(Vector3.Zero, Quaternion.Identity);
        // The higher depth is drawn later, so the inset's clear colour must cover the right half
        // of the full view.
        inset.depth = 1;
        inset.rect = new Rect(0.5f, 0f, 0.5f, 1f); // right half
        inset.backgroundColor = new EColor(0, 0, 1);
        // Bit 3 alone: this camera draws layer 3 and no other.
        inset.cullingMask = 1 << 3;
        var red = Cube(new Vector3(0, 0, 3), new EColor(1, 0, 0));
        // 10 by 10 units at 3 ahead is more than the view's height, so the first camera's whole
        // half should be red.
        red.transform.localScale = new Vector3(10, 10, 1);
        var shot = Frame(world);
        var l = shot.At(10, shot.H / 2);
        var r = shot.At(shot.W - 10, shot.H / 2);
        Assert.True(l.R > 200 && l.B < 50, $"left half shows the first camera's red, was {l}");
        Assert.True(r.B > 200 && r.R < 50, $"right half is the inset camera's clear colour (the cube is not on its layer), was {r}");
        Assert.False(fixture.Open().Stereo); // one half-width inset is not a pair of eyes
        // Narrowed to the left half, the first camera forms a side-by-side pair with the inset,
        // and the backend now reports stereo.
        full.rect = new Rect(0f, 0f, 0.5f, 1f);
        Frame(world);
        Assert.True(fixture.Open().Stereo);
    }

    [WindowFact]
    public void SkyGradient_BrighterTowardsTheHorizon_WithSkyColourAbove()
    {
        var world = NewWorld();
        // A pitch of -30 looks up. The view is 60 degrees high, so its bottom edge lies about at
        // the horizon and its top edge about 60 degrees above it.
        AddCamera(Vector3.Zero, Quat.Euler(-30, 0, 0), CameraClearFlags.Skybox);
        RenderSettings.Current.sky = new SkyGradient { top = new EColor(0, 0, 1), horizon = EColor.white, bottom = EColor.black, sunDirection = Vector3.Zero };
        var shot = Frame(world);
        var top = shot.At(shot.W / 2, 2);
        var low = shot.At(shot.W / 2, shot.H - 3);
        Assert.True(top.B > top.R + 30, $"high up the sky is blue, was {top}");
        Assert.True(low.R > top.R, $"towards the horizon it whitens ({low} vs {top})");
    }

    [WindowFact]
    public void Sky_SunGlowsWhereItIs_AndNeverCoversWhatIsInFront()
    {
        var world = NewWorld();
        // Looking 30 degrees up, straight at the sun; a red cube low in the view.
        AddCamera(Vector3.Zero, Quat.Euler(-30, 0, 0), CameraClearFlags.Skybox);
        // The same rotation as the camera's, so the sun stands in the middle of the picture.
        var toSun = Vector3.Transform(Vector3.UnitZ, Quat.Euler(-30, 0, 0));
        RenderSettings.Current.sky = new SkyGradient { top = new EColor(0, 0, 0.6f), horizon = new EColor(0, 0, 0.8f), bottom = EColor.black, sunDirection = toSun, sunColor = new EColor(1, 1, 0) };
        RenderSettings.Current.fog = false;
        // The cube is turned with the camera, so its face is square to the view. Its top edge is
        // 0.15 above the axis at 3.5 units, about 7 percent of the half height, so the sun is
        // sampled a little above the middle and not on it.
        Cube(Vector3.Transform(new Vector3(0, -0.35f, 4), Quat.Euler(-30, 0, 0)), new EColor(1, 0, 0)).transform.rotation = Quat.Euler(-30, 0, 0);
        var shot = Frame(world);
        var sun = shot.At(shot.W / 2, shot.H / 2 - 10);
        // The corner is far from the sun. Little red there shows that the glow fades and does not
        // tint the whole sky.
        var away = shot.At(10, 10);
        var cube = shot.At(shot.W / 2, shot.H / 2 + shot.H / 5);
        Assert.True(sun.R > 200 && sun.G > 200, $"the sun disc is yellow-white, was {sun}");
        Assert.True(away.R < 40 && away.B > 100, $"far from the sun the sky keeps its blue, was {away}");
        Assert.True(cube.R > 200 && cube.G < 60, $"the cube in front of the sky stays red, was {cube}");
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fog_TintsByDistance_OnlyWhenOn(bool fog)
    {
        var world = NewWorld();
        AddCamera(Vector3.Zero, Quaternion.Identity);
        Cube(new Vector3(0, 0, 6), EColor.white);
        var rs = RenderSettings.Current;
        rs.sky = null;
        rs.fog = fog;
        rs.fogMode = FogMode.Linear;
        rs.fogStartDistance = 0f;
        // The cube's front face is 5.5 units away, which gives 0.55 of fog between 0 and 10. White
        // then keeps about 0.45 of its green, some 115 of 255, inside the range of 60 to 200. Red
        // stays full with and without fog, as the fog itself is red.
        rs.fogEndDistance = 10f;
        rs.fogColor = new EColor(1, 0, 0);
        var shot = Frame(world);
        var mid = shot.At(shot.W / 2, shot.H / 2);
        Assert.True(mid.R > 240, $"the cube is white or fogged red, was {mid}");
        if (fog) Assert.True(mid.G is > 60 and < 200, $"half way into the fog the white is half red, was {mid}");
        else Assert.True(mid.G > 240 && mid.B > 240, $"without fog the cube stays white, was {mid}");
    }

    /// <summary>
    /// Covers the whole screen with one colour, adding its command again each time OnGUI runs.
    /// </summary>
    private sealed class Panel : Behaviour
    {
        public EColor Colour;
        protected override void OnGUI() => World.Current.Gui.DrawList.Add(new GuiCommand
        {
            Kind = GuiCommandKind.FillRect, Rect = new Rect(0, 0, Screen.width, Screen.height), Color = Colour,
        });
    }

    /// <summary>
    /// minDraws 0 stands for exactly no mesh draws, any other value for at least that many. At
    /// alpha 0.5 the cube's red shines through at about 128, above the limit of 60; under the
    /// opaque panel none of it may show.
    /// </summary>
    [WindowTheory]
    [InlineData(1f, 0)]
    [InlineData(0.5f, 1)]
    public void FullScreenPanel_WhenOpaque_HidesTheViewAndNothingUnderItIsDrawn(float alpha, int minDraws)
    {
        var world = NewWorld();
        AddCamera(Vector3.Zero, Quaternion.Identity);
        Cube(new Vector3(0, 0, 4), new EColor(1, 0, 0));
        new GameObject("Panel").AddComponent<Panel>().Colour = new EColor(0, 0, 1, alpha);
        var shot = Frame(world);
        var b = fixture.Open();
        Assert.True(minDraws == 0 ? b.DrawCalls == 0 : b.DrawCalls >= minDraws, $"{b.DrawCalls} mesh draws under a panel of alpha {alpha}");
        var mid = shot.At(shot.W / 2, shot.H / 2);
        Assert.True(mid.B > 100, $"the panel shows, was {mid}");
        Assert.Equal(alpha < 1f, mid.R > 60);
    }

    /// <summary>
    /// Adds its commands in list order, so a later one is meant to be painted over an earlier one.
    /// </summary>
    private sealed class Quads : Behaviour
    {
        public readonly List<GuiCommand> Commands = new();
        protected override void OnGUI()
        {
            foreach (var c in Commands) World.Current.Gui.DrawList.Add(c);
        }
    }

    /// <summary>
    /// A texture of one colour, so any texel sampled gives the same answer. Apply follows the write
    /// to Pixels, as the other tests do after a change.
    /// </summary>
    private static VrHub.Engine.Texture2D Plain(byte r, byte g, byte b)
    {
        var t = new VrHub.Engine.Texture2D(4, 4);
        Array.Fill(t.Pixels, new Color32(r, g, b, 255));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Commands may be grouped by texture only where the result looks the same. The buttons do not
    /// touch each other, so their like parts can share draws, while the stack's three squares must
    /// keep their order.
    /// </summary>
    [WindowFact]
    public void GuiQuads_SideBySideShareDraws_AndOverlapsKeepTheirPaintOrder()
    {
        var world = NewWorld();
        AddCamera(Vector3.Zero, Quaternion.Identity);
        var red = Plain(255, 0, 0);
        var blue = Plain(0, 0, 255);
        var quads = new GameObject("Quads").AddComponent<Quads>();
        GuiCommand Tex(VrHub.Engine.Texture2D t, float x, float y, float size) => new()
        {
            Kind = GuiCommandKind.Texture, Rect = new Rect(x, y, size, size), Texture = t, Color = EColor.white,
        };
        // Eight buttons apart from each other, red face, green bar, blue mark: three textures.
        for (int i = 0; i < 8; i++)
        {
            // The step of 36 leaves 6 pixels between buttons 30 wide. Inside one button the bar
            // and the mark lie on the face and must be painted after it.
            float x = 10 + i * 36;
            quads.Commands.Add(Tex(red, x, 10, 30));
            quads.Commands.Add(new GuiCommand { Kind = GuiCommandKind.FillRect, Rect = new Rect(x, 36, 30, 4), Color = new EColor(0, 1, 0) });
            quads.Commands.Add(Tex(blue, x + 10, 15, 10));
        }
        // A stack on one spot: red, blue over it, red again over the middle of both.
        quads.Commands.Add(Tex(red, 100, 100, 60));
        quads.Commands.Add(Tex(blue, 120, 120, 60));
        quads.Commands.Add(Tex(red, 140, 140, 10));
        // Half of it off the window's left edge, and one wholly below the window.
        quads.Commands.Add(new GuiCommand { Kind = GuiCommandKind.FillRect, Rect = new Rect(-20, 200, 40, 10), Color = EColor.white });
        quads.Commands.Add(new GuiCommand { Kind = GuiCommandKind.FillRect, Rect = new Rect(10, WindowFixture.Height + 5, 40, 10), Color = EColor.white });
        var shot = Frame(world);
        var b = fixture.Open();
        // 29 commands in at most 6 draws, which drawing them one by one could not reach.
        Assert.True(b.GuiDraws <= 6, $"the side-by-side buttons took {b.GuiDraws} GUI draws");
        // The pixels under the quads, overlaps counted again and what lies off the window not at all.
        Assert.Equal(8 * (30 * 30 + 30 * 4 + 10 * 10) + 60 * 60 * 2 + 10 * 10 + 20 * 10, b.GuiPixels);
        var face = shot.At(12, 12);
        // The fourth button starts at x = 118 and its mark spans 128 to 138, so this samples the
        // mark's middle at 133.
        var mark = shot.At(10 + 3 * 36 + 15, 20);
        var bar = shot.At(10 + 5 * 36 + 15, 38);
        Assert.True(face.R > 200 && face.B < 50, $"a face shows red, was {face}");
        Assert.True(mark.B > 200 && mark.R < 50, $"a mark over its face shows blue, was {mark}");
        Assert.True(bar.G > 200 && bar.R < 50, $"a bar shows green, was {bar}");
        // The squares span 100 to 160, 120 to 180 and 140 to 150 on both axes. So 105 lies on the
        // first alone, 130 on the first two and 145 on all three.
        var under = shot.At(105, 105);
        var over = shot.At(130, 130);
        var top = shot.At(145, 145);
        Assert.True(under.R > 200 && under.B < 50, $"the first of the stack shows where nothing covers it, was {under}");
        Assert.True(over.B > 200 && over.R < 50, $"the second covers the first, was {over}");
        Assert.True(top.R > 200 && top.B < 50, $"the last covers both, was {top}");
    }

    /// <summary>
    /// The backend keeps a copy of a full-window picture with the commands laid on it once they
    /// have stayed the same for some frames. Drawing from that copy must match the direct drawing
    /// in each pixel, and a changed texture must put the copy out of use at once.
    /// </summary>
    [WindowFact]
    public void FullWindowPicture_AndWhatLiesOnIt_FromTheirCopy_GiveTheSamePixels_AndAChangeIsDrawnAnew()
    {
        var world = NewWorld();
        AddCamera(Vector3.Zero, Quaternion.Identity);
        // A small picture stretched over the window: every pixel a filtered mix of its texels.
        var t = new VrHub.Engine.Texture2D(7, 5);
        // The casts keep the low 8 bits, so the values jump between neighbours (7 * 37 = 259
        // becomes 3). Such uneven texels make a shift in filtering show up.
        for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = new Color32((byte)(i * 37), (byte)(255 - i * 11), (byte)(i * 91), 255);
        t.Apply();
        var quads = new GameObject("Quads").AddComponent<Quads>();
        quads.Commands.Add(new GuiCommand
        {
            Kind = GuiCommandKind.Texture, Rect = new Rect(0, 0, WindowFixture.Width, WindowFixture.Height), Texture = t, Color = EColor.white,
        });
        // Laid on it: a see-through panel, a tinted picture and a caption.
        quads.Commands.Add(new GuiCommand { Kind = GuiCommandKind.FillRect, Rect = new Rect(20, 20, 200, 120), Color = new EColor(0, 0, 0.2f, 0.6f) });
        quads.Commands.Add(new GuiCommand { Kind = GuiCommandKind.Texture, Rect = new Rect(60, 40, 90, 70), Texture = t, Color = new EColor(1, 0.5f, 1, 0.7f) });
        quads.Commands.Add(new GuiCommand { Kind = GuiCommandKind.Text, Rect = new Rect(30, 150, 250, 40), Text = "Play", FontSize = 28, TextScaleX = 1f, Color = EColor.white });
        var b = fixture.Open();
        var direct = Frame(world);
        // The first frame has no copy to draw from. By the fourth, all 4 commands come from it.
        Assert.Equal(0, b.GuiCommandsFromCopy);
        Frame(world);
        Frame(world);
        var copied = Frame(world);
        Assert.Equal(4, b.GuiCommandsFromCopy);
        // The comparison is exact, with no tolerance: even one step of rounding in the blending of
        // the see-through panel would fail.
        for (int y = 0; y < direct.H; y++)
            for (int x = 0; x < direct.W; x++)
                Assert.True(direct.At(x, y).Equals(copied.At(x, y)), $"pixel {x},{y}: {direct.At(x, y)} drawn, {copied.At(x, y)} from the copy");
        // A changed picture is drawn as it now is.
        Array.Fill(t.Pixels, new Color32(0, 200, 0, 255));
        // Apply makes the new pixels count as a change. The commands themselves stay the same, so
        // the backend has to notice the texture and not only the command list.
        t.Apply();
        var changed = Frame(world);
        Assert.Equal(0, b.GuiCommandsFromCopy);
        // Column 300 lies to the right of the panel, the tinted picture and the caption, so this
        // pixel shows the stretched picture alone.
        Assert.True(changed.At(300, 10).G > 190 && changed.At(300, 10).R < 10, $"the changed picture shows, was {changed.At(300, 10)}");
    }

    private sealed class ShowTexture : Behaviour
    {
        public Texture? Texture;
        protected override void OnGUI() => World.Current.Gui.DrawList.Add(new GuiCommand
        {
            Kind = GuiCommandKind.Texture, Rect = new Rect(0, 0, 100, 100), Texture = Texture, Uv = new Rect(0, 0, 1, 1), Color = EColor.white,
        });
    }

    /// <summary>
    /// Both the order of the views and the direction of the rows are checked: the texture must be
    /// filled before the GUI shows it, and its rows must not come out upside down.
    /// </summary>
    [WindowFact]
    public void CameraIntoRenderTexture_ShownUprightByTheGui_AndOrthographicKeepsSizes()
    {
        var world = NewWorld();
        var main = AddCamera(new Vector3(0, 0, -50), Quaternion.Identity);
        // The mask has no layer set, so any red or green in the window can only come from the
        // texture.
        main.cullingMask = 0; // the main view shows nothing but black
        var rt = new RenderTexture(64, 64);
        var eye = AddCamera(new Vector3(100, 0, 0), Quaternion.Identity);
        eye.targetTexture = rt;
        eye.orthographic = true;
        // Half the height of the view, which is therefore 4 units high.
        eye.orthographicSize = 2f;
        // Lower than the main camera's depth, so the texture's view is drawn before it.
        eye.depth = -1;
        // Red above the middle of the picture, green below it.
        Cube(new Vector3(100, 1, 5), new EColor(1, 0, 0));
        Cube(new Vector3(100, -1, 5), new EColor(0, 1, 0));
        new GameObject("Show").AddComponent<ShowTexture>().Texture = rt;
        var shot = Frame(world);
        var red = shot.Centroid(0);
        var green = shot.Centroid(1);
        Assert.NotNull(red);
        Assert.NotNull(green);
        Assert.True(red!.Value.X < 100 && red.Value.Y < 100, $"the picture is inside the GUI rectangle ({red})");
        Assert.True(red.Value.Y < green!.Value.Y - 10, $"upright: red above green ({red} / {green})");
        // Orthographic: a unit cube 5 units away spans a quarter of the 4-unit-high view, so 25 px of 100.
        int redRows = 0;
        // Walks down the column through the centre of the red area and counts its bright rows. The
        // range of 20 to 30 leaves room for filtering at the edges around the expected 25.
        for (int y = 0; y < 100; y++) if (shot.At((int)red.Value.X, y).R > 128) redRows++;
        Assert.InRange(redRows, 20, 30);
    }

    [WindowFact]
    public void ViewsWithImageEffects_KeepTheCamerasPaintOrder()
    {
        // A camera into a texture, with a pass, seen by a full-window view with a pass; a left-half
        // view with a pass over that; then a view without one over the bottom-left quarter. Each
        // view's picture must land before the next view draws: the texture holds the far cube's
        // green before the full view shows it, and each later view covers the ones before.
        var world = NewWorld();
        var rt = new RenderTexture(64, 64);
        var far = AddCamera(new Vector3(100, 0, 0), Quaternion.Identity);
        far.targetTexture = rt;
        far.depth = -1;
        far.Effects.Add(new ImageEffect { ShaderName = "NoSuchPass" });
        // The cube and its camera stand at x = 100, out of sight of the other cameras, so green
        // can reach the window only through the texture.
        Cube(new Vector3(100, 0, 2), new EColor(0, 1, 0)).transform.localScale = new Vector3(4, 4, 1);
        var full = AddCamera(Vector3.Zero, Quaternion.Identity);
        full.depth = 0;
        full.Effects.Add(new ImageEffect { ShaderName = "NoSuchPass" });
        var screen = Primitives.Create(PrimitiveType.Quad, "Screen");
        screen.transform.position = new Vector3(0, 0, 2);
        // At 2 units ahead the view is about 2.3 units high, so a 6 by 6 quad fills it.
        screen.transform.localScale = new Vector3(6, 6, 1);
        screen.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(EColor.white, ShaderKind.Unlit) { mainTexture = rt };
        // Nothing stands near x = -50, so this view and the corner view show only their clear
        // colours, red and blue.
        var left = AddCamera(new Vector3(-50, 0, 0), Quaternion.Identity);
        left.depth = 1;
        left.rect = new Rect(0f, 0f, 0.5f, 1f);
        left.backgroundColor = new EColor(1, 0, 0);
        left.Effects.Add(new ImageEffect { ShaderName = "NoSuchPass" });
        var corner = AddCamera(new Vector3(-50, 0, 0), Quaternion.Identity);
        corner.depth = 2;
        corner.backgroundColor = new EColor(0, 0, 1);
        // A rect's origin is the bottom left, so this is the lower half of the left view.
        corner.rect = new Rect(0f, 0f, 0.5f, 0.5f);
        var shot = Frame(world);
        // The window's rows go down from the top: the corner view covers the bottom-left quarter.
        var right = shot.At(shot.W * 3 / 4, shot.H / 2);
        var topLeft = shot.At(shot.W / 4, shot.H / 4);
        var bottomLeft = shot.At(shot.W / 4, shot.H * 3 / 4);
        Assert.True(right.G > 200 && right.R < 50 && right.B < 50, $"the full view shows the texture's green ({right})");
        Assert.True(topLeft.R > 200 && topLeft.G < 50, $"the left view's pass paints over the full view's ({topLeft})");
        Assert.True(bottomLeft.B > 200 && bottomLeft.R < 50, $"the view without a pass paints over the left view's ({bottomLeft})");
    }

    [WindowFact]
    public void AViewHandedToTheDriverHalfWay_KeepsItsDepth()
    {
        // Two fine spheres: the view is handed over after the near one, and the far one must still
        // fail the depth test behind it, with the far one's rim round it.
        var world = NewWorld();
        AddCamera(Vector3.Zero, Quaternion.Identity);
        // The test means something only if the triangles of both spheres together reach the
        // renderer's limit, so the assert below checks that first. A raised limit then fails here
        // with a clear message instead of passing without a hand-over.
        var fine = MeshBuilder.Sphere(0.5f, 48, 32);
        Assert.True(fine.triangles.Length / 3 * 2 >= SceneRenderer.MidFrameFlushTriangles, "the two spheres are enough for the view to be handed over half-way");
        GameObject Ball(string name, Vector3 at, float size, EColor colour)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.transform.localScale = Vector3.One * size;
            go.AddComponent<MeshRenderer>(r => { r.mesh = fine; r.sharedMaterial = new Material(colour, ShaderKind.Unlit); });
            return go;
        }
        Ball("Near", new Vector3(0, 0, 3), 1f, new EColor(1, 0, 0));
        // Seen from the camera, the near sphere reaches about 29 percent of the half height and
        // the far one about 61 percent. The rim sample at 50 percent therefore lies on the far
        // sphere alone.
        Ball("Far", new Vector3(0, 0, 6), 4f, new EColor(0, 1, 0));
        var shot = Frame(world);
        var centre = shot.At(shot.W / 2, shot.H / 2);
        var rim = shot.At(shot.W / 2, shot.H / 2 - shot.H / 4);
        Assert.True(centre.R > 200 && centre.G < 50, $"the near sphere covers the far one ({centre})");
        Assert.True(rim.G > 200 && rim.R < 50, $"the far sphere shows round it ({rim})");
    }

    [WindowFact]
    public void ScreenCapture_GivesTheDrawnPicture_BottomRowFirst()
    {
        var world = NewWorld();
        AddCamera(Vector3.Zero, Quaternion.Identity);
        Cube(new Vector3(0, 1.2f, 4), new EColor(1, 0, 0)); // above the middle
        Texture2D? got = null;
        // The request is made before the frame. By the time Frame returns, the callback must have
        // run and set got.
        ScreenCapture.CaptureScreenshotIntoTexture(t => got = t);
        Frame(world);
        Assert.NotNull(got);
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (got!.width, got.height));
        // Rows of the captured texture count up from the bottom, unlike those of a Shot, so three
        // quarters of the height is in the upper part. A picture stored top row first would swap
        // the two samples.
        var upper = got.GetPixel(WindowFixture.Width / 2, WindowFixture.Height * 3 / 4);
        var lower = got.GetPixel(WindowFixture.Width / 2, WindowFixture.Height / 4);
        Assert.True(upper.r > 0.8f && upper.g < 0.2f, $"the cube is in the upper rows ({upper})");
        Assert.True(lower.r < 0.1f, $"nothing below ({lower})");
    }

    [WindowTheory]
    [InlineData(LightType.Spot, false)]
    [InlineData(LightType.Point, false)]
    [InlineData(LightType.Spot, true)]
    [InlineData(LightType.Point, true)]
    public void LocalLights_LightTheFloorNearThem_AndNotFarAway(LightType type, bool perPixel)
    {
        fixture.Open().PerPixelLighting = perPixel;
        var world = NewWorld();
        AddCamera(new Vector3(0, 8, 0), Quat.Euler(90, 0, 0));
        // Without ambient light, any brightness on the floor comes from the lamp.
        RenderSettings.Current.ambientLight = EColor.black;
        var floor = Primitives.Create(PrimitiveType.Plane, "Floor");
        floor.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(EColor.white);
        var lamp = new GameObject("Lamp");
        lamp.transform.position = new Vector3(0, 2, 0);
        lamp.transform.rotation = Quat.Euler(90, 0, 0); // pointing down
        var light = lamp.AddComponent<Light>();
        light.type = type;
        light.range = 4f;
        // The full angle of the cone, so light reaches 20 degrees to each side of the axis. The
        // sample at 37 degrees is outside it but only 2.5 units from the lamp, within the range of
        // 4, so a point light must reach it.
        light.spotAngle = 40f;
        light.intensity = 2f;
        var shot = Frame(world);
        var centre = shot.At(shot.W / 2, shot.H / 2);
        // The corner is more than 4 units aside and so beyond the range of both kinds of light.
        var corner = shot.At(5, 5);
        // 1.5 units aside (26 pixels a unit from 8 units up): 37 degrees off the lamp's axis, outside a spot's cone.
        var aside = shot.At(shot.W / 2 + 39, shot.H / 2);
        Assert.True(centre.R > 100, $"under the lamp the floor is lit ({centre})");
        Assert.True(corner.R < 20, $"far from it the floor stays dark ({corner})");
        if (type == LightType.Spot) Assert.True(aside.R < 20, $"outside the cone it is dark ({aside})");
        else Assert.True(aside.R > 40, $"a point light reaches there ({aside})");
    }

    /// <summary>
    /// The camera looks straight down from 20 units. Ground whose triangles faced downwards would
    /// be culled and leave the picture black.
    /// </summary>
    [WindowFact]
    public void Terrain_IsDrawnFacingUp_WithColoursByHeight()
    {
        var world = NewWorld();
        AddCamera(new Vector3(8, 20, 8), Quat.Euler(90, 0, 0));
        // A ramp rising along x: red at the low edge, blue at the high one.
        var data = new TerrainData { heightmapResolution = 17, size = new Vector3(16, 4, 16) };
        // Heights are indexed [z, x] and run from 0 to 1, with 17 samples for 16 cells of one
        // unit. Swapping the indices would turn the ramp along z and give both samples the same
        // colour.
        var h = new float[17, 17];
        for (int z = 0; z < 17; z++)
            for (int x = 0; x < 17; x++) h[z, x] = x / 16f;
        data.SetHeights(0, 0, h);
        new GameObject("Ground").AddComponent<Terrain>(t =>
        {
            t.terrainData = data;
            t.materialTemplate = new Material(EColor.white, ShaderKind.Unlit);
            t.heightColors = [new(0f, new EColor(1, 0, 0)), new(1f, new EColor(0, 0, 1))];
        });
        var shot = Frame(world);
        // 60 pixels aside are roughly x = 2.4 and x = 12.8 on the ground, at about 15 and 80
        // percent of the ramp's height, so each side is mostly one colour but not purely so.
        var low = shot.At(shot.W / 2 - 60, shot.H / 2);
        var high = shot.At(shot.W / 2 + 60, shot.H / 2);
        Assert.True(low.R > 150 && low.B < 110, $"the low side is red ({low})");
        Assert.True(high.B > 150 && high.R < 110, $"the high side is blue ({high})");
    }

    /// <summary>
    /// A blended object of alpha 0 would add nothing to the picture, so it should cost no draw and
    /// its renderer should report that it is not visible. At alpha 0.5 the red over black is about
    /// 128, above the limit of 60.
    /// </summary>
    [WindowTheory]
    [InlineData(ShaderKind.Transparent, 0f)]
    [InlineData(ShaderKind.Transparent, 0.5f)]
    [InlineData(ShaderKind.Additive, 0f)]
    public void BlendedOverlay_OfAlphaZero_IsLeftOut_AndShowsOnceItHasAlpha(ShaderKind kind, float alpha)
    {
        var world = NewWorld();
        AddCamera(Vector3.Zero, Quaternion.Identity);
        var overlay = Cube(new Vector3(0, 0, 3), new EColor(1, 0, 0, alpha), kind);
        overlay.transform.localScale = new Vector3(20f, 20f, 0.1f);
        var mid = Frame(world).At(WindowFixture.Width / 2, WindowFixture.Height / 2);
        var b = fixture.Open();
        Assert.Equal(alpha > 0f ? 1 : 0, b.DrawCalls);
        Assert.Equal(alpha > 0f, mid.R > 60);
        Assert.Equal(alpha > 0f, overlay.GetComponent<MeshRenderer>()!.isVisible);
    }

    /// <summary>
    /// Scaled to 40 by 3 by 0.2, the wall has a bounding sphere with a radius of about 20, which
    /// reaches far in front of the camera. Its box ends 1.4 units behind it, so only a test against
    /// the box can leave it out.
    /// </summary>
    [WindowTheory]
    // A wall 40 long and thin, 1.5 behind the camera: its bounding sphere reaches into the view, its box does not.
    [InlineData(-1.5f, false)]
    // The same wall 4 ahead fills the view.
    [InlineData(4f, true)]
    public void LongPiece_BehindTheCamera_IsCulledByItsBox(float z, bool seen)
    {
        var world = NewWorld();
        AddCamera(Vector3.Zero, Quaternion.Identity);
        var wall = Cube(new Vector3(0, 0, z), EColor.white);
        wall.transform.localScale = new Vector3(40f, 3f, 0.2f);
        Frame(world);
        Assert.Equal(seen ? 1 : 0, fixture.Open().DrawCalls);
        Assert.Equal(seen, wall.GetComponent<MeshRenderer>()!.isVisible);
    }

    /// <summary>
    /// White times (0, 1, 0) leaves green alone. The tint is set by its property name and not
    /// through the material's own colour.
    /// </summary>
    [WindowFact]
    public void MaterialTint_MultipliesTheDrawnColour()
    {
        var world = NewWorld();
        AddCamera(Vector3.Zero, Quaternion.Identity);
        var cube = Cube(new Vector3(0, 0, 3), EColor.white);
        cube.GetComponent<MeshRenderer>()!.sharedMaterial!.SetColor("_TintColor", new EColor(0, 1, 0));
        var c = Frame(world).At(WindowFixture.Width / 2, WindowFixture.Height / 2);
        Assert.True(c.G > 200 && c.R < 30 && c.B < 30, $"white tinted green draws green ({c})");
    }

    /// <summary>
    /// At 5 units the first level, good up to 3, is past its distance, so the second, good up to
    /// 100, must show.
    /// </summary>
    [WindowFact]
    public void LodGroup_DrawsOnlyTheLevelShowing()
    {
        var world = NewWorld();
        AddCamera(Vector3.Zero, Quaternion.Identity);
        var near = Cube(new Vector3(0, 0, 5), new EColor(1, 0, 0)).GetComponent<MeshRenderer>()!;
        var far = Cube(new Vector3(0, 0, 5), new EColor(0, 1, 0)).GetComponent<MeshRenderer>()!;
        // The far cube is a little smaller, so it sits inside the near one. If both levels were
        // drawn, red would hide green, and the test could not pass by chance.
        far.transform.localScale = Vector3.One * 0.99f;
        var group = new GameObject("Group").AddComponent<LODGroup>();
        group.SetLODs([LOD.AtDistance(3f, [near]), LOD.AtDistance(100f, [far])]);
        var shot = Frame(world);
        Assert.True(shot.Centroid(1) != null, $"the far level is drawn (level {group.currentLOD}, centre {shot.At(shot.W / 2, shot.H / 2)})");
        Assert.Null(shot.Centroid(0));
    }

    /// <summary>
    /// Writes a shader file to a folder of its own and names it in an ImageEffect. The shader
    /// folder is static, so the old value is put back in the finally block for the tests that
    /// follow.
    /// </summary>
    [WindowFact]
    public void ImageEffect_ProgramFromTheShaderFolder_GetsTheMaterialsNamedUniforms()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vrhub-shaders-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string old = EffectPasses.ShaderFolder;
        try
        {
            File.WriteAllText(Path.Combine(folder, "swap_test.fs"), """
                #version 330
                in vec2 fragTexCoord;
                in vec4 fragColor;
                uniform sampler2D texture0;
                uniform float _gain;
                uniform vec4 _tint;
                out vec4 finalColor;
                void main()
                {
                    vec4 c = texture(texture0, fragTexCoord);
                    // Red becomes the tint's channels scaled by the gain.
                    finalColor = vec4(c.r * _tint.rgb * _gain, 1.0);
                }
                """);
            // The folder has to be set before Frame, since the program is looked up by its name
            // there.
            EffectPasses.ShaderFolder = folder;
            var world = NewWorld();
            var cam = AddCamera(Vector3.Zero, Quaternion.Identity);
            var m = new Material();
            // The values reach the shader through uniforms of the same names. A red of 1 times the
            // tint (0, 1, 1) times 0.5 gives (0, 0.5, 0.5), about 128 in green and blue.
            m.SetFloat("_gain", 0.5f);
            m.SetColor("_tint", new EColor(0, 1, 1));
            cam.Effects.Add(new ImageEffect { ShaderName = "swap_test", Material = m });
            Cube(new Vector3(0, 0, 3), new EColor(1, 0, 0));
            var shot = Frame(world);
            var c = shot.At(shot.W / 2, shot.H / 2);
            Assert.True(c.R < 10 && c.G is > 110 and < 145 && c.B is > 110 and < 145, $"red through the pass is half cyan ({c})");
        }
        finally
        {
            EffectPasses.ShaderFolder = old;
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The fused program writes blue where the two separate ones end in green, so the colour alone
    /// tells which way was taken.
    /// </summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoPassesWithAFusedProgram_AreDrawnAsOne_WithBothMaterials(bool declared)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vrhub-shaders-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string old = EffectPasses.ShaderFolder;
        // Shared by the three programs. The text ends without a line break, but its last
        // declaration is closed by a semicolon, so main can follow on the same line.
        const string Head = """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform float _gain;
            uniform float _blue;
            out vec4 finalColor;
            """;
        // Each case has its own program names, so the fusion declared for the "a" names cannot
        // apply to the "b" ones.
        string suffix = declared ? "a" : "b";
        try
        {
            // Apart: the first halves red, the second moves red to green. Fused: red to blue, scaled by both.
            File.WriteAllText(Path.Combine(folder, $"half_{suffix}.fs"), Head + "void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb * _gain, 1.0); }");
            File.WriteAllText(Path.Combine(folder, $"green_{suffix}.fs"), Head + "void main() { finalColor = vec4(0.0, texture(texture0, fragTexCoord).r, 0.0, 1.0); }");
            File.WriteAllText(Path.Combine(folder, $"both_{suffix}.fs"), Head + "void main() { finalColor = vec4(0.0, 0.0, texture(texture0, fragTexCoord).r * _gain * _blue, 1.0); }");
            EffectPasses.ShaderFolder = folder;
            // Names the two passes in their drawing order and the program that stands for both.
            if (declared) FullScreenPasses.Fuse($"half_{suffix}", $"green_{suffix}", $"both_{suffix}");
            var world = NewWorld();
            var cam = AddCamera(Vector3.Zero, Quaternion.Identity);
            var first = new Material();
            // _gain comes from the first material and _blue from the second. Fused, red 1 * 0.5 *
            // 1 gives half blue, so a second material left out, with _blue at 0, would draw black.
            // Apart, the first pass halves red and the second moves that half to green.
            first.SetFloat("_gain", 0.5f);
            var second = new Material();
            second.SetFloat("_blue", 1f);
            cam.Effects.Add(new ImageEffect { ShaderName = $"half_{suffix}", Material = first });
            cam.Effects.Add(new ImageEffect { ShaderName = $"green_{suffix}", Material = second });
            Cube(new Vector3(0, 0, 3), new EColor(1, 0, 0));
            var c = Frame(world).At(WindowFixture.Width / 2, WindowFixture.Height / 2);
            if (declared) Assert.True(c.R < 10 && c.G < 10 && c.B is > 110 and < 145, $"one fused draw with both materials gives half blue ({c})");
            else Assert.True(c.R < 10 && c.G is > 110 and < 145 && c.B < 10, $"two draws give half green ({c})");
        }
        finally
        {
            EffectPasses.ShaderFolder = old;
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The cubes have the same mesh and material, so only their transforms tell them apart. Copies
    /// drawn with one transform would pile up in a single place and leave the other samples black.
    /// </summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void CopiesSharingMeshAndMaterial_EachAtItsOwnPlace_AllLit(bool perPixel)
    {
        fixture.Open().PerPixelLighting = perPixel;
        var world = NewWorld();
        AddCamera(Vector3.Zero, Quaternion.Identity);
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.transform.rotation = Quat.Euler(0, 0, 0); // shining along +z, onto the faces the camera sees
        // With no ambient light, a copy that missed its light would be black.
        RenderSettings.Current.ambientLight = EColor.black;
        var shared = new Material(new EColor(1, 0, 0));
        float[] xs = [-2.5f, 0f, 2.5f];
        foreach (var x in xs)
        {
            var c = Primitives.Create(PrimitiveType.Cube, "Copy");
            c.transform.position = new Vector3(x, 0, 7);
            c.GetComponent<MeshRenderer>()!.sharedMaterial = shared;
        }
        var shot = Frame(world);
        int row = shot.H / 2;
        // Pixels per unit at 7 units ahead: half the picture's height covers 7 * tan(30 degrees),
        // about 4.04 units, for a view 60 degrees high.
        float pxPerUnit = shot.H / 2f / (7f * MathF.Tan(30f * Mathx.Deg2Rad));
        foreach (var x in xs)
        {
            var p = shot.At((int)(shot.W / 2 + x * pxPerUnit), row);
            Assert.True(p.R > 200 && p.G < 40, $"a lit red copy at x = {x} ({p})");
        }
        // x = 1.25 is half way between two copies, which end at 0.5 and begin at 2.
        Assert.True(shot.At((int)(shot.W / 2 + 1.25f * pxPerUnit), row).R < 30, "nothing between the copies");
    }
}
