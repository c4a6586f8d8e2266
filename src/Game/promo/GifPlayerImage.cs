using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Promo;

/// <summary>
/// Plays a cached GIF on a raw image: each frame for its delay, the whole run as often as the loop count
/// says (0: for ever). Runs on real time, so it keeps moving while the game is paused. Tapping it opens
/// the promoted game's store page through the host.
/// </summary>
public sealed class GifPlayerImage : Component
{
    /// <summary>Frames shorter than this play this long, as GIF viewers do with a zero delay.</summary>
    public const float ShortestDelay = 0.02f;
    public const float ZeroDelay = 0.1f;

    public RawImage? target;

    private MyGifManager? _entry;
    private int _frame;
    private int _playsDone;
    private float _shownFor;
    private bool _playing;

    public MyGifManager? Entry => _entry;
    public int CurrentFrame => _frame;
    public bool IsPlaying => _playing;

    protected override void OnStart() => target ??= GetComponent<RawImage>();

    public void DisplayMyGif(MyGifManager entry)
    {
        _entry = entry;
        target ??= GetComponent<RawImage>();
        _frame = 0;
        _playsDone = 0;
        _shownFor = 0;
        _playing = entry.MyGif.Count > 0;
        Show();
    }

    protected override void OnUpdate()
    {
        if (!_playing || _entry is null) return;
        var frames = _entry.MyGif;
        _shownFor += World.Time.UnscaledDeltaTime;
        // catch up over several short frames after a long one, at most one run per update
        for (int guard = 0; guard < frames.Count && _shownFor >= DelayOf(frames[_frame].DelaySeconds); guard++)
        {
            _shownFor -= DelayOf(frames[_frame].DelaySeconds);
            if (_frame + 1 < frames.Count)
            {
                _frame++;
                continue;
            }
            _playsDone++;
            if (_entry.LoopCount > 0 && _playsDone >= _entry.LoopCount)
            {
                _playing = false;
                break;
            }
            _frame = 0;
        }
        Show();
    }

    public void OnClick()
    {
        if (_entry is null)
        {
            World.Log.Info("No Gif to Click");
            return;
        }
        // the host opens the store's details page for this package ("details?id=" + name)
        try { World.Host.Call("ADMoreGame", _entry.Name); }
        catch (Exception e) { World.Log.Warning("the store page could not be opened: " + e.Message); }
    }

    private void Show()
    {
        if (target != null && _entry != null && _entry.MyGif.Count > 0) target.Texture = _entry.MyGif[_frame].Image;
    }

    private static float DelayOf(float seconds) => seconds <= 0 ? ZeroDelay : MathF.Max(ShortestDelay, seconds);
}
