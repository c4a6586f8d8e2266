using TenFronts.Engine;

namespace Engine.Tests.Storage;

/// <summary>
/// The child process of the durability test: writes an endless stream of values and prints "ack N" after
/// write N has returned. Whatever it acknowledged must be in the store after it is killed.
/// </summary>
public static class PrefsWriter
{
    public const string Command = "prefs-writer";

    public static int Run(string folder)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var prefs = SqlitePreferences.Open(folder, log);
        if (!prefs.IsPersistent) return 3;
        var stdout = Console.Out;
        for (int i = 0; ; i++)
        {
            prefs.SetInt("n" + i, i);
            prefs.SetString("s" + (i % 50), "text " + i);
            prefs.SetInt("last", i);
            stdout.WriteLine("ack " + i);
            stdout.Flush();
        }
    }
}
