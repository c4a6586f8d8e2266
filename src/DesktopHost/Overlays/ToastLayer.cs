/*
 * Keeps a short list of messages, oldest first, and draws them as a stack of fading pills. Show
 * adds, Update ages and removes, and Draw works out opacity and position from age alone, so
 * without Update a new message stays invisible.
 */
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace TenFronts.DesktopHost.Overlays;

/// <summary>Short messages in a pill near the bottom of the window; they never take input.</summary>
public sealed class ToastLayer
{
    public const float Duration = 2.6f;
    private const float Fade = 0.25f;
    private readonly List<(string Text, float Age)> _toasts = new();

    /// <summary>
    /// Each read builds a new list, so a caller's copy does not follow later changes.
    /// </summary>
    public IReadOnlyList<string> Visible => _toasts.ConvertAll(t => t.Text);

    public void Show(string text)
    {
        // the same text again restarts it rather than stacking copies
        _toasts.RemoveAll(t => t.Text == text);
        _toasts.Add((text, 0));
        // One message is added per call, so dropping the oldest one is enough to hold the limit of
        // three.
        if (_toasts.Count > 3) _toasts.RemoveAt(0);
    }

    public void Update(float dt)
    {
        // Runs backwards so that a removal does not shift entries still to be visited.
        for (int i = _toasts.Count - 1; i >= 0; i--)
        {
            // This is a copy of the tuple, so the new age must be written back below.
            var t = _toasts[i];
            t.Age += dt;
            if (t.Age >= Duration) _toasts.RemoveAt(i);
            else _toasts[i] = t;
        }
    }

    public void Draw(HostPainter p, Vector2 screen)
    {
        float y = screen.Y - 96;
        // Newest first, so the latest message is lowest and older ones move up by 56, the pill's
        // 46 plus a gap of 10.
        for (int i = _toasts.Count - 1; i >= 0; i--)
        {
            var (text, age) = _toasts[i];
            // Rises over the first 0.25 seconds and falls over the last: both age 0.125 and age
            // 2.475 give 0.5. Update removes a message at Duration, which keeps this from going
            // negative.
            float a = MathF.Min(1, MathF.Min(age / Fade, (Duration - age) / Fade));
            float w = p.Measure(text, 20) + 56;
            var pill = new Box((screen.X - w) / 2, y - (1 - a) * 10, w, 46);
            p.Rounded(pill, 23, new Color((byte)20, (byte)24, (byte)34, (byte)(230 * a)));
            p.RoundedOutline(pill, 23, 1.2f, new Color((byte)90, (byte)100, (byte)124, (byte)(255 * a)));
            p.TextCentered(text, pill, 20, new Color((byte)236, (byte)240, (byte)248, (byte)(255 * a)));
            y -= 56;
        }
    }
}
