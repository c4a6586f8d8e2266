using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Raylib;
using TenFronts.Engine.Rendering;

namespace TenFronts_Tests;

/// <summary>
/// The 3D pass sends a program only the uniform values that changed since its own last draw and binds its state
/// once per renderer; a surface still draws in its own colour whatever was drawn before it, and handing the
/// queue to the renderer part-way loses no draw.
/// </summary>
public class DrawStateTests
{
    [WindowFact]
    public void Surfaces_keep_their_own_colours_across_program_switches_and_part_way_flushes()
    {
        PrivateDisplay.Ensure();
        var world = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tf-drawstate-" + Guid.NewGuid().ToString("N")) });
        var green = new Color(0.2f, 0.8f, 0.3f);
        // unlit and unfogged, so each wall shows its colour exactly; the middle one is textured, so it is drawn
        // with another program than the two plain ones around it in the near-first order
        var near = Unlit("near", new Color(0.9f, 0.1f, 0.1f));
        var middle = Unlit("middle", green);
        middle.Texture = new Texture(1, 1, [255, 255, 255, 255]);
        // the same colour as the textured wall: a cache shared by the programs would think it already sent
        var far = Unlit("far", green);
        // drawn right after the far wall with the same program, so nothing but the pass itself keeps it in use
        var farthest = Unlit("farthest", new Color(0.9f, 0.8f, 0.1f));
        // two glows drawn one after the other with one program, each between changes of blending
        var glow = Unlit("glow", new Color(0.6f, 0.3f, 0.1f));
        glow.Additive = glow.Transparent = true;
        world.Scenes.Register(1, "yard", scene =>
        {
            var cam = scene.CreateObject("Eye").AddComponent<Camera>();
            cam.Clear = CameraClear.SolidColor;
            cam.ClearColor = new Color(0, 0, 0);
            cam.FieldOfView = 60;
            Wall(scene, new Vector3(4.5f, 0, 8), near);
            Wall(scene, new Vector3(1.5f, 0, 9), middle);
            Wall(scene, new Vector3(-1.5f, 0, 10), far);
            Wall(scene, new Vector3(-4.5f, 0, 11), farthest);
            Wall(scene, new Vector3(4.5f, 2.5f, 8), glow);
            Wall(scene, new Vector3(-4.5f, 2.5f, 11), glow);
        });
        using var window = new GameWindow(world, new GameWindowOptions { Width = 320, Height = 180, ReadDevices = false, Audio = false, VSync = false, TargetFps = 0, FixedDelta = 1f / 60f, Multisample = false });
        window.Open();
        world.Scenes.LoadImmediately("yard");
        // the eye looks along +Z, so +X lies to the left of the picture
        const int nearX = 72, middleX = 134, farX = 183, farthestX = 224, y = 90, nearGlowY = 42, farGlowY = 55;
        window.Step();
        var shot = window.StepAndCapture();
        AssertColour(shot, nearX, y, near.Color, "near wall");
        AssertColour(shot, middleX, y, green, "textured wall");
        AssertColour(shot, farX, y, green, "far wall after the textured one");
        AssertColour(shot, farthestX, y, farthest.Color, "farthest wall");
        AssertColour(shot, farthestX, farGlowY, glow.Color, "far glow");
        AssertColour(shot, nearX, nearGlowY, glow.Color, "near glow after the far one");

        // a change shows on the next frame, and only on its own surface
        near.Color = new Color(0.1f, 0.3f, 0.9f);
        window.Step();
        shot = window.StepAndCapture();
        AssertColour(shot, nearX, y, near.Color, "near wall recoloured");
        AssertColour(shot, farX, y, green, "far wall keeps its colour");

        // the queue handed over after every draw: the same picture
        world.Render.SoftwareRenderer = true;
        window.Scene!.FlushTriangles = 1;
        window.Step();
        var flushed = window.StepAndCapture();
        foreach (int x in new[] { nearX, middleX, farX, farthestX })
            Assert.True(WindowPixels.Distance(flushed, x, y, shot.GetPixel(x, y)) <= 1, $"x {x}: {flushed.GetPixel(x, y)} flushed, {shot.GetPixel(x, y)} not");
        Assert.Equal(6, window.LastFrame.DrawCalls);
    }

    private static void AssertColour(Texture shot, int x, int y, Color expected, string what) =>
        Assert.True(WindowPixels.Distance(shot, x, y, expected) <= 2, $"{what}: {shot.GetPixel(x, y)}, expected {expected}");

    private static Material Unlit(string name, Color color) => new() { Name = name, Color = color, Lit = false, Fogged = false };

    private static void Wall(Scene scene, Vector3 at, Material material)
    {
        var o = scene.CreateObject(material.Name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(2, 2, 0.1f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(Vector3.One).MarkStatic();
        r.Material = material;
    }
}
