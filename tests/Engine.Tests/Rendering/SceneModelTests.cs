/*
 * Checks the scene side of rendering: which components the render registry lists, how cameras are
 * ordered and project points, who owns render targets, and how fog, sky and sun are chosen.
 * Components enter and leave the registry through their active and enabled state, without any call
 * from the test. Destroying an object is followed by a `World.Step` before its effects are
 * checked. The last class confirms that cloning an object gives the copy its own entries in the
 * render, physics and audio systems.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SceneModelTests
{
    [Fact]
    public void Renderers_are_listed_while_active_and_enabled_and_leave_when_switched_off_or_destroyed()
    {
        var world = new World();
        var registry = world.Render.Registry;
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        var c = world.CreateObject("c").AddComponent<MeshRenderer>();
        Assert.Equal(3, registry.Renderers.Count);

        a.SceneObject.SetActive(false);
        b.Enabled = false;
        Assert.Equal([c], registry.Renderers);
        // `c` was added third and moves to index 0 once the others leave, so the stored index has
        // to follow its place in the list.
        Assert.Equal(0, c.RegistryIndex);

        a.SceneObject.SetActive(true);
        world.Destroy(c.SceneObject);
        world.Step(1 / 60f);
        // `a` comes back when its object is switched on, while `b` stays out because its own
        // `Enabled` flag is still false.
        Assert.Equal([a], registry.Renderers);
    }

    [Fact]
    public void Lines_sprites_and_lights_are_listed_only_while_live()
    {
        var world = new World();
        var registry = world.Render.Registry;
        var o = world.CreateObject("fx");
        var line = o.AddComponent<LineRenderer>();
        var sprite = o.AddComponent<Sprite3D>();
        var sun = o.AddComponent<DirectionalLight>();
        // The version is read after the components have registered, so the difference seen below
        // comes from switching the object off.
        int version = registry.Version;

        o.SetActive(false);
        Assert.Empty(registry.Lines);
        Assert.Empty(registry.Sprites);
        Assert.Empty(registry.Lights);
        Assert.NotEqual(version, registry.Version);

        o.SetActive(true);
        Assert.Equal([line], registry.Lines);
        Assert.Equal([sprite], registry.Sprites);
        Assert.Equal([sun], registry.Lights);
    }

    [Fact]
    public void Cameras_draw_by_depth_and_the_main_camera_is_the_first_one_drawing_to_the_screen()
    {
        var world = new World();
        // Cameras are created out of depth order on purpose: the expected order is by depth, not
        // by creation. `shop` has the lowest depth but draws into a target, so it is passed over
        // and `eyes` becomes the main camera.
        var weapon = world.CreateObject("weapon").AddComponent<Camera>();
        weapon.Depth = 5;
        weapon.Clear = CameraClear.DepthOnly;
        var shop = world.CreateObject("shop").AddComponent<Camera>();
        shop.Depth = -10;
        shop.Target = new RenderTarget(256, 128, "gun") { Update = RenderTargetUpdate.OnRequest };
        var eyes = world.CreateObject("eyes").AddComponent<Camera>();

        Assert.Equal(["shop", "eyes", "weapon"], world.Render.Registry.Cameras.Select(c => c.Name));
        Assert.Same(eyes, world.Render.Registry.MainCamera);

        // A target updated on request starts out needing one render. `MarkRendered` clears that
        // need and `RequestRender` raises it again.
        Assert.True(shop.Target.NeedsRender);
        shop.Target.MarkRendered();
        Assert.False(shop.Target.NeedsRender);
        shop.Target.RequestRender();
        Assert.True(shop.Target.NeedsRender);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Destroying_a_camera_releases_the_target_it_owns(bool owns, bool released)
    {
        var world = new World();
        var cam = world.CreateObject("shop").AddComponent<Camera>();
        cam.Target = new RenderTarget(64, 32, "gun");
        cam.OwnsTarget = owns;

        world.Destroy(cam.SceneObject);
        world.Step(1 / 60f);

        Assert.Equal(released, cam.Target.IsReleased);
        // a released target is never rendered again, but keeps the picture it showed
        Assert.Equal(!released, cam.Target.NeedsRender);
        // Four bytes per pixel for 64 by 32 pixels makes 8192 bytes, whether or not the target was
        // released.
        Assert.Equal(64 * 32 * 4, cam.Target.Texture.Pixels.Length);
    }

    [Fact]
    public void A_camera_under_a_turned_body_looks_where_body_yaw_and_head_pitch_point()
    {
        var world = new World();
        var body = world.CreateObject("body");
        // A quarter turn about Y carries the local +Z view direction to +X. The head's -30° about
        // X then lifts it, giving (0.866, 0.5, 0).
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // facing +X
        var head = body.CreateChild("head");
        head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 6); // 30° up
        var cam = head.AddComponent<Camera>();

        AssertNear(new Vector3(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6), 0), cam.Forward);
        // Right is forward crossed with up. Looking along +X with Y up that is +Z, so it
        // corresponds to local -X rather than local +X.
        AssertNear(new Vector3(0, 0, 1), cam.Right);
        AssertNear(cam.Forward, Vector3.Transform(Vector3.UnitZ, Pose.Rotation(head.Transform)));
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(100f, 50f)]
    [InlineData(1279f, 719f)]
    public void Screen_points_and_world_points_map_back_and_forth(float px, float py)
    {
        var world = new World();
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(3, 2, 1);
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0);
        cam.FieldOfView = 60;

        // A point 25 units along the ray must project back to the pixel the ray came from. The
        // distance does not matter as long as the point is in front of the camera, since all
        // points on the ray share one pixel.
        var ray = cam.ScreenPointToRay(new Vector2(px, py), 1280, 720);
        var screen = cam.WorldToScreen(ray.GetPoint(25), 1280, 720);

        Assert.Equal(px, screen.X, 2);
        Assert.Equal(py, screen.Y, 2);
        Assert.True(screen.Z > 0);
        // The sign of Z tells front from back, so a caller can reject points behind the camera,
        // whose X and Y are not usable positions.
        Assert.True(cam.WorldToScreen(cam.Position - cam.Forward, 1280, 720).Z < 0);
        // The exact comparison is fine because the values are whole numbers passed straight from
        // the test data. For the centre pixel the ray must match the view direction.
        if (px == 640 && py == 360) AssertNear(cam.Forward, ray.Direction);
    }

    /// <summary>
    /// Linear fog at 145 is (145 - 40) / (250 - 40) = 0.5, and it is clamped to 0 before the start
    /// and 1 past the end. Exponential fog at 100 with density 0.01 is 1 - e^-1 = 0.63212. The
    /// squared form at 50 is 1 - e^-0.25 = 0.22120, and at 100 both curves meet because the
    /// exponent is 1.
    /// </summary>
    [Theory]
    [InlineData(FogMode.None, 500f, 0f)]
    [InlineData(FogMode.Linear, 20f, 0f)]
    [InlineData(FogMode.Linear, 145f, 0.5f)]
    [InlineData(FogMode.Linear, 300f, 1f)]
    [InlineData(FogMode.Exponential, 100f, 0.63212f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.63212f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.22120f)]
    public void Fog_amount_follows_its_curve(FogMode mode, float distance, float expected)
    {
        var settings = new World().Render;
        settings.Fog = mode;
        settings.FogStart = 40;
        settings.FogEnd = 250;
        settings.FogDensity = 0.01f;

        Assert.Equal(expected, settings.FogFactor(distance), 4);
    }

    [Fact]
    public void The_sky_blends_from_horizon_to_top_and_bottom()
    {
        var s = new World().Render;
        AssertNear(s.SkyTop, s.SkyColor(Vector3.UnitY));
        AssertNear(s.SkyHorizon, s.SkyColor(Vector3.UnitX));
        AssertNear(s.SkyBottom, s.SkyColor(-Vector3.UnitY));
        var halfUp = s.SkyColor(Vector3.Normalize(new Vector3(1, 1, 0)));
        // This pins the blend to lie between the two colours, not the shape of its curve, and it
        // looks at blue alone.
        Assert.InRange(halfUp.B, MathF.Min(s.SkyTop.B, s.SkyHorizon.B), MathF.Max(s.SkyTop.B, s.SkyHorizon.B));
    }

    [Fact]
    public void The_sun_is_the_chosen_light_or_else_the_first_active_one()
    {
        var world = new World();
        var first = world.CreateObject("first").AddComponent<DirectionalLight>();
        var chosen = world.CreateObject("chosen").AddComponent<DirectionalLight>();
        chosen.Transform.LookAt(new Vector3(0, -1, 0));

        Assert.Same(first, world.Render.ActiveSun);
        world.Render.Sun = chosen;
        Assert.Same(chosen, world.Render.ActiveSun);
        AssertNear(-Vector3.UnitY, chosen.Direction);
        // Disabling the chosen light leaves `Sun` pointing at it, yet `ActiveSun` falls back to
        // the first active light.
        chosen.Enabled = false;
        Assert.Same(first, world.Render.ActiveSun);
    }

    /// <summary>
    /// Adds up the red, green and blue differences; alpha is not compared.
    /// </summary>
    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 1e-5f,
            $"expected {expected}, got {actual}");

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

public class CloneRegistrationTests
{
    [Fact]
    public void Clones_of_a_live_template_register_their_own_renderers_colliders_and_sources()
    {
        var world = new World();
        var template = world.CreateObject("soldier");
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(Vector3.One);
        var body = template.AddComponent<TenFronts.Engine.Physics.CapsuleCollider>();
        var voice = template.AddComponent<TenFronts.Engine.Audio.AudioSource>();
        // The source is playing when the template is cloned, so the check below shows that
        // playback does not carry over to the copy.
        voice.Clip = TenFronts.Engine.Audio.Synth.Beep("b", 300, 1);
        voice.Play();

        var copy = world.Clone(template);
        copy.Transform.Position = new Vector3(0, 0, 20);

        Assert.Equal(2, world.Render.Registry.Renderers.Count);
        Assert.Equal(2, world.Physics.ColliderCount);
        Assert.Equal(2, world.Audio.Sources.Count);
        Assert.False(copy.GetComponent<TenFronts.Engine.Audio.AudioSource>()!.IsPlaying);
        // The ray starts at z = 10 heading away from the template at the origin, so a hit must
        // come from a collider that follows the copy at z = 20.
        Assert.True(world.Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, 100, -1, out var hit));
        Assert.Same(copy, hit.SceneObject);
        Assert.NotSame(body, hit.Collider);
    }
}
