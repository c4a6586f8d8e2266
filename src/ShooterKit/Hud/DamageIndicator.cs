using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.ShooterKit.Effects;
using TenFronts.ShooterKit.Player;

namespace TenFronts.ShooterKit.Hud;

/// <summary>
/// Shows where the last hit came from: a red arc on a ring round the screen centre, with a point reaching out
/// towards the shooter (up is straight ahead, the bottom of the ring is behind), fading over
/// <see cref="FadeSeconds"/> of real time. The kit's HUD and the game's both use it on any canvas element.
/// Late update, main thread.
/// </summary>
public sealed class DamageIndicator : Component
{
    public const float FadeSeconds = 1.5f;

    /// <summary>Degrees of the ring the arc, its point and its glow cover, centred on the shooter's side.</summary>
    public const float ArcDegrees = 50f, TipDegrees = 12f, GlowDegrees = 80f;

    private Image? _glow, _arc, _tip;
    private float _radius = 180f;

    /// <summary>The player to follow; the director's player when not set.</summary>
    public KitPlayer? Player { get; set; }

    /// <summary>Distance of the arc from the screen centre, canvas units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) ? Math.Clamp(value, 20f, 2000f) : 180f;
            Size(_glow);
            Size(_arc);
            Size(_tip);
        }
    }

    public Color Color { get; set; } = new(1f, 0.16f, 0.1f, 1f);

    /// <summary>The shown arc's centre, degrees clockwise from straight up (for tests and tools).</summary>
    public float ShownDegrees { get; private set; }

    /// <summary>How strongly the arc shows now, 0..1.</summary>
    public float ShownAlpha { get; private set; }

    /// <summary>
    /// Where the shooter of the last hit stands, as a unit offset on screen (x right, y up = ahead), and how
    /// strongly to show it (1 just hit, 0 after <see cref="FadeSeconds"/>).
    /// </summary>
    public static float Direction(KitPlayer p, out Vector2 unit)
    {
        unit = new Vector2(0, 1);
        float since = p.SinceLastHit;
        if (!(since < FadeSeconds) || p.Walker is not { } walker) return 0f;
        var to = p.LastHitFrom - p.Transform.Position;
        float angle = MathF.Atan2(to.X, to.Z) - walker.Yaw * MathUtil.Deg2Rad;
        // the engine's yaw turns left while screen X grows to the right
        unit = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        return 1f - since / FadeSeconds;
    }

    /// <summary>The screen direction <paramref name="unit"/> (x right, y up) as degrees clockwise from straight up, 0..360.</summary>
    public static float Degrees(Vector2 unit)
    {
        float d = MathF.Atan2(unit.X, unit.Y) * MathUtil.Rad2Deg;
        return d < 0 ? d + 360f : d;
    }

    /// <summary>Builds the indicator (a glow, the arc and its point, all pies of one ring) under <paramref name="parent"/>.</summary>
    public static DamageIndicator Create(SceneObject parent, KitPlayer? player = null, float radius = 180f)
    {
        var root = parent.CreateRect("DamageIndicator");
        root.Stretch();
        var d = root.SceneObject.AddComponent<DamageIndicator>();
        d.Player = player;
        d._glow = Pie(root.SceneObject, "Glow", KitTextures.BandGlow);
        d._arc = Pie(root.SceneObject, "Arc", KitTextures.Band);
        d._tip = Pie(root.SceneObject, "Tip", KitTextures.BandTip);
        d.Radius = radius;
        return d;
    }

    private static Image Pie(SceneObject parent, string name, Sprite sprite)
    {
        var img = parent.CreateImage(name, new Color(1, 1, 1, 0), sprite);
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        img.RaycastTarget = false;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 0;
        img.FillClockwise = true;
        return img;
    }

    // the ring's band sits at the same share of every picture, so one size puts all three on the radius
    private void Size(Image? img)
    {
        if (img is null) return;
        float side = 2f * _radius / ((KitTextures.BandInner + KitTextures.BandOuter) * 0.5f);
        img.RectTransform.SizeDelta = new Vector2(side, side);
    }

    protected override void OnLateUpdate()
    {
        var p = Player ??= Enemies.EnemyDirector.For(World).Player;
        if (p is null || p.IsDestroyed || _glow is null || _arc is null || _tip is null) return;
        float alpha = Direction(p, out var unit);
        if (p.IsDead) alpha = 0f;
        ShownAlpha = alpha;
        if (alpha > 0)
        {
            ShownDegrees = Degrees(unit);
            Aim(_glow, GlowDegrees);
            Aim(_arc, ArcDegrees);
            Aim(_tip, TipDegrees);
        }
        _glow.Color = Color.WithAlpha(alpha * 0.55f);
        _arc.Color = Color.WithAlpha(MathF.Min(1f, alpha * 1.25f) * 0.92f);
        _tip.Color = Color.WithAlpha(MathF.Min(1f, alpha * 1.25f));
    }

    private void Aim(Image img, float degrees)
    {
        img.FillAmount = degrees / 360f;
        img.FillRotation = ShownDegrees - degrees * 0.5f;
    }
}
