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

    /// <summary>
    /// Whether OpenGL will draw on the processor, told before any window exists (the sample count is fixed when
    /// the window is made): forced by Mesa's settings, or an X server without direct rendering (Xvfb, a VNC
    /// server), where every context is a software one. Null when it cannot be told this way.
    /// </summary>
    /// <param name="environment">Reads an environment variable (injected so tests can set it).</param>
    /// <param name="keepAlive">
    /// An open X connection to hold until the window is made, then dispose: an X server started without
    /// <c>-noreset</c> resets when its last client leaves, and the window would meet it mid-reset.
    /// </param>
    public static bool? SoftwareBeforeWindow(Func<string, string?> environment, out IDisposable? keepAlive)
    {
        keepAlive = null;
        if (IsOn(environment("LIBGL_ALWAYS_SOFTWARE"))) return true;
        if (environment("GALLIUM_DRIVER") is { Length: > 0 } driver && IsSoftwareRenderer(driver)) return true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        var x = XConnection.Open();
        if (x is null) return null;
        keepAlive = x;
        return !x.HasExtension("DRI3") && !x.HasExtension("DRI2");
    }

    private static bool IsOn(string? value) =>
        value is { Length: > 0 } && value != "0" && !value.Equals("false", StringComparison.OrdinalIgnoreCase);

    /// <summary>A plain connection to the X server, only to ask which extensions it has.</summary>
    private sealed class XConnection : IDisposable
    {
        private readonly IntPtr _lib, _display;
        private readonly delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int> _query;
        private readonly delegate* unmanaged<IntPtr, int> _close;

        private XConnection(IntPtr lib, IntPtr display, IntPtr query, IntPtr close)
        {
            _lib = lib;
            _display = display;
            _query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query;
            _close = (delegate* unmanaged<IntPtr, int>)close;
        }

        public static XConnection? Open()
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(lib, "XQueryExtension", out var query) ||
                !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
            return display == IntPtr.Zero ? null : new XConnection(lib, display, query, close);
        }

        public bool HasExtension(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            int op, ev, err;
            fixed (byte* p = bytes) return _query(_display, p, &op, &ev, &err) != 0;
        }

        public void Dispose() => _close(_display);
    }

    internal static string[] GlLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
