using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.ShooterKit.Effects;
using TenFronts.ShooterKit.Player;

namespace TenFronts.ShooterKit.Hud;

/// <summary>
/// Shows where the last hit came from: a red mark on a ring round the screen centre, at the side of the
/// shooter (up is straight ahead), fading over <see cref="FadeSeconds"/> of real time. The kit's HUD uses
/// the same placement; a game adds this component to any canvas element. Late update, main thread.
/// </summary>
public sealed class DamageIndicator : Component
{
    public const float FadeSeconds = 1.5f;

    private Image? _glow, _dot;

    /// <summary>The player to follow; the director's player when not set.</summary>
    public KitPlayer? Player { get; set; }

    /// <summary>Distance of the mark from the screen centre, canvas units.</summary>
    public float Radius { get; set; } = 180f;

    public Color Color { get; set; } = new(1f, 0.16f, 0.1f, 1f);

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

    /// <summary>Builds the indicator (a soft glow with a bright core) under <paramref name="parent"/>.</summary>
    public static DamageIndicator Create(SceneObject parent, KitPlayer? player = null)
    {
        var root = parent.CreateRect("DamageIndicator");
        root.Stretch();
        var d = root.SceneObject.AddComponent<DamageIndicator>();
        d.Player = player;
        d._glow = Mark(root.SceneObject, "Glow", KitTextures.Soft, 150f);
        d._dot = Mark(root.SceneObject, "Core", KitTextures.Disc, 24f);
        return d;
    }

    private static Image Mark(SceneObject parent, string name, Sprite sprite, float size)
    {
        var img = parent.CreateImage(name, new Color(1, 1, 1, 0), sprite);
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        img.RaycastTarget = false;
        return img;
    }

    protected override void OnLateUpdate()
    {
        var p = Player ??= Enemies.EnemyDirector.For(World).Player;
        if (p is null || p.IsDestroyed || _glow is null || _dot is null) return;
        float alpha = Direction(p, out var unit);
        if (p.IsDead) alpha = 0f;
        if (alpha > 0)
        {
            _glow.RectTransform.AnchoredPosition = unit * (Radius + 20f);
            _dot.RectTransform.AnchoredPosition = unit * Radius;
        }
        _glow.Color = Color.WithAlpha(alpha * 0.75f);
        _dot.Color = new Color(1f, 0.85f, 0.8f, alpha);
    }
}
