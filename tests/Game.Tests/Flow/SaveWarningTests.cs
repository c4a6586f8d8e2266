/*
 * Checks the notice that tells the player about trouble with saved progress. One test makes an
 * in-memory store refuse to save and then recover; the other opens a real store over a damaged
 * file. Both attach the notice to a world and advance time to see its texts come and go.
 */
using TenFronts.Engine;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;

namespace Game_Tests.Flow;

public sealed class SaveWarningTests : IDisposable
{
    private readonly MemoryPreferences _prefs = new();
    private readonly GameFixture _f;

    public SaveWarningTests() => _f = new GameFixture(_prefs);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_refused_save_shows_a_notice_until_a_retry_gets_the_progress_onto_the_disk()
    {
        var warning = SaveWarningNotice.Attach(_f.World);
        // Attaching twice returns the same notice, so a world never shows two.
        Assert.Same(warning, SaveWarningNotice.Attach(_f.World));
        _f.Step();
        Assert.Null(warning.ShownText);

        _prefs.FailSaving = SaveProblems.DiskFull;
        Shop.SeedFirstRun(_prefs);
        _f.Step();
        Assert.Equal("Progress cannot be saved: the disk is full. Free space or check permissions.", warning.ShownText);
        // The game goes on with 1000 in memory while the committed value is still 0.
        Assert.Equal((1000, 0), (_prefs.GetInt("cashin"), _prefs.ReadCommitted("cashin")));

        _prefs.FailSaving = null; // room again
        // Just past the retry interval, so the retry happens without any new change to the store.
        _f.World.Advance(SaveWarning.RetrySeconds + 0.1f);
        Assert.Null(warning.ShownText);
        Assert.Equal((1, 1000, 15, 75), (_prefs.ReadCommitted("first"), _prefs.ReadCommitted("cashin"), _prefs.ReadCommitted("goldin"), _prefs.ReadCommitted("energyin")));
    }

    [Fact]
    public void A_damaged_save_moved_aside_is_told_once_on_screen_with_where_the_old_file_is()
    {
        using var folder = new TenFronts.TestSupport.TempFolder();
        // Must be written before the store opens, as the damage is found on opening.
        File.WriteAllText(Path.Combine(folder.Path, SqlitePreferences.FileName), "not a store at all, but the player's old progress");
        using var store = SqlitePreferences.Open(folder.Path, new Log());
        using var f = new GameFixture(store);
        var warning = TenFronts.Game.Scenes.Theme.SaveWarningNotice.Attach(f.World);

        f.Step();

        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal($"The saved progress was damaged and could not be read, so the game starts afresh. The old file is kept as {store.MovedAsidePath}",
            warning.DamagedText);
        Assert.Null(warning.ShownText); // the fresh store saves fine
        f.World.Advance(SaveWarning.DamagedSeconds + 1);
        Assert.Null(warning.DamagedText);
        // A second full period shows that the message does not come back.
        f.World.Advance(SaveWarning.DamagedSeconds + 1);
        Assert.Null(warning.DamagedText);
    }
}
