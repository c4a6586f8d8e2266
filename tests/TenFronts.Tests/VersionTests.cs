/*
 * Runs the game as a child process twice, once to print its version and once for three headless
 * frames, and compares both outputs and the run's log with BuildInfo.Version.
 */
using TenFronts.Engine;

namespace TenFronts_Tests;

/// <summary>The build's one version, as the program says it and as every run's log starts.</summary>
public class VersionTests
{
    [Fact]
    public void The_version_option_and_the_first_log_line_name_the_builds_version()
    {
        // Anchored only at the start, so a suffix after the three numbers passes.
        Assert.Matches(@"^\d+\.\d+\.\d+", BuildInfo.Version);
        var (code, said) = WindowExecutableTests.RunGame("--version", needsDisplay: false);
        Assert.Equal(0, code);
        Assert.Equal("Ten Fronts " + BuildInfo.Version, said.Trim());

        // A fresh folder per run, so the single log found below can only be this run's.
        var dir = Path.Combine(Path.GetTempPath(), "tf-version-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (run, output) = WindowExecutableTests.RunGame($"--headless --frames 3 --data-dir \"{dir}\"", needsDisplay: false);
            Assert.True(run == 0, output);
            var log = Assert.Single(Directory.GetFiles(Path.Combine(dir, "logs"), "run-*.log"));
            var first = File.ReadLines(log).First();
            Assert.Contains($"[info] Ten Fronts {BuildInfo.Version}", first);
            Assert.Contains(BuildInfo.RuntimeId, first);
            Assert.StartsWith("Ten Fronts " + BuildInfo.Version, output);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }
}
