/*
 * Keeps the yard populated and its hint text current. OnUpdate counts the living soldiers; when
 * none stand it starts a countdown, then returns the old wave to the spawner and calls SpawnWave.
 * SpawnWave places one soldier at each entry of s_spawns, copied from a template that is built on
 * first need and reused. Deaths reach the kill count through each soldier's Dying event. Scene
 * must be set, or no wave is spawned.
 */
using System.Globalization;
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Models;
using TenFronts.ShooterKit.Player;

namespace TenFronts.ShooterKit.Arena;

/// <summary>Runs the yard: waves of soldiers that come back a few seconds after the last one fell, and the hint text.</summary>
public sealed class ArenaDirector : Component
{
    private readonly List<EnemySoldier> _wave = new();
    private int _waveNumber, _kills;
    /// <summary>
    /// Seconds until the next wave; a negative value means no countdown is running.
    /// </summary>
    private float _nextWaveIn = -1f;
    /// <summary>
    /// No real count is -1, so the first update with a hint writes the text.
    /// </summary>
    private int _shownKills = -1, _shownAlive = -1;

    public KitPlayer? Player { get; set; }
    /// <summary>
    /// Has to be set before OnStart, which equips the rifle once and does nothing when this is
    /// null.
    /// </summary>
    public Weapons.WeaponHolder? Weapons { get; set; }

    // the yard starts with the assault rifle whatever a game's starting-weapon hook chose
    protected override void OnStart() => Weapons?.Equip(ShooterKit.Weapons.WeaponCatalog.AssaultRifle, instant: true);
    public Scene? Scene { get; set; }
    public Text? Hint { get; set; }
    public Settings.KitSettingsPanel? SettingsPanel { get; set; }

    /// <summary>
    /// One entry for each soldier of a wave; an empty patrol list gives him no route.
    /// </summary>
    private static readonly (Vector3 At, float Yaw, int Squad, Vector3[] Patrol)[] s_spawns =
    [
        (new(-8, 0, 20), 180, 1, [new(-8, 0, 20), new(-2, 0, 26), new(4, 0, 20)]),
        (new(0, 0, 28), 180, 1, []),
        (new(6, 0, 18), 200, 1, [new(6, 0, 18), new(10, 0, 10)]),
        (new(-14, 0, 30), 160, 1, []),
        (new(24, 0, 6), 230, 2, [new(24, 0, 6), new(28, 0, 14), new(22, 0, 20)]),
        (new(18, 2.4f, 24), 190, 2, []),
        (new(28, 0, -4), 250, 2, [new(28, 0, -4), new(30, 0, 4)]),
    ];

    private SceneObject? _woodland, _desert;
    /// <summary>
    /// Kept in a field so that the same delegate can be removed from a soldier and added again.
    /// </summary>
    private Action<EnemySoldier>? _onDying;

    /// <summary>Waves come through the world's spawner: a game's pool hands the same soldiers out again.</summary>
    public void SpawnWave()
    {
        if (Scene == null) return;
        _waveNumber++;
        _wave.Clear();
        // Waves 3, 6, 9 and so on wear the desert look.
        bool desert = _waveNumber % 3 == 0;
        var template = desert ? _desert ??= Template("ArenaSoldierDesert", SoldierLook.Desert) : _woodland ??= Template("ArenaSoldierWoodland", SoldierLook.Woodland);
        _onDying ??= _ => _kills++;
        var spawner = Effects.KitSpawner.For(World);
        foreach (var (at, yaw, squad, patrol) in s_spawns)
        {
            var copy = spawner.Spawn(template, at, MathUtil.FromEulerDegrees(new Vector3(0, yaw, 0)));
            var s = copy.GetComponent<EnemySoldier>()!;
            s.Respawn(at, yaw, patrol, squad);
            // A reused soldier may still carry the handler from an earlier wave. Removing it
            // first, harmless when it is absent, keeps one death from counting twice.
            s.Dying -= _onDying;
            s.Dying += _onDying;
            _wave.Add(s);
        }
    }

    // kept switched off in the survivors' scene, so a pool never holds a template that went with the yard
    private SceneObject Template(string name, SoldierLook look)
    {
        var holder = Effects.KitSpawner.For(World).CreateTemplate(name + "Holder");
        var soldier = SoldierFactory.Create<EnemySoldier>(World.Scenes.Survivors, Vector3.Zero, [], 1, look: look, parent: holder.Transform);
        soldier.SceneObject.Name = name;
        soldier.SceneObject.SetActive(false);
        // Asks for one more than a full wave: 8 with the seven spawn points.
        Effects.KitSpawner.For(World).Prepare(soldier.SceneObject, s_spawns.Length + 1);
        return soldier.SceneObject;
    }

    protected override void OnUpdate()
    {
        if (SettingsPanel != null && !SettingsPanel.IsOpen && World.Input.GetKeyDown(Key.F1)) SettingsPanel.Open();
        int alive = 0;
        foreach (var s in _wave) if (s.IsAlive) alive++;
        // An empty list also counts as nobody alive, so the first wave comes by itself after 6
        // seconds if nothing has called SpawnWave before. The second test keeps the countdown from
        // restarting each frame.
        if (alive == 0 && _nextWaveIn < 0) _nextWaveIn = 6f;
        if (_nextWaveIn >= 0)
        {
            _nextWaveIn -= World.Time.DeltaTime;
            if (_nextWaveIn < 0)
            {
                var spawner = Effects.KitSpawner.For(World);
                // The old soldiers go back before SpawnWave clears the list, which holds the
                // references needed to return them.
                foreach (var s in _wave) spawner.Despawn(s.SceneObject);
                SpawnWave();
            }
        }
        // The text is rebuilt only when a count changes. After a spawn, alive still holds the
        // count from before it, so the new wave shows on the next update.
        if (Hint != null && (alive != _shownAlive || _kills != _shownKills))
        {
            _shownAlive = alive;
            _shownKills = _kills;
            Hint.Content = "Yard — wave " + _waveNumber.ToString(CultureInfo.InvariantCulture) + ", " + alive.ToString(CultureInfo.InvariantCulture) +
                           " standing, " + _kills.ToString(CultureInfo.InvariantCulture) + " down\n" +
                           "WASD move · mouse look · LMB fire · RMB aim · R reload · 1–8 / wheel weapons\n" +
                           "Space jump · Shift sprint · Ctrl crouch · Q bullet time · F1 settings · click to capture the mouse, Esc to free it";
        }
    }
}
