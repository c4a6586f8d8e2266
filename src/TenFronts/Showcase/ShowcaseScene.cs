using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;
using static TenFronts.Showcase.UiBuild;

namespace TenFronts.Showcase;

/// <summary>
/// Development scene (<c>--scene showcase</c>): a lit 3D yard and every UI widget, English and Chinese text
/// among them. The window tests look for the objects named here.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>The solid square of <see cref="SwatchColor"/> at the top right, for pixel checks.</summary>
    public const string SwatchName = "Swatch";
    public static readonly Color SwatchColor = Color.Hex(0xE53935);

    public const string ChineseLabelName = "ChineseLabel";
    public const string ChineseText = "十面战线";
    public const string ClickButtonName = "ClickButton";
    public const string IndicatorName = "ClickIndicator";
    public static readonly Color IndicatorIdle = Color.Hex(0x5A6270);
    public static readonly Color IndicatorClicked = Color.Hex(0x43D17A);

    public static void Build(Scene scene)
    {
        BuildWorld(scene);
        BuildUi(scene);
    }

    private static void BuildWorld(Scene scene)
    {
        var world = scene.World;
        var rs = world.Render;
        rs.Fog = FogMode.Linear;
        rs.FogStart = 25f;
        rs.FogEnd = 110f;
        rs.FogColor = new Color(0.70f, 0.78f, 0.86f);
        rs.Ambient = new Color(0.36f, 0.38f, 0.44f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        sun.AddComponent<DirectionalLight>().Intensity = 1.1f;

        var cam = scene.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(2.5f, 3.2f, -11f);
        cam.Transform.LookAt(new Vector3(2.5f, 1.2f, 0));
        cam.AddComponent<Camera>().FieldOfView = 60f;

        var ground = scene.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>().Set(
            MeshBuilder.Plane(200, 200, 1, 1, Color.White).MarkStatic(),
            new Material { Texture = ShowcaseArt.Checker(64, 2, Color.Hex(0x6F8F4E), Color.Hex(0x62804A), "grass"), TextureScale = new Vector2(50, 50), Name = "ground" });

        var palette = new[] { Color.Hex(0xC8553D), Color.Hex(0xF28F3B), Color.Hex(0x588B8B), Color.Hex(0xFFD5C2), Color.Hex(0x2D3047) };
        for (int i = 0; i < 9; i++)
        {
            var b = scene.CreateObject($"Block{i}");
            float h = 1f + (i * 37 % 5) * 0.6f;
            b.Transform.LocalPosition = new Vector3(-6 + i * 2.6f, h * 0.5f, 6 + (i % 3) * 5f);
            b.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(new Vector3(1.6f, h, 1.6f), palette[i % palette.Length]).MarkStatic(), Material.LitColor(Color.White, "block"));
        }

        var crate = scene.CreateObject("Crate");
        crate.Transform.LocalPosition = new Vector3(2.5f, 1.3f, 0);
        crate.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(new Vector3(1.6f, 1.6f, 1.6f)).MarkStatic(),
            new Material { Texture = ShowcaseArt.Checker(64, 4, Color.Hex(0xB07A3F), Color.Hex(0x7A5230), "crate"), Name = "crate" });
        crate.AddComponent<Spinner>().DegreesPerSecond = 30f;

        var ball = scene.CreateObject("Ball");
        ball.Transform.LocalPosition = new Vector3(5.5f, 1f, 1.5f);
        ball.AddComponent<MeshRenderer>().Set(MeshBuilder.Sphere(1f, 24, 16, Color.Hex(0x4C8BF5)).MarkStatic(), Material.LitColor(Color.White, "ball"));

        var glass = scene.CreateObject("Glass");
        glass.Transform.LocalPosition = new Vector3(0.2f, 1.2f, -2f);
        glass.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(new Vector3(1.8f, 2.4f, 0.1f)).MarkStatic(),
            new Material { Color = new Color(0.55f, 0.85f, 1f, 0.35f), Transparent = true, Name = "glass" });

        // a second camera renders the turning crate into a picture the UI shows
        var preview = new RenderTarget(256, 256, "preview");
        var pcam = scene.CreateObject("Preview Camera");
        pcam.Transform.LocalPosition = new Vector3(2.5f, 2.2f, -3.2f);
        pcam.Transform.LookAt(new Vector3(2.5f, 1.3f, 0));
        var pc = pcam.AddComponent<Camera>();
        pc.Target = preview;
        pc.Depth = -1;
        pc.Clear = CameraClear.SolidColor;
        pc.ClearColor = Color.Hex(0x1B2430);
        PreviewTargets.AddOrUpdate(scene, preview);
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, RenderTarget> PreviewTargets = new();

    private static void BuildUi(Scene scene)
    {
        var root = scene.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        var controller = root.AddComponent<ShowcaseController>();

        var white = Color.White;
        var muted = Color.Hex(0xC9D3DF);

        // left column: text, button, toggle, slider, fills
        var panel = Node(root, "Panel", new Vector2(0, 1), new Vector2(24, -24), new Vector2(420, 672));
        Panel(panel, new Color(0.07f, 0.09f, 0.12f, 0.82f), 18);

        var title = Node(panel, "Title", new Vector2(0, 1), new Vector2(24, -20), new Vector2(372, 52));
        var tt = UiBuild.Label(title, "Text", "Ten Fronts", 40, white, TextAnchor.UpperLeft, bold: true);
        tt.Font = UiFont.Display;
        tt.ShadowColor = new Color(0, 0, 0, 0.6f);

        var cn = Node(panel, ChineseLabelName, new Vector2(0, 1), new Vector2(24, -76), new Vector2(372, 40));
        var cnText = cn.AddComponent<Text>();
        cnText.Content = ChineseText;
        cnText.FontSize = 32;
        cnText.Color = white;
        cnText.Alignment = TextAnchor.UpperLeft;
        cnText.HorizontalOverflow = HorizontalWrap.Overflow;

        var sub = Node(panel, "Subtitle", new Vector2(0, 1), new Vector2(24, -122), new Vector2(372, 60));
        var st = UiBuild.Label(sub, "Text", "A showcase of the desktop backend. 界面展示：按钮、开关、滑块与滚动列表。", 17, muted, TextAnchor.UpperLeft);
        st.HorizontalOverflow = HorizontalWrap.Wrap;

        var button = Node(panel, ClickButtonName, new Vector2(0, 1), new Vector2(24, -196), new Vector2(250, 56));
        var bImg = Panel(button, Color.Hex(0x2F6FDE), 12);
        var btn = button.AddComponent<Button>();
        btn.TargetGraphic = bImg;
        UiBuild.Label(button, "Label", "Click me · 点我", 22, white, TextAnchor.MiddleCenter, bold: true);

        var indicator = Node(panel, IndicatorName, new Vector2(0, 1), new Vector2(292, -196), new Vector2(104, 56));
        var indImg = Panel(indicator, IndicatorIdle, 12);
        var counter = UiBuild.Label(indicator, "Count", "0", 24, white, TextAnchor.MiddleCenter, bold: true);
        counter.Font = UiFont.Mono;

        // toggle: a box with a tick
        var toggle = Node(panel, "SoundToggle", new Vector2(0, 1), new Vector2(24, -272), new Vector2(372, 36));
        var box = Node(toggle, "Box", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(36, 36));
        Panel(box, Color.Hex(0xE6ECF2), 8);
        var tick = Node(box, "Tick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22));
        var tickImg = Panel(tick, Color.Hex(0x2F6FDE), 5);
        var tg = toggle.AddComponent<Toggle>();
        tg.Graphic = tickImg;
        tg.IsOn = true;
        var tl = Node(toggle, "Label", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(320, 36), new Vector2(0, 0.5f));
        UiBuild.Label(tl, "Text", "Sound 声音", 20, white);

        // slider: track, fill, handle
        var slider = Node(panel, "VolumeSlider", new Vector2(0, 1), new Vector2(24, -336), new Vector2(372, 28));
        var track = Fill(slider, "Track", 0);
        track.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0, -16);
        Panel(track, Color.Hex(0x3A4656), 6);
        var fillArea = Fill(slider, "Fill Area");
        fillArea.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-20, -16);
        var fill = Fill(fillArea, "Fill");
        Panel(fill, Color.Hex(0x43D17A), 6);
        var handleArea = Fill(slider, "Handle Area");
        handleArea.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-20, 0);
        var handle = Node(handleArea, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(24, 28), new Vector2(0.5f, 0.5f));
        var hImg = Panel(handle, white, 12);
        var sl = slider.AddComponent<Slider>();
        sl.FillRect = fill.GetComponent<RectTransform>();
        sl.HandleRect = handle.GetComponent<RectTransform>();
        sl.TargetGraphic = hImg;
        sl.Value = 0.65f;

        // fills: a horizontal bar and a radial badge
        var bar = Node(panel, "HealthBar", new Vector2(0, 1), new Vector2(24, -392), new Vector2(260, 22));
        Panel(bar, Color.Hex(0x3A4656), 0);
        var barFill = Fill(bar, "Fill", 3);
        var bf = Panel(barFill, Color.Hex(0xE0524A));
        bf.Sprite = Sprite.Create(new Texture(4, 4, Enumerable.Repeat((byte)255, 64).ToArray()));
        bf.Type = ImageType.Filled;
        bf.FillMethod = FillMethod.Horizontal;

        var badge = Node(panel, "Cooldown", new Vector2(0, 1), new Vector2(316, -372), new Vector2(80, 80));
        var badgeBack = Panel(badge, Color.Hex(0x243041));
        badgeBack.Sprite = ShowcaseArt.Disc(64, Color.White);
        var radial = Fill(badge, "Pie", 6);
        var rf = Panel(radial, Color.Hex(0xF2C14E));
        rf.Sprite = ShowcaseArt.Disc(64, Color.White);
        rf.Type = ImageType.Filled;
        rf.FillMethod = FillMethod.Radial360;

        // scroll view with a list, clipped by its viewport
        var scroll = Node(panel, "ScrollView", new Vector2(0, 1), new Vector2(24, -480), new Vector2(372, 170));
        Panel(scroll, Color.Hex(0x111821), 10);
        var viewport = Fill(scroll, "Viewport", 6);
        viewport.AddComponent<RectMask>();
        var content = viewport.CreateChild("Content");
        var crt = content.AddComponent<RectTransform>();
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = new Vector2(1, 1);
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(0, 20 * 36);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.Padding = new UiEdges(4, 4, 4, 4);
        string[] names = ["Rifle 步枪", "Pistol 手枪", "Shotgun 霰弹枪", "Sniper 狙击枪", "SMG 冲锋枪"];
        for (int i = 0; i < 20; i++)
        {
            var row = content.CreateChild($"Row{i}");
            row.AddComponent<RectTransform>().SizeDelta = new Vector2(0, 32);
            row.AddComponent<LayoutElement>().PreferredHeight = 32;
            Panel(row, i % 2 == 0 ? Color.Hex(0x1E2A38) : Color.Hex(0x243345), 6);
            UiBuild.Label(row, "Text", $"  {i + 1,2}. {names[i % names.Length]}", 18, muted);
        }
        var sr = scroll.AddComponent<ScrollRect>();
        sr.Content = crt;
        sr.Viewport = viewport.GetComponent<RectTransform>();
        sr.Horizontal = false;

        // right column: the swatch, a 9-slice frame, the render-target preview and a fading note
        var swatch = Node(root, SwatchName, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(80, 80));
        Panel(swatch, SwatchColor);

        var frame = Node(root, "Frame", new Vector2(1, 1), new Vector2(-124, -24), new Vector2(300, 120));
        var fimg = frame.AddComponent<Image>();
        fimg.Sprite = ShowcaseArt.Frame(48, 12);
        fimg.Type = ImageType.Sliced;
        UiBuild.Label(frame, "Text", "9-slice frame\n九宫格边框", 20, white, TextAnchor.MiddleCenter);

        var previewBox = Node(root, "Preview", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(220, 220));
        var raw = previewBox.AddComponent<RawImage>();
        if (PreviewTargets.TryGetValue(scene, out var target)) raw.Texture = target.Texture;

        var note = Node(root, "FadingNote", new Vector2(1, 0), new Vector2(-264, 24), new Vector2(300, 64));
        Panel(note, new Color(0.07f, 0.09f, 0.12f, 0.85f), 14);
        var group = note.AddComponent<CanvasGroup>();
        UiBuild.Label(note, "Text", "Alpha group · 透明度", 20, white, TextAnchor.MiddleCenter);

        controller.Wire(btn, indImg, counter, bf, rf, group);
    }
}
