using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>
/// Development scene for looking at the level world without playing (<c>--scene levels</c> or
/// <c>levels-night</c>): both environments and two squads shown, and a free camera. Number keys jump between
/// viewpoints; WASD, Q/E and the right mouse button fly the camera; Shift flies faster.
/// </summary>
public static class LevelPreviewScene
{
    public const string Name = "levels", NightName = "levels-night";

    /// <summary>Named views: eye position and a point to look at.</summary>
    public static readonly (string Name, Vector3 Eye, Vector3 Target)[] Viewpoints =
    {
        ("outpost", new(1150, 72, 800), new(1070, 38, 950)),
        ("canyon", new(120, 62, 1262), new(150, 40, 1185)),
        ("yard", new(1118, 41.2f, 990), new(1050, 40, 980)),
        ("shelf", new(157, 48.4f, 1157), new(140, 40, 1215)),
        ("gate", new(1168, 42.5f, 1002), new(1140, 40, 1018)),
        ("west", new(1007, 40.2f, 925), new(1030, 40, 975)),
        ("headquarters", new(1084, 41.5f, 1004), new(1066, 41, 1026)),
        ("motor pool", new(1080, 41.2f, 860), new(1110, 39.5f, 885)),
        ("first level", new(1126, 40.2f, 995), new(1090, 39.8f, 995)),
        ("ramp", new(160, 40.4f, 1206), new(178, 43, 1168)),
    };

    /// <summary>The viewpoint the camera starts at (set before loading, e.g. by a screenshot tour).</summary>
    public static int StartViewpoint { get; set; }

    public static void Register(World world, int dayIndex, int nightIndex)
    {
        world.Scenes.Register(dayIndex, Name, s => Build(s, false));
        world.Scenes.Register(nightIndex, NightName, s => Build(s, true));
    }

    public static void Build(Scene scene, bool night)
    {
        var level = LevelWorldBuilder.Build(scene, night);
        scene.World.Clone(level.Env1);
        scene.World.Clone(level.Env2);
        level.Levels[0].SetActive(true);
        level.Levels[5].SetActive(true);
        var cam = scene.CreateObject("Preview Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.Far = 1400;
        cam.AddComponent<PreviewFlight>().Jump(StartViewpoint);
    }
}

/// <summary>Free flight for the preview scene. Reads input every frame on the main thread, in real time.</summary>
public sealed class PreviewFlight : Component
{
    private float _yaw, _pitch;

    public void Jump(int index)
    {
        var (_, eye, target) = LevelPreviewScene.Viewpoints[Math.Clamp(index, 0, LevelPreviewScene.Viewpoints.Length - 1)];
        Transform.Position = eye;
        var d = Vector3.Normalize(target - eye);
        _yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        _pitch = -MathF.Asin(d.Y) * MathUtil.Rad2Deg;
        Apply();
    }

    protected override void OnUpdate()
    {
        var input = World.Input;
        for (int i = 0; i < LevelPreviewScene.Viewpoints.Length; i++)
            if (input.GetKeyDown(Key.D1 + i)) Jump(i);
        if (input.GetMouseButton(MouseButton.Right))
        {
            _yaw += input.MouseDelta.X * 0.15f;
            _pitch = Math.Clamp(_pitch + input.MouseDelta.Y * 0.15f, -89, 89);
        }
        float speed = (input.GetKey(Key.LeftShift) ? 60 : 15) * World.Time.UnscaledDeltaTime;
        var move = Vector3.Zero;
        if (input.GetKey(Key.W)) move += Transform.Forward;
        if (input.GetKey(Key.S)) move -= Transform.Forward;
        if (input.GetKey(Key.D)) move += Transform.Right;
        if (input.GetKey(Key.A)) move -= Transform.Right;
        if (input.GetKey(Key.E)) move += Vector3.UnitY;
        if (input.GetKey(Key.Q)) move -= Vector3.UnitY;
        if (move != Vector3.Zero) Transform.Position += Vector3.Normalize(move) * speed;
        Apply();
    }

    private void Apply() => Transform.LocalEulerAngles = new Vector3(_pitch, _yaw, 0);
}
