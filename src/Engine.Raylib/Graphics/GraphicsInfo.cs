using System.Runtime.InteropServices;

namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>What the OpenGL driver says about itself, read once a window's context is current. Main thread.</summary>
public static unsafe class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The driver's renderer string (e.g. the graphics card's name), or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        foreach (var name in GlLibraries())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            byte* text = OperatingSystem.IsWindows()
                ? ((delegate* unmanaged[Stdcall]<uint, byte*>)fn)(GlRenderer)
                : ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
            return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        return null;
    }

    /// <summary>
    /// True for renderers that draw on the processor rather than a graphics card; there every multisampled pixel
    /// costs several shaded ones, which a player feels as a halved frame rate.
    /// </summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        ReadOnlySpan<string> marks = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "software renderer", "gdi generic"];
        foreach (var mark in marks)
            if (renderer.Contains(mark, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    internal static string[] GlLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
