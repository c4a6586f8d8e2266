/*
 * Checks easing curves and the tweens, sequences and loops that a world advances as it steps. A
 * test starts a tween through a target's extension method or `World.Tweens`, runs a known number
 * of 0.05 s frames with `Frames`, and compares the value with hand-worked arithmetic. Linear
 * easing is set where a halfway value is checked, because the default curve would bend it.
 * Callbacks write to local counters or lists, which show how often and in what order they ran.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Tweening;
using TenFronts.Engine.UI;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    private const float Dt = 0.05f; // 20 frames a second keeps the arithmetic exact enough

    /// <summary>
    /// The sink is attached before any frame runs, so a test can look for errors, or their absence,
    /// in what the world logged.
    /// </summary>
    private static (World World, MemoryLogSink Log) NewWorld()
    {
        var world = new World();
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        return (world, log);
    }

    private static void Frames(World w, int n)
    {
        for (int i = 0; i < n; i++) w.Step(Dt);
    }

    /// <summary>
    /// The in-out curves join two halves. InOutQuint at 0.25 is 16 × 0.25^5 = 0.015625, and at 0.75
    /// it mirrors to 1 - 0.015625. Default gives the OutQuad value, 1 - 0.5² = 0.75. InBack goes
    /// below 0 and OutElastic above 1 on purpose, so results must not be clamped to 0..1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutElastic, 0.2f, 1.125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Easings_match_the_standard_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// Reads the enum itself, so a newly added easing is covered by the endpoint test without
    /// touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // A NaN input gives 0, so it cannot spread into the animated value.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// Ten frames make 0.5 s and half the distance; twenty reach the end. The five further frames
    /// show that the callback does not repeat and that the finished tween leaves the active count.
    /// </summary>
    [Fact]
    public void A_tween_runs_on_game_time_and_completes_once()
    {
        var (w, _) = NewWorld();
        var o = w.CreateObject("o");
        int done = 0;
        o.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        Frames(w, 10);
        Assert.Equal(5f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(0, done);
        Frames(w, 10);
        Assert.Equal(10f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(1, done);
        Frames(w, 5);
        Assert.Equal(1, done);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    /// <summary>
    /// The frame count is duration × fps, such as 0.15 × 60 = 9. Neither 1/60 nor 0.15 is exact in
    /// binary, so the summed time can land a hair off the duration, yet the tween must still finish
    /// in that frame and not one later.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 60, 9)]
    [InlineData(0.25f, 60, 15)]
    [InlineData(0.8f, 60, 48)]
    [InlineData(0.2f, 30, 6)]
    public void A_tween_completes_in_the_frame_its_duration_is_reached(float duration, int fps, int frames)
    {
        var (w, _) = NewWorld();
        var o = w.CreateObject("o");
        int doneAt = -1, frame = 0;
        // The lambda captures the variable `frame`, not its value, so it records the loop counter
        // at the moment of completion. The loop starts at 1 to make that equal to the number of
        // steps run, and goes two frames further so a late finish shows its real frame.
        o.Transform.TweenScale(0f, duration).OnComplete(() => doneAt = frame);
        for (frame = 1; frame <= frames + 2; frame++) w.Step(1f / fps);
        Assert.Equal(frames, doneAt);
    }

    /// <summary>
    /// A 270 degree turn about Z is only 90 degrees the other way as a rotation. Tweening the
    /// angles must pass through 135 at half time, which the short arc would not do.
    /// </summary>
    [Fact]
    public void Rotation_tweens_take_the_short_arc_or_spin_by_angles()
    {
        var (w, _) = NewWorld();
        var a = w.CreateObject("a").Transform;
        var b = w.CreateObject("b").Transform;
        a.TweenLocalRotation(MathUtil.FromEulerDegrees(new Vector3(0, 90, 0)), 1f).SetEase(Ease.Linear);
        b.TweenLocalEulerAngles(new Vector3(0, 0, 270), 1f).SetEase(Ease.Linear);
        Frames(w, 10);
        Assert.Equal(45f, a.LocalEulerAngles.Y, 2);
        Assert.Equal(135f, b.LocalEulerAngles.Z, 2);
        Frames(w, 10);
        Assert.Equal(90f, a.LocalEulerAngles.Y, 2);
        Assert.Equal(270f, b.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// Four frames bring both scales to 1.2. During ten frozen frames only the unscaled tween goes
    /// on, to 1 + 14 × 0.05 = 1.7. Four frames at half speed then add 0.1 s to the first, giving
    /// 1.3.
    /// </summary>
    [Fact]
    public void Time_scale_zero_freezes_a_tween_and_an_unscaled_one_keeps_moving()
    {
        var (w, _) = NewWorld();
        var a = w.CreateObject("a");
        var b = w.CreateObject("b");
        a.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear);
        b.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear).SetUnscaled();
        Frames(w, 4);
        w.Time.TimeScale = 0;
        Frames(w, 10);
        Assert.Equal(1.2f, a.Transform.LocalScale.X, 3);
        Assert.Equal(1.7f, b.Transform.LocalScale.X, 3);
        w.Time.TimeScale = 0.5f;
        Frames(w, 4);
        Assert.Equal(1.3f, a.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The delay takes the first ten frames. Five more cover 0.25 s of the 0.5 s fade, half of the
    /// way from 0.8 to 0.
    /// </summary>
    [Fact]
    public void Delay_waits_before_reading_the_start_value()
    {
        var (w, _) = NewWorld();
        var ui = w.CreateCanvas("c");
        var group = ui.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 1;
        group.TweenAlpha(0f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        group.Alpha = 0.8f; // set after the tween was made: it still starts from here
        Frames(w, 10);
        Assert.Equal(0.8f, group.Alpha, 3);
        Frames(w, 5);
        Assert.Equal(0.4f, group.Alpha, 3);
    }

    /// <summary>
    /// The joined move runs beside the second scale step and adds no length, so the total is 0.2 +
    /// 0.1 + 0.05 = 0.35 s. At 0.25 s that pair is halfway: scale (1.1 + 0.95) / 2 = 1.025 and Y
    /// 2.5. The callback at 0.3 s must see 0.95, so the step before it has to write its end value
    /// first.
    /// </summary>
    [Fact]
    public void A_sequence_plays_its_steps_in_turn_with_joins_and_callbacks()
    {
        var (w, _) = NewWorld();
        var o = w.CreateObject("panel");
        o.Transform.LocalScale = Vector3.Zero;
        var log = new List<string>();
        var seq = w.Tweens.Sequence();
        seq.Append(o.Transform.TweenScale(1.1f, 0.2f).SetEase(Ease.Linear))
            .Append(o.Transform.TweenScale(0.95f, 0.1f).SetEase(Ease.Linear))
            .Join(o.Transform.TweenLocalPosition(new Vector3(0, 5, 0), 0.1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("mid@" + o.Transform.LocalScale.X.ToString("0.00")))
            .Append(o.Transform.TweenScale(1f, 0.05f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(0.35f, seq.Duration, 4);
        Frames(w, 2);
        Assert.Equal(0.55f, o.Transform.LocalScale.X, 3);
        Frames(w, 3);
        Assert.Equal(1.025f, o.Transform.LocalScale.X, 3); // second step starts from 1.1
        Assert.Equal(2.5f, o.Transform.LocalPosition.Y, 3);
        Frames(w, 1);
        Assert.Equal(new[] { "mid@0.95" }, log);
        Frames(w, 1);
        Assert.Equal(1f, o.Transform.LocalScale.X, 4);
        Assert.Equal(new[] { "mid@0.95", "done" }, log);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// One pass lasts 0.3 s. At 0.15 s the inserted scale, running from 0.1 to 0.2 s, is halfway
    /// from 1 to 3. At 0.35 s the second pass is 0.05 s old, so X is 10 × 0.05 / 0.3. Callbacks of
    /// the steps run again in each pass, but the sequence's own completion runs once, after the
    /// last.
    /// </summary>
    [Fact]
    public void Inserted_steps_overlap_and_a_looping_sequence_finishes_each_pass()
    {
        var (w, _) = NewWorld();
        var o = w.CreateObject("o");
        var calls = new List<string>();
        var seq = w.Tweens.Sequence()
            .Append(o.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 0.3f).SetEase(Ease.Linear))
            .Insert(0.1f, o.Transform.TweenScale(3f, 0.1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("scaled")))
            .InsertCallback(0.15f, () => calls.Add("half"))
            .AppendCallback(() => calls.Add("end"))
            .SetLoops(2)
            .OnComplete(() => calls.Add("done"));
        Frames(w, 3);
        Assert.Equal(2f, o.Transform.LocalScale.X, 3);
        Assert.Equal(new[] { "half" }, calls);
        Frames(w, 4); // 0.35 s: the pass ended inside this stretch and the second began
        Assert.Equal(new[] { "half", "scaled", "end" }, calls);
        Assert.Equal(10f / 6f, o.Transform.LocalPosition.X, 3); // replays from its first start value
        Frames(w, 6);
        Assert.Equal(new[] { "half", "scaled", "end", "half", "scaled", "end", "done" }, calls);
        Assert.Equal(10f, o.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// Thirty more frames are 1.5 s, past the end of both the 1 s tween and the 0.2 s sequence. The
    /// dead child still holds its place in the sequence, so the callback after it is reached.
    /// </summary>
    [Fact]
    public void A_tween_on_a_destroyed_target_stops_quietly()
    {
        var (w, log) = NewWorld();
        var o = w.CreateObject("o");
        bool completed = false;
        var t = o.Transform.TweenPosition(new Vector3(0, 10, 0), 1f).OnComplete(() => completed = true);
        var seqTarget = w.CreateObject("s");
        var seq = w.Tweens.Sequence()
            .Append(seqTarget.Transform.TweenScale(2f, 0.2f))
            .AppendCallback(() => completed = true);
        Frames(w, 2);
        w.Destroy(o);
        w.Destroy(seqTarget);
        Frames(w, 30);
        Assert.False(t.IsActive);
        Assert.False(seq.IsActive);
        Assert.True(completed); // the sequence's own callback still runs: only the dead child stops
        completed = false;
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Tweens started on an image are also found through its scene object. Completing them writes
    /// the end values and runs their callbacks before `Kill` returns the number stopped. The second
    /// image shares the canvas but is a different target, so its tween must survive the first call.
    /// </summary>
    [Fact]
    public void Kill_by_target_stops_or_completes_its_tweens()
    {
        var (w, _) = NewWorld();
        var c = w.CreateCanvas("c");
        var img = c.SceneObject.CreateImage("i", Color.White);
        int done = 0;
        img.TweenColor(Color.Red, 1f).OnComplete(() => done++);
        img.TweenAlpha(0f, 1f).OnComplete(() => done++);
        var other = c.SceneObject.CreateImage("j", Color.White);
        other.TweenAlpha(0f, 1f);
        Frames(w, 2);
        Assert.Equal(2, w.Tweens.Kill(img.SceneObject, complete: true));
        Assert.Equal(2, done);
        Assert.Equal(0f, img.Color.A);
        Assert.Equal(0f, img.Color.G, 4);
        Assert.True(w.Tweens.IsTweening(other));
        Assert.Equal(1, w.Tweens.Kill(other));
        Frames(w, 1);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Yoyo_loops_come_back_and_stale_handles_do_nothing()
    {
        var (w, _) = NewWorld();
        var v = 0f;
        // Two yoyo loops of 0.5 s take 1 s: up to 10, then back. After 0.75 s the value is halfway
        // down at 5, and it ends at 0 where it began.
        var t = w.Tweens.Float(0, 10, 0.5f, x => v = x).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Frames(w, 15);
        Assert.Equal(5f, v, 3);
        Frames(w, 5);
        Assert.Equal(0f, v, 3);
        Assert.False(t.IsActive);

        // the pooled object now serves a new tween; the old handle must not reach it
        float u = 0;
        var fresh = w.Tweens.Float(0, 1, 1f, x => u = x);
        t.Kill();
        t.SetEase(Ease.InBounce);
        Assert.True(fresh.IsActive);
        Frames(w, 20);
        Assert.Equal(1f, u);
    }

    /// <summary>
    /// Five frames run but the setter is called once, so the exception must neither escape `Step`
    /// nor leave the tween active. The logged text has to carry the exception's message.
    /// </summary>
    [Fact]
    public void A_throwing_setter_is_logged_and_that_tween_stops()
    {
        var (w, log) = NewWorld();
        int calls = 0;
        w.Tweens.Float(0, 1, 1f, _ => { calls++; throw new InvalidOperationException("bad"); });
        Frames(w, 5);
        Assert.Equal(1, calls);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("bad"));
    }
}
