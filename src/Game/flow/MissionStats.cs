using TenFronts.Engine;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.Game.Flow;

/// <summary>
/// Counts how the running mission goes: game seconds of play, shots fired and hit, headshots, damage taken
/// and revives used. Sits on the player object beside the game's player hooks; the level controller turns it
/// into a <see cref="MissionRecord"/> when the mission ends. Event handlers and the frame update run on the main thread.
/// </summary>
public sealed class MissionStats : Component
{
    public bool night;

    public int Shots { get; private set; }
    public int Hits { get; private set; }
    public int Headshots { get; private set; }
    public float DamageTaken { get; private set; }
    public int Revives { get; private set; }
    public double Seconds { get; private set; }

    /// <summary>The difficulty the level was built with, read when the mission starts.</summary>
    public Difficulty Difficulty { get; private set; } = DifficultySetting.Default;

    /// <summary>The record of the mission once it was won, else null.</summary>
    public MissionRecord? Record { get; private set; }

    /// <summary>The level's best after this win (this win included), else null.</summary>
    public LevelBest? Best { get; private set; }

    private bool _ended;
    private KitPlayer? _player;
    private WeaponHolder? _weapons;
    private PlayerHooks? _hooks;
    private Action<WeaponHolder>? _onFired;
    private Action<WeaponHolder, bool>? _onHit;
    private Action<KitPlayer, DamageStep>? _onDamage;
    private Action? _onRevived;

    protected override void OnCreate()
    {
        Difficulty = DifficultySetting.Read(World.Prefs, null);
        _player = GetComponent<KitPlayer>();
        _hooks = GetComponent<PlayerHooks>();
        _onFired = _ => { if (!_ended) Shots++; };
        _onHit = (_, head) =>
        {
            if (_ended) return;
            Hits++;
            if (head) Headshots++;
        };
        _onDamage = (_, step) => { if (!_ended) DamageTaken += step.Amount; };
        _onRevived = () => { if (!_ended) Revives++; };
        if (_player != null) _player.AfterDamageStep += _onDamage;
        if (_hooks != null) _hooks.Revived += _onRevived;
    }

    // the weapons are found once the player has them: the kit makes its holder during its own start-up
    protected override void OnStart() => HookWeapons();

    private void HookWeapons()
    {
        if (_weapons != null) return;
        _weapons = _player?.Weapons ?? GetComponent<WeaponHolder>() ?? SceneObject.GetComponentInChildren<WeaponHolder>(true);
        if (_weapons is null) return;
        _weapons.Fired += _onFired;
        _weapons.HitLanded += _onHit;
    }

    protected override void OnUpdate()
    {
        if (_ended) return;
        if (_weapons is null) HookWeapons();
        Seconds += World.Time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        if (_player != null && _onDamage != null) _player.AfterDamageStep -= _onDamage;
        if (_hooks != null && _onRevived != null) _hooks.Revived -= _onRevived;
        if (_weapons != null)
        {
            if (_onFired != null) _weapons.Fired -= _onFired;
            if (_onHit != null) _weapons.HitLanded -= _onHit;
        }
    }

    /// <summary>What the mission so far amounts to.</summary>
    public MissionRecord Snapshot(int level, int kills) =>
        new(level, night, Difficulty, Seconds, Shots, Hits, Headshots, DamageTaken, Revives, kills);

    /// <summary>Ends the count with a win and writes the records; call inside the group that stores the win.</summary>
    public void RecordWin(int level, int kills)
    {
        if (_ended) return;
        _ended = true;
        // the winning kill lands while its shot is still being resolved: that shot and its hit count too
        if (_weapons is { ResolvingShot: true } w)
        {
            Shots++;
            Hits++;
            if (w.ResolvingShotHead) Headshots++;
        }
        Record = Snapshot(level, kills);
        Best = MissionRecords.AddWin(World.Prefs, World.Log, Record);
    }

    /// <summary>Ends the count with a failure and adds it to the career.</summary>
    public void RecordFailure(int level, int kills)
    {
        if (_ended) return;
        _ended = true;
        MissionRecords.AddFailure(World.Prefs, World.Log, Snapshot(level, kills));
    }
}
