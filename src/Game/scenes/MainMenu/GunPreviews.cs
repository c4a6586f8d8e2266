using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;
using TenFronts.Game.Behaviours;
using TenFronts.Game.Economy;
using TenFronts.ShooterKit.Models;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// Live pictures of the shop's guns: each gun's kit model turns slowly on its own stand far below the menu,
/// seen from the side by a camera that renders into the picture the slot shows. The stands (and so their
/// cameras) are switched on only while the armory is open.
/// </summary>
public static class GunPreviews
{
    /// <summary>Layer of the stands, so no other camera draws them.</summary>
    public const int PreviewLayer = 20;

    /// <summary>Degrees per second the guns turn.</summary>
    public const float TurnSpeed = 24f;

    private const int Width = 368, Height = 260;
    private static readonly Vector3 s_stageOrigin = new(0, -2000, 0);

    /// <summary>Builds the stands under <paramref name="shopPanel"/>'s watch: they run while the panel is shown.</summary>
    public static RenderTarget[] Attach(Scene scene, RawImage[] pictures, SceneObject shopPanel)
    {
        var stage = scene.CreateObject("Gun Stands");
        stage.SetActive(false);
        shopPanel.AddComponent<StandsSwitch>().stands = stage;
        stage.Transform.Position = s_stageOrigin;
        var light = stage.CreateChild("Key Light");
        light.Transform.LocalEulerAngles = new Vector3(35, 65, 0);
        var sun = light.AddComponent<DirectionalLight>();
        sun.Intensity = 1.2f;
        scene.World.Render.Sun ??= sun;

        var targets = new RenderTarget[pictures.Length];
        for (int i = 0; i < pictures.Length && i < GunTable.Count; i++)
        {
            var stand = stage.CreateChild("Stand" + i);
            stand.Layer = PreviewLayer;
            stand.Transform.LocalPosition = new Vector3(i * 50, 0, 0);
            var model = WeaponModels.Build(stand, GunTable.All[i].WeaponIndex, PreviewLayer);
            var bounds = Measure(stand);
            var centre = (bounds.Min + bounds.Max) * 0.5f;
            float length = MathF.Max(0.2f, MathF.Max(bounds.Max.Z - bounds.Min.Z, bounds.Max.Y - bounds.Min.Y));

            // the gun turns about its own middle: its parts move under a turntable placed there
            var turntable = stand.CreateChild("Turntable");
            turntable.Layer = PreviewLayer;
            turntable.Transform.Position = centre;
            foreach (var part in stand.Transform.Children.ToArray())
                if (part != turntable.Transform) part.SetParent(turntable.Transform, keepWorld: true);
            var spin = turntable.AddComponent<CarRotation>();
            spin.speed = TurnSpeed;
            // each gun starts at its own angle, so the row does not turn in lockstep
            turntable.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (-30f + i * 17f) * MathUtil.Deg2Rad);

            // the camera looks at the gun's left side, a little from above, so the barrel points right
            var camObj = stand.CreateChild("Camera");
            camObj.Layer = PreviewLayer;
            float fov = 24f;
            float distance = length * 0.62f / MathF.Tan(fov * 0.5f * MathF.PI / 180f) * (Height / (float)Width) * 0.92f;
            var eye = centre + new Vector3(-distance, distance * 0.18f, 0);
            camObj.Transform.Position = eye;
            camObj.Transform.LookAt(centre);
            var cam = camObj.AddComponent<Camera>();
            cam.FieldOfView = fov;
            cam.Near = 0.05f;
            cam.Far = distance * 4;
            cam.Clear = CameraClear.SolidColor;
            cam.ClearColor = new Color(0.16f, 0.19f, 0.18f, 1f);
            cam.CullingMask = Layers.Mask(PreviewLayer);
            var target = new RenderTarget(Width, Height, "gun-preview-" + i) { Update = RenderTargetUpdate.EveryFrame };
            cam.Target = target;
            pictures[i].Texture = target.Texture;
            targets[i] = target;
            _ = model;
        }
        return targets;
    }

    private static Bounds Measure(SceneObject root)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var b = r.WorldBounds;
            if (!float.IsFinite(b.Min.X)) continue;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        return float.IsFinite(min.X) ? new Bounds(min, max) : new Bounds(root.Transform.Position - Vector3.One * 0.3f, root.Transform.Position + Vector3.One * 0.3f);
    }
}

/// <summary>Switches the gun stands on while the armory panel is shown and off when it closes (main thread).</summary>
public sealed class StandsSwitch : Component
{
    public SceneObject? stands;

    protected override void OnEnable() => stands?.SetActive(true);

    protected override void OnDisable() => stands?.SetActive(false);
}
