using TenFronts.Engine;
using TenFronts.Engine.Audio;
using TenFronts.Game.Flow;
using TenFronts.ShooterKit.Enemies;

namespace TenFronts.Game.Audio;

/// <summary>
/// The sound of a level around its gunfire: the environment's ambience bed, a combat layer that rises while
/// soldiers are alerted and falls a few seconds after the last one calms down or dies, and the stings of a win,
/// a fail and a revive. It only listens to the level (panels shown, soldiers' states): the level's pause and
/// freeze keep their say over the global volume and time.
/// </summary>
public sealed class LevelSoundtrack : Component
{
    public const float BedVolume = 0.6f, CombatVolume = 0.7f;
    private const float RiseSeconds = 1.5f, FallSeconds = 5f, CalmHold = 2.5f;

    public PlayUI? ui;
    public PlayerHooks? hooks;
    public AmbienceKind Kind;

    private AudioSource? _bed, _combat;
    private float _combatLevel, _calmFor;
    private bool _wasWon, _wasFailed, _wasReviveOffered;

    /// <summary>How far the combat layer is up, 0..1.</summary>
    public float CombatLevel => _combatLevel;

    /// <summary>Adds the soundtrack to a level scene.</summary>
    public static LevelSoundtrack Create(Scene scene, AmbienceKind kind, PlayUI ui, PlayerHooks hooks)
    {
        var o = scene.CreateObject("LevelSoundtrack");
        o.SetActive(false);
        var track = o.AddComponent<LevelSoundtrack>();
        track.Kind = kind;
        track.ui = ui;
        track.hooks = hooks;
        o.SetActive(true);
        return track;
    }

    protected override void OnCreate()
    {
        _bed = Loop("Ambience", AudioBus.Effects, ignoreWorldPitch: false);
        _combat = Loop("CombatMusic", AudioBus.Music, ignoreWorldPitch: true);
        _combat.Volume = 0;
    }

    protected override void OnEnable()
    {
        if (_bed is null || _combat is null) return;
        _bed.Clip = GameMusic.AmbienceFor(Kind);
        _bed.Volume = BedVolume;
        _combat.Clip = GameMusic.Combat;
        if (!_bed.IsPlaying) _bed.Play();
        if (!_combat.IsPlaying) _combat.Play();
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.UnscaledDeltaTime;
        // a frozen level (won, lost, offered a revive, paused) is no fight, whatever the soldiers were doing
        int alerted = World.Time.TimeScale > 0 ? AlertedSoldiers() : 0;
        if (alerted > 0) _calmFor = 0;
        else _calmFor += dt;
        float target = alerted > 0 ? MathF.Min(1f, 0.6f + 0.1f * alerted) : 0f;
        if (_combatLevel < target) _combatLevel = MathF.Min(target, _combatLevel + dt / RiseSeconds);
        else if (_calmFor > CalmHold || World.Time.TimeScale <= 0) _combatLevel = MathF.Max(target, _combatLevel - dt / FallSeconds);
        if (_combat is not null) _combat.Volume = _combatLevel * CombatVolume;

        bool won = ui?.CompletePanel is { ActiveSelf: true };
        bool failed = ui?.failpanel is { ActiveSelf: true };
        bool offered = hooks?.fuhuoboard is { ActiveSelf: true };
        if (won && !_wasWon) Sting(GameMusic.WinSting);
        if (failed && !_wasFailed) Sting(GameMusic.FailSting);
        if (_wasReviveOffered && !offered && !failed && hooks?.Player is { HitPoints: >= 1f }) Sting(GameMusic.ReviveSting);
        _wasWon = won;
        _wasFailed = failed;
        _wasReviveOffered = offered;
    }

    private int AlertedSoldiers()
    {
        var soldiers = EnemyDirector.For(World).Soldiers;
        int n = 0;
        for (int i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            if (s.IsActiveAndEnabled && s.IsAlive && s.State is EnemyState.Alerted or EnemyState.Chase or EnemyState.Engage or EnemyState.Cover) n++;
        }
        return n;
    }

    // time may be frozen when a sting plays: it runs on real time, and the global volume still rules
    private void Sting(AudioClip clip) => World.Audio.PlayOneShot(clip, 0.9f, 1f, ignoreWorldPitch: true, AudioBus.Music, 245);

    private AudioSource Loop(string name, AudioBus bus, bool ignoreWorldPitch)
    {
        var child = SceneObject.CreateChild(name);
        var src = child.AddComponent<AudioSource>();
        src.Loop = true;
        src.Bus = bus;
        src.IgnoreWorldPitch = ignoreWorldPitch;
        src.Priority = 250;
        return src;
    }
}
