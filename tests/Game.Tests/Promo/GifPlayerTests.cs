/*
 * Checks two things on a simulated world: that a GIF player shows frames for their delays, and
 * that a GIF offered by host message is fetched, cached and shown. The player tests build a
 * one-object scene, hand the player a cache entry directly and move world time by hand. The
 * featured tests build the whole more-games panel, swap in a counting downloader and send the
 * offer as text, then run frames until the background work ends. Each world owns a temporary
 * folder that is deleted on disposal, so a test of a second start must copy the files while the
 * first world still lives.
 */
using TenFronts.DesktopHost.Ads;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;
using TenFronts.Game.Promo;

namespace Game_Tests.Promo;

public class GifPlayerTests
{
    /// <summary>
    /// Has to pass the cache's check for plain package names, or AddGif returns null and Entry
    /// hands that null on.
    /// </summary>
    private const string Name = "com.example.game";

    /// <summary>
    /// The player and its RawImage sit on one object, which is how the tests reach the texture on
    /// display through player.SceneObject. One frame runs before the player is looked up. The
    /// caller disposes the world.
    /// </summary>
    private static (PromoWorld World, GifPlayerImage Player) Player()
    {
        var w = new PromoWorld();
        w.World.Scenes.Register(0, "Gif", s =>
        {
            var o = s.CreateObject("Gif");
            o.AddComponent<RectTransform>();
            o.AddComponent<RawImage>();
            o.AddComponent<GifPlayerImage>();
        });
        w.World.Scenes.LoadImmediately(0);
        w.World.Step(PromoWorld.Frame);
        return (w, w.World.Scenes.FindFirst<GifPlayerImage>()!);
    }

    /// <summary>
    /// Two pictures with different tags, so their textures can be told apart, shown for 0.1 s and
    /// 0.2 s. One run therefore lasts 0.3 s.
    /// </summary>
    private static MyGifManager Entry(PromoWorld w, int loopCount) =>
        new MyGifs(w.World).AddGif(Name, 1, [new GifFrame(PromoWorld.Picture(2, 2, 1), 0.1f), new GifFrame(PromoWorld.Picture(2, 2, 2), 0.2f)], loopCount, 2, 2)!;

    /// <summary>
    /// Zero loops for ever and any other count here is a number of runs. At 0.35 s a count of 1 is
    /// past its single 0.3 s run and holds frame 1, while 0 and 2 are 0.05 s into the second run
    /// and show frame 0. At 0.65 s a count of 2 has passed 0.6 s and stays on its last frame, no
    /// longer playing.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 1, 1, 1, 1 }, false)]
    [InlineData(0, new[] { 0, 1, 0, 1, 0 }, true)]
    [InlineData(2, new[] { 0, 1, 0, 1, 1 }, false)]
    public void Frames_play_for_their_delays_as_often_as_the_loop_count_says(int loopCount, int[] frames, bool stillPlaying)
    {
        var (w, player) = Player();
        using var _ = w;
        var entry = Entry(w, loopCount);
        player.DisplayMyGif(entry);
        var raw = player.SceneObject.GetComponent<RawImage>()!;
        var seen = new List<int>();
        // a run is 0.3 s (0.1 + 0.2): samples at 0.05, 0.2, 0.35, 0.5 and 0.65 s
        foreach (float step in new[] { 0.05f, 0.15f, 0.15f, 0.15f, 0.15f })
        {
            w.World.Advance(step, step);
            seen.Add(player.CurrentFrame);
            Assert.Same(entry.MyGif[player.CurrentFrame].Image, raw.Texture);
        }
        Assert.Equal(frames, seen);
        Assert.Equal(stillPlaying, player.IsPlaying);
    }

    [Fact]
    public void Frames_move_on_while_the_game_is_paused()
    {
        var (w, player) = Player();
        using var _ = w;
        player.DisplayMyGif(Entry(w, 0));
        // A time scale of zero stops scaled time, so reaching frame 1 after 0.15 s, past the first
        // delay of 0.1 s, shows that the player counts unscaled time.
        w.World.Time.TimeScale = 0;
        w.World.Advance(0.15f, 0.15f);
        Assert.Equal(1, player.CurrentFrame);
    }

    [Fact]
    public void A_tap_opens_the_store_page_of_the_shown_gif_or_logs_that_there_is_none()
    {
        var (w, player) = Player();
        using var _ = w;
        // This tap has to come before DisplayMyGif: with no entry set, the click is logged and the
        // host is not called.
        player.OnClick();
        Assert.Contains("No Gif to Click", w.Lines);
        Assert.Empty(w.Host.CallsTo("ADMoreGame"));
        player.DisplayMyGif(Entry(w, 0));
        player.OnClick();
        // Single also proves that the earlier empty tap added no call.
        Assert.Equal(Name, Assert.Single(w.Host.CallsTo("ADMoreGame")).Arg);
    }
}

public class FeaturedGifTests
{
    private const string Name = "com.example.featured";

    /// <summary>
    /// A real encoded GIF of two frames with clearly different first channels. Delays are given in
    /// hundredths of a second, so 10 and 30 must come back as 0.1 s and 0.3 s.
    /// </summary>
    private static byte[] Gif()
    {
        var a = PromoWorld.Picture(8, 4, 10).Pixels;
        var b = PromoWorld.Picture(8, 4, 250).Pixels;
        return GifWriter.Write(8, 4, [a, b], [10, 30], loopCount: 0);
    }

    /// <summary>
    /// The name is pasted in without JSON escaping, so pass names that hold no quotes or
    /// backslashes.
    /// </summary>
    private static string Offer(string name) => "{\"name\":\"" + name + "\",\"url\":\"http://127.0.0.1:9/featured.gif\"}";

    /// <summary>
    /// Answers each request at once with the same bytes, whatever the URL, and counts the requests.
    /// A count that stays put is the tests' proof that the cache was used.
    /// </summary>
    private sealed class Downloads(byte[] body) : IDownloader
    {
        public int Count;
        public Task<byte[]> DownloadAsync(string url, CancellationToken cancel = default)
        {
            Count++;
            return Task.FromResult(body);
        }
    }

    /// <summary>
    /// The order matters: stored files, the downloader, the games list and the icons are all in
    /// place before the panel is built and opened. Passing another world's data folder imitates a
    /// second start on the same disk.
    /// </summary>
    private static (PromoWorld World, Downloads Downloads) Panel(string? dataFolder = null)
    {
        var w = new PromoWorld();
        if (dataFolder != null) CopyInto(dataFolder, w.DataFolder);
        var downloads = new Downloads(Gif());
        w.World.Downloads = downloads;
        w.WriteFiveMuspaGames();
        w.WriteIcons("HuaWei", "Muspa", 1, 2, 3, 4, 5);
        w.Build();
        w.Open();
        return (w, downloads);
    }

    /// <summary>
    /// Copies top-level files, and File.Copy throws if a name already exists, so the target must
    /// not hold the same files yet.
    /// </summary>
    private static void CopyInto(string from, string to)
    {
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    private static void Send(PromoWorld w, string text)
    {
        w.World.DeliverHostMessage(MoreGameCtrl.ObjectName, FeaturedGif.MessageName, text);
        w.World.Step(PromoWorld.Frame);
        Settle(w);
    }

    // the cache and the decoder work on workers: frames go on until they are done
    private static void Settle(PromoWorld w)
    {
        var featured = w.World.Scenes.FindFirst<FeaturedGif>()!;
        // Gives up after 2000 rounds of at least 2 ms each, about 4 s or more, so stuck work fails
        // the assertion below instead of hanging the run. Stepping inside the loop matters because
        // the world does not advance by itself.
        for (int i = 0; i < 2000 && featured.IsBusy; i++)
        {
            Thread.Sleep(2);
            w.World.Step(PromoWorld.Frame);
        }
        Assert.False(featured.IsBusy, "the featured GIF's work did not finish");
        w.World.Step(PromoWorld.Frame);
    }

    [Fact]
    public void The_offered_gif_is_downloaded_once_stored_and_at_the_next_start_shown_from_disk()
    {
        var (first, downloads) = Panel();
        using (first)
        {
            Send(first, Offer(Name));
            Assert.Equal(1, downloads.Count);
            var player = first.World.Scenes.FindFirst<GifPlayerImage>()!;
            Assert.True(player.IsPlaying);
            Assert.Equal(2, player.Entry!.MyGif.Count);
            // The same offer again in the same session must leave the count at 1.
            Send(first, Offer(Name));
            Assert.Equal(1, downloads.Count);

            // Nested inside the first world's using block, because disposing that world deletes
            // the folder being copied here.
            var (second, again) = Panel(first.DataFolder);
            using (second)
            {
                Send(second, Offer(Name));
                Assert.Equal(0, again.Count);
                var replay = second.World.Scenes.FindFirst<GifPlayerImage>()!;
                Assert.Equal([0.1f, 0.3f], replay.Entry!.MyGif.Select(f => f.DelaySeconds));
                Assert.Equal(0, replay.Entry.LoopCount);
            }
        }
    }

    [Fact]
    public void A_damaged_stored_gif_is_fetched_again_and_stored_afresh()
    {
        var (first, _) = Panel();
        using (first)
        {
            Send(first, Offer(Name));
            // Spoils the header alone and leaves the frame pictures intact, so the entry is known
            // to exist but cannot be read.
            File.WriteAllText(Path.Combine(first.DataFolder, Name + "_gif_.txt"), "broken");
            var (second, downloads) = Panel(first.DataFolder);
            using (second)
            {
                Send(second, Offer(Name));
                Assert.Equal(1, downloads.Count);
                // The lines are name, ID, loop count, width and height. Finding them in place of
                // "broken" shows that the header was rewritten after the download.
                Assert.StartsWith(Name + "\n0\n0\n8\n4\n", File.ReadAllText(Path.Combine(second.DataFolder, Name + "_gif_.txt")));
            }
        }
    }

    /// <summary>
    /// In turn: text that does not parse, an offer without a URL, and a name that would climb out
    /// of the data folder.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"name\":\"com.example.featured\"}")]
    [InlineData("{\"name\":\"../../etc/x\",\"url\":\"http://127.0.0.1:9/featured.gif\"}")]
    public void A_bad_offer_is_logged_and_nothing_is_fetched(string text)
    {
        var (w, downloads) = Panel();
        using var _ = w;
        Send(w, text);
        Assert.Equal(0, downloads.Count);
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Warning);
        // Passes both when the object is not found and when it is found but switched off.
        Assert.False(w.World.Scenes.FindObject("Gif")?.ActiveSelf ?? false);
    }

    [Fact]
    public void A_gif_of_a_hundred_thousand_frames_is_refused_and_leaves_no_file()
    {
        using var w = new PromoWorld();
        // Set up by hand because Panel fixes its download to the small two-frame GIF.
        w.World.Downloads = new Downloads(ManyFrameGif.Write(100_000));
        w.WriteFiveMuspaGames();
        w.WriteIcons("HuaWei", "Muspa", 1, 2, 3, 4, 5);
        w.Build();
        w.Open();

        Send(w, Offer(Name));

        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("featured GIF cannot be read") && l.Text.Contains("more than"));
        // The pattern matches the header, the frame pictures and their temporary files alike, so a
        // partly written entry would be caught too.
        Assert.Empty(Directory.GetFiles(w.DataFolder, "*_gif_*"));
        Assert.False(w.World.Scenes.FindFirst<GifPlayerImage>() is { IsPlaying: true });
    }
}
