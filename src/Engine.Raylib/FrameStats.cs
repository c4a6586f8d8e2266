namespace TenFronts.Engine.Raylib;

/// <summary>
/// What the last frame cost, pass by pass (processor time on the main thread; with a software renderer the
/// drawing itself lands mostly in <paramref name="PresentMs"/>, where the driver finishes the frame).
/// </summary>
/// <param name="DrawCalls">Mesh draws of the 3D pass (every camera, off-screen targets included).</param>
/// <param name="Triangles">Triangles of those draws.</param>
/// <param name="WorldMs">Input, world step and overlay updates.</param>
/// <param name="SceneMs">The 3D pass.</param>
/// <param name="UiMs">The UI pass.</param>
/// <param name="OverlayMs">The overlay layers.</param>
/// <param name="PresentMs">Flushing the last batch and showing the frame.</param>
public readonly record struct FrameStats(int DrawCalls, int Triangles, double WorldMs, double SceneMs, double UiMs, double OverlayMs, double PresentMs);
