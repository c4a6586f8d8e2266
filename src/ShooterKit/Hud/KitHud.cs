/*
 * Builds a canvas of screen elements for one player, then polls that player to refresh them.
 * Create is the entry point: it adds the component, sets the player and runs Build, which fills
 * the fields that OnLateUpdate later writes to. Each late update reads the weapons, walker, bullet
 * time and survival meters, moves and recolours the graphics directly, and compares against
 * remembered values before it toggles objects or sets texts. A language change goes through
 * Retitle, which resets part of that remembered state so that the next update words those texts
 * again.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.ShooterKit.Effects;
using TenFronts.ShooterKit.Player;

namespace TenFronts.ShooterKit.Hud;

/// <summary>
/// The kit's in-play display: crosshair with the bullet-time ring and the hit marker, ammunition and weapon
/// name, health, hunger, thirst and breath, the damage direction marker, the red edge, the scope and the
/// underwater tint. A game may use it as is or build its own from the player's values. Texts are rebuilt
/// only when their numbers change, so steady play allocates nothing.
/// </summary>
public sealed class KitHud : Component
{
    /// <summary>
    /// Index order is fixed: 0 above the centre, 1 below, 2 right, 3 left. Build sizes the bars and
    /// OnLateUpdate places them by that order, so change both together.
    /// </summary>
    private readonly RectTransform[] _crossBars = new RectTransform[4];
    private readonly RectTransform[] _markerDots = new RectTransform[4];
    private readonly Image[] _markerImages = new Image[4];
    private Image _ring = null!, _vignette = null!, _water = null!;
    private Text _ammo = null!, _reserve = null!, _weaponName = null!, _health = null!, _status = null!;
    private Image _healthFill = null!, _hungerFill = null!, _thirstFill = null!, _breathFill = null!;
    private SceneObject _breathRow = null!, _crosshair = null!, _scopeRoot = null!;
    /// <summary>
    /// What the texts show now. The start values match no real count or index, so the first update
    /// with a weapon writes the texts.
    /// </summary>
    private int _shownMag = -1, _shownReserve = -2, _shownWeapon = -1;
    private string _shownHealth = "";
    /// <summary>
    /// Last status shown: 0 none, 1 reloading, 2 empty, 3 low; -1 matches none of them and forces a
    /// rewrite.
    /// </summary>
    private int _statusKind = -1;

    public KitPlayer? Player { get; set; }

    /// <summary>Builds the HUD on its own canvas in <paramref name="scene"/> for <paramref name="player"/>.</summary>
    public static KitHud Create(Scene scene, KitPlayer player, int sortOrder = 10)
    {
        var root = scene.CreateCanvas("KitHud", sortOrder).SceneObject;
        // the HUD sits in the corners and along the edges: it keeps clear of itself on a canvas this small
        root.GetComponent<Engine.UI.CanvasScaler>()!.MinimumSize = new System.Numerics.Vector2(1024, 576);
        var hud = root.AddComponent<KitHud>();
        // Must come before Build, which hands Player to the damage indicator; given null, that
        // would follow the enemy director's player instead.
        hud.Player = player;
        hud.Build(root);
        return hud;
    }

    private void Build(SceneObject root)
    {
        // Created active; the first late update with a live player object hides it unless the head
        // is under water.
        _water = FullScreen(root, "Underwater", null, new Color(0.1f, 0.32f, 0.42f, 0.5f));
        _vignette = FullScreen(root, "Vignette", KitTextures.Vignette, new Color(0.75f, 0.02f, 0.02f, 0f));

        _scopeRoot = root.CreateStretched("Scope").SceneObject;
        FullScreen(_scopeRoot, "Lens", KitTextures.Scope, Color.White);
        _scopeRoot.SetActive(false);

        _crosshair = root.CreateRect("Crosshair", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64)).SceneObject;
        for (int i = 0; i < 4; i++)
        {
            // Bars 0 and 1 stand upright (2 by 9), bars 2 and 3 lie flat (9 by 2).
            bool vertical = i < 2;
            _crossBars[i] = Box(_crosshair, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, vertical ? new Vector2(2, 9) : new Vector2(9, 2), new Color(1, 1, 1, 0.9f)).RectTransform;
        }
        Box(_crosshair, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2, 2), new Color(1, 1, 1, 0.9f));
        for (int i = 0; i < 4; i++)
        {
            // The hit dots start with alpha 0 and stay invisible until the weapons report a hit
            // marker.
            var img = Box(_crosshair, "Hit", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 4), new Color(1, 1, 1, 0));
            _markerDots[i] = img.RectTransform;
            _markerImages[i] = img;
        }
        _ring = Box(_crosshair, "BulletTimeRing", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54), new Color(0.45f, 0.85f, 1f, 0.55f));
        _ring.Sprite = KitTextures.Ring;
        _ring.Type = ImageType.Filled;
        _ring.FillMethod = FillMethod.Radial360;

        DamageIndicator.Create(root, Player, radius: 150f);

        // bottom left: health, hunger, thirst, breath
        var vitals = root.CreateRect("Vitals", new Vector2(0, 0), new Vector2(24, 24), new Vector2(300, 110)).SceneObject;
        Box(vitals, "Back", new Vector2(0, 0), Vector2.Zero, new Vector2(300, 110), new Color(0, 0, 0, 0.35f)).CornerRadius = 8;
        _health = Label(vitals, "Health", new Vector2(0, 1), new Vector2(14, -8), new Vector2(140, 44), 34, TextAnchor.UpperLeft);
        _healthFill = Bar(vitals, "HealthBar", new Vector2(14, 46), new Vector2(270, 10), new Color(0.85f, 0.25f, 0.2f));
        _hungerFill = Bar(vitals, "Hunger", new Vector2(14, 28), new Vector2(130, 7), new Color(0.95f, 0.7f, 0.25f));
        _thirstFill = Bar(vitals, "Thirst", new Vector2(154, 28), new Vector2(130, 7), new Color(0.3f, 0.65f, 1f));
        _food = Label(vitals, "HungerLabel", new Vector2(0, 0), new Vector2(14, 36), new Vector2(130, 16), 12, TextAnchor.LowerLeft);
        _drink = Label(vitals, "ThirstLabel", new Vector2(0, 0), new Vector2(154, 36), new Vector2(130, 16), 12, TextAnchor.LowerLeft);
        _food.Content = "FOOD";
        _drink.Content = "WATER";
        // A stretched parent covers the whole vitals panel, so the bar inside uses the same
        // coordinates as the other bars, and one toggle hides its back and fill together.
        _breathRow = vitals.CreateStretched("BreathRow").SceneObject;
        _breathFill = Bar(_breathRow, "Breath", new Vector2(14, 10), new Vector2(270, 6), new Color(0.75f, 0.95f, 1f));

        // bottom right: ammunition and weapon
        var ammo = root.CreateRect("Ammo", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(300, 90)).SceneObject;
        Box(ammo, "Back", new Vector2(0, 0), Vector2.Zero, new Vector2(300, 90), new Color(0, 0, 0, 0.35f)).CornerRadius = 8;
        _ammo = Label(ammo, "Count", new Vector2(1, 1), new Vector2(-120, -6), new Vector2(170, 48), 38, TextAnchor.UpperRight);
        _reserve = Label(ammo, "Reserve", new Vector2(1, 1), new Vector2(-14, -14), new Vector2(100, 40), 24, TextAnchor.UpperLeft);
        _reserve.Color = new Color(1, 1, 1, 0.75f);
        _weaponName = Label(ammo, "Name", new Vector2(1, 0), new Vector2(-14, 10), new Vector2(270, 24), 16, TextAnchor.LowerRight);

        _status = Label(root, "Status", new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(400, 30), 18, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Nullable because Retitle can be reached before Build has made them: Create adds the
    /// component first and builds afterwards.
    /// </summary>
    private Text? _food, _drink;
    private Action? _retitle;

    // the texts follow the game's language: fixed ones at once, the changing ones at the next update
    protected override void OnEnable()
    {
        // One delegate is kept, so Subscribe and Unsubscribe get the same instance. The direct
        // call to Retitle picks up a language change that happened while the HUD was disabled and
        // not subscribed.
        _retitle ??= Retitle;
        Retitle();
        KitTexts.Subscribe(World, _retitle);
    }

    protected override void OnDisable()
    {
        if (_retitle != null) KitTexts.Unsubscribe(World, _retitle);
    }

    private void Retitle()
    {
        if (_food != null) _food.Content = KitTexts.Tr(World, "FOOD");
        if (_drink != null) _drink.Content = KitTexts.Tr(World, "WATER");
        // Only the status and the weapon name hold translated words that change in play, so only
        // their remembered values are reset; the number texts need no rewording.
        _statusKind = -1;
        _shownWeapon = -1;
    }

    protected override void OnLateUpdate()
    {
        var p = Player;
        // Without a usable player nothing is touched, so the elements keep their last state.
        if (p == null || p.IsDestroyed) return;
        var w = p.Weapons;
        var walker = p.Walker;

        bool scoped = w?.IsScoped ?? false;
        if (_scopeRoot.ActiveSelf != scoped) _scopeRoot.SetActive(scoped);
        // The crosshair shows only when the player is neither scoped nor dead. The test catches
        // each case where the current state is wrong; while hidden with just one of the two true,
        // it merely sets false again.
        if (_crosshair.ActiveSelf == scoped || _crosshair.ActiveSelf == p.IsDead) _crosshair.SetActive(!scoped && !p.IsDead);

        // Spread 1, also assumed without weapons, gives 6 + 5 = 11, so the bar centres sit 15 from
        // the middle; aiming halves the gap to 5.5 and puts them at 9.5.
        float gap = 6f + (w?.CurrentSpread ?? 1f) * 5f;
        if (w?.IsAiming == true) gap *= 0.5f;
        _crossBars[0].AnchoredPosition = new Vector2(0, gap + 4);
        _crossBars[1].AnchoredPosition = new Vector2(0, -gap - 4);
        _crossBars[2].AnchoredPosition = new Vector2(gap + 4, 0);
        _crossBars[3].AnchoredPosition = new Vector2(-gap - 4, 0);

        float marker = w?.HitMarker ?? 0f;
        var markerColor = (w?.HitMarkerHead ?? false) ? new Color(1f, 0.3f, 0.2f, marker) : new Color(1f, 1f, 1f, marker);
        // The dots drift outwards as the marker fades: 9 units from the centre on each axis at
        // strength 1, 14 at strength 0.
        float md = 9f + (1f - marker) * 5f;
        for (int i = 0; i < 4; i++)
        {
            // The low bit of i picks the side and the next bit the height: 0 is right-up, 1
            // left-up, 2 right-down, 3 left-down.
            _markerDots[i].AnchoredPosition = new Vector2((i & 1) == 0 ? md : -md, (i & 2) == 0 ? md : -md);
            _markerImages[i].Color = markerColor;
        }

        var bt = p.BulletTime;
        // Without bullet time the ring counts as full and is drawn at its faintest, alpha 0.18.
        float frac = bt?.Meter.Fraction ?? 1f;
        _ring.FillAmount = frac;
        _ring.Color = (bt?.Active ?? false) ? new Color(0.5f, 0.95f, 1f, 0.9f) : new Color(0.45f, 0.85f, 1f, frac < 0.999f ? 0.5f : 0.18f);

        // The clamp limits the hit effect to 0.6, and a living player below a quarter of health
        // gets a steady 0.15 on top, so alpha peaks at 0.75.
        _vignette.Color = new Color(0.75f, 0.02f, 0.02f, Math.Clamp(p.Vignette, 0f, 0.6f) + (p.HealthFraction < 0.25f && !p.IsDead ? 0.15f : 0f));
        bool under = walker?.HeadUnderWater ?? false;
        if (_water.SceneObject.ActiveSelf != under) _water.SceneObject.SetActive(under);

        // Compares references, not characters, so it skips the write only while the player returns
        // the same string instance.
        if (!ReferenceEquals(_shownHealth, p.HealthText)) { _shownHealth = p.HealthText; _health.Content = p.HealthText; }
        _healthFill.FillAmount = p.HealthFraction;
        _hungerFill.FillAmount = p.Survival.Hunger / SurvivalMeters.Full;
        _thirstFill.FillAmount = p.Survival.Thirst / SurvivalMeters.Full;
        // The breath row shows only once some breath is used; the 0.999 threshold absorbs rounding
        // near full.
        bool showBreath = walker != null && walker.Breath.Fraction < 0.999f;
        if (_breathRow.ActiveSelf != showBreath) _breathRow.SetActive(showBreath);
        if (walker != null) _breathFill.FillAmount = walker.Breath.Fraction;

        var state = w?.CurrentState;
        if (state != null)
        {
            if (w!.CurrentIndex != _shownWeapon) { _shownWeapon = w.CurrentIndex; _weaponName.Content = KitTexts.Tr(World, state.Definition.DisplayName); }
            if (state.Magazine != _shownMag || state.Reserve != _shownReserve)
            {
                _shownMag = state.Magazine;
                _shownReserve = state.Reserve;
                _ammo.Content = NumberStrings.Of(state.Magazine);
                _reserve.Content = state.HasInfiniteReserve ? "/ ∞" : ReserveText(state.Reserve);
            }
            // The order sets priority: reloading hides empty, and empty hides low. The division is
            // whole-number: a magazine of 30 warns at 6 rounds or fewer, while one of 4 gives 0
            // and so never reaches the low warning.
            int kind = state.IsReloading ? 1 : state.Magazine == 0 ? 2 : state.Magazine <= state.Definition.MagazineSize / 5 ? 3 : 0;
            if (p.IsDead) kind = 0;
            if (kind != _statusKind)
            {
                _statusKind = kind;
                _status.Content = kind switch
                {
                    1 => KitTexts.Tr(World, "RELOADING"), 2 => KitTexts.Tr(World, "EMPTY — PRESS R"), 3 => KitTexts.Tr(World, "LOW AMMO"), _ => "",
                };
                _status.Color = kind == 1 ? new Color(1, 1, 1, 0.85f) : new Color(1f, 0.75f, 0.3f, 0.9f);
            }
        }
    }

    /// <summary>
    /// Shared by all HUDs and filled on first use of each number, so a repeated reserve count
    /// reuses its string.
    /// </summary>
    private static readonly string?[] s_reserveTexts = new string?[1000];

    /// <summary>
    /// The cast to uint turns a negative count into a huge one, so a single comparison keeps both
    /// negatives and values from 1000 up out of the table; those build a new string per call.
    /// </summary>
    private static string ReserveText(int reserve) =>
        (uint)reserve < 1000 ? s_reserveTexts[reserve] ??= "/ " + NumberStrings.Of(reserve) : "/ " + NumberStrings.Of(reserve);

    /// <summary>
    /// Raycasts are off so that an image covering the screen does not count as interface under the
    /// pointer, which KitInput checks before a click captures the mouse.
    /// </summary>
    private static Image FullScreen(SceneObject parent, string name, Sprite? sprite, Color color) =>
        parent.CreateStretched(name).SceneObject.AddImage(color, raycastTarget: false, sprite: sprite);

    private static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color) =>
        parent.CreateRect(name, anchor, pos, size).SceneObject.AddImage(color, raycastTarget: false);

    private static Image Bar(SceneObject parent, string name, Vector2 pos, Vector2 size, Color color)
    {
        // The dark back has the same place and size as the fill, so the emptied share of the bar
        // stays visible as a track.
        Box(parent, name + "Back", new Vector2(0, 0), pos, size, new Color(0, 0, 0, 0.45f));
        var fill = Box(parent, name, new Vector2(0, 0), pos, size, color);
        // FillAmount drives the bar's length only in the Filled type, so OnLateUpdate depends on
        // this setting.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        return fill;
    }

    private static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, TextAnchor align)
    {
        var t = parent.CreateRect(name, anchor, pos, size).SceneObject.AddText("", fontSize, align, Color.White, bold: true);
        t.ShadowColor = new Color(0, 0, 0, 0.6f);
        // Text wider than its box runs on instead of wrapping, which leaves room for longer
        // translations.
        t.HorizontalOverflow = HorizontalWrap.Overflow;
        return t;
    }
}
