/*
 * Checks that RemoveStaleTemporaryFiles deletes only the temporary copies other processes left
 * behind, and returns how many it removed.
 */
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Util;

public class DataFilesTests
{
    [Fact]
    public void Temporary_copies_a_killed_run_left_are_removed_and_nothing_else()
    {
        using var folder = new TempFolder();
        var files = new DataFiles(folder.Path);
        // Both names end in .tmp- and a process number. In the kept list "draft" is no number, and
        // the last name carries the running process's own id.
        string[] stale = ["com.example_gif_0.png.tmp-4242", "com.example_gif_.txt.tmp-17"];
        string[] kept = ["com.example_gif_0.png", "notes.tmp-draft", "preferences.db", "mine.png.tmp-" + Environment.ProcessId];
        foreach (var f in stale.Concat(kept)) File.WriteAllText(Path.Combine(folder.Path, f), "x");

        Assert.Equal(2, files.RemoveStaleTemporaryFiles());

        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
