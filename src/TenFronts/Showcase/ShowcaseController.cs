/*
 * Drives the showcase's live widgets through references handed over by Wire, which also subscribes
 * the click handler. A click raises the count and colours the indicator, while each update derives
 * the fills and the opacity from game time alone. The null checks let updates run before Wire.
 */
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Showcase;

/// <summary>Makes the showcase move: the click counter, the fills and the fading note.</summary>
public sealed class ShowcaseController : Component
{
    private Image? _indicator, _bar, _pie;
    private Text? _counter;
    private CanvasGroup? _group;

    /// <summary>How many times the showcase button was clicked.</summary>
    public int Clicks { get; private set; }

    internal void Wire(Button button, Image indicator, Text counter, Image bar, Image pie, CanvasGroup group)
    {
        _indicator = indicator;
        _counter = counter;
        _bar = bar;
        _pie = pie;
        _group = group;
        button.OnClick.AddListener(OnClicked);
    }

    private void OnClicked()
    {
        Clicks++;
        if (_counter != null) _counter.Content = Clicks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_indicator != null) _indicator.Color = ShowcaseScene.IndicatorClicked;
    }

    protected override void OnUpdate()
    {
        float t = (float)World.Time.Time;
        // The bar swings between 0.15 and 0.95, the pie refills every 4 seconds, and the note
        // fades between 0.10 and 1.
        if (_bar != null) _bar.FillAmount = 0.55f + 0.4f * MathF.Sin(t * 0.8f);
        if (_pie != null) _pie.FillAmount = t * 0.25f % 1f;
        if (_group != null) _group.Alpha = 0.55f + 0.45f * MathF.Cos(t * 1.3f);
    }
}
