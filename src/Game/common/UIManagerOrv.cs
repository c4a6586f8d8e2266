using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Tweening;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Common;

/// <summary>
/// Base of the game's pop-up panels: opens and closes a panel with a fade, a zoom or a move, and fades a
/// dimming mask in and out behind it. Main thread; the tweens run on real time, so a pop-up over a paused
/// game (time scale 0) still animates.
/// </summary>
public class UIManagerOrv : Component
{
    public CanvasGroup? canvasGroup;
    public RectTransform? rectTranform;
    public Image? _MaskBg;

    /// <summary>The transition <see cref="Open"/> and <see cref="Close"/> use for this pop-up.</summary>
    public Kivtran transition = Kivtran.Zoom;

    /// <summary>How dark the open mask gets (0 for a pop-up over a screen that is dimmed already).</summary>
    public float maskAlpha = MaskAlpha;

    public const float FadeTime = 0.25f;
    public const float MoveInTime = 0.8f;
    public const float MoveOutTime = 0.3f;
    public const float MoveAlphaTime = 0.3f;
    public const float ZoomOutTime = 0.15f;
    public const float MaskTime = 0.2f;
    public const float MaskAlpha = 0.5f;
    public static readonly Vector3 MoveOffset = new(0, -1000, 0);

    private SceneObject? _panel;
    private Tween _panelTween, _alphaTween, _maskTween;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsInitialized => _panel != null;

    /// <summary>True while the panel or the mask is still moving.</summary>
    public bool IsTransitioning => _panelTween.IsActive || _alphaTween.IsActive || _maskTween.IsActive;

    /// <summary>Takes the panel's alpha group and rectangle and keeps the mask (which may be absent). Runs before Show and Hide.</summary>
    public void Init(SceneObject panel, Image? mask)
    {
        World.Log.Info("执行？？？");
        _panel = panel;
        canvasGroup = panel.GetComponent<CanvasGroup>();
        rectTranform = panel.GetComponent<RectTransform>();
        _MaskBg = mask;
    }

    public void Show(Kivtran kind)
    {
        switch (kind)
        {
            case Kivtran.Fade: FadeIn(); break;
            case Kivtran.Zoom: ZoomIn(); break;
            case Kivtran.Move: MoveIn(); break;
        }
        MaskBgTweenr(true);
    }

    public void Hide(Kivtran kind)
    {
        switch (kind)
        {
            case Kivtran.Fade: FadeOut(); break;
            case Kivtran.Zoom: ZoomOut(); break;
            case Kivtran.Move: MoveOut(); break;
        }
        MaskBgTweenr(false);
    }

    /// <summary>Fades the mask to half-transparent black (open) or out and away (close).</summary>
    public void MaskBgTweenr(bool open)
    {
        var mask = _MaskBg;
        if (mask is null || mask.IsDestroyed) return;
        _maskTween.Kill();
        if (open)
        {
            mask.SceneObject.SetActive(true);
            mask.Color = new Color(0, 0, 0, 0);
            _maskTween = Run(mask.TweenAlpha(maskAlpha, MaskTime));
        }
        else
        {
            mask.Color = new Color(0, 0, 0, maskAlpha);
            _maskTween = Run(mask.TweenAlpha(0, MaskTime)).OnComplete(() => mask.SceneObject.SetActive(false));
        }
    }

    private void FadeIn()
    {
        if (_panel is null) return;
        StopPanel();
        _panel.SetActive(true);
        if (canvasGroup is null) return;
        canvasGroup.Alpha = 0;
        _alphaTween = Run(canvasGroup.TweenAlpha(1, FadeTime));
    }

    private void FadeOut()
    {
        if (canvasGroup is not { } group || _panel is not { } panel) return;
        StopPanel();
        group.Alpha = 1;
        _alphaTween = Run(group.TweenAlpha(0, FadeTime)).OnComplete(() =>
        {
            group.Alpha = 1;
            panel.SetActive(false);
        });
    }

    private void MoveIn()
    {
        if (canvasGroup is not { } group || _panel is not { } panel) return;
        StopPanel();
        panel.SetActive(true);
        group.Alpha = 0;
        panel.Transform.LocalPosition = MoveOffset;
        _panelTween = Run(panel.Transform.TweenLocalPosition(Vector3.Zero, MoveInTime)).SetEase(Ease.OutElastic);
        _alphaTween = Run(group.TweenAlpha(1, MoveAlphaTime));
    }

    private void MoveOut()
    {
        if (canvasGroup is not { } group || _panel is not { } panel) return;
        StopPanel();
        group.Alpha = 1;
        panel.Transform.LocalPosition = Vector3.Zero;
        _panelTween = Run(panel.Transform.TweenLocalPosition(MoveOffset, MoveOutTime)).SetEase(Ease.InOutQuint);
        _alphaTween = Run(group.TweenAlpha(0, MoveAlphaTime)).OnComplete(() =>
        {
            group.Alpha = 1;
            panel.SetActive(false);
        });
    }

    private void ZoomIn()
    {
        if (canvasGroup is null || _panel is not { } panel) return;
        StopPanel();
        panel.SetActive(true);
        var t = panel.Transform;
        t.LocalScale = Vector3.Zero;
        var seq = World.Tweens.Sequence()
            .Append(t.TweenScale(1.1f, 0.2f))
            .Append(t.TweenScale(0.95f, 0.1f))
            .Append(t.TweenScale(1f, 0.05f));
        _panelTween = Run(seq.AsTween);
    }

    private void ZoomOut()
    {
        if (canvasGroup is null || _panel is not { } panel) return;
        StopPanel();
        var t = panel.Transform;
        t.LocalScale = Vector3.One;
        _panelTween = Run(t.TweenScale(0f, ZoomOutTime)).OnComplete(() =>
        {
            t.LocalScale = Vector3.One;
            panel.SetActive(false);
        });
    }

    // a panel opened again while it is still closing must not be hidden by the old close finishing
    private void StopPanel()
    {
        _panelTween.Kill();
        _alphaTween.Kill();
    }

    private Tween Run(Tween t) => t.SetUnscaled().SetLink(this);

    /// <summary>
    /// Makes <paramref name="popup"/> (the panel itself, or the mask with the panel inside) a pop-up that opens and closes with <paramref name="kind"/>: the transitions
    /// move <paramref name="panel"/> (given an alpha group if it has none) and fade <paramref name="mask"/>.
    /// </summary>
    public static UIManagerOrv Attach(SceneObject popup, SceneObject panel, Image? mask, Kivtran kind = Kivtran.Zoom)
    {
        if (panel.GetComponent<CanvasGroup>() is null) panel.AddComponent<CanvasGroup>();
        var m = popup.GetComponent<UIManagerOrv>() ?? popup.AddComponent<UIManagerOrv>();
        m.transition = kind;
        m.Init(panel, mask);
        return m;
    }

    /// <summary>Opens a pop-up with its transition; an object without one is simply shown.</summary>
    public static void Open(SceneObject? popup)
    {
        if (popup is null) return;
        if (popup.GetComponent<UIManagerOrv>() is { IsInitialized: true } m)
        {
            popup.SetActive(true);
            m.Show(m.transition);
        }
        else popup.SetActive(true);
    }

    /// <summary>Closes a pop-up with its transition; an object without one is simply hidden. A closed pop-up stays closed.</summary>
    public static void Close(SceneObject? popup)
    {
        if (popup is null) return;
        if (popup.GetComponent<UIManagerOrv>() is { IsInitialized: true } m)
        {
            if (!popup.ActiveSelf) return;
            m.Hide(m.transition);
        }
        else popup.SetActive(false);
    }
}
