/*
 * Opens the more-games panel in a desktop-hosted game and checks both its traffic and its
 * navigation. A counting wrapper takes the place of the world's downloader and image codec, so a
 * test can tell a picture that was fetched from one read out of the disk cache. The cache test
 * runs the whole opening twice on one data folder, with a new driver each time, so only the files
 * on disk carry over. The navigation test watches the list of host calls to see which actions
 * leave the game.
 */
using TenFronts.Automation;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Promo;

namespace TenFronts_Tests;

/// <summary>The more-games panel against the desktop host: its featured GIF comes over the host's picture server once, then from the disk cache.</summary>
public class MoreGamesEndToEndTests
{
    /// <summary>
    /// Stands in for two services at once and forwards each call to the real one, so the panel
    /// behaves as usual while downloads and GIF decodes are counted.
    /// </summary>
    private sealed class Counting(IDownloader downloads, IImageCodec images) : IDownloader, IImageCodec
    {
        public int Downloads, GifDecodes;

        public Task<byte[]> DownloadAsync(string url, CancellationToken cancel = default)
        {
            // Counted before forwarding, so a download that fails is counted too.
            Downloads++;
            return downloads.DownloadAsync(url, cancel);
        }

        public GifImage? DecodeGif(byte[] bytes, out string? error)
        {
            GifDecodes++;
            return images.DecodeGif(bytes, out error);
        }

        public Texture? Decode(byte[] bytes, out string? error) => images.Decode(bytes, out error);
        public byte[] EncodePng(Texture texture) => images.EncodePng(texture);
    }

    /// <summary>
    /// Runs one complete start: opens the panel, waits for the featured GIF, follows a game to its
    /// store page and returns the counts. The driver is disposed on return, which ends this start
    /// before the next one uses the folder.
    /// </summary>
    private static (int Downloads, int GifDecodes, int Frames) OpenPanel(string dataFolder)
    {
        using var d = GameDriver.Start(new DriverOptions { Host = DriverHost.Desktop, DataFolder = dataFolder });
        var counting = new Counting(d.World.Downloads, d.World.Images);
        // The wrapper has to be in place before the game leaves the title, or requests made
        // earlier would go uncounted.
        d.World.Downloads = counting;
        d.World.Images = counting;
        d.PlayFromTitle();
        d.WaitFor(() => d.IsActive("MoreGamesButton"), 2, "the MORE GAMES button the test channel allows");
        d.ClickText("MORE GAMES");
        Assert.True(d.IsActive(MoreGameCtrl.ObjectName));
        // the picture comes over a real socket from a server that paints it on first request: wait in real time
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A missing player compares as not playing, so the loop also covers the time before the
        // component exists. It gives up after 30 seconds, and the assertion below then fails with
        // the log.
        while (d.FindComponent<GifPlayerImage>()?.IsPlaying != true && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            d.Step();
            Thread.Sleep(2);
        }
        Assert.True(d.FindComponent<GifPlayerImage>()?.IsPlaying == true, "the featured GIF does not play:\n" + d.RecentLog());
        Assert.Equal(6, d.FindComponent<MoreGameCtrl>()!.currentItemList.Count);

        d.Click(MoreGameCtrl.ObjectName + "/Card/Games/1");
        Assert.Contains(d.HostCalls, c => c.Method == "ADMoreGame" && c.Args[0] == "com.tenfronts.house.skyline");
        Assert.IsType<TenFronts.DesktopHost.Overlays.StorePageScreen>(d.Desktop!.TopScreen);
        return (counting.Downloads, counting.GifDecodes, d.FindComponent<GifPlayerImage>()!.Entry!.MyGif.Count);
    }

    [Fact]
    public void The_featured_gif_is_downloaded_and_decoded_at_the_first_start_only()
    {
        // A fresh folder name guarantees an empty cache, without which the first start could not
        // be expected to download.
        string folder = Path.Combine(Path.GetTempPath(), "tf-more-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = OpenPanel(folder);
            Assert.Equal((1, 1), (first.Downloads, first.GifDecodes));
            Assert.True(File.Exists(Path.Combine(folder, "com.tenfronts.house.skyline_gif_.txt")));

            var second = OpenPanel(folder);
            // Zero decodes as well as zero downloads shows that the cache supplies ready frames,
            // not GIF bytes to decode again; the equal frame count shows that none were lost.
            Assert.Equal((0, 0), (second.Downloads, second.GifDecodes));
            Assert.Equal(first.Frames, second.Frames);
        }
        finally
        {
            // A file still in use must not turn a passed test into a failure or hide the assertion
            // that really failed.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_title_screen_opens_the_panel_which_leads_to_the_host_catalogue_and_closes_on_escape()
    {
        using var d = GameDriver.Start(new DriverOptions { Host = DriverHost.Desktop });
        d.WaitFor(() => d.ActiveScene == "Lobby", 5, "the title screen");
        d.WaitFor(() => d.IsActive("MoreGamesButton"), 2, "the MORE GAMES entry the test channel allows");
        d.ClickText("MORE GAMES");
        Assert.True(d.IsActive(MoreGameCtrl.ObjectName));

        int calls = d.HostCalls.Count;
        d.PressKey(Key.Escape);
        Assert.False(d.IsActive(MoreGameCtrl.ObjectName));
        Assert.Equal("Lobby", d.ActiveScene);
        // Escape closed the panel only: nothing was asked of the host, the quit dialog least of all
        Assert.Equal(calls, d.HostCalls.Count);

        d.ClickText("MORE GAMES");
        d.ClickText("ALL OUR GAMES");
        Assert.Contains(d.HostCalls, c => c.Method == "ADShowMoreExciting");
    }
}
