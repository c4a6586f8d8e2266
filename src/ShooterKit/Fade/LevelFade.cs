using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.ShooterKit.Fade;

/// <summary>
/// The level's full-screen fade: a black picture over everything whose opacity moves between clear and black.
/// Runs on game time unless <see cref="Unscaled"/>, so a fade holds while the game is frozen. The picture
/// is <see cref="Overlay"/>, a full-screen image whose colour follows <see cref="Alpha"/>.
/// </summary>
public sealed class LevelFade : Component
{
    private float _from, _to, _duration, _elapsed;
    private Action? _onDone;

    private float _alpha;

    /// <summary>Opacity of the black picture: 0 clear, 1 black.</summary>
    public float Alpha
    {
        get => _alpha;
        private set
        {
            _alpha = value;
            if (Overlay != null)
            {
                Overlay.Color = Color.Black.WithAlpha(value);
                // a clear fade must not swallow clicks or cost a full-screen draw
                bool show = value > 0.001f;
                if (Overlay.SceneObject.ActiveSelf != show) Overlay.SceneObject.SetActive(show);
            }
        }
    }

    /// <summary>The full-screen black image; may be absent (headless use).</summary>
    public Image? Overlay { get; set; }

    /// <summary>Builds the fade on its own canvas above everything else of the scene.</summary>
    public static LevelFade Create(Scene scene, int sortOrder = 900)
    {
        var root = scene.CreateObject("LevelFade");
        root.AddUnscaledCanvas(sortOrder);
        var fade = root.AddComponent<LevelFade>();
        fade.Overlay = root.CreateStretched("Black").SceneObject.AddImage(Color.Black, raycastTarget: false);
        return fade;
    }

    public bool IsRunning { get; private set; }

    /// <summary>Fade in from black when the scene starts.</summary>
    public bool FadeInOnStart { get; set; } = true;
    public float FadeInDuration { get; set; } = 0.8f;

    /// <summary>Advance with real time instead of game time.</summary>
    public bool Unscaled { get; set; }

    /// <summary>Raised on the main thread when a fade reaches its end (after its own completion action).</summary>
    public event Action<LevelFade>? Finished;

    protected override void OnCreate()
    {
        if (FadeInOnStart) { Alpha = 1f; FadeIn(FadeInDuration); }
    }

    /// <summary>From the current opacity to clear.</summary>
    public void FadeIn(float duration, Action? then = null) => Run(0f, duration, then);

    /// <summary>From the current opacity to black, then <paramref name="then"/>.</summary>
    public void FadeToBlack(float duration, Action? then = null) => Run(1f, duration, then);

    /// <summary>Stops the running fade where it is; its completion action is dropped.</summary>
    public void Stop()
    {
        IsRunning = false;
        _onDone = null;
    }

    /// <summary>Jumps to an opacity without a fade.</summary>
    public void SetAlpha(float alpha)
    {
        Stop();
        Alpha = Math.Clamp(alpha, 0f, 1f);
    }

    protected override void OnUpdate()
    {
        if (!IsRunning) return;
        _elapsed += Unscaled ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        float t = _duration > 0 ? Math.Clamp(_elapsed / _duration, 0f, 1f) : 1f;
        Alpha = _from + (_to - _from) * t;
        if (t < 1f) return;
        IsRunning = false;
        var done = _onDone;
        _onDone = null;
        done?.Invoke();
        Finished?.Invoke(this);
    }

    private void Run(float to, float duration, Action? then)
    {
        _from = Alpha;
        _to = to;
        _duration = MathF.Max(0f, duration);
        _elapsed = 0;
        _onDone = then;
        IsRunning = true;
        if (_duration == 0) OnUpdate();
    }
}
