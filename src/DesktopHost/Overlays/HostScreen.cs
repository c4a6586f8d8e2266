using System.Numerics;

namespace TenFronts.DesktopHost.Overlays;

/// <summary>What a host screen sees in one update: real seconds, the input, the window size in pixels.</summary>
public readonly record struct HostFrame(float Delta, IHostInput Input, Vector2 Screen);

/// <summary>
/// A modal screen of the host drawn above the game (video, dialog, page). Only the top screen of the stack
/// is updated; layout is computed in <see cref="Layout"/> so updates (hit tests) and drawing agree.
/// </summary>
public abstract class HostScreen
{
    public bool IsClosed { get; private set; }

    /// <summary>The game frame it was shown in: the keys of that frame asked for it and are not its own.</summary>
    internal long ShownInFrame { get; set; } = -1;

    /// <summary>Short name for the console and logs.</summary>
    public abstract string Title { get; }

    public abstract void Layout(Vector2 screen);

    public abstract void Update(in HostFrame f);

    public abstract void Draw(HostPainter p, in HostFrame f);

    protected void Close() => IsClosed = true;
}
