using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Physics;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;
using TenFronts.Game.Economy;
using TenFronts.ShooterKit.Models;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>
/// Pictures of the shop's guns: each gun's kit model sits on its own stand far below the menu, seen from
/// the side by a camera that renders once into a picture the slot shows.
/// </summary>
public static class GunPreviews
{
    /// <summary>Layer of the stands, so no other camera draws them.</summary>
    public const int PreviewLayer = 20;

    private const int Width = 368, Height = 260;
    private static readonly Vector3 s_stageOrigin = new(0, -2000, 0);

    public static RenderTarget[] Attach(Scene scene, RawImage[] pictures)
    {
        var stage = scene.CreateObject("Gun Stands");
        stage.Transform.Position = s_stageOrigin;
        var light = stage.CreateChild("Key Light");
        light.Transform.LocalEulerAngles = new Vector3(35, 65, 0);
        var sun = light.AddComponent<DirectionalLight>();
        sun.Intensity = 1.2f;
        scene.World.Render.Sun ??= sun;
        scene.World.Render.Ambient = new Color(0.62f, 0.63f, 0.66f);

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
            var target = new RenderTarget(Width, Height, "gun-preview-" + i) { Update = RenderTargetUpdate.OnRequest };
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
