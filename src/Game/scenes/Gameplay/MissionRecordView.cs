using System.Globalization;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.FirstRun;
using TenFronts.Game.Flow;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// The complete panel's mission record: time, accuracy with shots and hits, headshots, damage taken, revives
/// and the difficulty of the run just won, and the level's best on that difficulty. Filled once the win is
/// recorded. Late update, main thread.
/// </summary>
public sealed class MissionRecordView : Component
{
    public readonly record struct Parts(Text Time, Text Accuracy, Text Headshots, Text Damage, Text Revives, Text Difficulty, Text Best);

    private Parts _p;
    private bool _bound;
    private MissionStats? _stats;
    private MissionRecord? _shown;

    public void Bind(Parts parts)
    {
        _p = parts;
        _bound = true;
    }

    public void Bind(MissionStats stats) => _stats = stats;

    protected override void OnLateUpdate()
    {
        if (!_bound || _stats?.Record is not { } r || ReferenceEquals(r, _shown)) return;
        _shown = r;
        var best = _stats.Best;
        _p.Time.Content = Clock(r.Seconds);
        _p.Accuracy.Content = Percent(r.Accuracy) + "  (" + Number(r.Hits) + "/" + Number(r.Shots) + ")";
        _p.Headshots.Content = Number(r.Headshots);
        _p.Damage.Content = Number((int)MathF.Round(r.DamageTaken));
        _p.Revives.Content = Number(r.Revives);
        LocalizedText.Attach(_p.Difficulty, w => GameText.Tr(w, DifficultySetting.Label(r.Difficulty)));
        LocalizedText.Attach(_p.Best, w => best is null ? "" : GameText.Format(w, best.clean ? "BEST  {0}  ·  {1}  ·  CLEAN WIN" : "BEST  {0}  ·  {1}",
            Clock(best.bestSeconds), Percent(best.bestAccuracy)));
    }

    /// <summary>Game seconds as minutes and seconds ("1:07").</summary>
    public static string Clock(double seconds)
    {
        int s = (int)Math.Round(Math.Max(0, double.IsFinite(seconds) ? seconds : 0));
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    public static string Percent(double share) => string.Create(CultureInfo.InvariantCulture, $"{Math.Round(Math.Clamp(share, 0, 1) * 100):0}%");

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
