using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Flow;

namespace TenFronts;

/// <summary>
/// Hands the player's quality options to the renderer's settings of one world, at start and on every change:
/// the low preset's cheaper lighting, the render scale and the draw distance. Multisampling is decided when
/// the window is made, so it is read once at start (<see cref="StoredMultisample"/>). Main thread.
/// </summary>
public sealed class RenderOptionOutputs(World world) : IOptionOutputs
{
    /// <summary>Share of the renderers' draw distances for each choice.</summary>
    public static float DetailShare(DrawDistance d) => d switch
    {
        DrawDistance.Near => RenderSettings.LowDetailShare,
        DrawDistance.Medium => 0.8f,
        _ => 1f,
    };

    public void Apply(GameOptions options)
    {
        var render = world.Render;
        render.Quality = options.Quality == QualityPreset.Low ? RenderQuality.Low : RenderQuality.Default;
        render.RenderScale = Math.Clamp(options.RenderScale, 50, 100) / 100f;
        render.DetailShare = DetailShare(options.DrawDistance);
    }

    /// <summary>
    /// The window's multisampling from the stored option: off when the player turned it off; on leaves the window's
    /// own choice (on, except on a software renderer, where it halves the frame rate). The window is made before
    /// the world and its store, so the one value is peeked from the store's file, read-only; no file, no
    /// value or a file that cannot be read leaves the window's choice too (the store reports damage when it opens).
    /// </summary>
    public static bool? StoredMultisample(string dataFolder) =>
        SqlitePreferences.PeekInt(dataFolder, GameOptions.MultisampleKey) == 0 ? false : null;
}
