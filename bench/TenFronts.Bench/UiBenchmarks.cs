/*
 * Measures the per-frame cost of the engine's UI and tweening with BenchmarkDotNet, in worlds that
 * are stepped without a window. UiBenchScene builds a menu world and defines one frame: move the
 * pointer, step the world, build the draw list. The two UI benchmark classes share that scene and
 * frame, one timing single frames and the other a run of them, while the tween class sets up bare
 * worlds of its own. Setup runs before measuring and leaves a world in a field, which the
 * benchmark methods then keep advancing, so state carries over from one invocation to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TenFronts.Engine;
using TenFronts.Engine.Tweening;
using TenFronts.Engine.UI;

namespace TenFronts.Bench;

/// <summary>A menu-sized UI: a panel grid of buttons with labels, a 60-row scroll list, a slider, a looping pulse.</summary>
internal static class UiBenchScene
{
    /// <summary>
    /// Registers the scene, loads it so that the builder callback runs, then plays a few frames, so
    /// the returned world has already been stepped and drawn. Everything created in the callback is
    /// therefore setup cost and not part of a measurement.
    /// </summary>
    public static World Build(bool pointerMoves)
    {
        var world = new World { ScreenWidth = 1920, ScreenHeight = 1080 };
        world.Scenes.Register(0, "Menu", s =>
        {
            var canvas = s.CreateCanvas("Canvas");
            var root = canvas.SceneObject;
            var grid = root.CreateImage("Grid", Color.Hex(0x202830));
            // The 620 width less 10 of padding on both sides leaves 600, room for four 140-wide
            // cells with three gaps of 10 (590).
            grid.RectTransform.Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(620, 680));
            var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(140, 60);
            g.Spacing = new Vector2(10, 10);
            g.Padding = UiEdges.All(10);
            for (int i = 0; i < 40; i++) grid.SceneObject.CreateButton("B" + i, "Level " + (i + 1), Color.Hex(0x3D7BD9), null, 20, 8);

            var view = root.CreateImage("Scroll", Color.Hex(0x151A20));
            view.RectTransform.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(500, 600));
            var scroll = view.SceneObject.AddComponent<ScrollRect>();
            var content = view.SceneObject.CreateRect("Content");
            // Both anchors lie on the view's top edge, from left to right, and the pivot is top
            // centre, so the content keeps the view's width and grows downwards as the fitter sets
            // its height.
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = Vector2.One;
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = Vector2.Zero;
            var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            list.ChildControlWidth = list.ChildForceExpandWidth = true;
            list.Spacing = 4;
            content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            scroll.Content = content;
            // Sixty heights of 48 and 59 gaps of 4 add up to 3116, far more than the 600-high
            // view, so the list really has something to scroll and clip.
            for (int i = 0; i < 60; i++)
            {
                var row = content.SceneObject.CreateButton("Row" + i, "A longer row label that wraps " + i, Color.Hex(0x2A3240), null, 18);
                row.RectTransform.SizeDelta = new Vector2(100, 48);
            }

            // a privacy-page sized paragraph in its own scroll view, sized by a fitter every frame
            var page = root.CreateImage("Page", Color.Hex(0x151A20));
            page.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(400, 500));
            var pageScroll = page.SceneObject.AddComponent<ScrollRect>();
            var body = page.SceneObject.CreateText("Body", string.Concat(Enumerable.Repeat("Your data stays on this device. 数据仅保存在本机。 ", 60)), 18, TextAnchor.UpperLeft);
            body.RectTransform.AnchorMin = new Vector2(0, 1);
            body.RectTransform.AnchorMax = Vector2.One;
            body.RectTransform.Pivot = new Vector2(0.5f, 1);
            // With stretched anchors the -20 makes the text 20 narrower than the 400-wide page, so
            // it wraps at 380. The 100 is only a starting height, which the fitter replaces.
            body.RectTransform.SizeDelta = new Vector2(-20, 100);
            body.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            pageScroll.Content = body.RectTransform;

            var bar = root.CreateImage("Bar", Color.Gray);
            bar.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(600, 24));
            var fill = bar.SceneObject.CreateImage("Fill", Color.Green).RectTransform;
            bar.SceneObject.AddComponent<Slider>().FillRect = fill;

            var pulse = root.CreateImage("Pulse", Color.White);
            pulse.Type = ImageType.Filled;
            pulse.FillMethod = FillMethod.Radial360;
            pulse.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
            // This tween and the fill tween below loop without end, so each measured frame has
            // tween work and a changing picture. The lambda is created once here, not per frame.
            pulse.Transform.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            world.Tweens.Float(0, 1, 2f, v => pulse.FillAmount = v).SetLoops(-1);
        });
        world.Scenes.LoadImmediately(0);
        // First-time work, such as the initial layout, happens in these frames and stays out of
        // the measured ones.
        for (int i = 0; i < 5; i++) Frame(world, i, pointerMoves);
        return world;
    }

    /// <summary>
    /// The pointer is set before the step so that this step sees it, and the draw list comes last
    /// so that it reflects the state the step produced.
    /// </summary>
    public static void Frame(World world, int i, bool pointerMoves)
    {
        // Both coordinates stay within 100 to 699; frame 100 gives x = 100 + 700 % 600 = 200 and y
        // = 600. The path repeats after 600 frames. With pointerMoves false the pointer stays
        // where it was.
        if (pointerMoves) world.Input.SetPointer(new Vector2(100 + (i * 7) % 600, 100 + (i * 5) % 600));
        world.Step(1f / 60f);
        world.Ui.BuildDrawList();
    }
}

/// <summary>UI per frame: layout, hit test with a moving pointer, tweens and the draw list. Target: 0 bytes per frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiFrameBenchmarks
{
    private World _world = null!;
    /// <summary>
    /// Carries on across invocations, so the pointer keeps travelling instead of resting at the
    /// position of frame 0.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup() => _world = UiBenchScene.Build(pointerMoves: true);

    [Benchmark(Description = "UI frame (step + draw list), ~270 elements and a long paragraph, moving pointer")]
    public void Frame() => UiBenchScene.Frame(_world, _frame++, pointerMoves: true);

    /// <summary>
    /// Does not step the world, so it rebuilds the list from unchanged state. Returning the count
    /// hands BenchmarkDotNet a result, which keeps the work from being optimised away.
    /// </summary>
    [Benchmark(Description = "draw list only")]
    public int DrawList() => _world.Ui.BuildDrawList().Count;
}

/// <summary>600 steady frames of the menu: allocated bytes must be 0.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiSteadyBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup() => _world = UiBenchScene.Build(pointerMoves: true);

    /// <summary>
    /// OperationsPerInvoke divides time and bytes by 600, so results read per frame. The 600 frames
    /// are exactly one cycle of the pointer path, so the next invocation continues it without a
    /// jump.
    /// </summary>
    [Benchmark(Description = "600 UI frames", OperationsPerInvoke = 600)]
    public void SixHundredFrames()
    {
        for (int i = 0; i < 600; i++) UiBenchScene.Frame(_world, i, pointerMoves: true);
    }
}

/// <summary>1,000 looping tweens advanced per frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TweenBenchmarks
{
    private World _world = null!;

    /// <summary>
    /// Target ties each setup to one benchmark, so Frame and Churn never share a world.
    /// </summary>
    [GlobalSetup(Target = nameof(Frame))]
    public void Setup()
    {
        _world = new World();
        for (int i = 0; i < 500; i++)
        {
            var o = _world.CreateObject("t" + i);
            // Durations run from 1.0 to 1.6 seconds by i % 7 (i = 8 gives 1.1), so the position
            // tweens do not all turn round in the same frame. With the scale tween below, 500
            // objects carry 1,000 tweens.
            o.Transform.TweenLocalPosition(new Vector3(i, 1, 0), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            o.Transform.TweenScale(2f, 0.5f).SetLoops(-1).SetEase(Ease.OutElastic);
        }
        _world.Step(1f / 60f);
    }

    [Benchmark(Description = "frame with 1,000 tweens")]
    public void Frame() => _world.Step(1f / 60f);

    [GlobalSetup(Target = nameof(Churn))]
    public void SetupChurn()
    {
        _world = new World();
        _churn = _world.CreateObject("churn").Transform;
        _world.Step(1f / 60f);
    }

    /// <summary>
    /// Set only by SetupChurn, so it is null while the Frame benchmark runs.
    /// </summary>
    private Transform _churn = null!;

    /// <summary>Start-and-finish churn: each frame one short tween ends and a new one starts, the pooled path.</summary>
    [Benchmark(Description = "tween started and finished per frame", OperationsPerInvoke = 100)]
    public void Churn()
    {
        for (int i = 0; i < 100; i++)
        {
            // The target cycles through 1.5, 2.5 and 3.5, so consecutive tweens in the loop have
            // different end values. The zero duration lets the following step finish the tween.
            _churn.TweenScale(1.5f + i % 3, 0f);
            _world.Step(1f / 60f);
        }
    }
}
