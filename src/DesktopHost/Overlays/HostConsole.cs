/*
 * Keeps a rolling log of host calls, messages and notes and draws its newest lines over the game.
 * Add records entries whether or not the console is open, so opening it shows what happened
 * before. Draw only reads the queue, oldest first, and skips ahead so that the latest entry is at
 * the bottom.
 */
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace TenFronts.DesktopHost.Overlays;

public enum ConsoleEntryKind { Call, Message, Note }

public readonly record struct ConsoleEntry(double Time, ConsoleEntryKind Kind, string Text)
{
    /// <summary>The line as the console shows it, built once.</summary>
    public string Line { get; } = $"{Time,8:0.00}  {Kind switch { ConsoleEntryKind.Call => "→ ", ConsoleEntryKind.Message => "← ", _ => "· " }}{Text}";
}

/// <summary>The host console (F1): the latest host calls and messages with their arguments.</summary>
public sealed class HostConsole
{
    public const int Capacity = 200;
    private readonly Queue<ConsoleEntry> _entries = new();

    public bool IsOpen { get; set; }
    public IReadOnlyCollection<ConsoleEntry> Entries => _entries;

    public void Add(double time, ConsoleEntryKind kind, string text)
    {
        // Add is the only place that grows the queue, so dropping one entry at exactly 200 keeps
        // the limit.
        if (_entries.Count == Capacity) _entries.Dequeue();
        _entries.Enqueue(new ConsoleEntry(time, kind, text.Length > 300 ? text[..300] + "…" : text));
    }

    public void Draw(HostPainter p, Vector2 screen)
    {
        if (!IsOpen) return;
        float w = MathF.Min(screen.X - 40, 980), h = MathF.Min(screen.Y - 40, 520);
        var panel = new Box(20, 20, w, h);
        p.Rounded(panel, 12, new Color(8, 10, 16, 225));
        p.RoundedOutline(panel, 12, 1.2f, new Color(70, 80, 104, 255));
        p.Text1("Host console  ·  F1 to close", panel.X + 16, panel.Y + 12, 18, HostPainter.Accent);
        const float size = 15;
        float lh = p.LineHeight(size);
        // The 52 pixels are the 42 above the first row and 10 below the last.
        int rows = (int)((h - 52) / lh);
        int skip = Math.Max(0, _entries.Count - rows);
        float y = panel.Y + 42;
        foreach (var e in _entries)
        {
            // With 30 entries and 26 rows, skip starts at 4, so the oldest four are passed over
            // and the last 26 drawn.
            if (skip-- > 0) continue;
            var colour = e.Kind switch
            {
                ConsoleEntryKind.Call => new Color(150, 200, 255, 255),
                ConsoleEntryKind.Message => new Color(160, 235, 170, 255),
                _ => new Color(200, 200, 210, 255),
            };
            // Long lines are not wrapped; the scissor cuts them at the panel's edge.
            Raylib.BeginScissorMode((int)panel.X + 8, (int)y, (int)w - 16, (int)lh + 2);
            p.Text1(e.Line, panel.X + 16, y, size, colour);
            Raylib.EndScissorMode();
            y += lh;
        }
    }
}
