using System.Numerics;

namespace TenFronts.Engine.Rendering;

/// <summary>
/// Fixed pools of short-lived effects (tracers, muzzle flashes, impact sparks), driven by game time so bullet
/// time slows them too. Spawning never allocates: when a pool is full the oldest effect is reused. The backend
/// walks slots 0..capacity−1 with the <c>TryGet…</c> methods each frame and draws what is alive.
/// </summary>
public sealed class EffectPool
{
    public const int TracerCapacity = 256;
    public const int FlashCapacity = 64;
    public const int ParticleCapacity = 2048;
    public static readonly Vector3 ParticleGravity = new(0, -9.81f, 0);

    private readonly TracerData[] _tracers = new TracerData[TracerCapacity];
    private readonly FlashData[] _flashes = new FlashData[FlashCapacity];
    private readonly ParticleData[] _particles = new ParticleData[ParticleCapacity];
    private int _nextTracer, _nextFlash, _nextParticle;
    private uint _rng = 0x9E3779B9u;
    private World? _world;

    /// <summary>Game time the pools measure ages against.</summary>
    public double Now => (_world ?? World.Current).Time.Time;

    /// <summary>A streak of <paramref name="length"/> metres flying from → to at <paramref name="speed"/> m/s (0: the whole line, briefly).</summary>
    public void Tracer(Vector3 from, Vector3 to, Color color, float width = 0.025f, float speed = 350f, float length = 5f)
    {
        float dist = Vector3.Distance(from, to);
        if (dist < 1e-4f) return;
        ref var t = ref _tracers[_nextTracer];
        _nextTracer = (_nextTracer + 1) % TracerCapacity;
        t.From = from;
        t.To = to;
        t.Color = color;
        t.Width = width;
        t.Start = Now;
        t.Speed = speed;
        t.Length = length;
        t.Life = speed > 0 ? (dist + length) / speed : 0.06f;
    }

    /// <summary>A glowing camera-facing quad that shrinks and fades over <paramref name="lifetime"/> seconds.</summary>
    public void Flash(Vector3 position, float size, Color color, float lifetime = 0.05f)
    {
        ref var f = ref _flashes[_nextFlash];
        _nextFlash = (_nextFlash + 1) % FlashCapacity;
        f.Position = position;
        f.Size = size;
        f.Color = color;
        f.Start = Now;
        f.Life = MathF.Max(lifetime, 1e-3f);
        f.Roll = NextFloat() * 360f;
    }

    /// <summary>Sparks thrown off a surface around its <paramref name="normal"/>, falling under gravity.</summary>
    public void Sparks(Vector3 position, Vector3 normal, int count, Color color, float speed = 5f, float lifetime = 0.35f, float size = 0.04f)
    {
        if (normal.LengthSquared() < 1e-8f) normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);
        double now = Now;
        for (int k = 0; k < count; k++)
        {
            ref var p = ref _particles[_nextParticle];
            _nextParticle = (_nextParticle + 1) % ParticleCapacity;
            var dir = new Vector3(NextFloat() * 2 - 1, NextFloat() * 2 - 1, NextFloat() * 2 - 1);
            if (Vector3.Dot(dir, normal) < 0) dir = -dir;
            dir = Vector3.Normalize(dir + normal * 0.8f + new Vector3(0, 1e-4f, 0));
            p.Position = position;
            p.Velocity = dir * speed * (0.5f + NextFloat() * 0.7f);
            p.Color = color;
            p.Size = size * (0.6f + NextFloat() * 0.8f);
            p.Start = now;
            p.Life = lifetime * (0.6f + NextFloat() * 0.6f);
        }
    }

    /// <summary>Forgets every effect (scene changes).</summary>
    public void Clear()
    {
        Array.Clear(_tracers);
        Array.Clear(_flashes);
        Array.Clear(_particles);
    }

    public bool TryGetTracer(int slot, out Vector3 head, out Vector3 tail, out Color color, out float width)
    {
        ref readonly var t = ref _tracers[slot];
        float age = (float)(Now - t.Start);
        head = tail = default;
        color = t.Color;
        width = t.Width;
        if (t.Life <= 0 || age < 0 || age > t.Life) return false;
        var dir = t.To - t.From;
        float dist = dir.Length();
        dir /= dist;
        if (t.Speed <= 0)
        {
            head = t.To;
            tail = t.From;
            color = t.Color.WithAlpha(t.Color.A * (1f - age / t.Life));
            return true;
        }
        float h = MathF.Min(t.Speed * age, dist);
        float tl = MathF.Max(0, t.Speed * age - t.Length);
        if (tl >= dist) return false;
        head = t.From + dir * h;
        tail = t.From + dir * tl;
        return true;
    }

    public bool TryGetFlash(int slot, out Vector3 position, out float size, out float roll, out Color color)
    {
        ref readonly var f = ref _flashes[slot];
        float age = (float)(Now - f.Start);
        position = f.Position;
        roll = f.Roll;
        size = 0;
        color = f.Color;
        if (f.Life <= 0 || age < 0 || age > f.Life) return false;
        float k = 1f - age / f.Life;
        size = f.Size * (0.6f + 0.4f * k);
        color = f.Color.WithAlpha(f.Color.A * k);
        return true;
    }

    public bool TryGetParticle(int slot, out Vector3 position, out float size, out Color color)
    {
        ref readonly var p = ref _particles[slot];
        float age = (float)(Now - p.Start);
        position = default;
        size = p.Size;
        color = p.Color;
        if (p.Life <= 0 || age < 0 || age > p.Life) return false;
        position = p.Position + p.Velocity * age + ParticleGravity * (0.5f * age * age);
        color = p.Color.WithAlpha(p.Color.A * (1f - age / p.Life));
        return true;
    }

    internal void Attach(World world) => _world = world;

    // xorshift: effects keep their own sequence so visuals never shift the game's random draws
    private float NextFloat()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16777216f);
    }

    private struct TracerData
    {
        public Vector3 From, To;
        public Color Color;
        public float Width, Life, Speed, Length;
        public double Start;
    }

    private struct FlashData
    {
        public Vector3 Position;
        public Color Color;
        public float Size, Life, Roll;
        public double Start;
    }

    private struct ParticleData
    {
        public Vector3 Position, Velocity;
        public Color Color;
        public float Size, Life;
        public double Start;
    }
}
