/*
 * Checks the house promotions from the bytes up to the screens. GIFs written by GifWriter are
 * decoded again with SkiaImageCodec, first directly and then after a download from a running
 * HouseAdServer. The host tests call the host by method name through HostRig and look at what
 * follows: a message to the MoreGames receiver or a screen on top. The last test checks the
 * catalogue those screens draw on.
 */
using System.Text.Json;
using TenFronts.DesktopHost.Ads;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine.Raylib.Images;

namespace DesktopHost_Tests;

public class PromoTests
{
    [Fact]
    public void Written_gifs_decode_to_their_frames_delays_and_loop_count()
    {
        // 256 colours of noise fill the code table over and over; 17-step channels survive the palette exactly
        const int w = 96, h = 64;
        var rng = new Random(3);
        var frames = new List<byte[]>();
        for (int f = 0; f < 3; f++)
        {
            var px = new byte[w * h * 4];
            for (int i = 0; i < px.Length; i += 4)
            {
                // Frame 0 draws from 224 colours and the other two from 16 each, with blue set
                // apart by frame, so the whole file stays within 256. For c = 223, red is 15 * 17
                // = 255 and green is 13 * 17 = 221.
                int c = rng.Next(f == 0 ? 224 : 16);
                px[i] = (byte)(c % 16 * 17); px[i + 1] = (byte)(c / 16 * 17); px[i + 2] = (byte)(f * 51); px[i + 3] = 255;
            }
            frames.Add(px);
        }
        var gif = new SkiaImageCodec().DecodeGif(GifWriter.Write(w, h, frames, [5, 10, 20], loopCount: 0), out var error);
        Assert.True(gif is not null, error);
        Assert.Equal((w, h, 0, 3), (gif!.Width, gif.Height, gif.LoopCount, gif.Frames.Count));
        // Delays go in as hundredths of a second and come out as seconds, so 5 becomes 0.05.
        Assert.Equal([0.05f, 0.1f, 0.2f], gif.Frames.Select(f => f.DelaySeconds));
        for (int f = 0; f < 3; f++) Assert.Equal(frames[f], gif.Frames[f].Image.Pixels);
    }

    [Fact]
    public async Task The_server_serves_the_featured_promotion_as_an_endless_gif()
    {
        using var server = new HouseAdServer();
        using var http = new HttpClient();
        var response = await http.GetAsync(server.FeaturedGifUrl);
        Assert.Equal("image/gif", response.Content.Headers.ContentType?.MediaType);
        var gif = new SkiaImageCodec().DecodeGif(await response.Content.ReadAsByteArrayAsync(), out var error);
        Assert.True(gif is not null, error);
        Assert.Equal((FeaturedGifArt.Width, FeaturedGifArt.Height, 0, FeaturedGifArt.Frames), (gif!.Width, gif.Height, gif.LoopCount, gif.Frames.Count));
        // Two equal frames would mean a still picture, which the size and count checks above would
        // not notice.
        Assert.NotEqual(gif.Frames[0].Image.Pixels, gif.Frames[5].Image.Pixels);
    }

    [Fact]
    public void Asking_for_the_company_offers_the_featured_gif_to_the_panel()
    {
        var rig = new HostRig();
        rig.Host.Call("ADGetCompany");
        rig.Step();
        var offer = JsonDocument.Parse(Assert.Single(rig.ReceivedBy(rig.MoreGames, "callMoreGif"))).RootElement;
        Assert.Equal(HouseGames.Featured.PackageName, offer.GetProperty("name").GetString());
        Assert.Equal(rig.Host.Server!.FeaturedGifUrl, offer.GetProperty("url").GetString());
        rig.Host.Dispose();
    }

    [Theory]
    [InlineData("com.tenfronts.house.tides", "Tidal Tactics")]
    [InlineData("104521003", "Orchard Keeper")]
    [InlineData("com.example.unknown", null)]
    public void A_store_identifier_opens_the_store_page_of_that_game(string id, string? name)
    {
        var rig = new HostRig();
        rig.Host.Call("ADMoreGame", id);
        var page = Assert.IsType<StorePageScreen>(rig.Host.TopScreen);
        // The screen keeps the identifier it was asked for even when no game matches and Game is
        // null.
        Assert.Equal(id, page.Identifier);
        Assert.Equal(name, page.Game?.Name);
        rig.Press(HostKey.Escape);
        Assert.Null(rig.Host.TopScreen);
    }

    [Fact]
    public void Catalogue_ids_are_unique_and_icons_are_painted_with_clear_corners()
    {
        Assert.Equal(HouseGames.All.Count, HouseGames.All.Select(g => g.PackageName).Distinct().Count());
        Assert.Equal(HouseGames.All.Count, HouseGames.All.Select(g => g.AppId).Distinct().Count());
        foreach (var g in HouseGames.All)
        {
            var icon = g.Icon(64);
            // Pixels are four bytes each with alpha last: index 3 is the alpha of the top left
            // pixel, and (32 * 64 + 32) * 4 + 3 = 8323 that of the centre.
            Assert.Equal(0, icon.Pixels[3]);
            Assert.Equal(255, icon.Pixels[(32 * 64 + 32) * 4 + 3]);
        }
    }
}
