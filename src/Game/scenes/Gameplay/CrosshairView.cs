using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// The crosshair as the player set it in the options (style, size, colour, opacity): four ticks whose gap
/// follows the weapon's cone, a centre dot and a ring. The level's HUD moves the gap; the options' preview shows
/// the same component, so both follow every change at once. Main thread.
/// </summary>
public sealed class CrosshairView : Component
{
    private const float TickLength = 11, TickWeight = 2, DotSize = 2;

    private readonly RectTransform[] _ticks = new RectTransform[4];
    private readonly Image[] _tickImages = new Image[4];
    private Image? _dot, _ring;
    private float _gap = 15, _scale = 1;
    private GameOptionsService? _service;
    private Action<GameOptions>? _onApplied;

    /// <summary>The style, size, colour and opacity in force (the last options applied).</summary>
    public CrosshairStyle Style { get; private set; } = CrosshairStyle.CrossAndDot;
    public Color Tint { get; private set; } = Color.White;

    /// <summary>The ticks: up, down, left, right.</summary>
    public IReadOnlyList<Image> Ticks => _tickImages;
    public Image Dot => _dot!;
    public Image Ring => _ring!;

    /// <summary>Builds the ticks, dot and ring on <paramref name="cross"/> (a node centred where the shots go).</summary>
    public static CrosshairView Dress(SceneObject cross)
    {
        var view = cross.AddComponent<CrosshairView>();
        var ring = view._ring = Box(cross, "Ring", Center, Vector2.Zero, new Vector2(34, 34), Color.White);
        ring.Sprite = ThemeIcons.Ring;
        ring.RaycastTarget = false;
        for (int i = 0; i < 4; i++)
        {
            view._tickImages[i] = Box(cross, "Tick" + i, Center, Vector2.Zero, Vector2.One, Color.White);
            view._tickImages[i].RaycastTarget = false;
            view._ticks[i] = view._tickImages[i].RectTransform;
        }
        var dot = Box(cross, "Dot", Center, Vector2.Zero, new Vector2(DotSize, DotSize), Color.White);
        dot.RaycastTarget = false;
        view._dot = dot;
        view.Apply(GameOptionsService.For(cross.World).Options);
        return view;
    }

    protected override void OnEnable()
    {
        _service ??= GameOptionsService.For(World);
        _onApplied ??= Apply;
        _service.Applied += _onApplied;
        // enabled while being built: the parts come next, and the builder applies the options then
        if (_dot != null) Apply(_service.Options);
    }

    protected override void OnDisable()
    {
        if (_service != null && _onApplied != null) _service.Applied -= _onApplied;
    }

    /// <summary>Canvas units from the centre to the inner end of each tick (the ring sits just outside it).</summary>
    public void SetGap(float gap)
    {
        _gap = gap;
        Layout();
    }

    /// <summary>Takes the crosshair's options; everything else in <paramref name="o"/> is ignored.</summary>
    public void Apply(GameOptions o)
    {
        if (_dot is null || _ring is null) return;
        Style = Enum.IsDefined(o.CrosshairStyle) ? o.CrosshairStyle : CrosshairStyle.CrossAndDot;
        _scale = Math.Clamp(o.CrosshairSize, GameOptions.MinCrosshairSize, GameOptions.MaxCrosshairSize) / 100f;
        float alpha = Math.Clamp(o.CrosshairOpacity, GameOptions.MinCrosshairOpacity, GameOptions.MaxCrosshairOpacity) / 100f;
        Tint = ColorOf(o.CrosshairColor).WithAlpha(alpha);
        bool ticks = Style is CrosshairStyle.CrossAndDot or CrosshairStyle.Cross or CrosshairStyle.TShape;
        for (int i = 0; i < 4; i++)
        {
            _tickImages[i].Color = Tint;
            // the T leaves the top open, so the view above the aim point stays clear
            _tickImages[i].SceneObject.SetActive(ticks && !(i == 0 && Style == CrosshairStyle.TShape));
        }
        _dot.Color = Tint;
        _dot.SceneObject.SetActive(Style is CrosshairStyle.CrossAndDot or CrosshairStyle.Dot or CrosshairStyle.Circle);
        _ring.Color = Tint;
        _ring.SceneObject.SetActive(Style == CrosshairStyle.Circle);
        Layout();
    }

    private void Layout()
    {
        if (_dot is null || _ring is null) return;
        float length = TickLength * _scale, weight = MathF.Max(1, MathF.Round(TickWeight * _scale));
        float reach = _gap + length / 2;
        _ticks[0].Place(Center, new Vector2(0, reach), new Vector2(weight, length));
        _ticks[1].Place(Center, new Vector2(0, -reach), new Vector2(weight, length));
        _ticks[2].Place(Center, new Vector2(-reach, 0), new Vector2(length, weight));
        _ticks[3].Place(Center, new Vector2(reach, 0), new Vector2(length, weight));
        // a dot alone is the whole mark, so it is drawn larger
        float dot = MathF.Max(2, MathF.Round((Style == CrosshairStyle.Dot ? 5 : DotSize) * _scale));
        _dot.RectTransform.SizeDelta = new Vector2(dot, dot);
        float ring = 2 * (_gap + 2 * _scale);
        _ring.RectTransform.SizeDelta = new Vector2(ring, ring);
    }

    public static Color ColorOf(CrosshairColor c) => c switch
    {
        CrosshairColor.Green => new Color(0.35f, 1f, 0.45f),
        CrosshairColor.Yellow => new Color(1f, 0.9f, 0.25f),
        CrosshairColor.Cyan => new Color(0.3f, 0.95f, 1f),
        CrosshairColor.Magenta => new Color(1f, 0.4f, 0.9f),
        _ => Color.White,
    };
}
