using System.Numerics;
using TenFronts.Engine;

namespace TenFronts.ShooterKit.Enemies;

/// <summary>What a soldier perceives this tick; filled by <see cref="EnemySoldier"/> (rays included).</summary>
public struct EnemySenses
{
    public Vector3 Position;
    public Vector3 Forward;

    /// <summary>The player is in the view cone and the line of sight is clear this tick.</summary>
    public bool SeesPlayer;
    public Vector3 PlayerPosition;

    /// <summary>A noise (a shot) reached the soldier this tick.</summary>
    public bool Heard;
    public Vector3 NoisePosition;

    /// <summary>A cover point near the soldier that hides it from the player, when one was found.</summary>
    public bool HasCover;
    public Vector3 CoverPosition;

    /// <summary>0..1 share of hit points left.</summary>
    public float Health;

    /// <summary>The squad's fire discipline lets this soldier start a burst now (only a few shoot at once).</summary>
    public bool MayStartBurst;
}

/// <summary>What the soldier's body should do this tick; applied by <see cref="EnemySoldier"/>.</summary>
public struct EnemyIntent
{
    public bool Move;
    public Vector3 MoveTarget;
    public float Speed;

    /// <summary>Keeps facing <see cref="FaceTarget"/> while moving (strafing, backing off).</summary>
    public bool Face;
    public Vector3 FaceTarget;

    public bool Aiming;
    public bool Crouch;

    /// <summary>The tell is showing (weapon raised, glint); <see cref="TellStarted"/> is true on its first tick only.</summary>
    public bool Telling;
    public bool TellStarted;

    /// <summary>Shots to fire this tick.</summary>
    public int Shots;
}

/// <summary>
/// The decision-making of one soldier: states, reaction delays, the tell, bursts, flinch, cover. Pure apart
/// from the random source; the component feeds <see cref="EnemySenses"/> and applies <see cref="EnemyIntent"/>.
/// Main thread only.
/// </summary>
public sealed class EnemyBrain
{
    private readonly EnemyTuning _t;
    private readonly SeededRandom _random;
    private Vector3[] _patrol = [];
    private int _patrolIndex;
    private float _patrolWait;
    private Vector3 _post;
    private Vector3 _lastKnown;
    private bool _hasLastKnown;
    private bool _sighted, _everSighted;
    private float _reaction;
    private float _tell = -1f;
    private bool _tellDone;
    private int _burstLeft;
    private float _shotTimer, _burstPause;
    private float _flinch;
    private float _strafeTimer;
    private float _strafeSign = 1f;
    private float _coverHold;
    private float _sinceContact;
    private float _underFire;
    private Vector3 _postForward;
    private float _idleClock;

    public EnemyBrain(EnemyTuning tuning, SeededRandom random)
    {
        _t = tuning;
        _random = random;
    }

    public EnemyState State { get; private set; } = EnemyState.Idle;
    public float StateTime { get; private set; }

    /// <summary>Seconds of continuous sight of the player; drives the aim-in of <see cref="Marksmanship"/>.</summary>
    public float AimedFor { get; private set; }

    /// <summary>Seconds the player has been out of sight.</summary>
    public float UnseenFor { get; private set; } = float.PositiveInfinity;

    public bool IsFlinching => _flinch > 0;

    /// <summary>True while a burst runs (the soldier holds one of the squad's firing turns).</summary>
    public bool IsBursting => _burstLeft > 0 && State == EnemyState.Engage;
    public bool HasFiredThisEngagement => _tellDone;

    /// <summary>Set on the tick the soldier first becomes aware of the player; the component calls the squad.</summary>
    public bool RaisedAlarm { get; private set; }

    public Vector3 LastKnownPlayerPosition => _lastKnown;

    /// <summary>Where the soldier stands and which points it walks; an empty list keeps it at its post.</summary>
    public void SetPost(Vector3 post, ReadOnlySpan<Vector3> patrol)
    {
        _post = post;
        _patrol = patrol.ToArray();
        _patrolIndex = 0;
        SetState(_patrol.Length > 0 ? EnemyState.Patrol : EnemyState.Idle);
    }

    /// <summary>Told by a squad mate or by a hit: turns the soldier towards <paramref name="position"/>.</summary>
    public void Alert(Vector3 position)
    {
        if (State == EnemyState.Dead) return;
        _lastKnown = position;
        _hasLastKnown = true;
        _sinceContact = 0;
        if (State is EnemyState.Idle or EnemyState.Patrol) SetState(EnemyState.Alerted);
    }

    /// <summary>A bullet hit the soldier: it flinches (its burst breaks off) and knows where the shot came from.</summary>
    public void OnHit(Vector3 from)
    {
        if (State == EnemyState.Dead) return;
        _flinch = _t.FlinchTime;
        _burstLeft = 0;
        _burstPause = MathF.Max(_burstPause, _t.BurstPauseMin * 0.6f);
        AimedFor *= 0.5f;
        _underFire += 1f;
        if (!_sighted) Alert(from);
    }

    public void Kill()
    {
        SetState(EnemyState.Dead);
        _burstLeft = 0;
        _tell = -1;
    }

    /// <summary>One decision step of <paramref name="dt"/> seconds of game time.</summary>
    public void Tick(float dt, in EnemySenses s, ref EnemyIntent intent)
    {
        intent = default;
        RaisedAlarm = false;
        if (State == EnemyState.Dead || !(dt > 0)) return;
        StateTime += dt;
        if (_flinch > 0) _flinch -= dt;
        _underFire = MathF.Max(0f, _underFire - dt * 0.5f);
        _sinceContact += dt;

        UpdateSight(dt, s);
        if (s.Heard && !s.SeesPlayer)
        {
            if (State is EnemyState.Idle or EnemyState.Patrol) RaisedAlarm = true;
            Alert(s.NoisePosition);
        }

        switch (State)
        {
            case EnemyState.Idle:
                if (_sighted) { BecomeAware(s.PlayerPosition); break; }
                // a guard at its post looks slowly left and right around the way it was put facing
                if (_postForward == Vector3.Zero) _postForward = s.Forward == Vector3.Zero ? Vector3.UnitZ : s.Forward;
                _idleClock += dt;
                intent.Face = true;
                intent.FaceTarget = s.Position + Rotate(_postForward, MathF.Sin(_idleClock * 0.35f) * 40f);
                break;
            case EnemyState.Patrol:
                if (_sighted) { BecomeAware(s.PlayerPosition); break; }
                Patrol(dt, s, ref intent);
                break;
            case EnemyState.Alerted:
                intent.Face = true;
                intent.FaceTarget = _lastKnown;
                intent.Aiming = _sighted;
                if (_sighted && _reaction <= 0) SetState(EnemyState.Engage);
                else if (!_sighted && StateTime > 0.9f) SetState(EnemyState.Chase);
                break;
            case EnemyState.Chase:
                if (_sighted) { SetState(_reaction <= 0 ? EnemyState.Engage : EnemyState.Alerted); break; }
                if (Vector3.DistanceSquared(Flat(s.Position), Flat(_lastKnown)) > 2.25f)
                {
                    intent.Move = true;
                    intent.MoveTarget = _lastKnown;
                    intent.Speed = _t.RunSpeed;
                }
                else
                {
                    // arrived where the player was: look around, then give up
                    intent.Face = true;
                    intent.FaceTarget = s.Position + Rotate(s.Forward, dt * 60f);
                }
                if (_sinceContact > _t.GiveUpAfter) { _hasLastKnown = false; SetState(_patrol.Length > 0 ? EnemyState.Patrol : EnemyState.Idle); }
                break;
            case EnemyState.Engage:
                Engage(dt, s, ref intent);
                break;
            case EnemyState.Cover:
                TakeCover(dt, s, ref intent);
                break;
        }
    }

    private void UpdateSight(float dt, in EnemySenses s)
    {
        if (s.SeesPlayer)
        {
            _lastKnown = s.PlayerPosition;
            _hasLastKnown = true;
            _sinceContact = 0;
            UnseenFor = 0;
            if (!_sighted)
            {
                _sighted = true;
                _reaction = _everSighted
                    ? _random.Range(_t.ReacquireReactionMin, _t.ReacquireReactionMax)
                    : _random.Range(_t.FirstReactionMin, _t.FirstReactionMax);
                // a figure far away takes longer to make out than one close by
                _reaction += Vector3.Distance(s.Position, s.PlayerPosition) * _t.ReactionPerMetre;
                if (!_everSighted) RaisedAlarm = true;
                _everSighted = true;
            }
            else if (_reaction > 0) _reaction -= dt;
            AimedFor += dt;
        }
        else
        {
            UnseenFor += dt;
            AimedFor = 0;
            if (_sighted && UnseenFor > _t.LostSightAfter)
            {
                // losing the player for a while costs a fresh reaction and a fresh tell
                _sighted = false;
                _tellDone = false;
                _tell = -1;
                _burstLeft = 0;
            }
        }
    }

    private void BecomeAware(Vector3 at)
    {
        _lastKnown = at;
        SetState(EnemyState.Alerted);
    }

    private void Patrol(float dt, in EnemySenses s, ref EnemyIntent intent)
    {
        var target = _patrol[_patrolIndex];
        if (Vector3.DistanceSquared(Flat(s.Position), Flat(target)) < 0.5f)
        {
            _patrolWait += dt;
            if (_patrolWait > 1.5f)
            {
                _patrolWait = 0;
                _patrolIndex = (_patrolIndex + 1) % _patrol.Length;
            }
            return;
        }
        intent.Move = true;
        intent.MoveTarget = target;
        intent.Speed = _t.WalkSpeed;
    }

    private void Engage(float dt, in EnemySenses s, ref EnemyIntent intent)
    {
        if (!_sighted) { SetState(EnemyState.Chase); return; }
        var toPlayer = Flat(_lastKnown) - Flat(s.Position);
        float dist = toPlayer.Length();
        var dir = dist > 1e-3f ? toPlayer / dist : Vector3.UnitZ;
        var right = new Vector3(dir.Z, 0, -dir.X);

        if (s.HasCover && (s.Health < 0.5f || _underFire > 2.5f) && StateTime > 1.5f)
        {
            _coverHold = _random.Range(_t.CoverHoldMin, _t.CoverHoldMax);
            SetState(EnemyState.Cover);
            return;
        }

        intent.Face = true;
        intent.FaceTarget = _lastKnown;
        intent.Aiming = true;

        _strafeTimer -= dt;
        if (_strafeTimer <= 0)
        {
            _strafeTimer = _random.Range(1.2f, 2.6f);
            _strafeSign = _random.Value < 0.5f ? -1f : 1f;
        }
        float approach = dist > _t.PreferredMax ? 1f : dist < _t.PreferredMin ? -1f : 0f;
        bool firing = _burstLeft > 0;
        // soldiers stand still while a burst runs: moving fire would be unreadable
        if (!firing || approach != 0)
        {
            intent.Move = true;
            intent.MoveTarget = s.Position + dir * (approach * 3f) + right * (_strafeSign * (approach != 0 ? 0.8f : 2f));
            intent.Speed = approach > 0 ? _t.RunSpeed * 0.8f : _t.StrafeSpeed;
        }
        Fire(dt, s, ref intent);
    }

    private void TakeCover(float dt, in EnemySenses s, ref EnemyIntent intent)
    {
        intent.Face = true;
        intent.FaceTarget = _lastKnown;
        if (Vector3.DistanceSquared(Flat(s.Position), Flat(s.CoverPosition)) > 0.6f && StateTime < 6f && s.HasCover)
        {
            intent.Move = true;
            intent.MoveTarget = s.CoverPosition;
            intent.Speed = _t.RunSpeed;
            return;
        }
        intent.Crouch = true;
        _coverHold -= dt;
        if (_coverHold <= 0)
        {
            _underFire = 0;
            SetState(_sighted ? EnemyState.Engage : EnemyState.Chase);
        }
    }

    private void Fire(float dt, in EnemySenses s, ref EnemyIntent intent)
    {
        if (_reaction > 0 || !s.SeesPlayer || _flinch > 0) return;
        if (!_tellDone)
        {
            if (_tell < 0) { _tell = _t.TellTime; intent.TellStarted = true; }
            _tell -= dt;
            intent.Telling = true;
            if (_tell > 0) return;
            _tellDone = true;
            _burstPause = 0;
        }
        if (_burstLeft <= 0)
        {
            _burstPause -= dt;
            if (_burstPause > 0 || !s.MayStartBurst) return;
            _burstLeft = _random.Range(_t.BurstMin, _t.BurstMax + 1);
            _shotTimer = 0;
        }
        _shotTimer -= dt;
        while (_shotTimer <= 0 && _burstLeft > 0)
        {
            intent.Shots++;
            _burstLeft--;
            _shotTimer += _t.ShotInterval;
        }
        if (_burstLeft == 0) _burstPause = _random.Range(_t.BurstPauseMin, _t.BurstPauseMax);
    }

    private void SetState(EnemyState state)
    {
        if (State == EnemyState.Dead) return;
        State = state;
        StateTime = 0;
        _patrolWait = 0;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 Rotate(Vector3 forward, float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), sn = MathF.Sin(r);
        return new Vector3(forward.X * c + forward.Z * sn, 0, -forward.X * sn + forward.Z * c);
    }

    internal Vector3 Post => _post;
    internal bool HasLastKnown => _hasLastKnown;
}
