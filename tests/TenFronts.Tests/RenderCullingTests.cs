/*
 * Renders small scenes in a real window and checks the renderer's work through the draw call and
 * triangle counts of the last frame. Each test registers a scene builder, opens the window, loads
 * the scene and steps before reading the counts, since they describe the frame just drawn. The
 * expected numbers come from the meshes themselves or from geometry worked out on the CPU.
 * Switches on the window turn one saving off at a time, so the same scene can be measured with and
 * without it.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Raylib;
using TenFronts.Engine.Rendering;

namespace TenFronts_Tests;

/// <summary>What the 3D pass leaves out: meshes of zones the eye's area cannot see, far meshes past their distance.</summary>
public class RenderCullingTests
{
    /// <summary>
    /// Each object tests one reason to draw, simplify or drop a mesh. The eye stands at the origin,
    /// inside the area, so distances are close to the z values.
    /// </summary>
    [WindowFact]
    public void Hidden_zones_far_detail_and_coarse_meshes_are_what_the_renderer_submits()
    {
        PrivateDisplay.Ensure();
        var world = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tf-cull-" + Guid.NewGuid().ToString("N")) });
        var box = MeshBuilder.Box(Vector3.One).MarkStatic();
        var sphere = MeshBuilder.Sphere(1f, 24, 16).MarkStatic();
        var coarse = MeshBuilder.Sphere(1f, 8, 6).MarkStatic();
        // Assigned when the scene builder runs, so it may be used only after the yard has been
        // loaded.
        VisibilityArea? area = null;
        world.Scenes.Register(1, "yard", scene =>
        {
            var cam = scene.CreateObject("Eye").AddComponent<Camera>();
            cam.Clear = CameraClear.SolidColor;
            area = scene.CreateObject("Area").AddComponent<VisibilityArea>();
            area.Area = new Bounds(new Vector3(-5, -5, -5), new Vector3(5, 5, 5));
            area.Sees = 1;
            // The area sees mask 1, so this box is drawn and the one with mask 2 is not.
            Add(scene, "seen", new Vector3(0, 0, 10), box, r => r.ZoneMask = 1);
            Add(scene, "other zone", new Vector3(2, 0, 10), box, r => r.ZoneMask = 2);
            // At 30 units, past its distance of 10, the ball is drawn as a box of 12 triangles.
            Add(scene, "far ball", new Vector3(0, 0, 30), sphere, r => { r.LodMesh = box; r.LodDistance = 10; });
            // a chain of coarser meshes: the middle one between the two distances, the last beyond the second
            Add(scene, "middle ball", new Vector3(-3, 0, 20), sphere, r => { r.LodMesh = coarse; r.LodDistance = 10; r.FarLodMesh = box; r.FarLodDistance = 30; });
            Add(scene, "farthest ball", new Vector3(3, 0, 40), sphere, r => { r.LodMesh = coarse; r.LodDistance = 10; r.FarLodMesh = box; r.FarLodDistance = 30; });
            // At 60 units with a draw distance of 20 it is not submitted at all, in either half of
            // the test.
            Add(scene, "lost in fog", new Vector3(0, 0, 60), sphere, r => r.DrawDistance = 20);
        });
        using var window = new GameWindow(world, new GameWindowOptions { ReadDevices = false, Audio = false, VSync = false, TargetFps = 0, FixedDelta = 1f / 60f });
        window.Open();
        // every triangle of what is drawn: what faces away is left out on its own (below)
        window.CutByFacing = false;
        world.Scenes.LoadImmediately("yard");
        window.Step();
        // Four draws: the seen box, the far ball and the farthest ball as boxes, 3 x 12 = 36
        // triangles, plus the middle ball as the coarse sphere.
        Assert.Equal((4, 36 + coarse.TriangleCount), (window.LastFrame.DrawCalls, window.LastFrame.Triangles));

        // without the area every zone is seen
        world.Destroy(area!.SceneObject);
        window.Step();
        window.Step();
        // The box of the other zone joins in, adding one draw and 12 triangles: 36 + 12 = 48.
        Assert.Equal((5, 48 + coarse.TriangleCount), (window.LastFrame.DrawCalls, window.LastFrame.Triangles));
    }

    [WindowFact]
    public void A_static_ball_submits_the_triangles_that_face_the_eye_and_few_of_the_others()
    {
        PrivateDisplay.Ensure();
        var world = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tf-cull-" + Guid.NewGuid().ToString("N")) });
        var ball = MeshBuilder.Sphere(1f, 24, 16).MarkStatic();
        var at = new Vector3(0.5f, 0.3f, 6);
        world.Scenes.Register(1, "ball", scene =>
        {
            var cam = scene.CreateObject("Eye").AddComponent<Camera>();
            cam.Clear = CameraClear.SolidColor;
            Add(scene, "ball", at, ball, _ => { });
        });
        using var window = new GameWindow(world, new GameWindowOptions { ReadDevices = false, Audio = false, VSync = false, TargetFps = 0, FixedDelta = 1f / 60f });
        window.Open();
        world.Scenes.LoadImmediately("ball");
        window.Step();
        // This count is taken before the cut is switched off; the next frame must then submit the
        // whole mesh, which proves that the difference comes from the cut.
        int cut = window.LastFrame.Triangles;
        window.CutByFacing = false;
        window.Step();
        Assert.Equal(ball.TriangleCount, window.LastFrame.Triangles);

        // Counts the facing triangles independently of the renderer. The eye is at the origin, so
        // the vector from a corner to it is -a, and a positive dot product with the triangle's
        // normal means it faces the eye.
        int facing = 0;
        for (int t = 0; t < ball.TriangleCount; t++)
        {
            // Moving the corner by the ball's position is enough, as the object is neither turned
            // nor scaled; the normal below needs no offset.
            var a = ball.Positions[ball.Indices[t * 3]] + at;
            var n = Vector3.Cross(ball.Positions[ball.Indices[t * 3 + 1]] - ball.Positions[ball.Indices[t * 3]], ball.Positions[ball.Indices[t * 3 + 2]] - ball.Positions[ball.Indices[t * 3]]);
            if (Vector3.Dot(n, -a) > 0) facing++;
        }
        // the ones turned straight away go; those seen near edge-on share bins with ones that face the eye
        Assert.InRange(cut, facing, facing + (ball.TriangleCount - facing) * 2 / 3);
    }

    [WindowFact]
    public void A_part_s_facing_ranges_in_one_driver_call_draw_the_same_picture_as_one_call_each()
    {
        PrivateDisplay.Ensure();
        var world = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tf-cull-" + Guid.NewGuid().ToString("N")) });
        // a ball seen off its axis leaves several bins cut part-way, so its part draws as several ranges
        var ball = MeshBuilder.Sphere(1f, 32, 24).MarkStatic();
        world.Scenes.Register(1, "ball", scene =>
        {
            var cam = scene.CreateObject("Eye").AddComponent<Camera>();
            cam.Clear = CameraClear.SolidColor;
            cam.ClearColor = new Color(0, 0, 0);
            Add(scene, "ball", new Vector3(0.5f, 0.3f, 2.6f), ball, _ => { });
        });
        using var window = new GameWindow(world, new GameWindowOptions { Width = 320, Height = 180, ReadDevices = false, Audio = false, VSync = false, TargetFps = 0, FixedDelta = 1f / 60f, Multisample = false });
        window.Open();
        world.Scenes.LoadImmediately("ball");
        window.Step();
        var together = window.StepAndCapture().Pixels.ToArray();
        // Read before the switch below, because the next step replaces the frame's figures.
        int togetherCalls = window.LastFrame.DrawCalls, triangles = window.LastFrame.Triangles;
        window.MultiDraw = false;
        window.Step();
        var apart = window.StepAndCapture().Pixels.ToArray();
        int apartCalls = window.LastFrame.DrawCalls;

        // More calls when drawn apart proves that the part really had several ranges; with a
        // single range the comparison of pictures would show nothing.
        Assert.True(apartCalls > togetherCalls, $"{apartCalls} calls a range against {togetherCalls} together");
        Assert.Equal(triangles, window.LastFrame.Triangles);
        // the ball fills a good part of the picture, and every pixel of it is the same either way
        int covered = 0;
        // Pixels are four bytes apart and the background is black, so any colour in the first
        // three belongs to the ball. At least 5760 covered pixels rule out two equal but empty
        // pictures.
        for (int i = 0; i < together.Length; i += 4) if (together[i] + together[i + 1] + together[i + 2] > 0) covered++;
        Assert.True(covered > 320 * 180 / 10, $"the ball covers {covered} px");
        Assert.Equal(apart, together);
    }

    /// <summary>
    /// The caller's settings are applied last, on top of a mesh, position and material already in
    /// place.
    /// </summary>
    private static void Add(Scene scene, string name, Vector3 at, Mesh mesh, Action<MeshRenderer> set)
    {
        var o = scene.CreateObject(name);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Material.LitColor(Color.White, name);
        set(r);
    }
}
