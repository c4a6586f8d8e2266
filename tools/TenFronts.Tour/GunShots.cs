using TenFronts.Automation;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.Tour;

/// <summary>
/// Every gun in the hand: at the hip and aimed (the scoped rifle through its scope), in a level by day and at
/// night with the flashlight on, so the first-person models can be judged side by side across changes.
/// </summary>
internal sealed class GunShots(string folder, int width, int height, int level) : ScreenWalk(folder, $"guns-{width}x{height}-")
{
    // holds still, aims when asked; nothing else
    private sealed class Hold : IPlayerCommandSource
    {
        public bool Aim;
        public void Fill(ref PlayerCommand command) => command.Aim = Aim;
    }

    public override void Run()
    {
        Start(new DriverOptions { Window = true, Width = width, Height = height, StartScene = "MainMenu" });
        foreach (bool night in new[] { false, true })
        {
            var player = D.OpenLevel(level, night);
            var hold = new Hold();
            player.GetComponent<KitInput>()!.CommandSource = hold;
            var weapons = player.Weapons!;
            weapons.GiveAll();
            weapons.BuildViewModels();
            if (night && player.GetComponent<Flashlight>() is { } torch) torch.IsOn = true;
            D.Advance(0.5);
            string time = night ? "night" : "day";
            for (int i = 0; i < WeaponCatalog.Count; i++)
            {
                hold.Aim = false;
                weapons.Equip(i, instant: true);
                D.Advance(0.6);
                Shot($"{time}-{WeaponCatalog.At(i)!.Id}-hip");
                hold.Aim = true;
                D.Advance(0.8);
                Shot($"{time}-{WeaponCatalog.At(i)!.Id}-aimed");
            }
        }
    }
}
