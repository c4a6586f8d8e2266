namespace TenFronts.Engine.Raylib;

/// <summary>
/// Something drawn above the game's UI by the host application (rewarded video, dialogs, toasts,
/// the host console). Called on the main thread once per frame, after the game's own frame.
/// </summary>
public interface IOverlayLayer
{
    /// <summary>True while the layer owns keyboard and mouse: the game then sees no input.</summary>
    bool CapturesInput { get; }

    /// <summary>Advances the layer by real seconds; the layer reads raw input itself while it captures.</summary>
    void Update(float realDelta);

    /// <summary>Draws with Raylib inside the backend's 2D pass, screen pixels, origin top-left.</summary>
    void Draw(int screenWidth, int screenHeight);
}
