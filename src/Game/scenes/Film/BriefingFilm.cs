using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Audio;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.Video;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.LevelData;

namespace TenFronts.Game.Scenes.Film;

/// <summary>
/// The briefing film before the first mission, made by code when it is shown: a tactical board of the outpost
/// that zooms in under a radar sweep while the enemy squad, the insertion point and the route appear, and a
/// soft synthesized score. Title cards are drawn over it by the film's view, so they follow the language.
/// </summary>
public static class BriefingFilm
{
    /// <summary>
    /// One frame takes 384 × 216 × 4 = 331,776 bytes, and the 132 frames about 44 MB, so size, rate
    /// and length all weigh on memory.
    /// </summary>
    public const int Width = 384, Height = 216;
    public const float FrameRate = 12f;
    public const float Seconds = 11f;

    /// <summary>When each title card shows, in seconds of the film.</summary>
    public static readonly (float From, float To)[] Cards = { (0.4f, 3.4f), (3.6f, 6.4f), (6.6f, 9.2f), (9.4f, 10.9f) };

    // the film is shown once or twice in a run: its frames (some 44 MB) live only while a film screen holds them,
    // and are made again when it is shown again
    private static readonly WeakReference<VideoClip?> s_clip = new(null);
    private static readonly WeakReference<AudioClip?> s_score = new(null);
    private static readonly Lock s_gate = new();

    /// <summary>The film's frames: the ones still held by a screen, else made afresh.</summary>
    public static VideoClip Clip => Get(s_clip, BuildClip);

    /// <summary>The film's score: the one still held by a screen, else made afresh.</summary>
    public static AudioClip Score => Get(s_score, BuildScore);

    private static T Get<T>(WeakReference<T?> cache, Func<T> build) where T : class
    {
        lock (s_gate)
        {
            if (cache.TryGetTarget(out var held) && held != null) return held;
            var made = build();
            cache.SetTarget(made);
            return made;
        }
    }

    // the board's world window: the outpost and the plain south of it
    private const float MinX = 960, MaxX = 1170, MinZ = 770, MaxZ = 1100;
    /// <summary>
    /// Columns follow world z (330 samples) and rows follow world x (210), so a sample sits at row
    /// * BaseW + column.
    /// </summary>
    private const int BaseW = (int)(MaxZ - MinZ), BaseH = (int)(MaxX - MinX);

    private static VideoClip BuildClip()
    {
        var map = PaintBase();
        var plan = LevelSquads.Objects[0];
        var enemies = plan.Soldiers.Select(s => new Vector2(s.Spawn.X, s.Spawn.Z)).ToArray();
        var start = LevelTable.All[0].PlayerPosition;
        var insertion = new Vector2(start.X, start.Z);
        // With no soldiers the insertion point stands in, which avoids dividing by zero; the route
        // then has no length.
        var centroid = enemies.Length == 0 ? insertion : enemies.Aggregate(Vector2.Zero, (a, b) => a + b) / enemies.Length;
        int count = (int)(Seconds * FrameRate);
        var frames = new Texture[count];
        // Each iteration writes its own slot and its own texture and just reads the map, so no
        // lock is needed; PaintFrame must stay free of shared writes.
        Parallel.For(0, count, i => frames[i] = PaintFrame(map, i / FrameRate, enemies, insertion, centroid));
        return new VideoClip("briefing", frames, FrameRate);
    }

    // the still layer in world units (one sample a metre): ground shaded by height with contour lines, the props' footprints
    private static Color[] PaintBase()
    {
        var c = new Color[BaseW * BaseH];
        for (int j = 0; j < BaseH; j++)
            for (int i = 0; i < BaseW; i++)
            {
                float x = MinX + j, z = MinZ + i;
                float h = LevelTerrain.Height(x, z);
                float shade = Math.Clamp((h - LevelTerrain.BaseHeight) / 40f, 0f, 1f);
                var col = Color.Lerp(Color.Hex(0x0E1F1C), Color.Hex(0x23402F), shade);
                float band = (h - LevelTerrain.BaseHeight) / 3f;
                // Marks the lowest 12% of every 3-unit height step: 6.2 above base gives band 2.07
                // and a line, 7 gives 2.33 and none. Without the 0.5 threshold, flat ground at
                // base height would count as one big contour.
                if (h > LevelTerrain.BaseHeight + 0.5f && band - MathF.Floor(band) < 0.12f) col = Color.Lerp(col, Color.Hex(0x5E8C62), 0.5f);
                c[j * BaseW + i] = col;
            }
        foreach (var p in OutpostLayout.Props)
        {
            var f = p.Footprint;
            var col = p.Kind switch
            {
                PropKind.Wall => Color.Hex(0x9FD3A8),
                PropKind.Building or PropKind.Hangar => Color.Hex(0x4F8A66),
                PropKind.Tower => Color.Hex(0xE0C46A),
                PropKind.Fence => Color.Hex(0x3F6B52),
                _ => Color.Hex(0x3A6A50),
            };
            // Half-metre steps are finer than the one-metre samples, so a footprint gets no holes.
            // Where props overlap, the later one in the list wins.
            for (float x = p.X - f.X / 2; x <= p.X + f.X / 2; x += 0.5f)
                for (float z = p.Z - f.Y / 2; z <= p.Z + f.Y / 2; z += 0.5f)
                {
                    int j = (int)(x - MinX), i = (int)(z - MinZ);
                    if (i >= 0 && i < BaseW && j >= 0 && j < BaseH) c[j * BaseW + i] = col;
                }
        }
        return c;
    }

    private static Texture PaintFrame(Color[] map, float t, Vector2[] enemies, Vector2 insertion, Vector2 centroid)
    {
        var tex = new Texture(Width, Height) { Name = "briefing-frame", Smooth = true };
        var px = tex.Pixels;
        // the view eases from the whole valley onto the outpost's east yard
        float zoom = Smooth01(t / 7f);
        // Pixels per metre: the frame spans about 549 m of z at first and 265 m from second 7 on.
        // The map is 330 m wide, so early frames show the plain backdrop colour beside it.
        float scale = Lerp(0.7f, 1.45f, zoom);
        var centre = Vector2.Lerp(new Vector2(1065, 935), Vector2.Lerp(new Vector2(1075, 950), centroid, 0.5f), zoom);
        // The smaller of fade-in and fade-out wins. Frame 0 is black, and the last frame, at 10.92
        // s, keeps about 5% brightness.
        float fade = Math.Min(Smooth01(t / 0.7f), Smooth01((Seconds - t) / 0.6f));
        float sweep = t * 1.7f;
        var sweepCentre = ToScreen(centre, centre, scale);

        for (int y = 0; y < Height; y++)
        {
            float scan = (y & 1) == 0 ? 1f : 0.86f;
            for (int x = 0; x < Width; x++)
            {
                // screen x runs along world z, screen y along world x
                float wz = centre.Y + (x - Width * 0.5f) / scale;
                // These two lines invert ToScreen; change them together or the marks drift off the
                // map.
                float wx = centre.X + (y - Height * 0.5f) / scale;
                int i = (int)(wz - MinZ), j = (int)(wx - MinX);
                var c = i >= 0 && i < BaseW && j >= 0 && j < BaseH ? map[j * BaseW + i] : Color.Hex(0x0A1512);
                if (x % 24 == 0 || y % 24 == 0) c = Color.Lerp(c, Color.Hex(0x6FB38A), 0.12f);

                // the radar sweep and its fading trail
                float dx = x - sweepCentre.X, dy = y - sweepCentre.Y;
                // The angle since the sweep passed this pixel, from 0 to a full turn. A pixel 0.6
                // rad behind gets trail 0.5; one just ahead wraps to nearly a full turn and gets
                // no glow.
                float behind = Wrap(sweep - MathF.Atan2(dy, dx));
                float trail = behind < 1.2f ? (1f - behind / 1.2f) : 0f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r < 150f) c = Add(c, s_sweepGlow, trail * trail * 0.55f * (1f - r / 150f));

                float vx = x / (float)Width - 0.5f, vy = y / (float)Height - 0.5f;
                // Darkens towards the edges, down to a factor of 0.55 in the corners. Marks are
                // drawn later and so skip this and the scan lines, which is why they multiply by
                // fade themselves.
                float k = fade * scan * (1f - (vx * vx + vy * vy) * 0.9f);
                Put(px, x, y, c * k);
            }
        }

        // the squad: red marks that appear one by one and blink
        for (int n = 0; n < enemies.Length; n++)
        {
            // Mark n appears at 3.6 + 0.25n seconds, the third at 4.1. It holds for 0.6 s, then
            // changes between four frames on and four off, and stays lit after 9.2.
            float shown = t - (3.6f + n * 0.25f);
            if (shown < 0) continue;
            bool on = shown < 0.6f || ((int)(t * 3f) & 1) == 0 || t > 9.2f;
            if (on) Dot(px, ToScreen(enemies[n], centre, scale), 2.6f, Color.Hex(0xFF4A3A) * fade);
        }

        // the insertion point and the route that grows from it towards the squad
        if (t > 6.6f)
        {
            var a = ToScreen(insertion, centre, scale);
            var b = ToScreen(centroid, centre, scale);
            float grown = Math.Clamp((t - 6.8f) / 2.0f, 0f, 1f);
            // Even sixtieths of the route are drawn and odd ones skipped, giving 30 dashes when
            // fully grown at 8.8 s.
            for (float s = 0; s < grown; s += 0.004f)
                if ((int)(s * 60f) % 2 == 0) Dot(px, Vector2.Lerp(a, b, s), 1.1f, Color.Hex(0xF2C14E) * fade);
            Dot(px, a, 3.2f, Color.Hex(0x4FB6FF) * fade);
        }

        // the objective: a ring that pulses round the squad
        if (t > 9.4f)
        {
            var b = ToScreen(centroid, centre, scale);
            float radius = 16f + 4f * MathF.Sin(t * 6f);
            // At the largest radius, 20 pixels, a step of 0.02 rad moves 0.4 pixel, so the ring
            // closes without gaps.
            for (float a = 0; a < MathF.Tau; a += 0.02f)
                Dot(px, b + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, 0.9f, Color.Hex(0xFF6A4A) * fade);
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// A world point carries x in X and z in Y, and the axes swap here: 10 m more z at scale 1.45
    /// moves 14.5 pixels right.
    /// </summary>
    private static Vector2 ToScreen(Vector2 worldXz, Vector2 centre, float scale) =>
        new(Width * 0.5f + (worldXz.Y - centre.Y) * scale, Height * 0.5f + (worldXz.X - centre.X) * scale);

    /// <summary>
    /// Blends a soft-edged disc over what is already painted, clipped to the frame, so points
    /// outside it are allowed. Coverage falls from 1 at radius - 0.5 to 0 at radius + 0.5.
    /// </summary>
    private static void Dot(byte[] px, Vector2 at, float radius, Color c)
    {
        int x0 = (int)MathF.Floor(at.X - radius), x1 = (int)MathF.Ceiling(at.X + radius);
        int y0 = (int)MathF.Floor(at.Y - radius), y1 = (int)MathF.Ceiling(at.Y + radius);
        for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), at);
                float a = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                if (a <= 0) continue;
                int i = (y * Width + x) * 4;
                var under = Color.Rgb(px[i], px[i + 1], px[i + 2]);
                Put(px, x, y, Color.Lerp(under, c, a));
            }
    }

    /// <summary>
    /// Does no bounds check; callers must keep x and y inside the frame.
    /// </summary>
    private static void Put(byte[] px, int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        px[i] = ToByte(c.R); px[i + 1] = ToByte(c.G); px[i + 2] = ToByte(c.B); px[i + 3] = 255;
    }

    private static readonly Color s_sweepGlow = Color.Hex(0x2F7A4A);

    private static Color Add(Color a, Color b, float k) => new(a.R + b.R * k, a.G + b.G * k, a.B + b.B * k, a.A);

    /// <summary>
    /// Rounds, then clamps before the cast, so glow that pushes a channel past 1 saturates at 255
    /// and does not wrap round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    private static float Smooth01(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3f - 2f * t); }
    /// <summary>
    /// The remainder keeps the sign of its input, so negative angles are lifted by a full turn: -1
    /// becomes about 5.28.
    /// </summary>
    private static float Wrap(float a) { a %= MathF.Tau; return a < 0 ? a + MathF.Tau : a; }

    // D minor, slow: a low drone, four soft chords, and a quiet radar ping every two seconds
    private static AudioClip BuildScore()
    {
        const int rate = 22050;
        var s = new Synth(Seconds + 0.3f, rate, 11);
        var pad = new Envelope(1.2f, 0.6f, 0.7f, 1.4f);
        s.Note(0, Seconds, 38, 0.10f, Waveform.Saw, new Envelope(1.5f, 0.5f, 0.8f, 1.5f));
        s.Note(0, Seconds, 45, 0.05f, Waveform.Triangle, new Envelope(2f, 0.5f, 0.8f, 1.5f));
        int[][] chords = [[50, 53, 57], [46, 50, 53], [53, 57, 60], [48, 52, 55]];
        // Each of the four chords gets 2.75 s and is held 0.4 s longer, so neighbours overlap with
        // no gap between them.
        float bar = Seconds / chords.Length;
        for (int c = 0; c < chords.Length; c++)
            foreach (int n in chords[c])
            {
                s.Note(c * bar, bar + 0.4f, n, 0.035f, Waveform.Saw, pad);
                s.Note(c * bar, bar + 0.4f, n + 12, 0.02f, Waveform.Sine, pad);
            }
        for (float at = 1.2f; at < Seconds - 0.5f; at += 2f)
            s.Tone(at, 0.35f, 1320, 1250, 0.07f, Waveform.Sine, new Envelope(0.004f, 0.3f, 0f, 0.1f));
        // Normalizing comes after the echo, because the echo adds to the peaks that it scales.
        return s.LowPass(1600).Echo(0.32f, 0.35f).Normalize(0.55f).ToClip("briefing-score");
    }
}
