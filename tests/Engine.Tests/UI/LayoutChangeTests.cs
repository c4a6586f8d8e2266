/*
 * Checks that the layout kept between frames is redone when something changes and left alone
 * otherwise. Changes names one kind of change per entry, and the theory runs each on a fresh
 * Scene, steps one frame, and compares the result with a full layout of the same state. The
 * comparison uses two texts: Snapshot lists the draw commands and Hits lists what the pointer
 * would find across the screen. Two further tests count LayoutPasses, to show that idle frames,
 * equal values and objects outside the UI cause no pass.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Layout is kept between frames, so every kind of change must reach the next frame's rectangles.</summary>
public class LayoutChangeTests
{
    /// <summary>
    /// One UI with a part for each kind of dependency: a child inside a panel, a list whose group
    /// and fitter size it from its items, a text that fits itself, and a separate box. A case in
    /// Changes reaches these parts through the fields, so altering the scene can leave a case
    /// without visible effect.
    /// </summary>
    private sealed class Scene
    {
        public readonly UiWorld Ui = new();
        public readonly RectTransform Panel, Child, List, Other;
        public readonly Text Label, Fitted;
        public readonly VerticalLayoutGroup Group;
        public readonly ContentSizeFitter ListFitter, TextFitter;
        public readonly LayoutElement Element;
        public readonly Image Item0, Item1;

        public Scene()
        {
            var root = Ui.Root;
            Panel = Ui.Box(root, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300)).RectTransform;
            Child = Ui.Box(Panel.SceneObject, "child", Vector2.Zero, new Vector2(5, 5), new Vector2(50, 50)).RectTransform;
            Other = Ui.Box(root, "other", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(80, 40)).RectTransform;

            // The height of 10 is only a start: the fitter below replaces it with the sum of the
            // items' preferred heights and the gaps between them.
            List = Ui.Box(root, "list", new Vector2(0, 1), new Vector2(20, -20), new Vector2(300, 10)).RectTransform;
            Group = List.SceneObject.AddComponent<VerticalLayoutGroup>();
            Group.Spacing = 4;
            // Makes the group set its children's heights from what they prefer, so a change to a
            // text or a LayoutElement moves the items below it and resizes the list.
            Group.ChildControlHeight = true;
            ListFitter = List.SceneObject.AddComponent<ContentSizeFitter>();
            ListFitter.VerticalFit = FitMode.PreferredSize;
            Label = List.SceneObject.CreateText("label", "one line", 20);
            Item0 = Ui.Box(List.SceneObject, "item0", Vector2.Zero, Vector2.Zero, new Vector2(100, 30));
            Element = Item0.SceneObject.AddComponent<LayoutElement>();
            Element.PreferredHeight = 30;
            Item1 = Ui.Box(List.SceneObject, "item1", Vector2.Zero, Vector2.Zero, new Vector2(100, 30));
            // Differs from the box's own height of 30, so the item's size shows whether the group
            // or the box decided it.
            Item1.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 25;

            Fitted = root.CreateText("fitted", "short", 20);
            // The 10 by 10 size is far too small for the text, so it is plain to see whether the
            // fitter has run.
            Fitted.RectTransform.Place(new Vector2(0, 0), new Vector2(10, 10), new Vector2(10, 10));
            TextFitter = Fitted.SceneObject.AddComponent<ContentSizeFitter>();
            TextFitter.HorizontalFit = FitMode.PreferredSize;
            TextFitter.VerticalFit = FitMode.PreferredSize;
        }

        /// <summary>
        /// Gives the layout three frames to come to rest, while the change under test gets only
        /// one.
        /// </summary>
        public void Settle() => Ui.Step(3);
    }

    /// <summary>
    /// Wraps a change that shows on the plain scene and so needs no preparation.
    /// </summary>
    private static (Action<Scene>? Prepare, Action<Scene> Change) C(Action<Scene> change) => (null, change);

    /// <summary>
    /// Prepare runs and settles before the first snapshot, so only Change is tested. It is there
    /// where the change would otherwise have nothing to act on: "group enabled" first switches the
    /// group off and moves item0 away, so that switching it on has to bring the item back. An entry
    /// must alter a command that Snapshot prints, or the theory fails on its first assert. The key
    /// doubles as the name of the test case.
    /// </summary>
    private static readonly Dictionary<string, (Action<Scene>? Prepare, Action<Scene> Change)> Changes = new()
    {
        ["anchor min"] = C(s => s.Child.AnchorMin = new Vector2(0.5f, 0)),
        ["anchor max"] = C(s => s.Child.AnchorMax = new Vector2(1, 1)),
        ["pivot"] = C(s => s.Panel.Pivot = new Vector2(0, 0)),
        ["anchored position"] = C(s => s.Panel.AnchoredPosition = new Vector2(30, -12)),
        ["size delta"] = C(s => s.Panel.SizeDelta = new Vector2(500, 120)),
        ["offset min"] = C(s => s.Child.OffsetMin = new Vector2(1, 2)),
        ["offset max"] = C(s => s.Child.OffsetMax = new Vector2(90, 70)),
        ["stretch"] = C(s => s.Child.Stretch(8)),
        ["place"] = C(s => s.Other.Place(new Vector2(0, 0), new Vector2(3, 3), new Vector2(60, 60))),
        ["set size"] = C(s => s.Panel.SetSize(0, 250)),
        ["transform position"] = C(s => s.Panel.Transform.LocalPosition = new Vector3(40, 0, 0)),
        ["transform scale"] = C(s => s.Panel.Transform.LocalScale = new Vector3(2, 2, 1)),
        ["text content in a group"] = C(s => s.Label.Content = LongText),
        ["text font size in a group"] = C(s => s.Label.FontSize = 40),
        ["text overflow in a group"] = (s => s.Label.Content = LongText, s => s.Label.HorizontalOverflow = HorizontalWrap.Overflow),
        ["fitted text content"] = C(s => s.Fitted.Content = "a far longer fitted text"),
        ["fitted text font size"] = C(s => s.Fitted.FontSize = 36),
        ["fitted text font"] = C(s => s.Fitted.Font = UiFont.Mono),
        ["fitted text bold"] = C(s => s.Fitted.Bold = true),
        ["fitted text line spacing"] = C(s => s.Fitted.LineSpacing = 2f),
        ["group spacing"] = C(s => s.Group.Spacing = 20),
        ["group padding"] = C(s => s.Group.Padding = new UiEdges(10, 15, 0, 5)),
        ["group alignment"] = C(s => s.Group.ChildAlignment = TextAnchor.UpperRight),
        ["group control width"] = C(s => s.Group.ChildControlWidth = true),
        ["group force expand"] = (s => { s.ListFitter.VerticalFit = FitMode.Unconstrained; s.List.SizeDelta = new Vector2(300, 500); },
            s => s.Group.ChildForceExpandHeight = true),
        ["group enabled"] = (s => { s.Group.Enabled = false; s.Ui.Step(); s.Item0.RectTransform.AnchoredPosition = new Vector2(500, -500); },
            s => s.Group.Enabled = true),
        ["group removed then child moved"] = (s => s.Ui.World.Destroy(s.Group), s => s.Item0.RectTransform.AnchoredPosition = new Vector2(500, -500)),
        ["fitter mode"] = C(s => s.ListFitter.HorizontalFit = FitMode.PreferredSize),
        ["fitter enabled"] = (s => s.TextFitter.Enabled = false, s => s.TextFitter.Enabled = true),
        ["fitter added"] = (s =>
        {
            // The constructor's fitter has to go first, or the text would already have its fitted
            // size and the new fitter would change nothing.
            s.Ui.World.Destroy(s.TextFitter);
            // Lets the removal take effect before the size is reset, so the old fitter cannot
            // overwrite the 10 by 10.
            s.Ui.Step();
            s.Fitted.RectTransform.SizeDelta = new Vector2(10, 10);
        },
            s => s.Fitted.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize),
        ["element preferred height"] = C(s => s.Element.PreferredHeight = 60),
        ["element ignores layout"] = C(s => s.Element.IgnoreLayout = true),
        ["scaler reference"] = C(s => s.Ui.Root.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(640, 360)),
        ["scaler mode"] = (s => s.Ui.Root.GetComponent<CanvasScaler>()!.ScaleFactor = 2f,
            s => s.Ui.Root.GetComponent<CanvasScaler>()!.Mode = CanvasScaleMode.ConstantPixelSize),
        ["scaler match"] = (s => s.Ui.World.ScreenWidth = 1920, s =>
        {
            var scaler = s.Ui.Root.GetComponent<CanvasScaler>()!;
            scaler.Mode = CanvasScaleMode.ScaleWithScreenSize;
            // Prepare widened the screen and left its height alone, so the weighting of width
            // against height has an effect on the scale.
            scaler.MatchWidthOrHeight = 0f;
        }),
        ["scaler disabled"] = (s => { s.Ui.World.ScreenWidth = 1920; s.Ui.World.ScreenHeight = 1080; }, s => s.Ui.Root.GetComponent<CanvasScaler>()!.Enabled = false),
        ["screen width"] = C(s => s.Ui.World.ScreenWidth = 1920),
        ["screen height"] = C(s => s.Ui.World.ScreenHeight = 1080),
        ["ui scale"] = C(s => s.Ui.World.Ui.Scale = 0.5f),
        ["text measurer"] = C(s => s.Ui.World.Ui.TextMeasurer = new WideMeasurer()),
        ["list child deactivated"] = C(s => s.Item0.SceneObject.SetActive(false)),
        ["list child activated"] = (s => s.Item0.SceneObject.SetActive(false), s => s.Item0.SceneObject.SetActive(true)),
        ["plain holder deactivated"] = (s =>
        {
            var holder = s.Ui.World.CreateObject("holder");
            holder.Transform.SetParent(s.Panel.Transform, false);
            // The child now hangs below an object that was given no UI component, so hiding that
            // object has to reach the layout through it.
            s.Child.Transform.SetParent(holder.Transform, false);
        }, s => s.Panel.Transform.Find("holder")!.SceneObject.SetActive(false)),
        ["plain holder reparented"] = (s =>
        {
            var holder = s.Ui.World.CreateObject("holder");
            // The holder starts outside the canvas and takes the child with it. The change then
            // moves only the holder under Other, which must bring the child back into the layout.
            s.Child.Transform.SetParent(holder.Transform, false);
        }, s => s.Child.Transform.Parent!.SetParent(s.Other.Transform, false)),
        ["reparented"] = C(s => s.Child.Transform.SetParent(s.Other.Transform, false)),
        ["sibling order"] = C(s => s.Item1.Transform.SetAsFirstSibling()),
        ["child added to a group"] = C(s => s.Ui.Box(s.List.SceneObject, "new", Vector2.Zero, Vector2.Zero, new Vector2(70, 70))),
        ["rect added to a plain child"] = (s => s.Ui.World.CreateObject("plain").Transform.SetParent(s.List.Transform, false), s =>
        {
            var plain = s.List.Transform.Find("plain")!.SceneObject;
            // The object has been in the list without a rectangle. Adding the image gives it one,
            // as the next line relies on, and the group must start to count it.
            plain.AddImage(Color.White);
            plain.GetComponent<RectTransform>()!.SizeDelta = new Vector2(90, 90);
        }),
        ["object destroyed"] = C(s => s.Ui.World.Destroy(s.Item0.SceneObject)),
        ["canvas added"] = C(s =>
        {
            var canvas = s.Ui.World.CreateCanvas("second", 1);
            // Larger than the screen, so the new canvas shows in the pointer results as well as in
            // the draw list.
            s.Ui.Box(canvas.SceneObject, "cover", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2000, 2000));
        }),
        ["group child resized"] = (s => s.Group.ChildControlHeight = false, s => s.Label.RectTransform.SizeDelta = new Vector2(300, 80)),
        ["nested element moved"] = C(s => s.Child.Transform.LocalPosition = new Vector3(7, 9, 0)),
        ["moved then hidden"] = C(s => { s.Child.AnchoredPosition = new Vector2(60, 60); s.Panel.SceneObject.SetActive(false); }),
        ["moved with its parent"] = C(s => { s.Child.AnchoredPosition = new Vector2(60, 60); s.Panel.SizeDelta = new Vector2(200, 100); }),
        ["scroll content dragged past its end"] = (s =>
        {
            var scroll = s.Ui.Root.CreateScrollView("scroll", Color.White);
            scroll.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(200, 100));
            // Content 400 tall in a view 100 tall leaves about 300 to scroll, so the 500 set by
            // the change lies past the end and has to be corrected within the same frame.
            scroll.Content!.SizeDelta = new Vector2(0, 400);
            s.Ui.Box(scroll.Content.SceneObject, "row", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(150, 30));
        }, s => s.Ui.Root.GetComponentInChildren<ScrollRect>()!.Content!.AnchoredPosition = new Vector2(0, 500)),
        ["element inside scroll content moved"] = (s =>
        {
            var scroll = s.Ui.Root.CreateScrollView("scroll", Color.White);
            scroll.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(200, 100));
            scroll.Content!.SizeDelta = new Vector2(0, 400);
            // The change moves this row and not the content, so a change deep inside a scroll view
            // has to be noticed too.
            s.Ui.Box(scroll.Content.SceneObject, "row", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(150, 30));
        }, s => s.Ui.Root.GetComponentInChildren<ScrollRect>()!.Content!.SceneObject.Find("row")!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(5, -40)),
        ["canvas deactivated"] = C(s => s.Ui.Root.SetActive(false)),
    };

    /// <summary>
    /// Too long for the list's width of 300 at font size 20, so setting it makes the label taller
    /// and pushes the items down.
    /// </summary>
    private const string LongText = "a much longer label that wraps onto a second line and then a third line too";

    /// <summary>
    /// Passes only the names to xUnit; the test looks the delegates up again by name. A new entry
    /// in Changes becomes a test case without further work.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_after_layout_shows_in_the_next_frame(string change)
    {
        // A new scene for each case, so no change carries over into the next one.
        var scene = new Scene();
        var ui = scene.Ui.World.Ui;
        var (prepare, act) = Changes[change];
        prepare?.Invoke(scene);
        // Anything Prepare set off must be finished here, or its late effects could pass for those
        // of the change.
        scene.Settle();
        var before = Snapshot(ui);
        act(scene);
        // Exactly one frame: a change that needs a second one to show fails the comparison below.
        scene.Ui.Step();
        var after = Snapshot(ui);
        // Has to be taken before the measurer is replaced, because that lays everything out again
        // and would hide a stale result.
        var hits = Hits(ui);

        // Guards the case itself: if the change altered nothing drawn, the comparison below would
        // pass without testing anything.
        Assert.NotEqual(before, after);
        // truth: a full layout of the state as it now is, from a measurer the system has not seen
        ui.TextMeasurer = new SameMetrics(ui.TextMeasurer);
        scene.Settle();
        Assert.Equal(Snapshot(ui), after);
        // Drawing and pointer lookup are compared separately, since one could be up to date while
        // the other still uses old rectangles.
        Assert.Equal(Hits(ui), hits);
    }

    [Fact]
    public void A_frame_without_changes_lays_nothing_out_again()
    {
        var scene = new Scene();
        scene.Settle();
        var ui = scene.Ui.World.Ui;
        // Building the list here gets any layout still due out of the way, so the count read next
        // is a settled one.
        ui.BuildDrawList();
        int passes = ui.LayoutPasses;
        var before = Snapshot(ui);

        scene.Ui.Step(5);
        // Moving the pointer may change what is hovered, but it must not cost a layout pass.
        scene.Ui.MoveTo(new Vector2(300, 300));
        scene.Ui.Step();
        // Setters are called with the value already held, which must not mark the layout as
        // changed.
        scene.Label.Content = scene.Label.Content; // same value
        scene.Other.SizeDelta = scene.Other.SizeDelta;
        ui.BuildDrawList();

        Assert.Equal(passes, ui.LayoutPasses);
        Assert.Equal(before, Snapshot(ui));

        // The counterpart to the checks above: a width of 81 instead of 80 must cost one pass,
        // shared by the step and the draw list rather than done by each. Without it, a counter
        // that never moved would pass this test.
        scene.Other.SizeDelta = new Vector2(81, 40);
        scene.Ui.Step();
        ui.BuildDrawList();
        Assert.Equal(passes + 1, ui.LayoutPasses);
    }

    [Fact]
    public void Changes_outside_the_ui_do_not_lay_it_out()
    {
        var scene = new Scene();
        var world = scene.Ui.World;
        // Neither object is given a UI component or placed under the canvas, so nothing done to
        // them can move a rectangle.
        var prop = world.CreateObject("prop");
        var part = prop.CreateChild("part");
        scene.Settle();
        int passes = world.Ui.LayoutPasses;

        prop.Transform.LocalPosition = new Vector3(1, 2, 3);
        part.Transform.LocalScale = new Vector3(2, 2, 2);
        part.SetActive(false);
        world.Destroy(part);
        // Steps before counting, so that a layout wrongly asked for by one of the four changes
        // would have run by now.
        scene.Ui.Step(2);

        Assert.Equal(passes, world.Ui.LayoutPasses);
    }

    /// <summary>
    /// One line per draw command, in drawing order, with its kind, rectangle, text and font size.
    /// Colour, font and boldness are left out, so a change to one of those is noticed only through
    /// the rectangles it alters, as with the bold text whose fitter resizes it.
    /// </summary>
    private static string Snapshot(UiSystem ui)
    {
        var list = ui.BuildDrawList();
        var sb = new System.Text.StringBuilder();
        foreach (ref readonly var c in list.Commands)
            sb.Append(c.Kind).Append(' ').Append(Round(c.Rect)).Append(' ').Append(c.Text).Append(' ').Append(c.FontSize.ToString("0.##")).Append('\n');
        return sb.ToString();
    }

    // what the pointer finds across the screen uses the stored layout too
    private static string Hits(UiSystem ui)
    {
        // Samples a point every 40 units from 5 on, 48 across and 27 down, or 1296 in all. The
        // range reaches the 1920 by 1080 that some cases set. A point with nothing under it is
        // written as "-", so positions in the text stay aligned.
        var sb = new System.Text.StringBuilder();
        for (int x = 5; x < 1920; x += 40)
        for (int y = 5; y < 1080; y += 40)
            sb.Append(ui.Raycast(new Vector2(x, y))?.Name ?? "-").Append(',');
        return sb.ToString();
    }

    /// <summary>
    /// One decimal is enough to show a real move and hides tiny float differences between two ways
    /// to the same layout: 12.04 and 12.01 both become 12.
    /// </summary>
    private static string Round(UiRect r) => $"{r.X:0.#},{r.Y:0.#},{r.Width:0.#},{r.Height:0.#}";

    /// <summary>
    /// Measures exactly as the wrapped measurer does but is a new object, so assigning it forces a
    /// full layout without changing any size. It wraps whichever measurer is current, so the "text
    /// measurer" case keeps its wide metrics.
    /// </summary>
    private sealed class SameMetrics(ITextMeasurer inner) : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, UiFont font, bool bold) => inner.MeasureWidth(text, fontSize, font, bold);
        public float LineHeight(float fontSize, UiFont font) => inner.LineHeight(fontSize, font);
    }

    /// <summary>
    /// Gives sizes that are easy to work out and unlike normal text: "short" at size 20 is 5 * 20 =
    /// 100 wide with a line height of 30. Swapping it in must therefore resize the fitted text.
    /// </summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, UiFont font, bool bold) => text.Length * fontSize;
        public float LineHeight(float fontSize, UiFont font) => fontSize * 1.5f;
    }
}
