using TenFronts.Engine;

namespace Engine.Tests.Support;

public static class TestWorlds
{
    /// <summary>A world whose log lines the test can read.</summary>
    public static World Create(out MemoryLogSink log, IPreferences? prefs = null, IHostApplication? host = null)
    {
        var l = new Log();
        log = new MemoryLogSink();
        l.AddSink(log);
        return new World(new WorldOptions { Log = l, Preferences = prefs, Host = host });
    }

    public static World Create() => Create(out _);

    /// <summary>A fresh empty folder under the temp folder, removed with the returned handle.</summary>
    public static TempFolder TempFolder() => new();
}

public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tf-core-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
