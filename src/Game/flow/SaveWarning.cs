using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.FirstRun;

namespace TenFronts.Game.Flow;

/// <summary>
/// A notice above every screen while progress cannot reach the disk, so a player is never left playing for
/// nothing; it does not block play. While the problem lasts it asks the store to try again every few
/// seconds (of real time), and hides once a try succeeds. A damaged save that the store moved aside at start
/// is told once, at the top of the screen for <see cref="DamagedSeconds"/>, with where the old file was kept.
/// Lives in the surviving scene, one per world; the screen layer builds the notices.
/// </summary>
public sealed class SaveWarning : Component
{
    public const string Pattern = "Progress cannot be saved: {0}. Free space or check permissions.";
    public const float RetrySeconds = 3f;
    public const string DamagedPattern = "The saved progress was damaged and could not be read, so the game starts afresh. The old file is kept as {0}";
    public const float DamagedSeconds = 20f;

    private SceneObject? _notice, _damaged;
    private Text? _text, _damagedText;
    private string? _shown;
    private double _nextRetry;
    private string? _movedAside;
    private bool _damageTold;
    private double _damagedUntil;

    /// <summary>The world's warning, or null before the screen layer attached one.</summary>
    public static SaveWarning? In(World world)
    {
        foreach (var root in world.Scenes.Survivors.RootObjects)
            if (root.GetComponent<SaveWarning>() is { } existing) return existing;
        return null;
    }

    /// <summary>
    /// Hands the warning the notices it shows (hidden until needed) and the lines they write: the failing save's,
    /// and the one that tells of a damaged save moved aside.
    /// </summary>
    public void Use(SceneObject notice, Text? text, SceneObject? damaged = null, Text? damagedText = null)
    {
        _notice = notice;
        _text = text;
        _damaged = damaged;
        _damagedText = damagedText;
        Rebuild();
    }

    /// <summary>The notice's text while it shows, else null.</summary>
    public string? ShownText => _notice is { ActiveSelf: true } ? _text?.Content : null;

    /// <summary>The damaged-save notice's text while it shows, else null.</summary>
    public string? DamagedText => _damaged is { ActiveSelf: true } ? _damagedText?.Content : null;

    protected override void OnEnable() => GameText.Subscribe(World, Rebuild);

    protected override void OnDisable() => GameText.Unsubscribe(World, Rebuild);

    protected override void OnUpdate()
    {
        if (World.Prefs is not ISaveStatus status) return;
        if (!_damageTold)
        {
            _damageTold = true;
            _movedAside = status.MovedAsidePath;
            if (_movedAside != null)
            {
                _damagedUntil = World.Time.UnscaledTime + DamagedSeconds;
                Rebuild();
            }
        }
        else if (_damaged is { ActiveSelf: true } && World.Time.UnscaledTime >= _damagedUntil)
        {
            _movedAside = null;
            _damaged.SetActive(false);
        }
        var problem = status.SaveProblem;
        if (problem != null && World.Time.UnscaledTime >= _nextRetry)
        {
            _nextRetry = World.Time.UnscaledTime + RetrySeconds;
            status.RetrySaving();
            problem = status.SaveProblem;
        }
        if (ReferenceEquals(problem, _shown)) return;
        _shown = problem;
        Rebuild();
    }

    private void Rebuild()
    {
        if (_damaged != null && _movedAside != null)
        {
            if (_damagedText != null) _damagedText.Content = GameText.Format(World, DamagedPattern, _movedAside);
            _damaged.SetActive(true);
        }
        if (_notice is null) return;
        if (_shown is null)
        {
            _notice.SetActive(false);
            return;
        }
        if (_text != null) _text.Content = GameText.Format(World, Pattern, GameText.Tr(World, _shown));
        _notice.SetActive(true);
    }
}
