using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.ShooterKit.Input;
using TenFronts.ShooterKit.Player;

namespace TenFronts.Game.Flow;

/// <summary>
/// The game's side of the player: the revive board instead of an immediate death, the health slider, and
/// the death that opens the fail panel. Sits on the player object beside the kit's player component; its
/// damage handler runs on the main thread inside the kit's damage step.
/// </summary>
public sealed class PlayerHooks : Component
{
    /// <summary>The revive board: watch-video button bound to <see cref="FuHuoPlayVideo"/>, close to <see cref="CloseBoard"/>.</summary>
    public SceneObject? fuhuoboard;

    /// <summary>The in-level health slider.</summary>
    public Slider? phealth;

    public const float ReviveHitPoints = 200f;

    private KitPlayer? _player;
    private Action<KitPlayer, DamageStep>? _onDamage;
    private Action<KitPlayer>? _onHealed;

    public KitPlayer? Player => _player;

    protected override void OnCreate()
    {
        _player = GetComponent<KitPlayer>();
        if (_player is null)
        {
            World.Log.Error("PlayerHooks needs the kit's player component on the same object.");
            return;
        }
        _onDamage = AfterDamage;
        _player.AfterDamageStep += _onDamage;
        // a medkit raises the number; the bar has to follow it up as it follows damage down
        _onHealed = ShowHealth;
        _player.Healed += _onHealed;
    }

    protected override void OnDestroy()
    {
        if (_player is null) return;
        if (_onDamage != null) _player.AfterDamageStep -= _onDamage;
        if (_onHealed != null) _player.Healed -= _onHealed;
    }

    private void ShowHealth(KitPlayer player)
    {
        if (phealth != null) phealth.Value = MathF.Round(player.HitPoints, MidpointRounding.ToEven);
    }

    private void AfterDamage(KitPlayer player, DamageStep step)
    {
        ShowHealth(player);
        if (player.HitPoints < 1f)
        {
            step.TakeOverDeath();
            World.Time.TimeScale = 0;
            fuhuoboard?.SetActive(true);
        }
    }

    public void FuHuoPlayVideo()
    {
        MyADManager.Instance.ShowAD(MyADManager.MyAdType.ADShowVideo,
            ["FuHuoSuccess", true, (Action<bool>)(ok => { if (ok) FuHuoSuccess(); })]);
    }

    /// <summary>Raised when a revive put the player back on its feet.</summary>
    public event Action? Revived;

    public void FuHuoSuccess()
    {
        Revived?.Invoke();
        fuhuoboard?.SetActive(false);
        World.Time.TimeScale = 1;
        if (_player != null)
        {
            _player.HitPoints = ReviveHitPoints;
            ShowHealth(_player);
        }
        (GetComponent<KitInput>() ?? World.Scenes.FindFirst<KitInput>())?.RequestCapture();
    }

    public void CloseBoard()
    {
        fuhuoboard?.SetActive(false);
        World.Time.TimeScale = 1;
        _player?.RunDeathStep();
        World.Log.Info("chala");
        PlayUI.inst?.fail();
    }
}
