/*
 * Writes one JSON list and a numbered set of PNG icons for each channel and company pair, taking
 * names, ids and pictures from HouseGames.All. The output root is the first argument, or else a
 * folder found by walking up to the solution file. List number and icon file name come from the
 * same counter, so an entry's index is also its picture's name.
 */
using System.Text.Json;
using TenFronts.DesktopHost.Ads;
using TenFronts.Engine.Raylib.Images;

// Writes the game's more-games lists and icons (src/Game/resources) from the studio's catalogue:
//   dotnet run --project tools/TenFronts.PromoArt -- [RESOURCES_FOLDER]
string root = args.Length > 0 ? args[0] : Path.Combine(FindRepo(), "src", "Game", "resources");
const int iconSize = 128;

// channel, company, then the games of that list by their catalogue position
(string Channel, string Company, int[] Games)[] lists =
[
    ("HuaWei", "Muspa", [0, 1, 2, 3, 4, 5]),
    ("Vivo", "Velmo", [2, 4, 5]),
];

var codec = new SkiaImageCodec();
foreach (var (channel, company, games) in lists)
{
    var items = new List<Dictionary<string, object>>();
    var iconFolder = Path.Combine(root, "MoreGameIcon", channel, company);
    Directory.CreateDirectory(iconFolder);
    for (int n = 1; n <= games.Length; n++)
    {
        // Numbers are one-based while the array is zero-based: in the second list n = 1 reads
        // games[0] = 2, so HouseGames.All[2] becomes entry 1 and 1.png. A position outside the
        // catalogue throws.
        var game = HouseGames.All[games[n - 1]];
        items.Add(new() { ["index"] = n, ["appid"] = game.AppId, ["packname"] = game.PackageName, ["name"] = game.Name });
        File.WriteAllBytes(Path.Combine(iconFolder, n + ".png"), codec.EncodePng(game.Icon(iconSize)));
    }
    var listFolder = Path.Combine(root, "Json", channel);
    Directory.CreateDirectory(listFolder);
    var json = JsonSerializer.Serialize(new Dictionary<string, object> { ["items"] = items }, new JsonSerializerOptions { WriteIndented = true });
    File.WriteAllText(Path.Combine(listFolder, "MoreInfo" + company + ".json"), json + "\n");
    Console.WriteLine($"{channel}/{company}: {games.Length} games");
}

static string FindRepo()
{
    // Climbs from the built program's folder, not the working directory, until a folder holds the
    // solution file; past the drive root Parent is null and the loop ends.
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "TenFronts.sln"))) return d.FullName;
    throw new InvalidOperationException("Run from inside the repository or pass the resources folder.");
}
