using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Raylib;
using TenFronts.Engine.Rendering;

namespace TenFronts_Tests;

/// <summary>
/// The lit programs leave out what a material does not use (a texture, a rim, fog); what they draw must stay what
/// the whole program drew: an untextured surface as one with a plain white texture, fog as the world's own curve.
/// </summary>
public class ShaderVariantTests
{
    [WindowTheory]
    [InlineData(RenderQuality.Default)]
    [InlineData(RenderQuality.Low)]
    public void An_untextured_surface_draws_as_one_with_a_white_texture_and_fog_follows_the_world_curve(RenderQuality quality)
    {
        PrivateDisplay.Ensure();
        var world = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tf-variants-" + Guid.NewGuid().ToString("N")) });
        var near = new Material { Name = "near", Color = new Color(0.8f, 0.4f, 0.2f) };
        var far = new Material { Name = "far", Color = new Color(0.8f, 0.4f, 0.2f) };
        world.Scenes.Register(1, "yard", scene =>
        {
            var cam = scene.CreateObject("Eye").AddComponent<Camera>();
            cam.Clear = CameraClear.SolidColor;
            cam.ClearColor = new Color(0, 0, 0);
            var sun = scene.CreateObject("Sun");
            sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
            sun.AddComponent<DirectionalLight>();
            Wall(scene, new Vector3(-2, 0, 6), near);
            Wall(scene, new Vector3(12, 0, 60), far, 10);
        });
        using var window = new GameWindow(world, new GameWindowOptions { Width = 320, Height = 180, ReadDevices = false, Audio = false, VSync = false, TargetFps = 0, FixedDelta = 1f / 60f, Multisample = false });
        window.Open();
        world.Render.Quality = quality;
        world.Scenes.LoadImmediately("yard");
        world.Render.Fog = FogMode.Linear;
        world.Render.FogStart = 10;
        world.Render.FogEnd = 110;
        world.Render.FogColor = new Color(0.2f, 0.6f, 0.9f);
        // the eye looks along +Z, so +X lies to the left of the picture
        int cx = 160, cy = 90, nearX = 212, farX = 129;
        window.Step();
        var plain = window.StepAndCapture();

        var white = new Texture(1, 1, [255, 255, 255, 255]);
        near.Texture = white;
        far.Texture = white;
        window.Step();
        var textured = window.StepAndCapture();
        foreach (int x in new[] { nearX, farX })
            Assert.True(WindowPixels.Distance(plain, x, cy, textured.GetPixel(x, cy)) <= 1, $"x {x}: {plain.GetPixel(x, cy)} against {textured.GetPixel(x, cy)}");

        // the far wall is fogged by the same share as the curve the world reports for its distance
        near.Fogged = far.Fogged = false;
        window.Step();
        var clear = window.StepAndCapture();
        float f = world.Render.FogFactor(60f);
        var expected = Color.Lerp(clear.GetPixel(farX, cy), world.Render.FogColor, f);
        Assert.True(WindowPixels.Distance(plain, farX, cy, expected) <= 6, $"fogged {plain.GetPixel(farX, cy)}, expected {expected} (share {f:0.00})");
        Assert.True(WindowPixels.Distance(clear, cx, cy, new Color(0, 0, 0)) <= 1, "the middle of the view is empty");
    }

    private static void Wall(Scene scene, Vector3 at, Material material, float size = 2)
    {
        var o = scene.CreateObject(material.Name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(size, size, 0.1f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(Vector3.One).MarkStatic();
        r.Material = material;
    }
}
