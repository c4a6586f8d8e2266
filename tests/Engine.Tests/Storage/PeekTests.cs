/*
 * Tests reading one stored integer from the preferences file without opening the store: a missing
 * file or key, a text or a damaged file reads as null, and the folder stays as it was.
 */
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Storage;

public class PeekTests
{
    // what is stored (or how the file is), and what a peek at "msaa" reads before the store opens
    [Theory]
    [InlineData("int 0", 0)]
    [InlineData("int 1", 1)]
    [InlineData("text 0", null)]
    [InlineData("none", null)]
    [InlineData("no file", null)]
    [InlineData("damaged", null)]
    public void A_peek_reads_one_stored_integer_and_changes_nothing(string stored, int? read)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, SqlitePreferences.FileName);
        if (stored == "damaged") File.WriteAllText(file, "not a store");
        else if (stored != "no file")
        {
            // Disposed at the end of this block, so the file is closed before its bytes are taken
            // for comparison.
            using var prefs = SqlitePreferences.Open(folder.Path, new Log());
            // Gives the "none" case a real store that merely lacks the key.
            prefs.SetInt("cashin", 5);
            if (stored.StartsWith("int ", StringComparison.Ordinal)) prefs.SetInt("msaa", int.Parse(stored[4..], System.Globalization.CultureInfo.InvariantCulture));
            if (stored.StartsWith("text ", StringComparison.Ordinal)) prefs.SetString("msaa", stored[5..]);
        }
        byte[]? before = File.Exists(file) ? File.ReadAllBytes(file) : null;

        Assert.Equal(read, SqlitePreferences.PeekInt(folder.Path, "msaa"));

        // For "no file" both sides are null, so a peek that created the file fails here.
        Assert.Equal(before, File.Exists(file) ? File.ReadAllBytes(file) : null);
        if (stored is "no file" or "damaged") Assert.Equal(stored == "damaged" ? 1 : 0, Directory.GetFiles(folder.Path).Length); // nothing made or moved aside
    }
}
