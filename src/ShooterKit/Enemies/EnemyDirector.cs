using System.Numerics;
using System.Runtime.CompilerServices;
using TenFronts.Engine;
using TenFronts.ShooterKit.Player;

namespace TenFronts.ShooterKit.Enemies;

/// <summary>
/// What the soldiers of one world share: who is alive, the squads and their alert cap, the cover points,
/// the shots heard, and the player they fight. Plain object per world; the soldiers register themselves.
/// Main thread only.
/// </summary>
public sealed class EnemyDirector
{
    private static readonly ConditionalWeakTable<World, EnemyDirector> s_perWorld = new();
    private readonly World _world;
    private readonly List<EnemySoldier> _soldiers = new();
    private readonly List<CoverPoint> _cover = new();
    private KitPlayer? _player;
    private Vector3[] _bodyFeet = new Vector3[64];
    private EnemySoldier?[] _bodyOwners = new EnemySoldier?[64];
    private int[] _bodyIds = new int[64];
    private int _bodyCount;
    private long _bodyFrame = -1, _searchedFrame = -1;
    private int _createdSoldiers;
    private readonly List<LitArea> _lit = new();
    private double _playerShotAt = double.NegativeInfinity;

    private EnemyDirector(World world) => _world = world;

    public static EnemyDirector For(World world) => s_perWorld.GetValue(world, static w => new EnemyDirector(w));

    /// <summary>
    /// A new soldier's number in this world (0, 1, 2 …). Soldiers are told apart by it rather than by the
    /// process-wide object id, so a seeded level replays the same however many worlds ran before it.
    /// </summary>
    internal int NextSerial() => _createdSoldiers++;

    /// <summary>
    /// Forgets what the last fight left (soldier numbers, the player's last shot, firing turns, the caps a
    /// level set), so a new level plays the same whatever ran before it in this world. Called by a level's
    /// build before its soldiers are made.
    /// </summary>
    public void BeginLevel()
    {
        foreach (var s in _soldiers.ToArray()) s.ReleaseFiringTurn();
        _createdSoldiers = 0;
        _playerShotAt = double.NegativeInfinity;
        Shooting = 0;
        _player = null;
        _searchedFrame = _bodyFrame = -1;
        AlertRadius = 30f;
        SquadAlertCap = 3;
        MaxShootersAtOnce = 3;
    }

    /// <summary>The body number the player's walker uses against the soldiers' serials.</summary>
    internal const int PlayerBodyId = -1;

    /// <summary>Squad mates within this many metres answer an alarm.</summary>
    public float AlertRadius { get; set; } = 30f;

    /// <summary>At most this many squad mates answer one alarm (the rest hold their posts).</summary>
    public int SquadAlertCap { get; set; } = 3;

    /// <summary>How many soldiers may fire bursts at the same time: the rest keep aiming and moving.</summary>
    public int MaxShootersAtOnce { get; set; } = 3;

    /// <summary>Soldiers firing a burst right now.</summary>
    public int Shooting { get; internal set; }

    public IReadOnlyList<EnemySoldier> Soldiers => _soldiers;
    public IReadOnlyList<CoverPoint> CoverPoints => _cover;

    public int AliveCount
    {
        get
        {
            int n = 0;
            foreach (var s in _soldiers) if (s.IsAlive) n++;
            return n;
        }
    }

    /// <summary>The player the soldiers fight: the first live one in the loaded scenes, kept until it goes.</summary>
    public KitPlayer? Player
    {
        get
        {
            if (_player is { IsDestroyed: false } p && p.SceneObject.ActiveInHierarchy) return p;
            // every soldier asks every frame: a scene without a player is searched once a frame, not fifty times
            long frame = _world.Time.FrameCount;
            if (_player == null && frame == _searchedFrame) return null;
            _searchedFrame = frame;
            _player = _world.Scenes.FindFirst<KitPlayer>();
            return _player;
        }
        set => _player = value;
    }

    /// <summary>A shot (or other noise) of the given loudness radius at <paramref name="position"/>.</summary>
    public static void ReportNoise(World world, Vector3 position, float loudness)
    {
        if (!s_perWorld.TryGetValue(world, out var d)) return;
        // the player's muzzle flash lights the shooter up for a moment, in the dark too
        d._playerShotAt = world.Time.Time;
        foreach (var s in d._soldiers) s.HearNoise(position, loudness);
    }

    /// <summary>Game seconds a player's shot keeps it visible from afar in the dark.</summary>
    public const float ShotExposure = 2.5f;

    /// <summary>The player gives itself away: fired within <see cref="ShotExposure"/> seconds, or its flashlight is on.</summary>
    public bool PlayerShowsItself(KitPlayer? player) =>
        _world.Time.Time - _playerShotAt < ShotExposure || player?.Flashlight is { IsOn: true };

    /// <summary>True when <paramref name="position"/> lies in one of the lit areas (lamps at night).</summary>
    public bool IsLit(Vector3 position)
    {
        foreach (var l in _lit)
        {
            var d = l.Transform.Position - position;
            d.Y = 0;
            if (d.LengthSquared() <= l.Radius * l.Radius) return true;
        }
        return false;
    }

    /// <summary>
    /// A soldier raised the alarm: the nearest squad mates within <see cref="AlertRadius"/>, at most
    /// <see cref="SquadAlertCap"/> of them, turn towards <paramref name="at"/>. Returns how many answered.
    /// </summary>
    public int RaiseAlarm(EnemySoldier caller, Vector3 at)
    {
        int answered = 0;
        float r2 = AlertRadius * AlertRadius;
        var from = caller.Transform.Position;
        while (answered < SquadAlertCap)
        {
            EnemySoldier? best = null;
            float bestD = float.MaxValue;
            foreach (var s in _soldiers)
            {
                if (s == caller || !s.IsAlive || s.SquadId != caller.SquadId || s.AnsweredAlarm) continue;
                if (s.Brain.State is not (EnemyState.Idle or EnemyState.Patrol)) continue;
                float d = Vector3.DistanceSquared(s.Transform.Position, from);
                if (d <= r2 && d < bestD) { bestD = d; best = s; }
            }
            if (best == null) break;
            best.AnsweredAlarm = true;
            best.Brain.Alert(at);
            answered++;
        }
        return answered;
    }

    /// <summary>The nearest free cover point within <paramref name="radius"/> that hides its holder from <paramref name="threat"/>.</summary>
    public CoverPoint? FindCover(EnemySoldier soldier, Vector3 threat, float radius)
    {
        CoverPoint? best = null;
        float bestD = radius * radius;
        var p = soldier.Transform.Position;
        foreach (var c in _cover)
        {
            if (c.Holder != null && c.Holder != soldier) continue;
            var cp = c.Transform.Position;
            float d = Vector3.DistanceSquared(cp, p);
            if (d > bestD) continue;
            // the cover must sit between the point and the threat: the low ray from it is blocked
            var eye = cp + new Vector3(0, 0.9f, 0);
            if (!_world.Physics.Linecast(eye, threat, KitLayers.SightMask, out _)) continue;
            best = c;
            bestD = d;
        }
        return best;
    }

    /// <summary>Radius of a soldier's body where bodies meet (the hit capsule's).</summary>
    public const float BodyRadius = 0.3f;

    /// <summary>Height of a standing soldier's body.</summary>
    public const float BodyHeight = 1.8f;

    // a squad spawned on one spot fans out at this speed at most, instead of jumping apart in one frame
    private const float MaxSeparationSpeed = 3f;

    /// <summary>
    /// The sideways step that takes a live soldier out of the bodies it overlaps: each of two soldiers takes half of
    /// their overlap, and a soldier takes all of its overlap with the player (the player's own move does the same
    /// from its side). Dead soldiers block nobody. At most <see cref="MaxSeparationSpeed"/> times <paramref name="dt"/> long.
    /// </summary>
    internal Vector3 Separation(EnemySoldier self, Vector3 feet, KitPlayer? player, float dt)
    {
        SnapshotBodies();
        var push = Vector3.Zero;
        int id = self.Serial;
        for (int i = 0; i < _bodyCount; i++)
        {
            if (_bodyOwners[i] == self) continue;
            push += 0.5f * Overlap(feet, BodyRadius, BodyHeight, id, _bodyFeet[i], BodyRadius, BodyHeight, _bodyIds[i]);
        }
        if (player is { IsDead: false, Walker: { } w })
            push += Overlap(feet, BodyRadius, BodyHeight, id, w.Transform.Position, w.Radius, w.Height, PlayerBodyId);
        float max = MaxSeparationSpeed * dt, len = push.Length();
        return len > max ? push * (max / len) : push;
    }

    /// <summary>
    /// Where the live soldiers stood at the start of this frame: every soldier parts from the same picture, so a
    /// pair's two halves add up whatever order they move in, and the pair loop reads a flat array.
    /// </summary>
    private void SnapshotBodies()
    {
        long frame = _world.Time.FrameCount;
        if (frame == _bodyFrame) return;
        _bodyFrame = frame;
        if (_bodyFeet.Length < _soldiers.Count)
        {
            int size = Math.Max(_soldiers.Count, _bodyFeet.Length * 2);
            _bodyFeet = new Vector3[size];
            _bodyOwners = new EnemySoldier[size];
            _bodyIds = new int[size];
        }
        Array.Clear(_bodyOwners);
        _bodyCount = 0;
        for (int i = 0; i < _soldiers.Count; i++)
        {
            var s = _soldiers[i];
            if (!s.IsAlive) continue;
            _bodyFeet[_bodyCount] = s.Transform.Position;
            _bodyIds[_bodyCount] = s.Serial;
            _bodyOwners[_bodyCount++] = s;
        }
    }

    /// <summary>The sideways push that takes a body of <paramref name="radius"/> at <paramref name="feet"/> out of every live soldier.</summary>
    internal Vector3 PushOutOfSoldiers(Vector3 feet, float radius, float height, int id)
    {
        var push = Vector3.Zero;
        for (int i = 0; i < _soldiers.Count; i++)
        {
            var s = _soldiers[i];
            if (s.IsAlive) push += Overlap(feet, radius, height, id, s.Transform.Position, BodyRadius, BodyHeight, s.Serial);
        }
        return push;
    }

    /// <summary>
    /// How far the upright body at <paramref name="feet"/> must move on the ground plane to stop overlapping the other;
    /// two bodies on one spot part in opposite directions picked from their ids.
    /// </summary>
    private static Vector3 Overlap(Vector3 feet, float radius, float height, int id, Vector3 otherFeet, float otherRadius, float otherHeight, int otherId)
    {
        if (otherFeet.Y >= feet.Y + height || otherFeet.Y + otherHeight <= feet.Y) return Vector3.Zero;
        float dx = feet.X - otherFeet.X, dz = feet.Z - otherFeet.Z;
        float reach = radius + otherRadius;
        float d2 = dx * dx + dz * dz;
        if (d2 >= reach * reach) return Vector3.Zero;
        float d = MathF.Sqrt(d2);
        if (d < 1e-4f)
        {
            float a = (Math.Min(id, otherId) * 7919 + Math.Max(id, otherId)) * 2.3999632f;
            var apart = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * reach;
            return id < otherId ? apart : -apart;
        }
        return new Vector3(dx, 0, dz) * ((reach - d) / d);
    }

    internal void Add(EnemySoldier s) { if (!_soldiers.Contains(s)) _soldiers.Add(s); }
    internal void Remove(EnemySoldier s)
    {
        if (_soldiers.Remove(s)) s.ReleaseFiringTurn();
    }
    internal void Add(LitArea l) { if (!_lit.Contains(l)) _lit.Add(l); }
    internal void Remove(LitArea l) => _lit.Remove(l);
    internal void Add(CoverPoint c) { if (!_cover.Contains(c)) _cover.Add(c); }
    internal void Remove(CoverPoint c) => _cover.Remove(c);
}
