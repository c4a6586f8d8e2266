using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace TenFronts.Engine.Raylib;

/// <summary>
/// A small window with one message and an OK button, for the few problems that stop the game before its own
/// window opens (a data folder that cannot be used, another game on the same folder). Closes on Enter,
/// Escape, a click on OK or the close button. Does nothing without a display.
/// </summary>
public static class MessageWindow
{
    /// <summary>True when a window could be shown here (a display on Linux; always elsewhere).</summary>
    public static bool CanShow =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Shows <paramref name="message"/> until the player dismisses it; false when no window could open.</summary>
    /// <param name="maxSeconds">Closes by itself after this long when positive (scripts, tests).</param>
    public static bool Show(string title, string message, double maxSeconds = 0)
    {
        if (!CanShow) return false;
        const int width = 640, fontSize = 20, pad = 24;
        SetTraceLogLevel(TraceLogLevel.None);
        // a game window left by a failed start goes first: one native window at a time
        if (IsWindowReady()) CloseWindow();
        var lines = Wrap(message, width - 2 * pad, fontSize);
        int height = pad * 2 + lines.Count * (fontSize + 6) + 64;
        SetConfigFlags(ConfigFlags.VSyncHint);
        InitWindow(width, height, title);
        if (!IsWindowReady()) return false;
        SetExitKey(KeyboardKey.Null);
        var ok = new Rectangle(width - pad - 120, height - pad - 40, 120, 40);
        var start = GetTime();
        try
        {
            while (!WindowShouldClose())
            {
                if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter) || IsKeyPressed(KeyboardKey.Escape)) break;
                bool over = CheckCollisionPointRec(GetMousePosition(), ok);
                if (over && IsMouseButtonReleased(Raylib_cs.MouseButton.Left)) break;
                if (maxSeconds > 0 && GetTime() - start > maxSeconds) break;
                BeginDrawing();
                ClearBackground(new RlColor(24, 30, 28, 255));
                for (int i = 0; i < lines.Count; i++)
                    DrawText(lines[i], pad, pad + i * (fontSize + 6), fontSize, new RlColor(237, 239, 232, 255));
                DrawRectangleRec(ok, over ? new RlColor(255, 194, 102, 255) : new RlColor(242, 169, 59, 255));
                var label = "OK";
                int lw = MeasureText(label, fontSize);
                DrawText(label, (int)(ok.X + (ok.Width - lw) / 2), (int)(ok.Y + (ok.Height - fontSize) / 2), fontSize, new RlColor(26, 18, 6, 255));
                EndDrawing();
            }
        }
        finally { CloseWindow(); }
        return true;
    }

    private static List<string> Wrap(string text, int maxWidth, int fontSize)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // the built-in font only has Latin letters; anything else shows as '?'
                if (line.Length > 0 && Estimate(candidate, fontSize) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    // measuring needs a window; the built-in font is about 0.6 em per letter
    private static int Estimate(string s, int fontSize) => (int)(s.Length * fontSize * 0.6f);
}
