using System.Numerics;
using TenFronts.Engine;
using TenFronts.ShooterKit.Enemies;
using TenFronts.ShooterKit.Hud;
using TenFronts.ShooterKit.Player;

namespace TenFronts.ShooterKit.Bot;

/// <summary>
/// What a player at the bot's controls can know: the soldiers on screen that are big enough and lit, the
/// direction the HUD's damage mark points, and whether the HUD marks the soldiers. Nothing else of the
/// soldiers is read.
/// </summary>
internal sealed class BotSight
{
    /// <summary>Heights of what shows: a standing soldier, and the head alone over a wall.</summary>
    private const float BodyHeight = 1.8f, HeadHeight = 0.3f;

    // a moving shape is picked out of the dark a little further than a still one
    private const float MovingDarkBonus = 1.4f, MovingSpeed = 1f;

    // the flashlight's beam counts as light from this strength on
    private const float FlashlitFrom = 0.25f;

    // a soldier at the very edge of the picture is not yet noticed
    private const float EdgeShare = 0.97f;

    private readonly World _world;
    private readonly Walker _walker;
    private readonly KitPlayer _player;

    public BotSight(World world, KitPlayer player, Walker walker)
    {
        _world = world;
        _player = player;
        _walker = walker;
    }

    /// <summary>The point a player aims at on a soldier: the chest.</summary>
    public static Vector3 ChestOf(EnemySoldier s) => s.EyePosition - new Vector3(0, 0.42f, 0);

    /// <summary>
    /// Whether a player would see <paramref name="s"/> now: on screen, at least <paramref name="minPixels"/>
    /// tall, lit by the soldiers' own rules, and in a clear line to the chest (or to the head alone, then
    /// <paramref name="headOnly"/>).
    /// </summary>
    public bool Sees(EnemySoldier s, float minPixels, out bool headOnly)
    {
        headOnly = false;
        var eye = _walker.EyePosition;
        var chest = ChestOf(s);
        float distance = Vector3.Distance(eye, chest);
        if (!Lit(s, distance)) return false;

        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float aspect = _world.ScreenHeight > 0 ? _world.ScreenWidth / (float)_world.ScreenHeight : 16f / 9f;
        bool chestOnScreen = OnScreen(chest, tanHalf, aspect, out float depth);
        bool headOnScreen = OnScreen(s.EyePosition, tanHalf, aspect, out float headDepth);
        if (!chestOnScreen && !headOnScreen) return false;

        if (chestOnScreen && Pixels(BodyHeight, depth, tanHalf) >= minPixels &&
            !_world.Physics.Linecast(eye, chest, KitLayers.SightMask, out _))
            return true;
        // a head is a small thing to spot, but a head is what a player looks for
        if (headOnScreen && Pixels(HeadHeight, headDepth, tanHalf) >= minPixels * 0.5f &&
            !_world.Physics.Linecast(eye, s.EyePosition, KitLayers.SightMask, out _))
        {
            headOnly = true;
            return true;
        }
        return false;
    }

    /// <summary>Vertical field of view the player sees through now (narrower while aiming).</summary>
    private float FieldOfView => _player.CameraRig?.CurrentFieldOfView ?? Settings.KitSettings.DefaultFieldOfView;

    private bool OnScreen(Vector3 point, float tanHalf, float aspect, out float depth)
    {
        var look = _walker.LookDirection;
        var right = Vector3.Normalize(Vector3.Cross(look, Vector3.UnitY));
        if (!float.IsFinite(right.X)) right = Vector3.UnitX;
        var up = Vector3.Cross(right, look);
        var to = point - _walker.EyePosition;
        depth = Vector3.Dot(to, look);
        if (depth < 0.1f) return false;
        float x = Vector3.Dot(to, right) / depth, y = Vector3.Dot(to, up) / depth;
        return MathF.Abs(y) <= tanHalf * EdgeShare && MathF.Abs(x) <= tanHalf * aspect * EdgeShare;
    }

    private float Pixels(float height, float depth, float tanHalf) => height / depth / (2f * tanHalf) * _world.ScreenHeight;

    /// <summary>
    /// The soldiers' light rule turned round: in the dark a soldier shows only within their dark sight range
    /// (a little further while it moves), unless it stands in a lamp's pool, in the flashlight's beam or has
    /// just fired.
    /// </summary>
    private bool Lit(EnemySoldier s, float distance)
    {
        if (s.Tuning.Perception.DarkSightRange is not { } dark) return true;
        bool inLight = EnemyDirector.For(_world).IsLit(s.Transform.Position) || s.Illumination >= FlashlitFrom;
        bool showsItself = _world.Time.Time - s.LastShotAt < EnemyDirector.ShotExposure;
        if (inLight || showsItself) return true;
        return distance <= (s.Speed > MovingSpeed ? dark * MovingDarkBonus : dark);
    }

    /// <summary>
    /// The way the HUD's damage mark points, as a flat world direction, while it shows; false when no mark shows.
    /// A direction only: how far the shooter stands the mark does not tell.
    /// </summary>
    public bool DamageBearing(out Vector3 direction)
    {
        direction = Vector3.Zero;
        if (!(_player.SinceLastHit < DamageIndicator.FadeSeconds)) return false;
        var to = _player.LastHitFrom - _player.Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-4f) return false;
        direction = Vector3.Normalize(to);
        return true;
    }

    /// <summary>Whether the HUD marks every live soldier now.</summary>
    public bool SoldiersMarked => SoldierMarks.For(_world).Showing;
}
