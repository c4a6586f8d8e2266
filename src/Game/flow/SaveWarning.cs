using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.FirstRun;

namespace TenFronts.Game.Flow;

/// <summary>
/// A notice above every screen while progress cannot reach the disk, so a player is never left playing for
/// nothing; it does not block play. While the problem lasts it asks the store to try again every few
/// seconds (of real time), and hides once a try succeeds. Lives in the surviving scene, one per world; the
/// screen layer builds the notice.
/// </summary>
public sealed class SaveWarning : Component
{
    public const string Pattern = "Progress cannot be saved: {0}. Free space or check permissions.";
    public const float RetrySeconds = 3f;

    private SceneObject? _notice;
    private Text? _text;
    private string? _shown;
    private double _nextRetry;

    /// <summary>The world's warning, or null before the screen layer attached one.</summary>
    public static SaveWarning? In(World world)
    {
        foreach (var root in world.Scenes.Survivors.RootObjects)
            if (root.GetComponent<SaveWarning>() is { } existing) return existing;
        return null;
    }

    /// <summary>Hands the warning the notice it shows (hidden until a save fails) and the line it writes.</summary>
    public void Use(SceneObject notice, Text? text)
    {
        _notice = notice;
        _text = text;
        Rebuild();
    }

    /// <summary>The notice's text while it shows, else null.</summary>
    public string? ShownText => _notice is { ActiveSelf: true } ? _text?.Content : null;

    protected override void OnEnable() => GameText.Subscribe(World, Rebuild);

    protected override void OnDisable() => GameText.Unsubscribe(World, Rebuild);

    protected override void OnUpdate()
    {
        if (World.Prefs is not ISaveStatus status) return;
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
