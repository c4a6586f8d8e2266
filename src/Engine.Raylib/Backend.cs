using TenFronts.Engine.Raylib.Images;
using TenFronts.Engine.Raylib.Net;
using TenFronts.Engine.Raylib.Text;
using TenFronts.Engine.Rendering;

namespace TenFronts.Engine.Raylib;

/// <summary>The backend's services for a world: picture codec, downloads and text metrics.</summary>
public static class Backend
{
    /// <summary>Puts the desktop services into <paramref name="world"/> where it still has the headless stand-ins.</summary>
    public static void Install(World world, FontSet fonts)
    {
        if (world.Images is NoImageCodec) world.Images = new SkiaImageCodec();
        if (world.Downloads is NoDownloader) world.Downloads = new HttpDownloader();
        world.Ui.TextMeasurer = new FontMeasurer(fonts);
    }
}
