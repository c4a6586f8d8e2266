using System.Diagnostics;
using System.Globalization;
using TenFronts.Package;

// Builds the players' packages: a self-contained, partly trimmed game per runtime, with its icon, desktop files,
// a README and the licence notices, archived as ten-fronts-<version>-<runtime>.tar.gz (.zip on Windows).
//   tools/package [--runtime RID]... [--out FOLDER] [--check]
// Each runtime gets its own build/<rid>, publish/<rid> and stage/<rid> folders under the output folder
// (artifacts/package by default).
var repo = FindRepo();
var outRoot = Path.Combine(repo, "artifacts", "package");
var requested = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--runtime" or "-r" when i + 1 < args.Length: requested.Add(args[++i]); break;
        case "--out" or "-o" when i + 1 < args.Length: outRoot = Path.GetFullPath(args[++i]); break;
        case "--help" or "-h":
            Console.WriteLine("Usage: tools/package [--runtime RID]... [--out FOLDER]");
            Console.WriteLine("Runtimes: " + string.Join(", ", Runtime.All.Select(r => r.Id)) + " (default: all)");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown argument '{args[i]}' (see --help).");
            return 2;
    }
}
var runtimes = new List<Runtime>();
foreach (var id in requested)
{
    if (Runtime.Find(id) is { } r) runtimes.Add(r);
    else
    {
        Console.Error.WriteLine($"No package is made for '{id}'; known runtimes: {string.Join(", ", Runtime.All.Select(x => x.Id))}.");
        return 2;
    }
}
if (runtimes.Count == 0) runtimes.AddRange(Runtime.All);

var version = TenFronts.Engine.BuildInfo.Version;
Console.WriteLine($"Ten Fronts {version}: packages for {string.Join(", ", runtimes.Select(r => r.Id))} into {outRoot}");
Directory.CreateDirectory(outRoot);
var art = DesktopArt.Make(Path.Combine(outRoot, "art"));

var results = new List<PackageResult>();
foreach (var runtime in runtimes)
{
    var clock = Stopwatch.StartNew();
    Console.WriteLine();
    Console.WriteLine($"== {runtime.Id}");
    var result = Packager.Make(repo, outRoot, runtime, version, art);
    results.Add(result with { Seconds = clock.Elapsed.TotalSeconds });
    Console.WriteLine(result.Built
        ? $"{runtime.Id}: {result.Archive} ({Sizes.Text(result.ArchiveBytes)}; {Sizes.Text(result.UnpackedBytes)} unpacked)"
        : $"{runtime.Id}: NOT BUILT: {result.Problem}");
}

Console.WriteLine();
Console.WriteLine("runtime       package                                   size      unpacked  time");
foreach (var r in results)
    Console.WriteLine(r.Built
        ? string.Create(CultureInfo.InvariantCulture, $"{r.Runtime.Id,-13} {Path.GetFileName(r.Archive),-41} {Sizes.Text(r.ArchiveBytes),-9} {Sizes.Text(r.UnpackedBytes),-9} {r.Seconds:0} s")
        : $"{r.Runtime.Id,-13} not built: {r.Problem}");

// a runtime that was asked for by name must build; the default set may skip one that cannot be had here, as long as it says why
bool failed = results.Any(r => !r.Built && (requested.Count > 0 || !r.Unavailable));
return failed ? 1 : 0;

static string FindRepo()
{
    for (var d = new DirectoryInfo(Environment.CurrentDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "TenFronts.sln"))) return d.FullName;
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "TenFronts.sln"))) return d.FullName;
    throw new InvalidOperationException("Run from inside the repository.");
}
