/*
 * Checks when DataFolder.TryOpen refuses a folder and what it reports. Unusable paths must give a
 * null folder, a failure kind and a one-line reason. The lock test starts this same assembly as a
 * child process, where FolderHolder.Run holds the folder, prints "locked" and waits on its input
 * until the parent kills it.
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
        // This plain file serves two cases: "file" names it directly, and "file/sub" tries to pass
        // through it.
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
        // No line break and no " at " means that no stack trace has slipped into the message.
        Assert.DoesNotContain("\n", error);
        Assert.DoesNotContain(" at ", error);
    }

    [Fact]
    public void A_folder_held_by_another_process_is_refused_until_that_process_ends()
    {
        using var temp = new TempFolder();
        // Reuses the dotnet host running the tests when there is one, otherwise relies on finding
        // dotnet on the search path.
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", typeof(FolderHolder).Assembly.Location, FolderHolder.Command, temp.Path }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // Blocks until the child has tried to take the folder. If it could not, it prints its
        // error instead, and that text shows up in the failed assertion.
        Assert.Equal("locked", child.StandardOutput.ReadLine());

        using (var second = DataFolder.TryOpen(temp.Path, out var failure, out var error))
        {
            Assert.Null(second);
            Assert.Equal(DataFolder.Failure.InUse, failure);
            Assert.Contains("already running", error);
        }

        child.Kill();
        // Killing gives the child no chance to dispose its handle, so the lock must end with the
        // process; the wait ensures it is gone before the retry.
        child.WaitForExit();
        using var third = DataFolder.TryOpen(temp.Path, out _, out var again);
        Assert.True(third != null, again);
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
        Console.In.ReadLine();
        return 0;
    }
}
