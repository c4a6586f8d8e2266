/*
 * Fills a scene with a fixed 3D yard and a canvas of UI widgets, all with hard-coded positions,
 * sizes and colours. Build makes the yard first, then the UI, because the two halves share one
 * thing: a render target that a second camera draws the crate into. BuildWorld stores that target
 * in a table keyed by scene, and BuildUi looks it up for the preview picture. BuildUi ends by
 * handing the parts that change at run time to a ShowcaseController on the canvas root.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;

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

    /// <summary>Renders of the crate's preview picture per second of game time.</summary>
    public const float PreviewRate = 20f;

    /// <summary>
    /// The order matters: BuildUi reads the render target that BuildWorld stores for this scene.
    /// The other way round, the lookup would find nothing and the preview box would get a null
    /// picture.
    /// </summary>
    public static void Build(Scene scene)
    {
        BuildWorld(scene);
        BuildUi(scene);
    }

    private static void BuildWorld(Scene scene)
    {
        var world = scene.World;
        // These settings belong to the world, not to an object of the scene. The player's quality
        // options write other fields of the same object, so fog and ambient light can be set here
        // without clashing with them.
        var rs = world.Render;
        rs.Fog = FogMode.Linear;
        // Fog begins just short of the back row of blocks: their centres at z 16 lie 27 units
        // ahead of the main camera at z -11, while the middle row at 22 stays clear.
        rs.FogStart = 25f;
        rs.FogEnd = 110f;
        rs.FogColor = new Color(0.70f, 0.78f, 0.86f);
        rs.Ambient = new Color(0.36f, 0.38f, 0.44f);

        var sun = scene.CreateObject("Sun");
        // The angles are radians: a yaw of about 34 degrees and a pitch of about 52.
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        sun.AddComponent<DirectionalLight>().Intensity = 1.1f;

        var cam = scene.CreateObject("Main Camera");
        // The camera shares the crate's x of 2.5, which keeps the crate in the middle of the view;
        // the aim point 2 units lower and 11 ahead tilts it down by about 10 degrees.
        cam.Transform.LocalPosition = new Vector3(2.5f, 3.2f, -11f);
        cam.Transform.LookAt(new Vector3(2.5f, 1.2f, 0));
        cam.AddComponent<Camera>().FieldOfView = 60f;

        var ground = scene.CreateObject("Ground");
        // squares of one colour each: sharp edges need no filtering, which costs most of the ground's pixels
        var grass = ShowcaseArt.Checker(64, 2, Color.Hex(0x6F8F4E), Color.Hex(0x62804A), "grass");
        grass.Smooth = false;
        ground.AddComponent<MeshRenderer>().Set(
            MeshBuilder.Plane(200, 200, 1, 1, Color.White).MarkStatic(),
            new Material { Texture = grass, TextureScale = new Vector2(50, 50), Name = "ground" });

        var palette = new[] { Color.Hex(0xC8553D), Color.Hex(0xF28F3B), Color.Hex(0x588B8B), Color.Hex(0xFFD5C2), Color.Hex(0x2D3047) };
        for (int i = 0; i < 9; i++)
        {
            var b = scene.CreateObject($"Block{i}");
            // Multiplying by 37 before the remainder shuffles the heights without a random source,
            // so each run looks the same: i = 0 to 4 gives 1, 2.2, 3.4, 1.6 and 2.8, then the
            // cycle repeats.
            float h = 1f + (i * 37 % 5) * 0.6f;
            // Half the height as y stands each block on the ground at y 0. The x steps run from -6
            // to 14.8, and i % 3 spreads the blocks over three rows at z 6, 11 and 16.
            b.Transform.LocalPosition = new Vector3(-6 + i * 2.6f, h * 0.5f, 6 + (i % 3) * 5f);
            b.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(new Vector3(1.6f, h, 1.6f), palette[i % palette.Length]).MarkStatic(), Material.LitColor(Color.White, "block"));
        }

        var crate = scene.CreateObject("Crate");
        crate.Transform.LocalPosition = new Vector3(2.5f, 1.3f, 0);
        crate.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(new Vector3(1.6f, 1.6f, 1.6f)).MarkStatic(),
            new Material { Texture = ShowcaseArt.Checker(64, 4, Color.Hex(0xB07A3F), Color.Hex(0x7A5230), "crate"), Name = "crate" });
        // A full turn takes 12 seconds. At PreviewRate's 20 pictures a second the crate moves 1.5
        // degrees between two previews, so a faster spin would need a higher rate to look smooth.
        crate.AddComponent<Spinner>().DegreesPerSecond = 30f;

        var ball = scene.CreateObject("Ball");
        ball.Transform.LocalPosition = new Vector3(5.5f, 1f, 1.5f);
        ball.AddComponent<MeshRenderer>().Set(MeshBuilder.Sphere(1f, 24, 16, Color.Hex(0x4C8BF5)).MarkStatic(), Material.LitColor(Color.White, "ball"));

        var glass = scene.CreateObject("Glass");
        glass.Transform.LocalPosition = new Vector3(0.2f, 1.2f, -2f);
        glass.AddComponent<MeshRenderer>().Set(MeshBuilder.Box(new Vector3(1.8f, 2.4f, 0.1f)).MarkStatic(),
            new Material { Color = new Color(0.55f, 0.85f, 1f, 0.35f), Transparent = true, Name = "glass" });

        // a second camera renders the turning crate into a picture the UI shows, at a rate a slow turn needs
        var preview = new RenderTarget(256, 256, "preview") { Interval = 1f / PreviewRate };
        var pcam = scene.CreateObject("Preview Camera");
        pcam.Transform.LocalPosition = new Vector3(2.5f, 2.2f, -3.2f);
        // The aim point is the crate's own position, written out again: moving the crate means
        // moving this camera and its target too.
        pcam.Transform.LookAt(new Vector3(2.5f, 1.3f, 0));
        var pc = pcam.AddComponent<Camera>();
        pc.Target = preview;
        pc.Depth = -1;
        pc.Clear = CameraClear.SolidColor;
        pc.ClearColor = Color.Hex(0x1B2430);
        // AddOrUpdate replaces an earlier entry, so building the same scene object again does not
        // throw on a duplicate key.
        PreviewTargets.AddOrUpdate(scene, preview);
    }

    /// <summary>
    /// Carries the preview target from BuildWorld to BuildUi. The keys are held weakly, so an entry
    /// does not keep its scene alive and goes away once the scene is collected.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, RenderTarget> PreviewTargets = new();

    private static void BuildUi(Scene scene)
    {
        var root = scene.CreateCanvas("Canvas").SceneObject;
        // Added first but wired last: Wire takes widgets that the rest of this method creates.
        var controller = root.AddComponent<ShowcaseController>();

        var white = Color.White;
        var muted = Color.Hex(0xC9D3DF);
        // Anchors count from the bottom left, so (0, 1) is the top left corner and offsets further
        // down are negative. Inside the 420 wide panel a margin of 24 on both sides leaves the 372
        // used as width below.
        var topLeft = new Vector2(0, 1);

        // left column: text, button, toggle, slider, fills
        var panel = root.CreateRect("Panel", topLeft, new Vector2(24, -24), new Vector2(420, 672)).SceneObject;
        panel.AddImage(new Color(0.07f, 0.09f, 0.12f, 0.82f), 18);

        var title = panel.CreateRect("Title", topLeft, new Vector2(24, -20), new Vector2(372, 52)).SceneObject;
        var tt = Label(title, "Ten Fronts", 40, white, TextAnchor.UpperLeft, bold: true);
        tt.Font = UiFont.Display;
        tt.ShadowColor = new Color(0, 0, 0, 0.6f);

        var cn = panel.CreateRect(ChineseLabelName, topLeft, new Vector2(24, -76), new Vector2(372, 40)).SceneObject;
        // Overflow lets the line run past its 372 wide box instead of wrapping into the subtitle
        // below.
        cn.AddText(ChineseText, 32, TextAnchor.UpperLeft, white).HorizontalOverflow = HorizontalWrap.Overflow;

        var sub = panel.CreateRect("Subtitle", topLeft, new Vector2(24, -122), new Vector2(372, 60)).SceneObject;
        Label(sub, "A showcase of the desktop backend. 界面展示：按钮、开关、滑块与滚动列表。", 17, muted, TextAnchor.UpperLeft);

        var btn = panel.CreateButton(ClickButtonName, "", Color.Hex(0x2F6FDE), cornerRadius: 12);
        btn.RectTransform.Place(topLeft, new Vector2(24, -196), new Vector2(250, 56));
        Label(btn.SceneObject, "Click me · 点我", 22, white, TextAnchor.MiddleCenter, bold: true);

        // Shares the button's row: the button ends at 24 + 250 = 274, and this box runs from 292
        // to 396, the panel's right margin.
        var indicator = panel.CreateRect(IndicatorName, topLeft, new Vector2(292, -196), new Vector2(104, 56)).SceneObject;
        var indImg = indicator.AddImage(IndicatorIdle, 12);
        var counter = Label(indicator, "0", 24, white, TextAnchor.MiddleCenter, bold: true);
        counter.Font = UiFont.Mono;

        var toggle = panel.CreateToggle("SoundToggle", "Sound 声音", true, new ToggleLook(Color.Hex(0xE6ECF2), Color.Hex(0x2F6FDE), white));
        toggle.RectTransform.Place(topLeft, new Vector2(24, -272), new Vector2(372, 36));

        var slider = panel.CreateSlider("VolumeSlider", new SliderLook(Color.Hex(0x3A4656), Color.Hex(0x43D17A), TrackInsetY: 8, TrackRadius: 6,
            FillInset: new Vector2(10, 8), FillRadius: 6, HandleSize: new Vector2(24, 28), Handle: white, HandleRadius: 12), value: 0.65f);
        slider.RectTransform.Place(topLeft, new Vector2(24, -336), new Vector2(372, 28));

        // fills: a horizontal bar and a radial badge
        var bar = panel.CreateRect("HealthBar", topLeft, new Vector2(24, -392), new Vector2(260, 22)).SceneObject;
        bar.AddImage(Color.Hex(0x3A4656));
        // The sprite is 4 by 4 pixels of 4 bytes, hence 64 bytes; with all of them 255 it is
        // opaque white, and the image's red tint shows unchanged.
        var bf = bar.CreateStretched("Fill", 3).SceneObject.AddImage(Color.Hex(0xE0524A),
            sprite: Sprite.Create(new Texture(4, 4, Enumerable.Repeat((byte)255, 64).ToArray())));
        bf.Type = ImageType.Filled;
        bf.FillMethod = FillMethod.Horizontal;

        var badge = panel.CreateRect("Cooldown", topLeft, new Vector2(316, -372), new Vector2(80, 80)).SceneObject;
        badge.AddImage(Color.Hex(0x243041), sprite: ShowcaseArt.Disc(64, Color.White));
        // The disc is white so that the tint alone sets its colour. The inset of 6 leaves a rim of
        // the darker disc visible around the pie.
        var rf = badge.CreateStretched("Pie", 6).SceneObject.AddImage(Color.Hex(0xF2C14E), sprite: ShowcaseArt.Disc(64, Color.White));
        rf.Type = ImageType.Filled;
        rf.FillMethod = FillMethod.Radial360;

        // scroll view with a list, clipped by its viewport
        var sr = panel.CreateScrollView("ScrollView", Color.Hex(0x111821), 10, 6);
        sr.RectTransform.Place(topLeft, new Vector2(24, -480), new Vector2(372, 170));
        var content = sr.Content!;
        // 36 is a row's height of 32 plus the spacing of 4, and 20 is the row count of the loop
        // below; change them together. The resulting 720 is far taller than the 170 high view, so
        // there is something to scroll.
        content.SizeDelta = new Vector2(0, 20 * 36);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.Padding = new UiEdges(4, 4, 4, 4);
        string[] names = ["Rifle 步枪", "Pistol 手枪", "Shotgun 霰弹枪", "Sniper 狙击枪", "SMG 冲锋枪"];
        for (int i = 0; i < 20; i++)
        {
            var row = content.SceneObject.CreateRect($"Row{i}");
            // The width can stay 0 because the layout group controls it and expands the rows
            // across the content.
            row.SizeDelta = new Vector2(0, 32);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 32;
            row.SceneObject.AddImage(i % 2 == 0 ? Color.Hex(0x1E2A38) : Color.Hex(0x243345), 6);
            // The number is padded to two characters, so 1 to 9 take as many as 10 to 20. The five
            // names repeat: row index 7 shows number 8 with names[2], the shotgun.
            Label(row.SceneObject, $"  {i + 1,2}. {names[i % names.Length]}", 18, muted);
        }

        // right column: the swatch, a 9-slice frame, the render-target preview and a fading note
        root.CreateRect(SwatchName, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(80, 80)).SceneObject.AddImage(SwatchColor);

        var frame = root.CreateRect("Frame", new Vector2(1, 1), new Vector2(-124, -24), new Vector2(300, 120)).SceneObject;
        // The 12 pixel border matches the slice margins that Frame stores in the sprite. Sliced
        // drawing keeps the corners unstretched while the 48 pixel picture grows to 300 by 120.
        frame.AddImage(Color.White, sprite: ShowcaseArt.Frame(48, 12)).Type = ImageType.Sliced;
        Label(frame, "9-slice frame\n九宫格边框", 20, white, TextAnchor.MiddleCenter);

        var previewBox = root.CreateRect("Preview", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(220, 220)).SceneObject;
        // The picture is bound once, here; later renders go into the same target, so the UI needs
        // no update of its own.
        previewBox.AddRawImage(PreviewTargets.TryGetValue(scene, out var target) ? target.Texture : null);

        var note = root.CreateRect("FadingNote", new Vector2(1, 0), new Vector2(-264, 24), new Vector2(300, 64)).SceneObject;
        note.AddImage(new Color(0.07f, 0.09f, 0.12f, 0.85f), 14);
        // The group sits on the note's root, so one alpha value fades the background and the label
        // together.
        var group = note.AddComponent<CanvasGroup>();
        Label(note, "Alpha group · 透明度", 20, white, TextAnchor.MiddleCenter);

        // Must stay last, since each argument is a part created above. The fills go over as
        // images, so the controller can change them without looking them up by name.
        controller.Wire(btn, indImg, counter, bf, rf, group);
    }

    /// <summary>A text filling <paramref name="parent"/>, laid out left by default.</summary>
    private static Text Label(SceneObject parent, string content, float size, Color color, TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        // Label objects all get the name "Text", so find one through its parent, which has a name
        // of its own.
        var t = parent.CreateText("Text", content, size, align, color, bold);
        t.RectTransform.Stretch();
        return t;
    }
}
