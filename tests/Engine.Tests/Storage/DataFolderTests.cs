/*
 * Tests opening a data folder, which gives either an object that holds the folder or null with a
 * failure kind and a one-line reason. The lock is tested across processes: FolderHolder runs in a
 * child started from this same assembly, takes the folder, reports on standard output and waits to
 * be killed. The other tests use paths, a lock file name and a disk that cannot serve.
 */
using System.Diagnostics;
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("", "path is empty")]
    [InlineData("file", "a file is in its place")]
    [InlineData("file/sub", "a part of the path is a file")]
    [InlineData("long", "the path is too long")]
    public void A_folder_that_cannot_be_used_gives_one_clear_line(string name, string reason)
    {
        using var temp = new TempFolder();
        // Serves two cases: "file" names it directly, and "file/sub" would need it to be a folder.
        File.WriteAllText(Path.Combine(temp.Path, "file"), "");
        string path = name switch
        {
            "" => "",
            "long" => Path.Combine(temp.Path, new string('d', 300)),
            _ => Path.Combine(temp.Path, name),
        };

        using var folder = DataFolder.TryOpen(path, out var failure, out var error);

        Assert.Null(folder);
        Assert.Equal(DataFolder.Failure.Unusable, failure);
        Assert.Contains(reason, error);
        Assert.DoesNotContain("\n", error);
        // Together with the line break check, this keeps stack traces out of the message.
        Assert.DoesNotContain(" at ", error);
    }

    [Fact]
    public void A_folder_held_by_another_process_is_refused_until_that_process_ends()
    {
        using var temp = new TempFolder();
        // Uses the dotnet that runs the tests if there is one, else the one found on the PATH.
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        // Standard input is redirected and stays open, so the child's ReadLine blocks and it goes
        // on holding the folder.
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", typeof(FolderHolder).Assembly.Location, FolderHolder.Command, temp.Path }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // Waits for the child's report; without it the second open could come before the lock is
        // taken.
        Assert.Equal("locked", child.StandardOutput.ReadLine());

        using (var second = DataFolder.TryOpen(temp.Path, out var failure, out var error))
        {
            Assert.Null(second);
            Assert.Equal(DataFolder.Failure.InUse, failure);
            Assert.Contains("already running", error);
        }

        child.Kill();
        // Kill does not wait for the process to end, and until then the folder may still be held.
        child.WaitForExit();
        using var third = DataFolder.TryOpen(temp.Path, out _, out var again);
        Assert.True(third != null, again);
    }
    [Fact]
    public void A_lock_file_that_is_a_folder_is_called_what_it_is()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(Path.Combine(temp.Path, DataFolder.LockFileName));

        using var folder = DataFolder.TryOpen(temp.Path, out var failure, out var error);

        Assert.Null(folder);
        Assert.Equal(DataFolder.Failure.Unusable, failure);
        Assert.Contains("is a folder", error);
    }

    [TenFronts.TestSupport.TinyDiskFact]
    public void A_new_folder_on_a_full_disk_is_refused_in_one_line_without_throwing()
    {
        using var disk = TenFronts.TestSupport.TinyDisk.Mount();
        disk.Fill();

        var folder = DataFolder.TryOpen(Path.Combine(disk.Path, "data"), out var failure, out var error);

        Assert.Null(folder);
        Assert.Equal(DataFolder.Failure.Unusable, failure);
        Assert.Contains("the disk is full", error);
    }
}

/// <summary>The child process of the lock test: holds a data folder until it is killed.</summary>
public static class FolderHolder
{
    public const string Command = "hold-folder";

    public static int Run(string folder)
    {
        using var held = DataFolder.TryOpen(folder, out _, out var error);
        Console.WriteLine(held is null ? error : "locked");
        Console.Out.Flush();
        // Keeps the folder held; also returns when the input closes, so the child does not outlive
        // a parent that died.
        Console.In.ReadLine();
        return 0;
    }
}
