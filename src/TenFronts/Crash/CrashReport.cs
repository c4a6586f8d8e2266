using System.Globalization;
using System.Text;
using TenFronts.Engine;

namespace TenFronts.Crash;

/// <summary>
/// The report an unhandled exception leaves in the data folder's logs: <c>crash-&lt;time&gt;.txt</c> with what the
/// build was, where it ran and the exception, and a note that makes the next start mention it once.
/// </summary>
public static class CrashReport
{
    public const string Prefix = "crash-";
    public const string Suffix = ".txt";

    /// <summary>Names the newest report until a start has mentioned it.</summary>
    public const string UnreadMarker = "last-crash";

    /// <summary>Reports kept in the folder, the newest ones; older ones are removed when a new one is written.</summary>
    public const int KeepReports = 10;

    /// <summary>What was known about the run when it crashed.</summary>
    public sealed record Facts(string Renderer, string Thread, string Context, string? LogFile);

    /// <summary>The report's text.</summary>
    public static string Text(Exception exception, Facts facts, DateTime now)
    {
        var b = new StringBuilder();
        b.AppendLine("Ten Fronts crash report");
        b.AppendLine();
        b.AppendLine("Time:     " + now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        b.AppendLine("Version:  " + BuildInfo.FullVersion);
        b.AppendLine("Runtime:  " + BuildInfo.RuntimeId + ", " + BuildInfo.Framework);
        b.AppendLine("OS:       " + BuildInfo.OperatingSystem);
        b.AppendLine("Renderer: " + facts.Renderer);
        b.AppendLine("Thread:   " + facts.Thread);
        b.AppendLine("While:    " + facts.Context);
        if (facts.LogFile is { Length: > 0 } log) b.AppendLine("Log:      " + log);
        b.AppendLine();
        b.AppendLine("Exception:");
        b.AppendLine(exception.ToString());
        return b.ToString();
    }

    /// <summary>Writes the report into <paramref name="logsFolder"/> and marks it unread; returns its path.</summary>
    /// <exception cref="IOException">The folder or file cannot be written (callers say so instead).</exception>
    public static string Write(string logsFolder, Exception exception, Facts facts, DateTime now)
    {
        Directory.CreateDirectory(logsFolder);
        var name = Prefix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(logsFolder, name + Suffix);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(logsFolder, name + "-" + n.ToString(CultureInfo.InvariantCulture) + Suffix);
        File.WriteAllText(path, Text(exception, facts, now), new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(logsFolder, UnreadMarker), Path.GetFileName(path) + "\n");
        Prune(logsFolder);
        return path;
    }

    /// <summary>
    /// Logs the report a crashed run left, once: the note is removed after it was mentioned. A note naming a
    /// report that is gone is removed quietly.
    /// </summary>
    public static void MentionLast(string logsFolder, Log log)
    {
        var marker = Path.Combine(logsFolder, UnreadMarker);
        try
        {
            if (!File.Exists(marker)) return;
            var name = File.ReadAllText(marker).Trim();
            File.Delete(marker);
            // the note only ever names a file in its own folder
            if (name.Length == 0 || Path.GetFileName(name) != name) return;
            var report = Path.Combine(logsFolder, name);
            if (File.Exists(report)) log.Warning($"The last run crashed; its report is {report}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not read the note about the last crash in '{logsFolder}': {e.Message}");
        }
    }

    private static void Prune(string folder)
    {
        try
        {
            var files = Directory.GetFiles(folder, Prefix + "*" + Suffix);
            // names start with the time, so ordinal order is age order
            Array.Sort(files, StringComparer.Ordinal);
            for (int i = 0; i < files.Length - KeepReports; i++) File.Delete(files[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
