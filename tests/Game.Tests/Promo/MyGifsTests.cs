/*
 * Pins down the on-disk GIF cache: a text header named after the package plus one numbered PNG per
 * frame. Tests store an entry through one MyGifs and read it through a new one on the same world,
 * because an entry held in memory would hide what the disk says. Several tests spoil, delete or
 * oversize files between those two steps and expect null with a logged warning. Others check that
 * refused names and oversized GIFs leave no files, and that the header is withheld when a frame
 * fails to store.
 */
using System.Globalization;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Game.Promo;

namespace Game_Tests.Promo;

public class MyGifsTests
{
    private const string Name = "com.example.game";

    /// <summary>
    /// Tags the pictures 40, 70, 100 and so on, so frames read back in the wrong order fail the
    /// pixel comparison. The byte cast wraps from the ninth frame on (40 + 8 * 30 = 280 becomes
    /// 24).
    /// </summary>
    private static List<GifFrame> Frames(params float[] delays) =>
        delays.Select((d, i) => new GifFrame(PromoWorld.Picture(6, 4, (byte)(40 + i * 30)), d)).ToList();

    /// <summary>
    /// Sorted, because Directory.GetFiles promises no order. Leftover temporary files contain
    /// "_gif_" as well and are listed too.
    /// </summary>
    private static string[] Files(PromoWorld w) => Directory.GetFiles(w.DataFolder).Select(Path.GetFileName).Where(f => f!.Contains("_gif_")).Order().ToArray()!;

    [Fact]
    public void A_gif_that_loops_for_ever_reads_back_from_disk_with_every_frame_and_delay()
    {
        using var w = new PromoWorld();
        var frames = Frames(0.1f, 0.25f, 0.05f);
        new MyGifs(w.World).AddGif(Name, 7, frames, 0, 6, 4);
        Assert.Equal([Name + "_gif_.txt", Name + "_gif_0.png", Name + "_gif_1.png", Name + "_gif_2.png"], Files(w));
        // Fixes the file format: name, ID, loop count, width, height, then one delay in seconds
        // per frame, with a decimal point and no closing line break. Changing it makes caches
        // already on players' disks unreadable.
        Assert.Equal($"{Name}\n7\n0\n6\n4\n0.1\n0.25\n0.05", File.ReadAllText(Path.Combine(w.DataFolder, Name + "_gif_.txt")));

        // a fresh cache, as at the next start: nothing in memory, everything from disk
        var entry = new MyGifs(w.World).Get(Name);
        Assert.NotNull(entry);
        Assert.Equal((Name, 7, 0, 6, 4), (entry!.Name, entry.ID, entry.LoopCount, entry.Width, entry.Height));
        Assert.Equal([0.1f, 0.25f, 0.05f], entry.MyGif.Select(f => f.DelaySeconds));
        for (int i = 0; i < 3; i++) Assert.Equal(frames[i].Image.Pixels, entry.MyGif[i].Image.Pixels);
    }

    [Fact]
    public void Adding_a_name_twice_writes_nothing_the_second_time_and_get_returns_the_first()
    {
        using var w = new PromoWorld();
        var gifs = new MyGifs(w.World);
        var first = gifs.AddGif(Name, 1, Frames(0.1f), 0, 6, 4);
        var header = File.ReadAllText(Path.Combine(w.DataFolder, Name + "_gif_.txt"));
        var frame0 = File.ReadAllBytes(Path.Combine(w.DataFolder, Name + "_gif_0.png"));

        // Differs from the first in ID, delays, loop count and number of frames, so any overwrite
        // would show. It still yields an entry of its own and joins the in-memory list, but lookup
        // by name finds the first.
        var second = gifs.AddGif(Name, 2, Frames(0.5f, 0.5f), 3, 6, 4);
        Assert.Equal(2, gifs.allGifs.Count);
        Assert.Same(first, gifs.Get(Name));
        Assert.Contains("called", w.Lines);
        Assert.Equal(header, File.ReadAllText(Path.Combine(w.DataFolder, Name + "_gif_.txt")));
        Assert.Equal(frame0, File.ReadAllBytes(Path.Combine(w.DataFolder, Name + "_gif_0.png")));
        // One header and one frame; storing the second GIF would have added a picture for its
        // frame 1 and made three.
        Assert.Equal(2, Files(w).Length);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Frame_0_without_a_header_exists_but_cannot_be_got()
    {
        using var w = new PromoWorld();
        new MyGifs(w.World).AddGif(Name, 1, Frames(0.1f), 0, 6, 4);
        // Exists goes by the picture of frame 0, while Get also needs the header. Callers
        // therefore must handle null from Get even after Exists said true.
        File.Delete(Path.Combine(w.DataFolder, Name + "_gif_.txt"));
        var gifs = new MyGifs(w.World);
        Assert.True(gifs.Exists(Name));
        Assert.Null(gifs.Get(Name));
        Assert.False(gifs.Exists("com.example.other"));
    }

    /// <summary>
    /// In turn: an ID that is no number, a height that is no number, a header that ends before the
    /// height, a delay that is no number, and too few delays.
    /// </summary>
    [Theory]
    [InlineData("com.example.game\nseven\n0\n6\n4\n0.1\n0.1")]
    [InlineData("com.example.game\n1\n0\n6\nfour\n0.1\n0.1")]
    [InlineData("com.example.game\n1\n0\n6")]
    [InlineData("com.example.game\n1\n0\n6\n4\n0.1\nslow")]
    [InlineData("com.example.game\n1\n0\n6\n4\n0.1")]          // two frames, one delay line
    public void A_damaged_header_gives_none_with_a_log_line(string header)
    {
        using var w = new PromoWorld();
        // Stores two good frames first, so the header is the sole cause of the refusal.
        new MyGifs(w.World).AddGif(Name, 1, Frames(0.1f, 0.1f), 0, 6, 4);
        File.WriteAllText(Path.Combine(w.DataFolder, Name + "_gif_.txt"), header);
        Assert.Null(new MyGifs(w.World).Get(Name));
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"GIF '{Name}'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers climbing out of the folder, subfolders, a leading dot, a drive prefix, a space,
    /// letters outside ASCII and the empty name.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData(".hidden")]
    [InlineData("C:evil")]
    [InlineData("with space")]
    [InlineData("游戏")]
    [InlineData("")]
    public void Names_that_are_not_plain_package_names_are_refused_and_nothing_is_written(string name)
    {
        using var w = new PromoWorld();
        var gifs = new MyGifs(w.World);
        Assert.Null(gifs.AddGif(name, 1, Frames(0.1f), 0, 6, 4));
        Assert.False(gifs.Exists(name));
        Assert.Null(gifs.Get(name));
        Assert.Empty(gifs.allGifs);
        // Searches from the root, one level above the data folder, since "../escape" would have
        // landed there, and through all subfolders because of "a/b".
        Assert.Empty(Directory.EnumerateFileSystemEntries(w.Root, "*_gif_*", SearchOption.AllDirectories));
        Assert.Contains(w.Lines, l => l.StartsWith("AddGif: the GIF name", StringComparison.Ordinal));
    }

    [Fact]
    public void Names_longer_than_100_characters_are_refused()
    {
        using var w = new PromoWorld();
        var gifs = new MyGifs(w.World);
        // The two lengths sit on either side of the limit: 100 is the longest name accepted.
        Assert.NotNull(gifs.AddGif(new string('a', 100), 1, Frames(0.1f), 0, 6, 4));
        Assert.Null(gifs.AddGif(new string('a', 101), 1, Frames(0.1f), 0, 6, 4));
    }

    [Fact]
    public void A_cache_written_under_one_regional_setting_reads_under_another()
    {
        using var w = new PromoWorld();
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes 0.125 as "0,125", and US rules read that comma as a thousands
            // separator, giving 125. The delays survive only if both writing and reading ignore
            // the current culture.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            new MyGifs(w.World).AddGif(Name, 1, Frames(0.125f, 1.5f), 0, 6, 4);
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.Equal([0.125f, 1.5f], new MyGifs(w.World).Get(Name)!.MyGif.Select(f => f.DelaySeconds));
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            Assert.Equal([0.125f, 1.5f], new MyGifs(w.World).Get(Name)!.MyGif.Select(f => f.DelaySeconds));
        }
        finally
        {
            // The culture belongs to the thread, so leaving it changed could leak into other tests
            // that run there later.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_store_cut_short_leaves_neither_a_half_frame_nor_an_entry_that_reads_back_half()
    {
        using var w = new PromoWorld();
        // what a crash in the middle of writing frame 0 leaves behind: the temporary file, never the frame itself
        File.WriteAllBytes(Path.Combine(w.DataFolder, Name + "_gif_0.png.tmp-4242"), [0x89, 0x50]);
        Assert.False(new MyGifs(w.World).Exists(Name));

        // the second frame cannot be stored: the header is not written, so the entry is not taken from disk
        w.World.Images = new FailingEncoder(w.Codec, failAt: 2);
        // Frame 0 is encoded and stored, then the second encode throws. AddGif must log this and
        // not let the exception out.
        new MyGifs(w.World).AddGif(Name, 1, Frames(0.1f, 0.2f), 0, 6, 4);
        Assert.Contains(w.Lines, l => l.StartsWith($"GIF '{Name}' could not be stored", StringComparison.Ordinal));
        // Temporary files are filtered out because this check is about finished files: frame 0 is
        // there, frame 1 and the header are not.
        Assert.Equal([Name + "_gif_0.png"], Files(w).Where(f => !f.Contains(".tmp-")));
        w.World.Images = w.Codec;
        Assert.NotNull(w.Codec.Decode(File.ReadAllBytes(Path.Combine(w.DataFolder, Name + "_gif_0.png")), out _));
        // Frame 0 has just been shown to decode, so null here comes from the missing header. That
        // is why the header must be written last.
        Assert.Null(new MyGifs(w.World).Get(Name));
    }

    /// <summary>
    /// Fails on exactly one encode, counted from 1, and passes every other call to the real codec.
    /// With failAt 2 the first and third encodes succeed.
    /// </summary>
    private sealed class FailingEncoder(IImageCodec inner, int failAt) : IImageCodec
    {
        private int _encodes;
        public Texture? Decode(byte[] bytes, out string? error) => inner.Decode(bytes, out error);
        public GifImage? DecodeGif(byte[] bytes, out string? error) => inner.DecodeGif(bytes, out error);
        public byte[] EncodePng(Texture texture) => ++_encodes == failAt ? throw new IOException("disk full") : inner.EncodePng(texture);
    }

    [Fact]
    public void Missing_frame_files_are_skipped_and_delays_go_to_the_frames_found()
    {
        using var w = new PromoWorld();
        new MyGifs(w.World).AddGif(Name, 1, Frames(0.1f, 0.2f, 0.3f), 0, 6, 4);
        File.Delete(Path.Combine(w.DataFolder, Name + "_gif_1.png"));
        // Delays are matched by position among the files found, not by frame number: the picture
        // of frame 2 takes 0.2 and the 0.3 is left over. Spare delays are accepted, whereas too
        // few delays count as damage.
        Assert.Equal([0.1f, 0.2f], new MyGifs(w.World).Get(Name)!.MyGif.Select(f => f.DelaySeconds));
    }

    [Fact]
    public void A_header_of_a_million_delay_lines_is_refused_by_its_size_without_probing_for_frames()
    {
        using var w = new PromoWorld();
        new MyGifs(w.World).AddGif(Name, 1, Frames(0.1f, 0.1f), 0, 6, 4);
        // Each added line is 4 bytes, so the file passes 4 million bytes. It breaks the frame cap
        // as well, yet the size message is the one expected.
        var header = Name + "\n1\n0\n6\n4" + string.Concat(Enumerable.Repeat("\n0.1", 1_000_000));
        File.WriteAllText(Path.Combine(w.DataFolder, Name + "_gif_.txt"), header);

        Assert.Null(new MyGifs(w.World).Get(Name));
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"larger than {MyGifs.MaxHeaderBytes} bytes"));
    }

    [Fact]
    public void A_header_listing_more_frames_than_the_cap_is_refused()
    {
        using var w = new PromoWorld();
        new MyGifs(w.World).AddGif(Name, 1, Frames(0.1f), 0, 6, 4);
        // Delay lines of just 2 bytes keep the header small, so that the frame cap answers here
        // and not the size limit. Raising MaxFrames without regard to MaxHeaderBytes could change
        // which message appears.
        var header = Name + "\n1\n0\n6\n4" + string.Concat(Enumerable.Repeat("\n1", GifLimits.MaxFrames + 1));
        File.WriteAllText(Path.Combine(w.DataFolder, Name + "_gif_.txt"), header);

        Assert.Null(new MyGifs(w.World).Get(Name));
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"more than {GifLimits.MaxFrames}"));
    }

    [Fact]
    public void A_gif_of_more_frames_than_the_cap_is_not_stored()
    {
        using var w = new PromoWorld();
        // One frame over the cap, with tiny pictures to keep the list cheap. The refusal must come
        // before the first write, as no file may remain.
        var frames = Enumerable.Range(0, GifLimits.MaxFrames + 1).Select(_ => new GifFrame(PromoWorld.Picture(2, 2, 9), 0.02f)).ToList();

        Assert.Null(new MyGifs(w.World).AddGif(Name, 1, frames, 0, 2, 2));
        Assert.Empty(Files(w));
    }

    [Fact]
    public void A_header_naming_a_path_instead_of_a_package_is_damaged()
    {
        using var w = new PromoWorld();
        new MyGifs(w.World).AddGif(Name, 1, Frames(0.1f), 0, 6, 4);
        // Everything but the name line is valid and the file sits under the right name, so this
        // isolates the check on the name inside the header.
        File.WriteAllText(Path.Combine(w.DataFolder, Name + "_gif_.txt"), "../../outside\n1\n0\n6\n4\n0.1");

        Assert.Null(new MyGifs(w.World).Get(Name));
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("header is damaged"));
    }
}
