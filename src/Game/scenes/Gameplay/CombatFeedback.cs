using System.Numerics;
using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.FirstRun;
using TenFronts.Game.Scenes.Theme;
using TenFronts.ShooterKit;
using TenFronts.ShooterKit.Audio;
using TenFronts.ShooterKit.Effects;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;
using TenFronts.ShooterKit.Weapons;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// The fight's answers to the player's shots: a floating tick per hit, a red cross, a sound and a kill-feed
/// line per kill, and a "HEADSHOT" call-out for a shot to the head. Marks and rows are pooled copies
/// taken through the kit's spawner. Main thread; marks run on real time so bullet time does not hold them.
/// </summary>
public sealed class CombatFeedback : Component
{
    public const int FeedRows = 5;
    public const float RowHeight = 34f;
    private const int HitTicks = 12, KillCrosses = 4;

    /// <summary>The most marks up at once: ticks, crosses and the one headshot call-out.</summary>
    public const int MostMarks = HitTicks + KillCrosses + 1;

    private readonly List<KillFeedRow> _rows = new(FeedRows + 1);
    private SceneObject? _markers, _feed;
    // one call-out at a time: a burst of headshots restarts it rather than stacking copies on one spot
    private SceneObject? _headshot;
    private WeaponHolder? _weapons;
    private Action<EnemySoldier>? _onDying;
    private Action<WeaponHolder, bool>? _onHit;
    private Action? _onLanguage;
    private int _pendingKills;

    /// <summary>Kills confirmed in this level (tests).</summary>
    public int KillsShown { get; private set; }

    public IReadOnlyList<KillFeedRow> Rows => _rows;

    public void Bind(SceneObject markers, SceneObject feed)
    {
        _markers = markers;
        _feed = feed;
    }

    protected override void OnEnable()
    {
        _onDying ??= _ => _pendingKills++;
        _onHit ??= OnHit;
        _onLanguage ??= OnLanguage;
        KitHooks.For(World).EnemyDying += _onDying;
        GameText.Subscribe(World, _onLanguage);
    }

    // the most marks and lines that can be up at once (and one more), made at the level's start
    protected override void OnStart()
    {
        var t = CombatTemplates.For(World);
        var spawner = KitSpawner.For(World);
        spawner.Prepare(t.HitTick, HitTicks);
        spawner.Prepare(t.KillCross, KillCrosses);
        spawner.Prepare(t.HeadshotText, 2);
        spawner.Prepare(t.FeedRow, FeedRows + 1);
        MakeLines();
    }

    // every kill-feed line this language can show, made before the fight rather than at its first kill
    private void MakeLines()
    {
        for (int w = 0; w < WeaponCatalog.Count; w++)
        {
            LineFor(w, head: false);
            LineFor(w, head: true);
        }
    }

    protected override void OnDisable()
    {
        KitHooks.For(World).EnemyDying -= _onDying;
        GameText.Unsubscribe(World, _onLanguage!);
        if (_weapons != null) _weapons.HitLanded -= _onHit;
        _weapons = null;
    }

    protected override void OnLateUpdate()
    {
        if (_weapons is null || _weapons.IsDestroyed)
        {
            var player = World.Scenes.FindFirst<KitPlayer>();
            if (player?.Weapons is { } w)
            {
                _weapons = w;
                w.HitLanded += _onHit;
            }
        }
        // a kill that came with no shot of the player's (a scripted hit): confirm it all the same
        if (_pendingKills > 0) Confirm(_weapons?.CurrentIndex ?? 0, false);

        float dt = World.Time.UnscaledDeltaTime;
        for (int i = _rows.Count - 1; i >= 0; i--)
        {
            if (!_rows[i].Expired) continue;
            var row = _rows[i];
            _rows.RemoveAt(i);
            KitSpawner.For(World).Despawn(row.SceneObject);
        }
        for (int i = 0; i < _rows.Count; i++) _rows[i].Step(i, RowHeight, dt);
    }

    private void OnHit(WeaponHolder holder, bool head)
    {
        if (_pendingKills > 0)
        {
            Confirm(holder.CurrentIndex, head);
            return;
        }
        var random = World.PresentationRandom;
        var jitter = new Vector2(random.Range(-14f, 14f), random.Range(-10f, 10f));
        Mark(CombatTemplates.For(World).HitTick, new Vector2(22, 18) + jitter, new Vector2(18, 34), head ? ThemeColors.Marker : Color.White, 0.5f, 0.3f);
        if (head) Headshot();
    }

    private void Confirm(int weapon, bool head)
    {
        _pendingKills = 0;
        KillsShown++;
        Mark(CombatTemplates.For(World).KillCross, Vector2.Zero, Vector2.Zero, ThemeColors.Marker, 0.8f, 0.6f);
        KitSounds.Play(World, SoundId.KillConfirm, Vector3.Zero, 0.8f, spatial: false);
        if (head) Headshot();
        AddRow(weapon, head);
    }

    private void Headshot()
    {
        if (_headshot != null && KitSpawner.For(World).IsOut(_headshot))
        {
            _headshot.GetComponent<FloatingMarker>()?.Launch(HeadshotAt, HeadshotDrift, ThemeColors.Marker, HeadshotLife, HeadshotPop);
            return;
        }
        _headshot = Mark(CombatTemplates.For(World).HeadshotText, HeadshotAt, HeadshotDrift, ThemeColors.Marker, HeadshotLife, HeadshotPop);
    }

    private static readonly Vector2 HeadshotAt = new(0, 56), HeadshotDrift = new(0, 44);
    private const float HeadshotLife = 0.9f, HeadshotPop = 0.35f;

    private SceneObject? Mark(SceneObject template, Vector2 at, Vector2 drift, Color color, float life, float pop)
    {
        if (_markers is null) return null;
        var copy = KitSpawner.For(World).Spawn(template, Vector3.Zero, Quaternion.Identity);
        copy.Transform.SetParent(_markers.Transform, keepWorld: false);
        copy.GetComponent<FloatingMarker>()?.Launch(at, drift, color, life, pop);
        return copy;
    }

    private void AddRow(int weapon, bool head)
    {
        if (_feed is null) return;
        if (_rows.Count == FeedRows)
        {
            var oldest = _rows[^1];
            _rows.RemoveAt(_rows.Count - 1);
            KitSpawner.For(World).Despawn(oldest.SceneObject);
        }
        var copy = KitSpawner.For(World).Spawn(CombatTemplates.For(World).FeedRow, Vector3.Zero, Quaternion.Identity);
        copy.Transform.SetParent(_feed.Transform, keepWorld: false);
        var row = copy.GetComponent<KillFeedRow>()!;
        row.Init();
        row.Show(LineFor(weapon, head), weapon, head);
        _rows.Insert(0, row);
    }

    // built once per weapon and kind for the whole run (and again after a language change), so a kill allocates nothing
    private string LineFor(int weapon, bool head)
    {
        var lines = CombatTemplates.For(World).Lines;
        int key = weapon * 2 + (head ? 1 : 0);
        if (lines.TryGetValue(key, out var line)) return line;
        var name = WeaponCatalog.At(weapon)?.DisplayName ?? "";
        line = GameText.Format(World, "{0}  ·  {1}", GameText.Tr(World, head ? "HEADSHOT KILL" : "ENEMY DOWN"),
            GameText.Tr(World, name).ToUpperInvariant());
        lines[key] = line;
        return line;
    }

    private void OnLanguage()
    {
        CombatTemplates.For(World).Lines.Clear();
        MakeLines();
        foreach (var row in _rows) row.SetLine(LineFor(row.Weapon, row.Headshot));
    }
}

/// <summary>The HUD's pooled templates, built once per world in the survivors' scene so pools never hold a destroyed one.</summary>
public sealed class CombatTemplates
{
    private static readonly ConditionalWeakTable<World, CombatTemplates> s_perWorld = new();

    public SceneObject HitTick { get; }
    public SceneObject KillCross { get; }
    public SceneObject HeadshotText { get; }
    public SceneObject FeedRow { get; }

    /// <summary>Kill-feed lines by weapon and kind, in the language they were made in.</summary>
    internal Dictionary<int, string> Lines { get; } = new();

    private CombatTemplates(World world)
    {
        var spawner = KitSpawner.For(world);
        HitTick = Icon(spawner.CreateTemplate("HudHitTick"), 22);
        KillCross = Icon(spawner.CreateTemplate("HudKillCross"), 54);

        HeadshotText = spawner.CreateTemplate("HudHeadshot");
        UiFactory.Rect(HeadshotText).Place(UiFactory.Center, Vector2.Zero, new Vector2(260, 34));
        var call = UiFactory.Label(HeadshotText, "Text", "HEADSHOT", 24, ThemeColors.Marker, font: UiFont.Display, bold: true);
        call.ShadowColor = new Color(0, 0, 0, 0.8f);
        HeadshotText.AddComponent<FloatingMarker>();

        FeedRow = spawner.CreateTemplate("HudKillFeedRow");
        UiFactory.Rect(FeedRow).Place(UiFactory.TopRight, Vector2.Zero, new Vector2(CombatHud.FeedWidth, RowHeightInner));
        var back = FeedRow.AddComponent<Image>();
        back.Color = new Color(0.03f, 0.04f, 0.04f, 0.62f);
        back.CornerRadius = 6;
        back.RaycastTarget = false;
        var text = UiFactory.Label(FeedRow, "Text", "", UiFactory.SmallSize, Color.White, TextAnchor.MiddleRight, bold: true);
        UiFactory.Rect(text.SceneObject).Stretch(10);
        FeedRow.AddComponent<KillFeedRow>();
    }

    private const float RowHeightInner = 30f;

    public static CombatTemplates For(World world) => s_perWorld.GetValue(world, static w => new CombatTemplates(w));

    private static SceneObject Icon(SceneObject o, float size)
    {
        UiFactory.Rect(o).Place(UiFactory.Center, Vector2.Zero, new Vector2(size, size));
        var img = o.AddComponent<Image>();
        img.Sprite = ThemeIcons.HitMarker;
        img.Color = Color.White;
        img.RaycastTarget = false;
        o.AddComponent<FloatingMarker>();
        return o;
    }
}
