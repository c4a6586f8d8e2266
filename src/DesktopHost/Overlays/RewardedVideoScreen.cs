/*
 * Runs a rewarded video as a small state machine and reports its outcome through one of two
 * callbacks. Update lays out the buttons, advances the timers, reads the input and moves between
 * the phases; Draw then paints from the same state without changing the phase. Layout ties the two
 * together by setting the boxes and the visibility that hit tests and drawing rely on, so it has
 * to run before the first Draw. The caller must stop updating the screen once IsClosed is true,
 * since the phase stays as it was after closing.
 */
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using TenFronts.DesktopHost.Ads;
using UiFont = TenFronts.Engine.UI.UiFont;

namespace TenFronts.DesktopHost.Overlays;

/// <summary>
/// The rewarded video: a countdown over a house-ad "video", then a reward line. Closing early asks first and
/// reports a failure; closing after the end reports the reward. Exactly one of the two is reported.
/// </summary>
public sealed class RewardedVideoScreen : HostScreen
{
    /// <summary>
    /// Playing leads to Confirming or Finished, and Confirming leads back to Playing or closes the
    /// screen as cancelled. Finished has no way back and closes with the reward.
    /// </summary>
    public enum Phase { Playing, Confirming, Finished }

    private readonly Action _onCancelled;
    private readonly Action _onRewarded;
    private readonly HouseCreative _creative;
    /// <summary>
    /// Seconds that drive the picture's zoom and drift. It stands still during Confirming, so the
    /// picture freezes behind the dialog.
    /// </summary>
    private float _shown;
    /// <summary>
    /// Seconds spent in Finished, compared with AutoCollectAfter.
    /// </summary>
    private float _readyFor;

    /// <summary>
    /// A length of zero or less is accepted: the first update then goes to Finished, unless the
    /// close button or Escape is hit in it.
    /// </summary>
    public RewardedVideoScreen(string? awardName, HouseCreative creative, float seconds, Action onRewarded, Action onCancelled)
    {
        AwardName = awardName;
        _creative = creative;
        Duration = seconds;
        Remaining = seconds;
        _onRewarded = onRewarded;
        _onCancelled = onCancelled;
        // The prefix is one that HostTexts knows, so the line can be translated as prefix plus
        // label.
        RewardLine = "Reward unlocked: " + RewardLabel(awardName);
    }

    public override string Title => "rewarded video";
    public string? AwardName { get; }
    public float Duration { get; }
    public float Remaining { get; private set; }
    public Phase State { get; private set; } = Phase.Playing;

    public HostButton CloseButton { get; } = new("", ButtonStyle.Close);
    public HostButton KeepWatchingButton { get; } = new("Keep watching", ButtonStyle.Primary);
    public HostButton ConfirmCloseButton { get; } = new("Close video", ButtonStyle.Secondary);
    public HostButton CollectButton { get; } = new("Collect reward", ButtonStyle.Primary);

    /// <summary>When set, a finished video collects its reward by itself after this many seconds.</summary>
    public float? AutoCollectAfter { get; init; }

    /// <summary>The line shown when the video has finished.</summary>
    public string RewardLine { get; }

    /// <summary>
    /// The English labels are also keys in HostTexts, so wording changes belong in both places. An
    /// unknown award name is shown as it is.
    /// </summary>
    public static string RewardLabel(string? award) => award switch
    {
        "FuHuoSuccess" => "Back up with 200 health",
        "AddCash_1000" => "+1000 cash",
        "UnlockLevelByVideo" => "Next level unlocked",
        "Level2unLock" => "Level 2 unlocked",
        "Level3unLock" => "Level 3 unlocked",
        null or "" => "Bonus",
        _ => award,
    };

    private Box _dialog;
    /// <summary>
    /// The fitted reward label, already translated, kept from the first Finished draw because Fit
    /// may measure the text many times. The panel has a fixed width, so a window resize does not
    /// outdate it.
    /// </summary>
    private string? _fittedLine;
    /// <summary>
    /// Remaining is never negative, so -1 matches no real count and the first call builds the text.
    /// </summary>
    private int _countdownShown = -1;
    private string _countdownText = "";

    // the countdown text changes once a second; building it every frame would allocate for nothing
    private string CountdownText(int seconds)
    {
        if (seconds != _countdownShown)
        {
            _countdownShown = seconds;
            _countdownText = $"Reward in {seconds} s";
        }
        return _countdownText;
    }

    /// <summary>
    /// Depends on just the screen size and State, so repeating it is harmless. HostButton.Hit
    /// checks Visible, which is what keeps the buttons of other phases from taking clicks.
    /// </summary>
    public override void Layout(Vector2 screen)
    {
        CloseButton.Box = new Box(screen.X - 68, 22, 44, 44);
        _dialog = Box.Centered(screen, 520, 232);
        // Both buttons are 220 wide with 28 at the sides: in the 520 wide dialog they span 28 to
        // 248 and 272 to 492, leaving a gap of 24.
        KeepWatchingButton.Box = new Box(_dialog.X + 28, _dialog.Bottom - 78, 220, 52);
        ConfirmCloseButton.Box = new Box(_dialog.Right - 248, _dialog.Bottom - 78, 220, 52);
        // Must keep the size of the panel that Draw builds for Finished, or the collect button
        // leaves its place on it.
        var finished = Box.Centered(screen, 560, 270);
        CollectButton.Box = new Box(finished.X + (finished.W - 260) / 2, finished.Bottom - 80, 260, 54);
        KeepWatchingButton.Visible = ConfirmCloseButton.Visible = State == Phase.Confirming;
        CollectButton.Visible = State == Phase.Finished;
        CloseButton.Visible = State != Phase.Confirming;
    }

    public override void Update(in HostFrame f)
    {
        // Hit tests need boxes for the current window size and visibility for the current phase.
        Layout(f.Screen);
        var input = f.Input;
        switch (State)
        {
            case Phase.Playing:
                _shown += f.Delta;
                Remaining = MathF.Max(0, Remaining - f.Delta);
                // Checked before the end of the countdown, so a close in the very update that
                // reaches zero still asks first. Returning to Playing then finishes on the next
                // update, unless close is hit again.
                if (CloseButton.Hit(input) || input.KeyPressed(HostKey.Escape))
                {
                    State = Phase.Confirming;
                }
                else if (Remaining <= 0)
                {
                    State = Phase.Finished;
                }
                break;
            case Phase.Confirming:
                // Escape here means keep watching. The switch runs one case per update, so the
                // press that opened the dialog cannot also dismiss it in that update.
                if (KeepWatchingButton.Hit(input) || input.KeyPressed(HostKey.Escape)) State = Phase.Playing;
                else if (ConfirmCloseButton.Hit(input))
                {
                    // Closed before the callback runs, so the callback already sees IsClosed as
                    // true.
                    Close();
                    _onCancelled();
                }
                break;
            case Phase.Finished:
                _shown += f.Delta;
                _readyFor += f.Delta;
                // The close button and Escape collect too, as the video has been watched to its
                // end. With AutoCollectAfter unset the wait pattern does not match, and the screen
                // stays until the player acts.
                if (CollectButton.Hit(input) || CloseButton.Hit(input) || input.KeyPressed(HostKey.Enter) || input.KeyPressed(HostKey.Escape) ||
                    (AutoCollectAfter is { } wait && _readyFor >= wait))
                {
                    Close();
                    _onRewarded();
                }
                break;
        }
        // The phase may have changed above, so visibility is set again for the Draw that follows.
        Layout(f.Screen);
    }

    /// <summary>
    /// Where the video's picture is drawn <paramref name="shown"/> seconds in: always covering the whole window,
    /// however long the video has been showing (the drift stays inside what the zoom adds at the edges).
    /// </summary>
    public static Box VideoPicture(Vector2 screen, float shown, float duration)
    {
        // Clamping stops the motion at the end although _shown keeps growing in Finished. Lengths
        // below one second count as one, which also avoids dividing by zero.
        float progress = Math.Clamp(shown / MathF.Max(1, duration), 0, 1);
        float zoom = 1.04f + 0.06f * progress;
        float marginX = screen.X * (zoom - 1) / 2, marginY = screen.Y * (zoom - 1) / 2;
        // The drift uses at most 0.8 of the side margin, so the right edge stays covered. For a
        // width of 1000 at full progress, zoom is 1.10, the margin 50 and the drift 40: the
        // picture runs from -90 to 1010.
        float drift = marginX * 0.8f * progress;
        return new Box(-marginX - drift, -marginY, screen.X * zoom, screen.Y * zoom);
    }

    public override void Draw(HostPainter p, in HostFrame f)
    {
        var screen = f.Screen;
        p.Fill(new Box(0, 0, screen.X, screen.Y), new Color(4, 5, 10, 255));

        // the "video": the creative's big picture over the whole window, slowly zooming and drifting
        var video = new Box(0, 0, screen.X, screen.Y);
        // The picture's box is larger than the window, so drawing is clipped to it; rounding up
        // keeps a fractional last pixel inside.
        Raylib.BeginScissorMode(0, 0, (int)MathF.Ceiling(screen.X), (int)MathF.Ceiling(screen.Y));
        p.Picture(_creative, "big", VideoPicture(screen, _shown, Duration), Color.White);
        Raylib.EndScissorMode();
        p.Fill(new Box(0, video.Bottom - 120, screen.X, 120), new Color(0, 0, 0, 110));
        p.Text1(_creative.Title, 36, video.Bottom - 104, 34, HostPainter.Ink);
        p.Text1(_creative.Description, 36, video.Bottom - 60, 20, HostPainter.Muted);

        // progress along the bottom edge
        float progress = Duration <= 0 ? 1 : 1 - Remaining / Duration;
        p.Fill(new Box(0, screen.Y - 6, screen.X, 6), new Color(255, 255, 255, 40));
        p.Fill(new Box(0, screen.Y - 6, screen.X * progress, 6), HostPainter.Accent);

        // countdown badge
        var badge = new Box(24, 22, 250, 44);
        p.Rounded(badge, 22, new Color(0, 0, 0, 150));
        var ringCentre = new Vector2(badge.X + 22, badge.Center.Y);
        // Angles start at -90, the top of the ring. At a quarter of the way the bright arc covers
        // -90 to 0 and the dim one below takes the rest, 0 to 270.
        Raylib.DrawRing(ringCentre, 12, 17, -90, -90 + 360 * progress, 36, HostPainter.Accent);
        Raylib.DrawRing(ringCentre, 12, 17, -90 + 360 * progress, 270, 36, new Color(255, 255, 255, 50));
        // Rounding up shows 4.2 seconds left as 5, so zero does not appear while time remains.
        string badgeText = State == Phase.Finished ? "Reward ready" : CountdownText((int)MathF.Ceiling(Remaining));
        p.Text1(badgeText, badge.X + 48, badge.Y + 11, 20, HostPainter.Ink);
        p.Rounded(new Box(badge.Right + 10, 30, 40, 28), 6, new Color(255, 255, 255, 36));
        p.TextCentered("AD", new Box(badge.Right + 10, 30, 40, 28), 15, HostPainter.Muted);

        // Drawn before the scrim, so in Finished it appears darkened but still takes clicks. In
        // Confirming it is hidden and Button skips it.
        p.Button(CloseButton, f.Input);

        if (State == Phase.Confirming)
        {
            p.Scrim(screen);
            p.Panel(_dialog);
            p.Text1("Close the video?", _dialog.X + 28, _dialog.Y + 24, 30, HostPainter.Ink, UiFont.Sans, bold: true);
            p.Text1("Closing now loses the reward:", _dialog.X + 28, _dialog.Y + 74, 19, HostPainter.Muted);
            p.Text1(RewardLabel(AwardName), _dialog.X + 28, _dialog.Y + 100, 21, HostPainter.Accent, UiFont.Sans, bold: true);
            p.Button(KeepWatchingButton, f.Input);
            p.Button(ConfirmCloseButton, f.Input);
        }
        else if (State == Phase.Finished)
        {
            p.Scrim(screen, new Color(6, 8, 14, 130));
            var panel = Box.Centered(screen, 560, 270);
            p.Panel(panel, 22);
            var star = new Vector2(panel.Center.X, panel.Y + 52);
            Raylib.DrawCircleV(star, 30, HostPainter.Accent);
            Raylib.DrawCircleV(star, 22, new Color(255, 214, 120, 255));
            var ink = new Color(60, 36, 4, 255);
            // Two strokes sharing the point (-3, 9) form a tick on the disc.
            Raylib.DrawLineEx(star + new Vector2(-11, 1), star + new Vector2(-3, 9), 4.5f, ink);
            Raylib.DrawLineEx(star + new Vector2(-3, 9), star + new Vector2(12, -8), 4.5f, ink);
            p.TextCentered("Reward unlocked", new Box(panel.X, panel.Y + 90, panel.W, 36), 26, HostPainter.Ink, UiFont.Sans, bold: true);
            _fittedLine ??= p.Fit(RewardLabel(AwardName), 22, panel.W - 48);
            p.TextCentered(_fittedLine, new Box(panel.X, panel.Y + 128, panel.W, 30), 22, HostPainter.Accent);
            p.Button(CollectButton, f.Input);
        }
    }
}
