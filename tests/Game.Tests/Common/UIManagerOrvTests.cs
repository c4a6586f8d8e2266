/*
 * Checks the popup transitions zoom, fade and move, together with the dimming mask behind the
 * panel. Build creates a canvas with a hidden mask and a hidden panel, then hands both to the
 * component under test through Init. A test calls Show or Hide, advances a few tenths of a second
 * and reads scale, alpha, position and active state partway and at the end. The state left after a
 * hide matters as much as the motion, because the next show begins from it.
 */
using System.Numerics;
using Game_Tests.Flow;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Common;

namespace Game_Tests.Common;

public sealed class UIManagerOrvTests : IDisposable
{
    private readonly GameFixture _f = new();
    private UIManagerOrv _ui = null!;
    private SceneObject _panel = null!;
    private CanvasGroup _group = null!;
    private Image _mask = null!;

    public void Dispose() => _f.Dispose();

    private void Build(bool withMask = true)
    {
        _f.Load("Popup", s =>
        {
            var root = s.CreateObject("Canvas");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            var maskObj = root.CreateChild("Mask");
            maskObj.AddComponent<RectTransform>().Stretch();
            _mask = maskObj.AddComponent<Image>();
            maskObj.SetActive(false);
            _panel = root.CreateChild("Panel");
            _panel.AddComponent<RectTransform>();
            _group = _panel.AddComponent<CanvasGroup>();
            _panel.SetActive(false);
            _ui = root.AddComponent<UIManagerOrv>();
        });
        // Init comes after the load, when the panel has its rectangle and canvas group for the
        // component to pick up.
        _ui.Init(_panel, withMask ? _mask : null);
    }

    /// <summary>
    /// Turns seconds into a whole number of frames; rounding matters because plain truncation could
    /// lose a frame to a float error.
    /// </summary>
    private void Advance(float seconds) => _f.Step((int)MathF.Round(seconds / GameFixture.Frame));

    [Fact]
    public void Init_logs_and_takes_the_panel_group_and_rectangle()
    {
        Build();
        Assert.Contains("执行？？？", _f.Log.Lines.Select(l => l.Text));
        Assert.Same(_group, _ui.canvasGroup);
        Assert.Same(_panel.GetComponent<RectTransform>(), _ui.rectTranform);
        Assert.Same(_mask, _ui._MaskBg);
    }

    [Fact]
    public void Zoom_out_hides_at_scale_one_so_the_next_zoom_in_starts_from_zero()
    {
        Build();
        _ui.Show(Kivtran.Zoom);
        // Covers the whole opening, the overshoot and the settling back included.
        Advance(0.35f);
        Assert.Equal(Vector3.One, _panel.Transform.LocalScale);
        Assert.Equal(0.5f, _mask.Color.A, 3);

        _ui.Hide(Kivtran.Zoom);
        // Partway through the close: the panel is already shrinking but must stay active until the
        // motion ends.
        Advance(0.1f);
        Assert.True(_panel.ActiveSelf);
        Assert.True(_panel.Transform.LocalScale.X < 1);
        Advance(0.05f);
        Assert.False(_panel.ActiveSelf);
        // The scale returns to one as soon as the panel is hidden, so an inactive panel never
        // rests at zero size.
        Assert.Equal(Vector3.One, _panel.Transform.LocalScale);
        Advance(0.05f);
        Assert.False(_mask.SceneObject.ActiveSelf); // the mask fades out over 0.2 s, on its own clock

        _ui.Show(Kivtran.Zoom);
        Assert.True(_panel.ActiveSelf);
        // No frame has passed since Show, so the starting scale is set within the call and the
        // panel cannot flash at full size.
        Assert.Equal(Vector3.Zero, _panel.Transform.LocalScale);
        Advance(0.2f);
        Assert.Equal(1.1f, _panel.Transform.LocalScale.X, 2); // overshoots, then settles
        Advance(0.15f);
        Assert.Equal(1f, _panel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Fade_in_after_a_fade_out_starts_shown_at_alpha_zero()
    {
        Build();
        _ui.Show(Kivtran.Fade);
        Advance(0.25f);
        _ui.Hide(Kivtran.Fade);
        Advance(0.25f);
        Assert.False(_panel.ActiveSelf);
        // Alpha is put back to 1 once the panel is hidden, in the same way as the scale after a
        // zoom.
        Assert.Equal(1f, _group.Alpha);

        _ui.Show(Kivtran.Fade);
        Assert.True(_panel.ActiveSelf);
        Assert.Equal(0f, _group.Alpha);
        Advance(0.25f);
        Assert.Equal(1f, _group.Alpha);
    }

    [Fact]
    public void Move_comes_up_from_below_and_goes_back_down()
    {
        Build();
        _ui.Show(Kivtran.Move);
        Assert.Equal(new Vector3(0, -1000, 0), _panel.Transform.LocalPosition);
        Assert.Equal(0f, _group.Alpha);
        Advance(0.8f);
        Assert.Equal(Vector3.Zero, _panel.Transform.LocalPosition);
        Assert.Equal(1f, _group.Alpha);

        _ui.Hide(Kivtran.Move);
        Advance(0.3f);
        Assert.False(_panel.ActiveSelf);
        Assert.Equal(1f, _group.Alpha);
        // Alpha is restored after the hide but the position is not: the panel stays 1000 units
        // down, where the next move in begins.
        Assert.Equal(-1000f, _panel.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_panel_without_a_mask_opens_and_closes_leaving_the_mask_alone()
    {
        Build(withMask: false);
        // The mask exists in the scene but was not passed to Init, so neither its colour nor its
        // state may change.
        var before = _mask.Color;
        _ui.Show(Kivtran.Zoom);
        Advance(0.35f);
        _ui.Hide(Kivtran.Zoom);
        Advance(0.2f);
        Assert.False(_panel.ActiveSelf);
        Assert.False(_mask.SceneObject.ActiveSelf);
        Assert.Equal(before, _mask.Color);
    }

    [Fact]
    public void Reopened_while_closing_it_stays_open()
    {
        Build();
        _ui.Show(Kivtran.Zoom);
        Advance(0.35f);
        _ui.Hide(Kivtran.Zoom);
        Advance(0.1f);
        // Called 0.1 s into a close that hides the panel at about 0.15 s, so the pending hide has
        // to be dropped.
        _ui.Show(Kivtran.Zoom);
        // Waits past the time at which the old close would have hidden the panel and the mask, so
        // a leftover callback would be caught.
        Advance(0.5f);
        Assert.True(_panel.ActiveSelf);
        Assert.True(_mask.SceneObject.ActiveSelf);
        Assert.Equal(1f, _panel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Transitions_run_while_the_game_is_paused()
    {
        Build();
        // With the scale at 0 a transition driven by scaled time would stay at its first value.
        _f.World.Time.TimeScale = 0;
        _ui.Show(Kivtran.Zoom);
        Advance(0.35f);
        Assert.Equal(1f, _panel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Open_and_close_use_the_transition_and_plain_objects_are_just_switched()
    {
        Build();
        // The component sits on the mask object here, so Open and Close are given the mask and act
        // on the panel through it.
        var popup = UIManagerOrv.Attach(_mask.SceneObject, _panel, _mask);
        UIManagerOrv.Open(_mask.SceneObject);
        Assert.True(_panel.ActiveSelf);
        Assert.Same(popup, _mask.SceneObject.GetComponent<UIManagerOrv>());
        Advance(0.35f);
        UIManagerOrv.Close(_mask.SceneObject);
        Assert.True(_mask.SceneObject.ActiveSelf); // still fading out
        Advance(0.2f);
        Assert.False(_mask.SceneObject.ActiveSelf);

        // This object carries no popup component, so both calls fall back to switching it at once,
        // without any frames in between.
        var plain = _f.World.CreateObject("plain");
        UIManagerOrv.Close(plain);
        Assert.False(plain.ActiveSelf);
        UIManagerOrv.Open(plain);
        Assert.True(plain.ActiveSelf);
    }
}
