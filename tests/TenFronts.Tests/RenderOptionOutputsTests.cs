/*
 * Follows quality options from where they are set to the world's render settings or window
 * options. Most tests go through one helper, which writes the preferences to a private folder,
 * closes them and then starts a world the way the launcher does, so values travel through the real
 * store. Later changes are made on the options service and take effect through its change call.
 * The preset test compares three separate routes to low quality, and the last test reads the
 * window options instead of the render settings.
 */
using TenFronts;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Flow;

namespace TenFronts_Tests;

/// <summary>The stored quality options reach the renderer's settings at start and on every change.</summary>
public sealed class RenderOptionOutputsTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so each gets a folder and a store
    /// of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tf-render-options-" + Guid.NewGuid().ToString("N"));
    private World? _world;

    /// <summary>
    /// The preferences are closed before the folder is deleted, since an open database file can
    /// block the deletion; a deletion that still fails is ignored.
    /// </summary>
    public void Dispose()
    {
        (_world?.Prefs as IDisposable)?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Fills the store first and creates the world afterwards. Extra arguments follow the data
    /// folder on the command line.
    /// </summary>
    private World Start(Action<IPreferences> stored, params string[] args)
    {
        Directory.CreateDirectory(_dir);
        // Disposed before the world is created, so the launcher opens a store that nobody else
        // holds.
        using (var prefs = SqlitePreferences.Open(_dir, new Log())) stored(prefs);
        var options = CommandLine.Parse(["--data-dir", _dir, .. args]);
        _world = GameLauncher.CreateWorld(options).World;
        return _world;
    }

    /// <summary>
    /// A null means the option was never stored, so the first row shows the defaults. Scales are
    /// stored in percent: 75 becomes 0.75.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, RenderQuality.Default, 1f, 1f)]
    [InlineData("Low", 50, "Near", RenderQuality.Low, 0.5f, RenderSettings.LowDetailShare)]
    [InlineData("Medium", 75, "Medium", RenderQuality.Default, 0.75f, 0.8f)]
    // a part changed after the preset keeps its own value
    [InlineData("Low", 90, "Far", RenderQuality.Low, 0.9f, 1f)]
    public void Stored_quality_options_reach_the_renderer_at_start(string? preset, int? scale, string? distance, RenderQuality quality, float renderScale, float share)
    {
        var world = Start(p =>
        {
            if (preset != null) p.SetString(GameOptions.QualityKey, preset);
            if (scale is { } s) p.SetInt(GameOptions.RenderScaleKey, s);
            if (distance != null) p.SetString(GameOptions.DrawDistanceKey, distance);
        });
        Assert.Equal((quality, renderScale), (world.Render.Quality, world.Render.RenderScale));
        // The share is nullable, so this also requires that start-up has set it; three decimals
        // absorb float rounding.
        Assert.Equal(share, world.Render.DetailShare!.Value, 3);
    }

    [Fact]
    public void A_change_reaches_the_renderer_at_once()
    {
        var world = Start(_ => { });
        var service = GameOptionsService.For(world);
        service.Options.ApplyPreset(QualityPreset.Low);
        // Setting options changes only the options object; this call carries them to the renderer.
        service.Changed();
        Assert.Equal((RenderQuality.Low, 0.5f), (world.Render.Quality, world.Render.RenderScale));
        service.Options.DrawDistance = DrawDistance.Medium;
        service.Options.RenderScale = 80;
        service.Changed();
        // The two equal numbers have different sources: a scale of 80 percent, and the share that
        // belongs to the Medium distance.
        Assert.Equal((0.8f, 0.8f), (world.Render.RenderScale, world.Render.DetailShare!.Value));
    }

    // the options screen's Low, the command line's low and the engine's own preset set the same three parts
    [Fact]
    public void The_low_preset_is_the_same_from_the_options_screen_and_the_command_line()
    {
        var world = Start(_ => { });
        var service = GameOptionsService.For(world);
        service.Options.ApplyPreset(QualityPreset.Low);
        service.Changed();
        var fromOptions = (world.Render.Quality, world.Render.RenderScale, world.Render.DetailShare);

        // a stored Far draw distance must not keep the command line's low preset from ending detail sooner
        var cli = new World();
        cli.Render.DetailShare = 1f;
        using (var window = new TenFronts.Engine.Raylib.GameWindow(cli, GameLauncher.WindowOptions(CommandLine.Parse(["--headless", "--quality", "low", "--data-dir", _dir]), _dir)))
            window.Open();
        // Read after the window has been opened, as the world made here by hand gets the command
        // line's quality only by way of the window.
        var fromCommandLine = (cli.Render.Quality, cli.Render.RenderScale, cli.Render.DetailShare);

        var engine = new World();
        engine.Render.UseLowPreset();
        // The cast to a nullable float gives this tuple the same type as the ones read from the
        // settings.
        Assert.Equal((RenderQuality.Low, RenderSettings.LowRenderScale, (float?)RenderSettings.LowDetailShare), fromOptions);
        Assert.Equal(fromOptions, fromCommandLine);
        Assert.Equal(fromOptions, (engine.Render.Quality, engine.Render.RenderScale, engine.Render.DetailShare));
    }

    /// <summary>
    /// Null means that neither source decides. A stored 0 gives false by itself, but with the flag
    /// on the result is true, because the flag is asked first.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData(0, null, false)]
    // on leaves the window's own choice, which keeps a software renderer fast
    [InlineData(1, null, null)]
    [InlineData(0, "on", true)]
    public void Multisampling_is_read_from_the_store_when_the_window_is_made_and_the_command_line_wins(int? stored, string? flag, bool? expected)
    {
        var world = Start(p => { if (stored is { } v) p.SetInt(GameOptions.MultisampleKey, v); }, flag is null ? [] : ["--msaa", flag]);
        Assert.Equal(expected, GameLauncher.WindowOptions(CommandLine.Parse(flag is null ? ["--data-dir", _dir] : ["--data-dir", _dir, "--msaa", flag]), world).Multisample);
    }
}
