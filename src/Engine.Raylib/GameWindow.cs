using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TenFronts.Engine.Raylib.Audio;
using TenFronts.Engine.Raylib.Graphics;
using TenFronts.Engine.Raylib.Input;
using TenFronts.Engine.Raylib.Text;
using EngineTexture = TenFronts.Engine.Rendering.Texture;

namespace TenFronts.Engine.Raylib;

/// <summary>
/// The desktop window and frame loop around one <see cref="World"/>: reads the devices into the world's input,
/// steps the world, then draws the 3D pass, the UI pass and the overlay layers, and shows the frame.
/// </summary>
/// <remarks>
/// Two ways to drive it, both on one thread (the one that created it):
/// <list type="bullet">
/// <item><see cref="Run"/> opens the window, loops until the window closes or a limit of the options is hit,
/// and closes it again; this is what the game executable does.</item>
/// <item><see cref="Open"/>, then <see cref="Step"/> or <see cref="StepAndCapture"/> once per frame, then
/// <see cref="Dispose"/>; a test or game driver does this to step frames, inject input into
/// <c>World.Input</c> between them (set <see cref="GameWindowOptions.ReadDevices"/> false so the devices stay
/// out) and look at what was drawn.</item>
/// </list>
/// Only one window can be open per process. With <see cref="GameWindowOptions.Headless"/> the same loop runs
/// with no window at all (no drawing, no sound, no device input); overlay layers are still updated every frame.
/// </remarks>
public sealed class GameWindow : IDisposable
{
    private readonly List<IOverlayLayer> _overlays = new();
    private readonly List<IReadOnlyList<IOverlayLayer>> _overlaySources = new();
    private readonly DeviceInput _devices = new();
    private readonly Stopwatch _clock = new();
    private static GameWindow? s_open;
    private static Prepared? s_prepared;

    private TextureCache? _textures;
    private GlyphAtlas? _atlas;
    private TextRenderer? _text;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private AudioOutput? _audio;
    private WindowMode _mode;
    private Vector2 _restoreSize;
    private bool _focused = true, _cursorDisabled, _inputBlocked, _closeRequested;
    private int _appliedFps = int.MinValue;
    private double _elapsed;

    /// <summary>The UI pass, for the benchmarks that time it alone.</summary>
    internal UiRenderer? Ui => _ui;

    public GameWindow(World world, GameWindowOptions? options = null)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Options = options ?? new GameWindowOptions();
    }

    public World World { get; }
    public GameWindowOptions Options { get; }
    public bool IsOpen { get; private set; }
    public bool IsHeadless => Options.Headless;

    /// <summary>The system's fonts; available once open (headless too, for text measuring).</summary>
    public FontSet? Fonts { get; private set; }

    /// <summary>Frames run since <see cref="Open"/>.</summary>
    public long Frames { get; private set; }

    public WindowMode Mode => _mode;

    /// <summary>The OpenGL driver's renderer string once the window is open (null headless or when unreadable).</summary>
    public string? Renderer { get; private set; }

    /// <summary>Whether the open window was made with multisampling (see <see cref="GameWindowOptions.Multisample"/>).</summary>
    public bool Multisampled { get; private set; }

    /// <summary>What the renderer has uploaded and cached so far (tests and diagnostics).</summary>
    /// <summary>Draws the 3D pass with the flat-colour floor program (benchmarks: the same picture at the least a pixel costs).</summary>
    internal bool FloorShading
    {
        get => _scene?.FloorShading ?? false;
        set { if (_scene is not null) _scene.FloorShading = value; }
    }

    /// <summary>The 3D pass's renderer once the window is open (benchmarks).</summary>
    internal SceneRenderer? Scene => _scene;

    /// <summary>Told of every mesh part the 3D pass draws (diagnostics; see <see cref="Graphics.SceneRenderer.PartDrawn"/>).</summary>
    internal Action<Engine.Rendering.MeshRenderer, Engine.Rendering.Mesh, int>? PartDrawn
    {
        get => _scene?.PartDrawn;
        set { if (_scene is not null) _scene.PartDrawn = value; }
    }

    /// <summary>Whether opaque parts leave out the triangles facing away from the eye (on unless a benchmark measures without).</summary>
    internal bool CutByFacing
    {
        get => _scene?.CutByFacing ?? true;
        set { if (_scene is not null) _scene.CutByFacing = value; }
    }

    /// <summary>Whether a part's facing ranges go to the driver in one call (on unless a benchmark measures without).</summary>
    internal bool MultiDraw
    {
        get => _scene?.MultiDraw ?? true;
        set { if (_scene is not null) _scene.MultiDraw = value; }
    }

    public RenderStats Stats => new(_scene?.MeshUploads ?? 0, _textures?.Uploads ?? 0, _atlas?.GlyphCount ?? 0, _atlas?.PageCount ?? 0, _scene?.OwnedTargets ?? 0);

    /// <summary>Draw calls, triangles and time per pass of the last windowed frame.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>Whether the window has input focus, as last told to the world.</summary>
    public bool Focused => _focused;

    /// <summary>Size of the drawing surface in pixels.</summary>
    public int Width => IsOpen && !IsHeadless ? Raylib_cs.Raylib.GetRenderWidth() : Options.Width;
    public int Height => IsOpen && !IsHeadless ? Raylib_cs.Raylib.GetRenderHeight() : Options.Height;

    /// <summary>The application's own overlay layers, drawn bottom first above the UI.</summary>
    public IList<IOverlayLayer> Overlays => _overlays;

    /// <summary>
    /// Adds a live list of overlay layers (e.g. the host application's); it is read again every frame, so
    /// layers it gains or loses take effect at once. Drawn after <see cref="Overlays"/>.
    /// </summary>
    public void AddOverlaySource(IReadOnlyList<IOverlayLayer> layers) => _overlaySources.Add(layers);

    /// <summary>Asks the loop to end after the current frame (<see cref="Run"/> returns, <see cref="Step"/> returns false).</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Opens the window (or the headless loop) and installs the backend's services into the world.</summary>
    public void Open()
    {
        if (IsOpen) return;
        if (!IsHeadless && s_open is not null) throw new InvalidOperationException("A game window is already open in this process.");
        var early = IsHeadless ? null : s_prepared;
        s_prepared = null;
        // finding the system's fonts runs helper processes; it overlaps the making of the window
        var fonts = early?.Fonts ?? Task.Run(() => FontSet.FromSystem(World.Log));
        try
        {
            if (early is not null)
            {
                foreach (var note in early.Notes) World.Log.Info(note);
                (Multisampled, Renderer) = (early.Multisampled, early.Renderer);
            }
            else if (!IsHeadless) (Multisampled, Renderer) = MakeWindow(Options, World.Log.Info);
            if (!IsHeadless)
            {
                World.Render.Multisampled = Multisampled;
                World.Render.SoftwareRenderer = GraphicsInfo.IsSoftwareRenderer(Renderer);
            }
        }
        catch
        {
            fonts.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            throw;
        }
        Fonts = fonts.GetAwaiter().GetResult();
        Backend.Install(World, Fonts);
        // a preset asked for sets all of its parts; a render scale asked for as well wins over the preset's
        if (Options.Quality is TenFronts.Engine.Rendering.RenderQuality.Low) World.Render.UseLowPreset();
        else if (Options.Quality is TenFronts.Engine.Rendering.RenderQuality.Default) World.Render.UseDefaultPreset();
        if (Options.RenderScale is { } scale) World.Render.RenderScale = scale;
        _mode = Options.Mode;
        if (!IsHeadless) OpenWindow();
        World.ScreenWidth = Width;
        World.ScreenHeight = Height;
        IsOpen = true;
        _clock.Restart();
    }

    /// <summary>
    /// Makes the native window and its OpenGL context (and starts finding the fonts) before the world exists, so
    /// the caller can build the world on a worker meanwhile; the next <see cref="Open"/> of a windowed
    /// <see cref="GameWindow"/> takes them over and writes their log lines to its world's log. Call it on the
    /// thread that runs the frames; <paramref name="options"/> should be the ones that window gets.
    /// </summary>
    public static void Prepare(GameWindowOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Headless) return;
        if (s_open is not null || s_prepared is not null) throw new InvalidOperationException("A game window is already open in this process.");
        var fonts = Task.Run(() => FontSet.FromSystem(log));
        var notes = new List<string>();
        try
        {
            var (multisampled, renderer) = MakeWindow(options, notes.Add);
            s_prepared = new Prepared(fonts, multisampled, renderer, notes);
        }
        catch
        {
            fonts.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            throw;
        }
    }

    private sealed record Prepared(Task<FontSet> Fonts, bool Multisampled, string? Renderer, List<string> Notes);

    private static (bool Multisampled, string? Renderer) MakeWindow(GameWindowOptions options, Action<string> info)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IDisposable? xLink = null;
        bool? software = options.Multisample is null ? GraphicsInfo.SoftwareBeforeWindow(Environment.GetEnvironmentVariable, out xLink) : null;
        bool multisample;
        using (xLink)
        {
            multisample = options.Multisample ?? software != true;
            if (software == true)
                info("Software OpenGL renderer: multisampling off to keep the frame rate; it can be forced on (--msaa on).");
            InitWindow(options, multisample);
        }
        SetIcons(options.Icons);
        var renderer = GraphicsInfo.Renderer();
        // the window is made once: a software renderer found only now keeps its samples, and says how to drop them
        if (multisample && options.Multisample is null && GraphicsInfo.IsSoftwareRenderer(renderer))
            info($"Software OpenGL renderer ({renderer}) with multisampling; --msaa off doubles the frame rate.");
        return (multisample, renderer);
    }

    private void OpenWindow()
    {
        s_open = this;
        // escape is the game's back key, never a way out
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(320, 180);
        _restoreSize = new Vector2(Options.Width, Options.Height);
        _mode = WindowMode.Windowed;
        if (Options.Mode != WindowMode.Windowed) SetMode(Options.Mode);
        _focused = Raylib_cs.Raylib.IsWindowFocused();
        if (!_focused) World.NotifyFocus(false);
        World.Display = new WindowDisplay(this);

        _textures = new TextureCache();
        _atlas = new GlyphAtlas(Fonts!, World.Log);
        _text = new TextRenderer(_atlas);
        _scene = new SceneRenderer(World, _textures);
        _ui = new UiRenderer(_textures, _text);
        if (Options.Audio)
        {
            _audio = new AudioOutput(World);
            _audio.Open();
        }
    }

    // the window system copies the pictures: they need to stay put only for the call
    private static unsafe void SetIcons(IReadOnlyList<EngineTexture> icons)
    {
        if (icons.Count == 0) return;
        var images = new Raylib_cs.Image[icons.Count];
        var pins = new System.Runtime.InteropServices.GCHandle[icons.Count];
        try
        {
            for (int i = 0; i < icons.Count; i++)
            {
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(icons[i].Pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Raylib_cs.Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(), Width = icons[i].Width, Height = icons[i].Height,
                    Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Raylib_cs.Image* first = images) Raylib_cs.Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }

    private static void InitWindow(GameWindowOptions options, bool multisample)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (no display or no OpenGL 3.3).");
    }

    /// <summary>Opens, runs frames until the window closes or a limit is reached, then closes. Returns the frames run.</summary>
    public long Run()
    {
        Open();
        try
        {
            while (Step()) { }
        }
        finally { Dispose(); }
        return Frames;
    }

    /// <summary>Runs one frame; false once the loop should end (close button, <see cref="RequestClose"/>, a limit).</summary>
    public bool Step() => StepCore(capture: false, out _);

    /// <summary>Runs one frame and returns a copy of what it drew (RGBA, rows top to bottom).</summary>
    public EngineTexture StepAndCapture()
    {
        StepCore(capture: true, out var picture);
        return picture ?? throw new InvalidOperationException("A headless loop draws nothing to capture.");
    }

    private bool StepCore(bool capture, out EngineTexture? picture)
    {
        picture = null;
        if (!IsOpen) Open();
        if (_closeRequested) return false;

        float delta;
        if (IsHeadless)
        {
            delta = Options.FixedDelta ?? 1f / 60f;
            BlockInputUnderOverlays();
            World.Step(delta);
            // nothing is drawn, but the host's screens (a video's countdown, a dialog) still run
            UpdateOverlays(delta);
        }
        else
        {
            if (Raylib_cs.Raylib.WindowShouldClose()) return false;
            long t0 = Stopwatch.GetTimestamp();
            ApplyFrameRate();
            float real = Raylib_cs.Raylib.GetFrameTime();
            delta = Options.FixedDelta ?? real;
            PollWindow();
            World.ScreenWidth = Width;
            World.ScreenHeight = Height;
            World.Step(delta);
            UpdateOverlays(Options.FixedDelta ?? real);
            _audio?.Update(real);

            long t1 = Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.BeginDrawing();
            if (!_scene!.ClearsScreen) Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            _scene.Draw(Width, Height);
            long t2 = Stopwatch.GetTimestamp();
            // the UI and overlays work in framebuffer pixels; on a high-DPI screen 2D drawing is in window units
            float dpi = PixelScale().X;
            bool scaled = MathF.Abs(dpi - 1f) > 0.01f;
            if (scaled)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                Rlgl.Scalef(1f / dpi, 1f / dpi, 1f);
            }
            _ui!.PixelScale = dpi;
            _ui.Draw(World.Ui.BuildDrawList(), Width, Height);
            long t3 = Stopwatch.GetTimestamp();
            DrawOverlays();
            long t4 = Stopwatch.GetTimestamp();
            if (scaled)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
            }
            _scene.DrawLiveTargets();
            // drawing is batched: flush it so a screenshot sees the whole frame
            Rlgl.DrawRenderBatchActive();
            Frames++;
            TakeScreenshots(capture, ref picture);
            long t5 = Stopwatch.GetTimestamp();
            Options.OnFrame?.Invoke(this);
            long t6 = Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.EndDrawing();
            long t7 = Stopwatch.GetTimestamp();
            // the frame callback is the caller's time, not the frame's
            LastFrame = new FrameStats(_scene.DrawCalls, _scene.Triangles, Ms(t1 - t0), Ms(t2 - t1), Ms(t3 - t2), Ms(t4 - t3), Ms(t5 - t4 + t7 - t6));
        }
        if (IsHeadless)
        {
            Frames++;
            Options.OnFrame?.Invoke(this);
        }

        _elapsed += delta;
        if (Options.MaxFrames > 0 && Frames >= Options.MaxFrames) return false;
        if (Options.MaxSeconds > 0 && _elapsed >= Options.MaxSeconds) return false;
        return !_closeRequested;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private void ApplyFrameRate()
    {
        // the command line wins, then the player's cap, then the game's own target
        int fps = Options.TargetFps ?? (World.Display.FrameCap > 0 ? World.Display.FrameCap : World.Time.TargetFrameRate);
        if (fps == _appliedFps) return;
        Raylib_cs.Raylib.SetTargetFPS(fps > 0 ? fps : 0);
        _appliedFps = fps;
    }

    private void PollWindow()
    {
        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            World.NotifyFocus(focused);
            if (!focused) World.Input.CursorCaptured = false;
        }

        bool overlayCaptures = BlockInputUnderOverlays();

        if (Options.ReadDevices)
        {
            if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) ||
                (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                SetMode(_mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed);
            if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F12)) _screenshotKey = true;
            if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Escape)) World.Input.CursorCaptured = false;
            if (!overlayCaptures) _devices.Feed(World.Input, PixelScale());
        }

        bool wantCursor = World.Input.CursorCaptured && _focused && !overlayCaptures;
        if (wantCursor != _cursorDisabled)
        {
            if (wantCursor) Raylib_cs.Raylib.DisableCursor(); else Raylib_cs.Raylib.EnableCursor();
            _cursorDisabled = wantCursor;
        }
    }

    private bool _screenshotKey;

    private static Vector2 PixelScale()
    {
        int sw = Raylib_cs.Raylib.GetScreenWidth(), sh = Raylib_cs.Raylib.GetScreenHeight();
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2((float)Raylib_cs.Raylib.GetRenderWidth() / sw, (float)Raylib_cs.Raylib.GetRenderHeight() / sh);
    }

    /// <summary>Switches between windowed, borderless and exclusive fullscreen.</summary>
    public void SetMode(WindowMode mode)
    {
        if (!IsOpen && IsHeadless) { _mode = mode; return; }
        if (IsHeadless || mode == _mode) { _mode = mode; return; }
        // back to a plain window first, then into the new mode
        if (_mode == WindowMode.Fullscreen) Raylib_cs.Raylib.ToggleFullscreen();
        else if (_mode == WindowMode.Borderless) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        if (_mode == WindowMode.Windowed)
            _restoreSize = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

        switch (mode)
        {
            case WindowMode.Borderless:
                Raylib_cs.Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
                Raylib_cs.Raylib.SetWindowSize(Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
                Raylib_cs.Raylib.ToggleFullscreen();
                break;
            default:
                Raylib_cs.Raylib.SetWindowSize((int)_restoreSize.X, (int)_restoreSize.Y);
                break;
        }
        _mode = mode;
    }

    /// <summary>When a layer starts owning the input, the game lets go of whatever it held. True while one owns it.</summary>
    private bool BlockInputUnderOverlays()
    {
        bool captures = AnyOverlayCaptures();
        if (captures && !_inputBlocked) World.Input.ReleaseAll();
        _inputBlocked = captures;
        return captures;
    }

    private bool AnyOverlayCaptures()
    {
        for (int i = 0; i < _overlays.Count; i++) if (_overlays[i].CapturesInput) return true;
        for (int s = 0; s < _overlaySources.Count; s++)
        {
            var list = _overlaySources[s];
            for (int i = 0; i < list.Count; i++) if (list[i].CapturesInput) return true;
        }
        return false;
    }

    private void UpdateOverlays(float realDelta)
    {
        for (int i = 0; i < _overlays.Count; i++) Guard(_overlays[i], realDelta, draw: false);
        for (int s = 0; s < _overlaySources.Count; s++)
        {
            var list = _overlaySources[s];
            for (int i = 0; i < list.Count; i++) Guard(list[i], realDelta, draw: false);
        }
    }

    private void DrawOverlays()
    {
        for (int i = 0; i < _overlays.Count; i++) Guard(_overlays[i], 0, draw: true);
        for (int s = 0; s < _overlaySources.Count; s++)
        {
            var list = _overlaySources[s];
            for (int i = 0; i < list.Count; i++) Guard(list[i], 0, draw: true);
        }
    }

    private void Guard(IOverlayLayer layer, float delta, bool draw)
    {
        try
        {
            if (draw) layer.Draw(Width, Height); else layer.Update(delta);
        }
        catch (Exception e)
        {
            // a broken layer must not take the frame down
            World.Log.Exception(e, draw ? $"overlay {layer.GetType().Name}.Draw" : $"overlay {layer.GetType().Name}.Update");
        }
    }

    private void TakeScreenshots(bool capture, ref EngineTexture? picture)
    {
        bool requested = _screenshotKey && Options.ScreenshotFolder is not null;
        var list = Options.Screenshots;
        for (int i = 0; i < list.Count; i++) if (list[i].Frame == Frames) requested = true;
        if (!requested && !capture) return;

        var shot = ReadScreen();
        if (capture) picture = shot;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Frame == Frames) Save(shot, list[i].Path);
        if (_screenshotKey && Options.ScreenshotFolder is string folder)
            Save(shot, Path.Combine(folder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        _screenshotKey = false;
    }

    private void Save(EngineTexture shot, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, World.Images.EncodePng(shot));
            World.Log.Info($"Screenshot saved to {path}");
        }
        catch (Exception e)
        {
            World.Log.Error($"Screenshot to '{path}' failed: {e.Message}");
        }
    }

    /// <summary>The current back buffer (call inside a frame, e.g. from <see cref="GameWindowOptions.OnFrame"/>).</summary>
    public unsafe EngineTexture ReadScreen()
    {
        if (IsHeadless || !IsOpen) throw new InvalidOperationException("Only an open window can be read.");
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            var texture = new EngineTexture(image.Width, image.Height);
            Marshal.Copy((IntPtr)image.Data, texture.Pixels, 0, texture.Pixels.Length);
            // the framebuffer's alpha is not the picture's: a screenshot is opaque
            for (int i = 3; i < texture.Pixels.Length; i += 4) texture.Pixels[i] = 255;
            return texture;
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (!IsHeadless)
        {
            _audio?.Dispose();
            _scene?.Dispose();
            _ui?.Dispose();
            _atlas?.Dispose();
            _textures?.Dispose();
            if (_cursorDisabled) Raylib_cs.Raylib.EnableCursor();
            Raylib_cs.Raylib.CloseWindow();
            s_open = null;
        }
        Fonts?.Dispose();
        Fonts = null;
    }
}
