/*
 * Checks the host's house adverts and its channel profiles. The advert tests follow a picture from
 * being painted, through the JSON payload that carries its address, to the loopback HTTP server
 * that hands it out encoded. The profile tests load JSON files by name from a folder and expect a
 * bad name or broken file to give the shared fallback and one note. The server tests bind real
 * local ports, so servers are disposed and listeners stopped when each test ends.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using TenFronts.DesktopHost;
using TenFronts.DesktopHost.Ads;
using TenFronts.Engine.Raylib.Images;

namespace DesktopHost_Tests;

public class HouseAdTests
{
    [Fact]
    public void Native_cards_rotate_layouts_and_point_their_pictures_at_the_local_server()
    {
        var rig = new HostRig(ads: "always");
        var layouts = new List<int>();
        // As many requests as there are layouts make one full turn of the rotation, starting from
        // its first entry.
        for (int i = 0; i < HouseAdPayloads.CardLayouts.Length; i++) rig.Host.Call("ADShowNative");
        rig.World.Step(HostRig.Frame);
        foreach (var text in rig.ReceivedBy(rig.Receiver, "callNaviteData"))
        {
            var root = JsonDocument.Parse(text).RootElement;
            Assert.Equal(200, root.GetProperty("code").GetInt32());
            var item = root.GetProperty("adList")[0];
            layouts.Add(item.GetProperty("creativeType").GetInt32());
            Assert.False(string.IsNullOrEmpty(item.GetProperty("adId").GetString()));
            Assert.False(string.IsNullOrEmpty(item.GetProperty("title").GetString()));
            foreach (var url in item.GetProperty("imgUrlList").EnumerateArray())
                Assert.StartsWith(rig.Host.Server!.BaseUrl + "/house/", url.GetString());
            Assert.Equal(40, root.GetProperty("config").GetProperty("closeBtnWidth").GetInt32());
        }
        // Comparing whole lists checks the order and also that each request produced a message,
        // since a missing one would leave the list short.
        Assert.Equal(HouseAdPayloads.CardLayouts, layouts);
        rig.Host.Dispose();
    }

    [Fact]
    public void The_mini_icon_and_the_icon_card_differ_in_type()
    {
        // The base address comes from a function and only the JSON is read, so nothing has to
        // listen there.
        var payloads = new HouseAdPayloads(() => "http://127.0.0.1:9");
        var types = new[] { payloads.NextIcon(mini: true, out _), payloads.NextIcon(mini: false, out _) }
            .Select(t => JsonDocument.Parse(t).RootElement.GetProperty("icon").GetProperty("type").GetInt32());
        // The mini icon is asked for first, so 2 is its type and 1 is the card's.
        Assert.Equal([2, 1], types);
    }

    [Fact]
    public async Task The_server_serves_decodable_pictures_and_nothing_else()
    {
        using var server = new HouseAdServer();
        using var http = new HttpClient();
        var codec = new SkiaImageCodec();
        var creative = HouseCreatives.All[0];
        var bytes = await http.GetByteArrayAsync(server.UrlOf(creative, "big"));
        var texture = codec.Decode(bytes, out var error);
        Assert.True(texture is not null, error);
        Assert.Equal((640, 360), (texture!.Width, texture.Height));
        // GetAsync returns a 404 as a response that can be checked, where GetByteArrayAsync would
        // throw.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(server.BaseUrl + "/house/../etc/passwd")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(server.BaseUrl + "/house/skyline/huge.png")).StatusCode);
        Assert.StartsWith("http://127.0.0.1:", server.BaseUrl);
    }

    [Fact]
    public async Task A_port_taken_before_the_server_binds_it_is_given_up_for_another()
    {
        // another program holds the first port the server is offered
        var squatter = new TcpListener(IPAddress.Loopback, 0);
        squatter.Start();
        // Port 0 lets the system choose, so the real number can be read only after the listener
        // has started. The listener stays open to keep the port taken.
        int taken = ((IPEndPoint)squatter.LocalEndpoint).Port;
        try
        {
            bool first = true;
            // Offers the taken port once and free ones after that, so the server succeeds only if
            // it asks again after a failed bind.
            int Next()
            {
                if (!first) return FreePort();
                first = false;
                return taken;
            }
            using var server = new HouseAdServer(Next);
            Assert.NotEqual(taken, server.Port);
            // The address must carry the port that was finally bound, and the request below shows
            // that the server answers on it.
            Assert.Equal($"http://127.0.0.1:{server.Port}", server.BaseUrl);
            using var http = new HttpClient();
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(server.UrlOf(HouseCreatives.All[0], "icon"))).StatusCode);
        }
        finally { squatter.Stop(); }
    }

    [Fact]
    public void A_server_that_finds_no_port_says_so()
    {
        var squatter = new TcpListener(IPAddress.Loopback, 0);
        squatter.Start();
        try
        {
            int taken = ((IPEndPoint)squatter.LocalEndpoint).Port;
            // The same taken port is offered on every call, so the constructor has to stop trying
            // and throw; endless retries would hang the test.
            var e = Assert.Throws<InvalidOperationException>(() => new HouseAdServer(() => taken));
            Assert.Contains("no port", e.Message, StringComparison.Ordinal);
        }
        finally { squatter.Stop(); }
    }

    /// <summary>
    /// Finds a port by binding to 0, reading the number and letting go. The port is free only at
    /// that moment, and another program may take it before the caller binds.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Fact]
    public void Served_pictures_decode_to_the_painted_pixels()
    {
        using var server = new HouseAdServer();
        // These arguments must agree with the path looked up below: creative 3 is served as
        // "miner", and "three2" is its 240 by 160 picture painted with a last argument of 2. PNG
        // loses nothing, so the pixels can be compared exactly.
        var art = HouseCreatives.Render(HouseCreatives.All[3], 240, 160, 2);
        var decoded = new SkiaImageCodec().Decode(server.Lookup("/house/miner/three2.png")!, out var error);
        Assert.True(decoded is not null, error);
        Assert.Equal(art.Pixels, decoded!.Pixels);
    }

    [Fact]
    public void Every_creative_paints_a_picture_with_detail()
    {
        foreach (var c in HouseCreatives.All)
        {
            var art = HouseCreatives.Render(c, 64, 36, 0);
            var colours = new HashSet<int>();
            // Each pixel takes four bytes. The fourth must be 255, and the first three are packed
            // into one number to count distinct colours: 1, 2, 3 becomes 66051.
            for (int i = 0; i < art.Pixels.Length; i += 4)
            {
                Assert.Equal(255, art.Pixels[i + 3]);
                colours.Add(art.Pixels[i] << 16 | art.Pixels[i + 1] << 8 | art.Pixels[i + 2]);
            }
            Assert.True(colours.Count > 100, $"{c.Key} is nearly flat");
        }
    }
}

public class ChannelProfileTests
{
    /// <summary>
    /// Takes the notes of tests that do not look at them. A test that checks notes makes its own
    /// list, so entries left here by others cannot upset it.
    /// </summary>
    private static readonly List<string> Notes = new();

    [Fact]
    public void The_shipped_profiles_load_and_the_default_is_the_desktops_own()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "channels");
        var pc = ChannelProfile.Load(folder, null, Notes.Add);
        // Profiles compare by value, so two separate loads are equal when their contents are. A
        // null name must give the same as "pc".
        Assert.Equal(ChannelProfile.Load(folder, "pc", Notes.Add), pc);
        Assert.False(pc.showAdIcon);
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            var notes = new List<string>();
            var p = ChannelProfile.Load(folder, Path.GetFileNameWithoutExtension(file), notes.Add);
            // Falling back would leave a note, so an empty list shows that the file itself was
            // read.
            Assert.Empty(notes);
            Assert.False(string.IsNullOrEmpty(p.channelName));
            Assert.Equal("", p.mediationAppKey); // a deployment supplies its own key
        }
    }

    [Fact]
    public void A_profile_can_carry_the_mediation_app_key()
    {
        string dir = Directory.CreateTempSubdirectory("tf-channels").FullName;
        // The file sets just two properties, so loading must accept a profile that leaves out the
        // rest.
        File.WriteAllText(Path.Combine(dir, "store.json"), "{ \"channelName\": \"other\", \"mediationAppKey\": \"k-123\" }");
        Assert.Equal("k-123", ChannelProfile.Load(dir, "store", Notes.Add).mediationAppKey);
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("a/b")]
    [InlineData("nope-not-there")]
    public void Bad_or_unknown_names_fall_back_with_a_note(string name)
    {
        var notes = new List<string>();
        var p = ChannelProfile.Load(Path.Combine(AppContext.BaseDirectory, "channels"), name, notes.Add);
        // Two of the names contain path separators and the third simply has no file. All must give
        // the one shared fallback instance, not an equal copy.
        Assert.Same(ChannelProfile.Fallback, p);
        Assert.Single(notes);
    }

    [Fact]
    public void A_malformed_file_falls_back_with_a_note()
    {
        string dir = Directory.CreateTempSubdirectory("tf-channels").FullName;
        // The closing brace is missing and the name is a number where text belongs, so the parser
        // fails on a file that does exist.
        File.WriteAllText(Path.Combine(dir, "broken.json"), "{ \"channelName\": 5 ");
        var notes = new List<string>();
        Assert.Same(ChannelProfile.Fallback, ChannelProfile.Load(dir, "broken", notes.Add));
        Assert.Contains("could not be read", Assert.Single(notes));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_backslash_in_the_address_cannot_shift_the_channel_text()
    {
        // Backslashes separate the fields, so one left in the address would push every later value
        // along by a place. It is dropped, and the false of moreGames stays in the second field.
        var p = ChannelProfile.Fallback with { mail = "a\\b@c.d", moreGames = false };
        Assert.Equal("ab@c.d\\false\\true\\true\\true\\true\\true\\true", p.ToBackslashText());
    }
}
