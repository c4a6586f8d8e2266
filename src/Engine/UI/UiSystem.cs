namespace TenFronts.Engine.UI;

/// <summary>Canvases, layout and pointer events. (Filled in by the UI work.)</summary>
public sealed class UiSystem
{
    private readonly World _world;
    internal UiSystem(World world) => _world = world;

    /// <summary>Turns this frame's pointer input into UI events, top-most element first.</summary>
    internal void ProcessInput() { _ = _world; }
}
