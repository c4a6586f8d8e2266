using TenFronts.Engine;
using TenFronts.Engine.Raylib;

namespace TenFronts.DesktopHost;

/// <summary>The host application on the desktop: answers the game's host calls and draws its own screens above the game.</summary>
public sealed class DesktopHostApp : IHostApplication
{
    private readonly World _world;
    private readonly List<IOverlayLayer> _overlays = new();

    /// <param name="channel">Channel profile name (a JSON file under channels/).</param>
    /// <param name="adsMode">"off", "normal" or "always".</param>
    public DesktopHostApp(World world, string channel = "test", string adsMode = "normal")
    {
        _world = world;
        Channel = channel;
        AdsMode = adsMode;
    }

    public string Channel { get; }
    public string AdsMode { get; }

    /// <summary>Layers the backend draws above the game, bottom first.</summary>
    public IReadOnlyList<IOverlayLayer> Overlays => _overlays;

    public void Call(string method, params string[] args)
    {
        _world.Log.Info($"host call {method}");
        throw new HostMethodMissingException(method);
    }
}
