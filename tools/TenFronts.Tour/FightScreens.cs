using System.Numerics;
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;

namespace TenFronts.Tour;

/// <summary>
/// What a player sees of the fight, staged: the first second after the camera intro of a first attempt, a
/// soldier firing from 20 m at night and from 40 m by day, and the damage mark for hits from the left, the
/// right and behind.
/// </summary>
internal sealed class FightScreens(string folder, int width, int height) : ScreenWalk(folder, "fight-")
{
    public override void Run()
    {
        Start(new DriverOptions { Window = true, Width = width, Height = height, StartScene = "MainMenu" });

        // a fresh save: the first mission opens with the film, then the camera intro
        D.OpenLevel(0, skipBriefing: false);
        D.PressKey(Key.Space);
        var intro = D.Level!.Intro;
        Shot("intro-running");
        D.WaitFor(() => !intro.IntroRunning, 3, "the camera intro to end");
        Shot("after-intro-0.0s");
        D.Advance(0.5);
        Shot("after-intro-0.5s");
        D.Advance(0.5);
        Shot("after-intro-1.0s");

        var player = D.Level.Player.Player;
        var t = player.Transform;
        foreach (var (name, dir) in new[] { ("left", -t.Right), ("right", t.Right), ("behind", -t.Forward) })
        {
            D.Advance(2); // the last mark fades
            player.ApplyHit(1f, t.Position + dir * 15f + new Vector3(0, 1.2f, 0));
            D.Step();
            Shot("damage-from-" + name);
        }

        SoldierFiring(night: true, metres: 20f);
        SoldierFiring(night: false, metres: 40f);
    }

    /// <summary>One soldier stands <paramref name="metres"/> ahead of the player, facing it; shots are taken as it fires.</summary>
    private void SoldierFiring(bool night, float metres)
    {
        string when = night ? "night" : "day";
        var player = D.OpenLevel(1, night);
        D.Advance(0.5);
        var director = EnemyDirector.For(D.World);
        var soldiers = director.Soldiers.ToArray();
        if (soldiers.Length == 0) throw new InvalidOperationException("the level has no soldiers");
        // the rest are sent away so the one staged is the one that fires; the radar would mark the last one standing
        D.FindComponent<TenFronts.Game.Scenes.Gameplay.SoldierRadar>()!.Enabled = false;
        for (int i = 1; i < soldiers.Length; i++) soldiers[i].SceneObject.SetActive(false);
        var soldier = soldiers[0];
        var walker = player.Walker!;
        var forward = player.Transform.Forward;
        var at = player.Transform.Position + new Vector3(forward.X, 0, forward.Z) * metres + new Vector3(0, 0.5f, 0);
        soldier.Respawn(at, walker.Yaw + 180f, [], soldier.SquadId);
        Shot($"{when}-soldier-{metres:0}m-standing");

        var fx = D.World.Render.Effects;
        int shots = 0;
        double end = D.Elapsed + 12;
        while (shots < 3 && D.Elapsed < end)
        {
            if (D.IsActive(LevelPlay.ReviveBoard)) break;
            D.Step();
            if (!TracerFlying(fx)) continue;
            shots++;
            Shot($"{when}-soldier-{metres:0}m-firing-{shots}");
            D.Advance(0.4);
        }
        if (shots == 0) Console.WriteLine($"the {when} soldier never fired (state {soldier.State})");
    }

    private static bool TracerFlying(TenFronts.Engine.Rendering.EffectPool fx)
    {
        for (int i = 0; i < TenFronts.Engine.Rendering.EffectPool.TracerCapacity; i++)
            if (fx.TryGetTracer(i, out _, out _, out _, out _)) return true;
        return false;
    }
}
