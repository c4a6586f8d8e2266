/*
 * Checks the picture loader's queue: how many downloads run together, which pictures are skipped
 * or refused, and how finished ones are spread over frames. Downloads and decoding are replaced by
 * fakes, so each test decides when a download ends and how large its picture is. A test calls
 * Load, completes requests by hand, lets Settle run frames, then reads the results gathered by the
 * callback.
 */
using Engine.Tests.Support;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace Engine.Tests.Host;

public class PictureLoaderTests
{
    /// <summary>Downloads completed by hand; each answers with a "file" whose two bytes give the picture's side / 64.</summary>
    private sealed class HandDownloads : IDownloader
    {
        public readonly List<(string Url, TaskCompletionSource<byte[]> Done)> Requests = new();

        public Task<byte[]> DownloadAsync(string url, CancellationToken cancel = default)
        {
            // The task stays pending until a test sets its result, which holds the download slot
            // for as long as the test needs.
            var tcs = new TaskCompletionSource<byte[]>();
            Requests.Add((url, tcs));
            return tcs.Task;
        }
    }

    /// <summary>"Decodes" a square picture of side bytes[0]×64, counting how often it was asked.</summary>
    private sealed class SideCodec : IImageCodec
    {
        public int Calls;
        public Texture? Decode(byte[] bytes, out string? error)
        {
            // An atomic increment keeps the count right even when decodes overlap on several
            // threads.
            Interlocked.Increment(ref Calls);
            error = null;
            // A first byte of 1 gives a side of 64, 32 gives 2048 and 64 gives 4096, so one byte
            // is enough to pick a size.
            return new Texture(bytes[0] * 64, bytes[0] * 64);
        }
        public GifImage? DecodeGif(byte[] bytes, out string? error) { error = "no"; return null; }
        public byte[] EncodePng(Texture texture) => [];
    }

    private readonly World _world = TestWorld.Create(out _);
    private readonly HandDownloads _downloads = new();
    private readonly SideCodec _codec = new();
    private readonly List<(string Url, PictureResult Result, long Frame)> _results = new();

    /// <summary>
    /// The test framework builds a new instance for each test, so the world, fakes and results
    /// start fresh and are in place before the first Load.
    /// </summary>
    public PictureLoaderTests()
    {
        _world.Downloads = _downloads;
        _world.Images = _codec;
    }

    private PictureLoader Loader => PictureLoader.For(_world);

    /// <summary>
    /// The frame number is taken inside the callback, so it tells when a picture was handed out,
    /// not when it was requested.
    /// </summary>
    private void Load(string url, Func<bool>? wanted = null) =>
        Loader.Load(url, wanted ?? (() => true), r => _results.Add((url, r, _world.Time.FrameCount)));

    /// <summary>
    /// Steps the world until the loader is idle and no main-thread work is pending. The short sleep
    /// gives background work time to finish, and the 2000 passes keep a stuck load from hanging the
    /// test.
    /// </summary>
    private void Settle()
    {
        for (int i = 0; i < 2000 && (Loader.Handling || _world.MainThread.PendingCount > 0); i++)
        {
            _world.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void At_most_four_downloads_run_at_once_and_each_finished_one_lets_the_next_start()
    {
        for (int i = 0; i < 10; i++) Load("http://h/" + i);
        Assert.Equal(4, _downloads.Requests.Count);
        _downloads.Requests[0].Done.SetResult([1]);
        Settle();
        Assert.Equal(5, _downloads.Requests.Count);
        Assert.Equal(["http://h/0", "http://h/1", "http://h/2", "http://h/3", "http://h/4"], _downloads.Requests.Select(r => r.Url));
    }

    [Fact]
    public void A_picture_nobody_wants_when_it_arrives_is_not_decoded()
    {
        bool wanted = true;
        Load("http://h/a", () => wanted);
        // Changed after the download began but before it ends, so the loader has to ask again on
        // arrival. The caller still gets a result, marked Dropped.
        wanted = false;
        _downloads.Requests[0].Done.SetResult([1]);
        Settle();
        Assert.Equal(0, _codec.Calls);
        Assert.Equal(PictureOutcome.Dropped, Assert.Single(_results).Result.Outcome);
    }

    [Fact]
    public void A_picture_over_the_pixel_cap_fails_with_its_size()
    {
        Load("http://h/huge");
        _downloads.Requests[0].Done.SetResult([64]); // 4096×4096
        Settle();
        var r = Assert.Single(_results).Result;
        Assert.Equal(PictureOutcome.Failed, r.Outcome);
        Assert.Contains("4096x4096 is not accepted", r.Error);
    }

    [Fact]
    public void Big_pictures_are_handed_out_over_several_frames()
    {
        for (int i = 0; i < 3; i++) Load("http://h/" + i);
        foreach (var r in _downloads.Requests) r.Done.SetResult([32]); // 2048×2048: one frame's budget each
        Settle();
        Assert.Equal(3, _results.Count);
        Assert.All(_results, r => Assert.Equal(PictureOutcome.Loaded, r.Result.Outcome));
        // Three different frame numbers for three results mean that no two pictures shared a
        // frame.
        Assert.Equal(3, _results.Select(r => r.Frame).Distinct().Count());
    }
}
