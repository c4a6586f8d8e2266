using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;
using TenFronts.ShooterKit.Player;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// The view through the rifle scope: a round lens with its reticle and a dark ring at its rim, black beyond,
/// shown while the player's weapon is scoped. It sits under the HUD's panels, so they stay readable over the
/// black, and hides the crosshair, which the reticle replaces. Late update, main thread.
/// </summary>
public sealed class ScopeOverlay : Component
{
    private SceneObject _lens = null!;
    private CanvasGroup? _crosshair;
    private KitPlayer? _player;

    /// <summary>Side of the square lens picture in reference pixels: the full height of the 1280×720 canvas.</summary>
    public const float LensSize = 720f;

    /// <summary>True while the lens shows.</summary>
    public bool Showing => _lens.ActiveSelf;

    /// <summary>Builds the overlay on <paramref name="canvas"/>; call before the panels are added, so they draw over it.</summary>
    public static ScopeOverlay Build(SceneObject canvas, SceneObject crosshair)
    {
        var root = Node(canvas, "Scope");
        var lens = Node(root, "Lens", Center, Vector2.Zero, new Vector2(LensSize, LensSize));
        lens.AddImage(Color.White, raycastTarget: false, sprite: LensPicture);
        // the black reaches past the lens to the screen's edges on any width
        // (an element's pivot is its anchor: these reach outwards from the lens's sides)
        Box(lens, "Left", LeftCenter, new Vector2(-4000, 0), new Vector2(4000, LensSize + 8), Color.Black);
        Box(lens, "Right", RightCenter, new Vector2(4000, 0), new Vector2(4000, LensSize + 8), Color.Black);
        lens.SetActive(false);
        var overlay = root.AddComponent<ScopeOverlay>();
        overlay._lens = lens;
        overlay._crosshair = crosshair.GetComponent<CanvasGroup>() ?? crosshair.AddComponent<CanvasGroup>();
        return overlay;
    }

    protected override void OnLateUpdate()
    {
        if (_player is null || _player.IsDestroyed) _player = World.Scenes.FindFirst<KitPlayer>();
        bool scoped = _player is { IsDead: false, Weapons.IsScoped: true };
        if (_lens.ActiveSelf != scoped) _lens.SetActive(scoped);
        if (_crosshair != null) _crosshair.Alpha = scoped ? 0f : 1f;
    }

    private static Sprite? s_lens;

    /// <summary>The lens: clear in the middle, shading to a dark ring at the rim, black outside; the reticle over it.</summary>
    public static Sprite LensPicture => s_lens ??= MakeLens(1024);

    private static Sprite MakeLens(int size)
    {
        var painter = new SpritePainter(size, size, "scope-lens");
        const float rim = 0.94f;
        float px = 2f / size;
        painter.FillAlpha(Color.Black, (x, y) =>
        {
            float d = MathF.Sqrt(x * x + y * y);
            if (d >= rim) return 1f;
            // the eyepiece's shadow closes in at the rim; the middle stays clear
            float ring = Math.Clamp((d - 0.72f) / (rim - 0.72f), 0f, 1f);
            float alpha = ring * ring * 0.92f;
            // fine cross hairs in the middle, thick posts outside, small dots for holding over
            float ax = MathF.Abs(x), ay = MathF.Abs(y);
            bool fine = (ax < px * 1.2f && ay < 0.42f) || (ay < px * 1.2f && ax < 0.42f);
            bool post = (ax < px * 4.5f && ay >= 0.42f) || (ay < px * 4.5f && ax >= 0.42f);
            bool dot = false;
            for (int k = 1; k <= 4 && !dot; k++)
            {
                float at = k * 0.09f;
                dot = (ax < px * 3f && MathF.Abs(ay - at) < px * 3f) || (ay < px * 3f && MathF.Abs(ax - at) < px * 3f);
            }
            if (fine || post || dot) alpha = MathF.Max(alpha, 0.95f);
            return alpha;
        });
        return painter.ToSprite("scope-lens");
    }
}
