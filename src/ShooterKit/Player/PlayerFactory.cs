using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Audio;
using TenFronts.Engine.Physics;
using TenFronts.ShooterKit.Camera;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Settings;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.ShooterKit.Player;

/// <summary>The parts of a player made by <see cref="PlayerFactory"/>.</summary>
public sealed record PlayerRig(KitPlayer Player, Walker Walker, KitInput Input, BulletTime BulletTime, WeaponHolder Weapons,
    CameraRig CameraRig, Engine.Rendering.Camera Camera, Engine.Rendering.Camera ViewModelCamera, KitSettings Settings);

/// <summary>Builds a complete first-person player: body, look, camera with the first-person weapon over it, weapons, bullet time.</summary>
public static class PlayerFactory
{
    /// <summary>
    /// Creates the player at <paramref name="feet"/> facing <paramref name="yawDegrees"/>. <typeparamref name="T"/> lets a
    /// game use its own player subclass. The player carries the sidearm; pass <paramref name="giveAllWeapons"/> for
    /// the whole list (the game decides what it carries otherwise, through <see cref="WeaponHolder.Give"/>).
    /// </summary>
    public static PlayerRig Create<T>(Scene scene, Vector3 feet, float yawDegrees, bool giveAllWeapons = false, KitSettings? settings = null)
        where T : KitPlayer, new()
    {
        settings ??= KitSettings.Load(scene.World.Prefs, scene.World.Log);
        var o = scene.CreateObject("Player");
        o.Layer = KitLayers.Player;
        o.Transform.Position = feet;
        o.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, yawDegrees, 0));

        var input = o.AddComponent<KitInput>();
        input.Settings = settings;
        var walker = o.AddComponent<Walker>();
        walker.Yaw = yawDegrees;
        var bullet = o.AddComponent<BulletTime>();
        bullet.Input = input;

        var head = o.CreateChild("Head");
        head.Layer = KitLayers.Player;
        head.Transform.LocalPosition = new Vector3(0, walker.StandHeight - walker.EyeBelowTop, 0);
        var rig = head.AddComponent<CameraRig>();
        rig.Settings = settings;

        var camObj = head.CreateChild("FPSCamera");
        var cam = camObj.AddComponent<Engine.Rendering.Camera>();
        cam.Near = 0.08f;
        cam.Far = 1500f;
        cam.CullingMask = Layers.All & ~Layers.Mask(KitLayers.ViewModel);
        camObj.AddComponent<AudioListener>();
        rig.Camera = cam;

        var vmObj = head.CreateChild("ViewModelCamera");
        var vmCam = vmObj.AddComponent<Engine.Rendering.Camera>();
        vmCam.Clear = Engine.Rendering.CameraClear.DepthOnly;
        vmCam.Depth = 10;
        vmCam.Near = 0.02f;
        vmCam.Far = 5f;
        vmCam.FieldOfView = 62f;
        vmCam.CullingMask = Layers.Mask(KitLayers.ViewModel);
        rig.ViewModelCamera = vmCam;
        // lamps and the flashlight light the gun in hand (the world itself keeps the sun's light alone)
        o.World.Render.PointLightLayers |= Layers.Mask(KitLayers.ViewModel);
        var vmRoot = vmObj.CreateChild("ViewModel");
        vmRoot.Layer = KitLayers.ViewModel;

        var weapons = o.AddComponent<WeaponHolder>();
        weapons.ViewModelRoot = vmRoot;
        weapons.Input = input;
        weapons.Walker = walker;
        weapons.Rig = rig;
        if (giveAllWeapons) weapons.GiveAll();

        var player = o.AddComponent<T>();
        player.Walker = walker;
        player.Weapons = weapons;
        player.BulletTime = bullet;
        player.Input = input;
        player.CameraRig = rig;
        weapons.Player = player;
        var flashlight = o.AddComponent<Flashlight>();
        flashlight.Eye = camObj.Transform;
        flashlight.Input = input;
        player.Flashlight = flashlight;
        walker.Input = input;
        walker.Rig = rig;
        return new PlayerRig(player, walker, input, bullet, weapons, rig, cam, vmCam, settings);
    }

    public static PlayerRig Create(Scene scene, Vector3 feet, float yawDegrees, bool giveAllWeapons = false, KitSettings? settings = null) =>
        Create<KitPlayer>(scene, feet, yawDegrees, giveAllWeapons, settings);
}
