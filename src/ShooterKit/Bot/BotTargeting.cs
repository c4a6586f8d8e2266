using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Player;

namespace TenFronts.ShooterKit.Bot;

/// <summary>What the bot goes for: a soldier in sight, or a place to walk to and a way to look.</summary>
internal enum BotGoal
{
    /// <summary>Nothing known: walk on the way chosen, looking about.</summary>
    Explore,
    /// <summary>A soldier in sight.</summary>
    Seen,
    /// <summary>Where a soldier was last seen.</summary>
    Remembered,
    /// <summary>The way the HUD's damage mark points.</summary>
    Hit,
    /// <summary>A soldier whose place the bot knows without seeing it (the HUD's marks, or the demo bot).</summary>
    Known,
}

/// <summary>
/// Chooses the bot's target. The demo bot takes the nearest soldier, one in a clear line first; a player-like
/// bot takes the nearest soldier it sees, else the nearest place one was last seen, else the way the damage
/// mark points, else a soldier the HUD marks, else walks on looking about.
/// </summary>
internal sealed class BotTargeting
{
    private const float GiveUpSeconds = 12f;
    // the bot checks its target this often: a player notices a soldier the moment it shows
    private const float DemoScan = 0.25f, PlayerScan = 0.1f;
    // a remembered place reached without finding the soldier is forgotten
    private const float ReachedRemembered = 3f;
    // metres ahead of the bot an explored or damage-mark goal lies
    private const float LookAhead = 20f;

    private readonly World _world;
    private readonly Walker _walker;
    private readonly BotSight _sight;
    private readonly Dictionary<EnemySoldier, Vector3> _seenAt = new();
    private double _nextScan;
    private EnemySoldier? _ignored;
    private double _ignoredUntil;
    private float _exploreYaw = float.NaN;
    private double _exploreSince;

    public BotTargeting(World world, KitPlayer player, Walker walker)
    {
        _world = world;
        _walker = walker;
        _sight = new BotSight(world, player, walker);
    }

    public BotProfile Profile { get; set; } = BotProfile.Default;

    public EnemySoldier? Target { get; private set; }
    public BotGoal Kind { get; private set; }
    public bool TargetVisible => Kind == BotGoal.Seen;
    public bool AimHead { get; private set; }

    /// <summary>Where to walk when the target is not in sight (a soldier's feet, a remembered place, a point on a bearing).</summary>
    public Vector3 Goal { get; private set; }

    /// <summary>Flat direction to look in while walking (the damage mark, a glance about), or null to look where the feet go.</summary>
    public Vector3? LookWay { get; private set; }

    /// <summary>True when the goal changed this choice (progress is measured anew).</summary>
    public bool Changed { get; private set; }

    /// <summary>Gives up on the current target for a while (no way to it was found).</summary>
    public void GiveUpOnTarget(double now)
    {
        _ignored = Target;
        _ignoredUntil = now + GiveUpSeconds;
        if (Target != null) _seenAt.Remove(Target);
        _nextScan = now;
    }

    /// <summary>Chooses again when due (or when the target fell).</summary>
    public void Update(double now)
    {
        Changed = false;
        if (now < _nextScan && Target is { IsAlive: true }) { UpdateGlance(now); return; }
        bool limited = !Profile.KnowsUnseen;
        _nextScan = now + (limited ? PlayerScan : DemoScan);
        var previous = Target;
        var previousKind = Kind;
        if (limited) ChooseAsPlayer(now); else ChooseAsDemo(now);
        Changed = !ReferenceEquals(previous, Target) || previousKind != Kind;
    }

    private void ChooseAsDemo(double now)
    {
        var soldiers = EnemyDirector.For(_world).Soldiers;
        var eye = _walker.EyePosition;
        EnemySoldier? best = null;
        float bestScore = float.MaxValue;
        bool bestVisible = false, bestHead = false;
        for (int i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            if (!Live(s)) continue;
            var p = BotSight.ChestOf(s);
            // far below the player (fallen out of the world) is nowhere the bot can go
            if (p.Y < eye.Y - 60f) continue;
            float d = Vector3.Distance(eye, p);
            bool head = false;
            bool visible = d < 200f && !_world.Physics.Linecast(eye, p, KitLayers.SightMask, out _);
            // over a low wall only the head may show
            if (!visible && d < 200f && !_world.Physics.Linecast(eye, s.EyePosition, KitLayers.SightMask, out _)) visible = head = true;
            // a soldier in sight is worth walking 40 metres less; the current target is kept unless clearly beaten
            float score = d - (visible ? 40f : 0f) - (ReferenceEquals(s, Target) ? 5f : 0f);
            // one given up on stays at the back of the queue for a while, unless it shows itself
            if (!visible && ReferenceEquals(s, _ignored) && now < _ignoredUntil) score += 60f;
            if (score < bestScore) { bestScore = score; best = s; bestVisible = visible; bestHead = head; }
        }
        Target = best;
        Kind = best == null ? BotGoal.Explore : bestVisible ? BotGoal.Seen : BotGoal.Known;
        AimHead = bestHead;
        Goal = best?.Transform.Position ?? _walker.Transform.Position;
        LookWay = null;
    }

    private void ChooseAsPlayer(double now)
    {
        var soldiers = EnemyDirector.For(_world).Soldiers;
        var eye = _walker.EyePosition;
        var here = _walker.Transform.Position;
        bool marked = _sight.SoldiersMarked;
        EnemySoldier? seen = null, remembered = null, nearest = null;
        float seenScore = float.MaxValue, rememberedD = float.MaxValue, nearestD = float.MaxValue;
        bool seenHead = false;
        for (int i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            if (!Live(s)) { _seenAt.Remove(s); continue; }
            if (s.Transform.Position.Y < eye.Y - 60f) continue;
            if (_sight.Sees(s, Profile.MinPixels, out bool head))
            {
                _seenAt[s] = s.Transform.Position;
                float score = Vector3.Distance(eye, BotSight.ChestOf(s)) - (ReferenceEquals(s, Target) ? 5f : 0f);
                if (score < seenScore) { seenScore = score; seen = s; seenHead = head; }
                continue;
            }
            if (_seenAt.TryGetValue(s, out var at))
            {
                // went to where it was and it is not there: forget it
                if (BotSteering.HorizontalDistance(at, here) < ReachedRemembered) { _seenAt.Remove(s); continue; }
                float rd = Vector3.Distance(eye, at);
                if (ReferenceEquals(s, _ignored) && now < _ignoredUntil) rd += 60f;
                if (rd < rememberedD) { rememberedD = rd; remembered = s; }
            }
            if (marked)
            {
                float d = Vector3.Distance(eye, s.Transform.Position) + (ReferenceEquals(s, _ignored) && now < _ignoredUntil ? 60f : 0f);
                if (d < nearestD) { nearestD = d; nearest = s; }
            }
        }

        AimHead = false;
        LookWay = null;
        if (seen != null)
        {
            Target = seen;
            Kind = BotGoal.Seen;
            AimHead = seenHead;
            Goal = seen.Transform.Position;
            _exploreYaw = float.NaN;
        }
        else if (_sight.DamageBearing(out var bearing))
        {
            // shot at from out of sight: turn that way and go a few steps, as the mark shows only a direction
            Target = null;
            Kind = BotGoal.Hit;
            Goal = here + bearing * LookAhead;
            LookWay = bearing;
            _exploreYaw = MathF.Atan2(bearing.X, bearing.Z) * MathUtil.Rad2Deg;
            _exploreSince = now;
        }
        else if (remembered != null)
        {
            Target = remembered;
            Kind = BotGoal.Remembered;
            Goal = _seenAt[remembered];
        }
        else if (nearest != null)
        {
            Target = nearest;
            Kind = BotGoal.Known;
            Goal = nearest.Transform.Position;
        }
        else
        {
            Target = null;
            Kind = BotGoal.Explore;
            if (float.IsNaN(_exploreYaw)) { _exploreYaw = _walker.Yaw; _exploreSince = now; }
            Goal = here + BotAim.Direction(_exploreYaw, 0) * LookAhead;
            UpdateGlance(now);
        }
    }

    // walking with nothing known, a player looks about either side of the way it goes
    private void UpdateGlance(double now)
    {
        if (Kind != BotGoal.Explore || Profile.KnowsUnseen || float.IsNaN(_exploreYaw)) return;
        LookWay = BotAim.Direction(_exploreYaw + 40f * MathF.Sin((float)(now - _exploreSince) * 0.9f), 0);
    }

    private static bool Live(EnemySoldier s) => s.IsAlive && !s.IsDestroyed && s.SceneObject.ActiveInHierarchy;
}
