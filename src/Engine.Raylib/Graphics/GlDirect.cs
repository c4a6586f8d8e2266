using System.Runtime.InteropServices;
using Raylib_cs;

namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>
/// The few OpenGL calls the window library has no wrapper for, taken from the system's OpenGL library for the
/// current context. Main thread, window open.
/// </summary>
internal static unsafe class GlDirect
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool s_looked;
    private const uint Triangles = 0x0004, UnsignedShort = 0x1403;
    private static IntPtr s_clear, s_flush, s_multiDraw;

    /// <summary>
    /// Clears only the depth buffer. A software renderer clears depth alone in a fraction of the time it takes to
    /// clear colour and depth with the colour writes masked off, which is the fallback when the call is missing.
    /// </summary>
    public static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        var clear = Clear();
        if (clear != IntPtr.Zero)
        {
            if (OperatingSystem.IsWindows()) ((delegate* unmanaged[Stdcall]<uint, void>)clear)(DepthBufferBit);
            else ((delegate* unmanaged<uint, void>)clear)(DepthBufferBit);
            return;
        }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// Hands what has been drawn so far to the renderer to finish while the caller goes on. A software renderer
    /// only starts shading pixels when its queue is flushed; flushing part-way lets its rasteriser threads shade
    /// the first draws while the main thread transforms and bins the rest. Does nothing when the call is missing.
    /// The window library's batch is left alone (drawing it would reset the program and buffers in use): call
    /// between mesh draws, where it is empty.
    /// </summary>
    public static void Flush()
    {
        Look();
        if (s_flush == IntPtr.Zero) return;
        if (OperatingSystem.IsWindows()) ((delegate* unmanaged[Stdcall]<void>)s_flush)();
        else ((delegate* unmanaged<void>)s_flush)();
    }

    /// <summary>
    /// Draws several ranges of the bound vertex array's 16-bit triangle indices in one call (offsets in bytes),
    /// so a renderer checks its state once for all of them instead of once a range. False when the call is
    /// missing: the caller draws the ranges one by one.
    /// </summary>
    public static bool MultiDrawTriangles(int* counts, nint* offsets, int ranges)
    {
        Look();
        if (s_multiDraw == IntPtr.Zero) return false;
        if (OperatingSystem.IsWindows()) ((delegate* unmanaged[Stdcall]<uint, int*, uint, nint*, int, void>)s_multiDraw)(Triangles, counts, UnsignedShort, offsets, ranges);
        else ((delegate* unmanaged<uint, int*, uint, nint*, int, void>)s_multiDraw)(Triangles, counts, UnsignedShort, offsets, ranges);
        return true;
    }

    private static IntPtr Clear()
    {
        Look();
        return s_clear;
    }

    private static void Look()
    {
        if (s_looked) return;
        s_looked = true;
        foreach (var name in GraphicsInfo.GlLibraries())
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out s_clear))
            {
                NativeLibrary.TryGetExport(lib, "glFlush", out s_flush);
                NativeLibrary.TryGetExport(lib, "glMultiDrawElements", out s_multiDraw);
                break;
            }
    }
}
