using Engine.Tests.Storage;

namespace Engine.Tests;

/// <summary>
/// The test assembly doubles as a helper program: the durability test re-launches it with "prefs-writer"
/// to get a process it can kill in the middle of a stream of writes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == PrefsWriter.Command) return PrefsWriter.Run(args[1]);
        if (args.Length >= 2 && args[0] == FolderHolder.Command) return FolderHolder.Run(args[1]);
        Console.Error.WriteLine("Engine.Tests is a test assembly; run it with dotnet test.");
        return 2;
    }
}
