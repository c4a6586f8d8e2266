using System.Text;
using TenFronts.Engine;
using TenFronts.Engine.Raylib.Images;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;
using TenFronts.Game.Promo;
using TenFronts.Game.Scenes.Promo;

namespace Game_Tests.Promo;

/// <summary>
/// A world with a recording host, the backend's picture codec, a temporary data folder and a temporary
/// resources folder the test fills with games lists and icons; the more-games panel is built on demand.
/// </summary>
internal sealed class PromoWorld : TestWorld, IDisposable
{
    public PromoWorld(IHostApplication? host = null) : this(Path.Combine(Path.GetTempPath(), "tf-promo-" + Guid.NewGuid().ToString("N")), host)
    {
    }

    private PromoWorld(string root, IHostApplication? host) : base(dataFolder: Path.Combine(root, "data"))
    {
        Root = root;
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(ResourceFolder);
        Host = new RecordingHost(World);
        World.Host = host ?? Host;
        World.Images = Codec;
        Resources = new ResourceFiles(ResourceFolder);
    }

    public string Root { get; }
    public string DataFolder => Path.Combine(Root, "data");
    public string ResourceFolder => Path.Combine(Root, "resources");
    public RecordingHost Host { get; }
    public SkiaImageCodec Codec { get; } = new();
    public ResourceFiles Resources { get; }
    public MoreGameCtrl? Panel { get; private set; }

    /// <summary>Writes a games list for a channel and company: records as (index, appid, packname, name).</summary>
    public void WriteList(string channel, string company, params (int Index, int AppId, string Pack, string Name)[] items)
    {
        var sb = new StringBuilder("{\"items\":[");
        for (int i = 0; i < items.Length; i++)
        {
            var (index, appid, pack, name) = items[i];
            if (i > 0) sb.Append(',');
            sb.Append($"{{\"index\":{index},\"appid\":{appid},\"packname\":\"{pack}\",\"name\":\"{name}\"}}");
        }
        WriteText($"Json/{channel}/MoreInfo{company}.json", sb.Append("]}").ToString());
    }

    public void WriteText(string relative, string text)
    {
        var path = Path.Combine(ResourceFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Writes icons with the given numbers, each a small picture of its own colour.</summary>
    public void WriteIcons(string channel, string company, params int[] numbers)
    {
        var folder = Path.Combine(ResourceFolder, "MoreGameIcon", channel, company);
        Directory.CreateDirectory(folder);
        foreach (int n in numbers) File.WriteAllBytes(Path.Combine(folder, n + ".png"), Codec.EncodePng(Picture(4, 4, (byte)(n * 20))));
    }

    /// <summary>The five Muspa games of the HuaWei channel, in index order.</summary>
    public void WriteFiveMuspaGames() => WriteList("HuaWei", "Muspa",
        (1, 5001, "com.example.one", "One"), (2, 5002, "com.example.two", "Two"), (3, 5003, "com.example.three", "Three"),
        (4, 5004, "com.example.four", "Four"), (5, 5005, "com.example.five", "Five"));

    /// <summary>Builds the panel in a scene of its own (hidden, as in the game).</summary>
    public MoreGameCtrl Build()
    {
        World.Scenes.Register(0, "Promo", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            Panel = MoreGamesPanelView.Build(canvas, Resources);
        });
        World.Scenes.LoadImmediately(0);
        Step();
        return Panel!;
    }

    /// <summary>Opens the panel and runs the frame that shows it.</summary>
    public void Open()
    {
        Panel!.ShowMoreGame();
        Step();
    }

    public void Close()
    {
        Panel!.HideMoreGame();
        Step();
    }

    public IReadOnlyList<MoreItem> Buttons => Panel!.currentItemList;

    public static Texture Picture(int w, int h, byte tag)
    {
        var t = new Texture(w, h);
        for (int i = 0; i < t.Pixels.Length; i += 4) { t.Pixels[i] = tag; t.Pixels[i + 1] = (byte)(i / 4); t.Pixels[i + 2] = 200; t.Pixels[i + 3] = 255; }
        return t;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
