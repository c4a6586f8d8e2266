using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using TenFronts.ShooterKit.Enemies;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// Marks the remaining soldiers on screen once the fight has gone quiet for a while or only one kill is
/// left, so an exact-kill level never turns into a search for the last soldier. Markers are pooled; late
/// update, main thread.
/// </summary>
public sealed class SoldierRadar : Component
{
    // the notice words, rebuilt when the language changes so the frame update only compares them
    private string _oneMore = "ONE MORE KILL — TARGET MARKED", _remaining = "REMAINING SOLDIERS MARKED";
    private Action? _retitle;

    protected override void OnEnable()
    {
        _retitle ??= Retitle;
        Retitle();
        FirstRun.GameText.Subscribe(World, _retitle);
    }

    protected override void OnDisable()
    {
        ShooterKit.Hud.SoldierMarks.For(World).Showing = false;
        if (_retitle != null) FirstRun.GameText.Unsubscribe(World, _retitle);
    }

    private void Retitle()
    {
        _oneMore = FirstRun.GameText.Tr(World, "ONE MORE KILL — TARGET MARKED");
        _remaining = FirstRun.GameText.Tr(World, "REMAINING SOLDIERS MARKED");
    }

    /// <summary>Seconds of game time without contact before the markers appear.</summary>
    public const float QuietSeconds = 20f;

    private const int PoolSize = 12;
    private const float Edge = 48f;
    private readonly RectTransform[] _markers = new RectTransform[PoolSize];
    private readonly Image[] _images = new Image[PoolSize];
    private readonly Text[] _distances = new Text[PoolSize];
    private readonly int[] _shownMetres = new int[PoolSize];
    private const int MaxMetres = 999;
    private static readonly string[] s_metres;

    // every distance label is built when the first radar is made (scene build), so a moving marker never allocates during play
    static SoldierRadar() => s_metres = BuildMetres();
    private SceneObject? _root;
    private Text? _notice;
    private float _quiet;
    private int _lastKills = -1;
    private float _lastHealth = float.NaN;
    private bool _showing;

    /// <summary>Whether the markers are up this frame.</summary>
    public bool Showing => _showing;

    /// <summary>How many soldiers are marked this frame.</summary>
    public int MarkedCount { get; private set; }

    public float QuietTime => _quiet;

    private static string[] BuildMetres()
    {
        var labels = new string[MaxMetres + 1];
        for (int m = 0; m <= MaxMetres; m++) labels[m] = m.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
        return labels;
    }

    public void Bind(SceneObject root, Text notice)
    {
        _root = root;
        _notice = notice;
        for (int i = 0; i < PoolSize; i++)
        {
            var rt = root.CreateRect("Marker" + i, Vector2.Zero, Vector2.Zero, new Vector2(30, 30), pivot: new Vector2(0.5f, 0.5f));
            var o = rt.SceneObject;
            var img = o.AddImage(ThemeColors.Marker, raycastTarget: false, sprite: ThemeIcons.Marker);
            var label = UiFactory.Label(o, "Distance", "", UiFactory.BottomCenter, new Vector2(0, -22), new Vector2(80, 20),
                UiFactory.SmallSize - 2, ThemeColors.Marker, TextAnchor.MiddleCenter, UiFont.Sans, true);
            label.ShadowColor = new Color(0, 0, 0, 0.85f);
            label.VerticalOverflow = VerticalOverflow.Overflow;
            o.SetActive(false);
            _markers[i] = rt;
            _images[i] = img;
            _distances[i] = label;
            _shownMetres[i] = -1;
        }
    }

    protected override void OnLateUpdate()
    {
        if (_root is null) return;
        var director = EnemyDirector.For(World);
        var player = director.Player;
        float dt = World.Time.DeltaTime;
        if (dt > 0) _quiet += dt;

        int alive = 0;
        var soldiers = director.Soldiers;
        // indexed loops: a foreach over the read-only list would box its enumerator every frame
        for (int i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            if (!s.IsAlive || !s.SceneObject.ActiveInHierarchy) continue;
            alive++;
            if (s.State is EnemyState.Engage or EnemyState.Chase or EnemyState.Cover or EnemyState.Alerted) _quiet = 0;
        }
        if (PlayUI.EnemiesKilled != _lastKills) { _lastKills = PlayUI.EnemiesKilled; _quiet = 0; }
        if (player != null)
        {
            if (player.HitPoints < _lastHealth) _quiet = 0;
            _lastHealth = player.HitPoints;
        }

        var plan = LevelTable.Get(PlayUI.inst?.LevelNum ?? -1);
        int needed = plan is null ? 0 : plan.KillsToWin - PlayUI.EnemiesKilled;
        bool show = alive > 0 && plan != null && needed > 0 && (_quiet >= QuietSeconds || alive == 1 || needed == 1);
        _showing = show;
        ShooterKit.Hud.SoldierMarks.For(World).Showing = show;
        if (_notice != null)
        {
            string text = show ? (needed == 1 ? _oneMore : _remaining) : "";
            if (_notice.Content != text) _notice.Content = text;
        }

        var cam = player?.CameraRig?.Camera;
        int used = 0;
        if (show && cam != null)
        {
            var canvas = _root.GetComponentInParent<Canvas>();
            float scale = canvas?.ScaleFactor ?? 1f;
            float w = World.ScreenWidth, h = World.ScreenHeight;
            for (int i = 0; i < soldiers.Count; i++)
            {
                var s = soldiers[i];
                if (used >= PoolSize) break;
                if (!s.IsAlive || !s.SceneObject.ActiveInHierarchy) continue;
                var sp = cam.WorldToScreen(s.Transform.Position + new Vector3(0, 2.3f, 0), w, h);
                var px = new Vector2(sp.X, sp.Y);
                if (sp.Z <= 0)
                {
                    // behind the camera: pin it to the bottom edge on the side it lies
                    var local = s.Transform.Position - cam.Position;
                    float side = Vector3.Dot(local, cam.Right);
                    px = new Vector2(side >= 0 ? w - Edge : Edge, h - Edge);
                }
                px = Vector2.Clamp(px, new Vector2(Edge), new Vector2(w - Edge, h - Edge));
                int metres = Math.Clamp((int)MathF.Round(Vector3.Distance(s.Transform.Position, cam.Position)), 0, MaxMetres);
                if (metres != _shownMetres[used])
                {
                    _shownMetres[used] = metres;
                    _distances[used].Content = s_metres[metres];
                }
                var rt = _markers[used];
                rt.AnchoredPosition = new Vector2(px.X / scale, (h - px.Y) / scale);
                if (!rt.SceneObject.ActiveSelf) rt.SceneObject.SetActive(true);
                used++;
            }
        }
        for (int i = used; i < PoolSize; i++)
            if (_markers[i].SceneObject.ActiveSelf) _markers[i].SceneObject.SetActive(false);
        MarkedCount = used;
    }
}
