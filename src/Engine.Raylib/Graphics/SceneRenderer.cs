using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using TenFronts.Engine.Rendering;
using EngineMaterial = TenFronts.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>
/// The 3D pass: for each active camera in depth order (off-screen targets first), the sky or clear, opaque
/// meshes, then transparent meshes farthest first, then lines, sprites and pooled effects. Reads the world's
/// render model, never writes it (apart from telling a render target it was rendered). Main thread.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly World _world;
    private readonly TextureCache _textures;
    private readonly MeshCache _meshes = new();
    // variants of the lit program by what a material uses, made on first use (see Shaders.Variant)
    private readonly Program?[] _programs = new Program?[Shaders.VariantCount];
    private readonly Program _floor;
    private readonly Shader _colorOnly;
    // the program of the current draw
    private Shader _lit;
    private Lit _u;
    private Program? _current;
    // bumped for every camera drawn: a program whose stamp is older gets the camera's uniforms before its first draw
    private int _cameraStamp;
    private Camera? _camera;
    // the 3D pass at render scale, in two pictures: one drawn this frame while the other, finished last frame,
    // is shown, so the screen never waits for the picture it is drawing
    private readonly RenderTexture2D[] _scaled = new RenderTexture2D[2];
    private int _scaledNext;
    private bool _scaledReady;
    private int _frame;
    private int _seenZones = ~0;
    private int _uploadedVersion = -1;
    private float _detailShare = 1f;
    private readonly Texture2D _glow;
    private readonly ConditionalWeakTable<RenderTarget, TargetBox> _targets = new();
    private readonly List<(WeakReference<RenderTarget> Source, RenderTexture2D Gpu)> _ownedTargets = new();
    private int _drawCalls, _triangles;
    // triangles drawn since the renderer was last handed its queue
    private int _unflushed, _flushEvery, _uniformsSent;
    // the point lights of the camera being drawn and the layers they reach
    private int _pointCount, _pointLayers;
    private readonly Vector4[] _pointPos = new Vector4[RenderSettings.MaxPointLights];
    private readonly Vector4[] _pointColor = new Vector4[RenderSettings.MaxPointLights];
    private readonly Vector3[] _pointDir = new Vector3[RenderSettings.MaxPointLights];
    private readonly float[] _pointDistance = new float[RenderSettings.MaxPointLights];
    private Item[] _opaque = new Item[256], _transparent = new Item[64];
    private int _opaqueCount, _transparentCount;
    private Frustum _frustum;
    private Vector3 _eye;
    private Matrix4x4 _view, _proj;
    // the texture bound for the lit draws (0: none yet since the last 2D drawing)
    private uint _boundTexture;
    // cached delegates: sorting with a comparer object would allocate a delegate on every call
    private static readonly Comparison<Item> s_opaqueOrder = new ItemOrder(farFirst: false).Compare;
    private static readonly Comparison<Item> s_transparentOrder = new ItemOrder(farFirst: true).Compare;

    private sealed class TargetBox
    {
        public RenderTexture2D Gpu;
        /// <summary>The frame it was last drawn in; -1 before it holds any picture.</summary>
        public int Frame = -1;
    }

    private sealed class Program(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly Lit U = new(shader);
        public readonly UniformCache Sent = new();
        public int Stamp = -1;
    }

    /// <summary>
    /// One visible renderer with the mesh chosen for it, full or LOD. Distance is squared, eye to
    /// bounds centre, and serves only for sorting; DrawDistance is a plain length already scaled by
    /// the detail share, with 0 or less meaning no limit.
    /// </summary>
    private struct Item
    {
        public MeshRenderer Renderer;
        public Engine.Rendering.Mesh Mesh;
        public float DrawDistance;
        public float Distance;
        public int Queue, Order;
    }

    private sealed class ItemOrder(bool farFirst)
    {
        /// <summary>
        /// Queue decides first in both modes. Opaque items then go by Order and only after that
        /// nearest first, so Order 1 at distance 9 precedes Order 2 at distance 4. Transparent
        /// items go farthest first and use Order only to break equal distances.
        /// </summary>
        public int Compare(Item a, Item b)
        {
            int c = a.Queue.CompareTo(b.Queue);
            if (c != 0) return c;
            if (farFirst) { c = b.Distance.CompareTo(a.Distance); if (c != 0) return c; return a.Order.CompareTo(b.Order); }
            c = a.Order.CompareTo(b.Order);
            return c != 0 ? c : a.Distance.CompareTo(b.Distance);
        }
    }

    private readonly struct Lit
    {
        public readonly int Color, Flags, Emissive, Rim, LightDir, LightColor, Ambient, Eye, FogColor, Fog, UvTransform, TwoSided;
        public readonly int Specular, PointCount, PointPos, PointColor, PointDir;
        public readonly int Mvp, Model, Normal;
        public Lit(Shader s)
        {
            Mvp = Raylib_cs.Raylib.GetShaderLocation(s, "mvp");
            Model = Raylib_cs.Raylib.GetShaderLocation(s, "matModel");
            Normal = Raylib_cs.Raylib.GetShaderLocation(s, "matNormal");
            Color = Raylib_cs.Raylib.GetShaderLocation(s, "uColor");
            Flags = Raylib_cs.Raylib.GetShaderLocation(s, "uFlags");
            Emissive = Raylib_cs.Raylib.GetShaderLocation(s, "uEmissive");
            Rim = Raylib_cs.Raylib.GetShaderLocation(s, "uRim");
            LightDir = Raylib_cs.Raylib.GetShaderLocation(s, "uLightDir");
            LightColor = Raylib_cs.Raylib.GetShaderLocation(s, "uLightColor");
            Ambient = Raylib_cs.Raylib.GetShaderLocation(s, "uAmbient");
            Eye = Raylib_cs.Raylib.GetShaderLocation(s, "uEye");
            FogColor = Raylib_cs.Raylib.GetShaderLocation(s, "uFogColor");
            Fog = Raylib_cs.Raylib.GetShaderLocation(s, "uFog");
            UvTransform = Raylib_cs.Raylib.GetShaderLocation(s, "uUvTransform");
            TwoSided = Raylib_cs.Raylib.GetShaderLocation(s, "uTwoSided");
            Specular = Raylib_cs.Raylib.GetShaderLocation(s, "uSpecular");
            PointCount = Raylib_cs.Raylib.GetShaderLocation(s, "uPointCount");
            PointPos = Raylib_cs.Raylib.GetShaderLocation(s, "uPointPos");
            PointColor = Raylib_cs.Raylib.GetShaderLocation(s, "uPointColor");
            PointDir = Raylib_cs.Raylib.GetShaderLocation(s, "uPointDir");
        }
    }

    public SceneRenderer(World world, TextureCache textures)
    {
        _world = world;
        _textures = textures;
        _floor = new Program(Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.FloorVertex, Shaders.FloorFragment));
        _colorOnly = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.ColorVertex, Shaders.ColorFragment);
        _lit = ProgramFor(Shaders.Variant.Textured).Shader;
        _glow = MakeGlow();
    }

    public int MeshUploads => _meshes.Uploads;

    /// <summary>
    /// Draws every mesh with the flat-colour floor program instead of the lit ones: the same triangles, draws
    /// and passes at the least a pixel can cost. For benchmarks only.
    /// </summary>
    internal bool FloorShading { get; set; }

    /// <summary>
    /// When set, told of every part drawn: the renderer, the mesh it drew and the part's triangles. For diagnostics
    /// only (where a frame's triangles go).
    /// </summary>
    internal Action<MeshRenderer, Engine.Rendering.Mesh, int>? PartDrawn { get; set; }

    /// <summary>Leaves out the triangles of opaque parts that face away from the eye (see <see cref="FacingCut"/>); off only to measure what it saves.</summary>
    internal bool CutByFacing { get; set; } = true;

    /// <summary>Whether a part's facing ranges go to the driver in one call (off only to measure what it saves).</summary>
    internal bool MultiDraw { get; set; } = true;
    private Item _drawing;

    /// <summary>
    /// Counts how many times each pixel of the 3D pass is shaded: every fragment that passes the depth test adds
    /// one with the floor program, the sky and camera-facing quads left out. For benchmarks only.
    /// </summary>
    internal bool CountOverdraw { get; set; }

    /// <summary>
    /// Of the last frame drawn with <see cref="CountOverdraw"/>: mean fragments shaded per pixel of the picture,
    /// and the share of its pixels the meshes cover (the rest is sky).
    /// </summary>
    internal (double PerPixel, double Covered) Overdraw { get; private set; }

    /// <summary>
    /// Triangles after which the 3D pass hands its queue to a software renderer, so its rasteriser threads shade
    /// them while the main thread goes on with the rest (0: only at the end of the frame). A GPU runs alongside
    /// on its own and is never flushed part-way.
    /// </summary>
    internal int FlushTriangles { get; set; } = 6000;

    /// <summary>Whether each camera's last draws are handed over at its end too (see <see cref="FlushTriangles"/>).</summary>
    internal bool FlushEachCamera { get; set; } = true;

    /// <summary>Variants of the lit program made so far.</summary>
    internal int ProgramsMade
    {
        get
        {
            int n = 0;
            foreach (var p in _programs) if (p is not null) n++;
            return n;
        }
    }

    /// <summary>Off-screen targets that hold a GPU picture now.</summary>
    public int OwnedTargets => _ownedTargets.Count;

    /// <summary>Mesh draws and their triangles in the last <see cref="Draw"/>.</summary>
    public int DrawCalls => _drawCalls;
    public int Triangles => _triangles;

    /// <summary>
    /// True when the first camera drawn to the screen clears its colour itself, so a clear of the window before the
    /// 3D pass would only be painted over (a full-screen write a software renderer pays for).
    /// </summary>
    public bool ClearsScreen
    {
        // The first camera without a target decides, since it is the first to touch the window.
        // With no such camera the answer is false, which leaves the clear to the caller.
        get
        {
            var cameras = _world.Render.Registry.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].Target is null) return cameras[i].Clear != CameraClear.DepthOnly;
            return false;
        }
    }

    public void Draw(int width, int height)
    {
        _drawCalls = _triangles = _unflushed = _uniformsSent = 0;
        _flushEvery = _world.Render.SoftwareRenderer ? FlushTriangles : 0;
        _frame++;
        ReleaseDroppedTargets();
        bool low = _world.Render.Quality == RenderQuality.Low;
        _detailShare = _world.Render.DetailShare ?? (low ? RenderSettings.LowDetailShare : 1f);
        var registry = _world.Render.Registry;
        UploadNewMeshes(registry);
        var cameras = registry.Cameras;
        // a picture shown on screen is sampled as soon as the screen is drawn, and sampling a picture the renderer
        // has not finished makes it finish first: live pictures that already hold one are drawn at the end of the
        // frame (DrawLiveTargets), so the screen shows last frame's; new ones and still ones are drawn now
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.Target is not { } target || !target.NeedsRender) continue;
            var box = BoxFor(target);
            if (target.Update == RenderTargetUpdate.EveryFrame && box.Frame >= 0) continue;
            DrawTarget(cam, target, box);
        }
        float scale = _world.Render.RenderScale;
        int sw = Math.Max(1, (int)(width * scale)), sh = Math.Max(1, (int)(height * scale));
        // a screen with no 3D view (a menu) has nothing to shrink, and the stretch would cost a full-screen copy
        if (scale >= 0.999f || width <= 0 || height <= 0 || !HasScreenCamera())
        {
            _scaledReady = false;
            DrawScreenCameras(width, height);
            if (CountOverdraw) Overdraw = ReadOverdraw();
            return;
        }
        if (_scaled[0].Id == 0 || _scaled[0].Texture.Width != sw || _scaled[0].Texture.Height != sh)
        {
            for (int i = 0; i < _scaled.Length; i++)
            {
                if (_scaled[i].Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_scaled[i]);
                _scaled[i] = Raylib_cs.Raylib.LoadRenderTexture(sw, sh);
                Raylib_cs.Raylib.SetTextureFilter(_scaled[i].Texture, TextureFilter.Bilinear);
            }
            _scaledReady = false;
        }
        // the 3D pass at a share of the window's pixels, stretched over it in one quad before the UI: the picture
        // finished last frame, while this frame's is drawn for the next (the first frame waits for its own)
        var drawn = _scaled[_scaledNext];
        var shown = _scaledReady ? _scaled[1 - _scaledNext] : drawn;
        if (_scaledReady) Stretch(shown, width, height);
        Raylib_cs.Raylib.BeginTextureMode(drawn);
        if (!ClearsScreen) Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        DrawScreenCameras(sw, sh);
        Raylib_cs.Raylib.EndTextureMode();
        if (!_scaledReady) Stretch(shown, width, height);
        _scaledReady = true;
        _scaledNext = 1 - _scaledNext;
    }

    // the red channel holds the count of fragments each pixel took (up to 255)
    private static (double, double) ReadOverdraw()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            long sum = 0, covered = 0;
            int n = image.Width * image.Height;
            byte* px = (byte*)image.Data;
            for (int i = 0; i < n; i++)
            {
                sum += px[i * 4];
                if (px[i * 4] != 0) covered++;
            }
            return n > 0 ? ((double)sum / n, (double)covered / n) : (0, 0);
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    private static void Stretch(RenderTexture2D picture, int width, int height)
    {
        int sw = picture.Texture.Width, sh = picture.Texture.Height;
        Rlgl.DisableColorBlend();
        // render textures are stored bottom row first
        Raylib_cs.Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, width, height), Vector2.Zero, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// The live off-screen pictures not drawn at the start of the frame: after the screen has sampled their last
    /// picture, so no pass waits for another. Call after the UI, before the frame is shown.
    /// </summary>
    public void DrawLiveTargets()
    {
        var cameras = _world.Render.Registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            // a live picture at a lower rate keeps showing its last render until its next is due
            if (cam.Target is not { Update: RenderTargetUpdate.EveryFrame } target || !target.NeedsRenderAt(_world.Time.Time)) continue;
            var box = BoxFor(target);
            if (box.Frame == _frame) continue;
            DrawTarget(cam, target, box);
        }
    }

    private void DrawTarget(Camera cam, RenderTarget target, TargetBox box)
    {
        var gpu = box.Gpu;
        Raylib_cs.Raylib.BeginTextureMode(gpu);
        DrawCamera(cam, target.Width, target.Height);
        if (target.Opaque) FillAlpha();
        Raylib_cs.Raylib.EndTextureMode();
        // a live target is shown straight from the GPU; a still one from its read-back pixels
        if (target.Update == RenderTargetUpdate.OnRequest)
        {
            _textures.RemoveAlias(target.Texture);
            ReadBack(gpu, target);
        }
        else _textures.Alias(target.Texture, gpu.Texture);
        box.Frame = _frame;
        target.MarkRendered(_world.Time.Time);
    }

    // every pixel's alpha to 1, colour untouched
    private static void FillAlpha()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, true);
        Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        Rlgl.ColorMask(true, true, true, true);
    }

    private bool HasScreenCamera()
    {
        var cameras = _world.Render.Registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].Target is null) return true;
        return false;
    }

    private void DrawScreenCameras(int width, int height)
    {
        var cameras = _world.Render.Registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.Target is null) DrawCamera(cam, width, height);
        }
    }

    private void DrawCamera(Camera cam, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        // the sky is drawn over every pixel the world leaves uncovered, so a sky camera only needs depth cleared
        // counting, the colour starts at zero once; a camera drawn over another (a hand-held gun) adds to it
        if (CountOverdraw && cam.Clear != CameraClear.DepthOnly) Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        else if (CountOverdraw) GlDirect.ClearDepth();
        else if (cam.Clear == CameraClear.SolidColor) Raylib_cs.Raylib.ClearBackground(UiRenderer.ToRl(cam.ClearColor.WithAlpha(1f)));
        else GlDirect.ClearDepth();

        float aspect = height > 0 ? (float)width / height : 1f;
        var view = cam.ViewMatrix;
        var proj = GlPerspective(cam.FieldOfView, aspect, cam.Near, cam.Far);
        Begin3D(view, proj);
        _camera = cam;
        _cameraStamp++;
        _current = null;
        PickPointLights(cam);
        _view = view;
        _proj = proj;
        Collect(cam, view * proj);
        if (CountOverdraw)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            DrawOpaque();
            DrawTransparent();
            EndMeshes();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Raylib_cs.Raylib.EndMode3D();
            return;
        }
        DrawOpaque();
        EndMeshes();
        // the sky goes in behind what is already drawn, so only its uncovered pixels cost anything
        if (cam.Clear == CameraClear.Sky) DrawSky(cam, aspect);
        DrawTransparent();
        EndMeshes();
        DrawBillboards(cam);
        Raylib_cs.Raylib.EndMode3D();
        // the rasteriser threads take this camera's last draws while the next camera (a hand-held gun) or the UI
        // is put together
        if (_flushEvery > 0 && _unflushed > 0 && FlushEachCamera)
        {
            Rlgl.DrawRenderBatchActive();
            GlDirect.Flush();
            _unflushed = 0;
        }
    }

    /// <summary>
    /// Builds a right-handed projection with OpenGL's -1 to 1 depth range, laid out for row
    /// vectors. With near 0.1 and far 100, a point at z = -0.1 gets clip z of about -0.1 and w of
    /// 0.1, which is depth -1. FieldOfView is the full vertical angle, so dividing by 360 gives
    /// half of it in radians.
    /// </summary>
    private static Matrix4x4 GlPerspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        near = MathF.Max(near, 1e-4f);
        // Keeps far above near, so near - far is never zero in the matrix below.
        far = MathF.Max(far, near * 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// Stands in for raylib's BeginMode3D so the camera's own matrices can be used. The projection
    /// pushed here is popped by EndMode3D in DrawCamera, which also turns the depth test off, so
    /// the two calls must stay paired.
    /// </summary>
    private static void Begin3D(Matrix4x4 view, Matrix4x4 proj)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // a System.Numerics matrix in memory is the column-major array OpenGL expects
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// The sky gradient as a grid spread over the view just inside the far plane, coloured per corner with the
    /// world's own sky curve; the sun disc is a glow at the sun's direction.
    /// </summary>
    private void DrawSky(Camera cam, float aspect)
    {
        const int cols = 8, rows = 24;
        var rs = _world.Render;
        var eye = cam.Position;
        var forward = cam.Forward;
        var right = cam.Right;
        var up = cam.Up;
        float tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * 1.02f;
        float tanX = tanY * aspect;
        float depth = cam.Far * 0.9f;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // the sky is opaque: blending it would only read back pixels it replaces; and it reads no texture
        Rlgl.DisableColorBlend();
        Raylib_cs.Raylib.BeginShaderMode(_colorOnly);
        Rlgl.Begin(DrawMode.Quads);
        for (int r = 0; r < rows; r++)
        {
            float y0 = -1f + 2f * r / rows, y1 = -1f + 2f * (r + 1) / rows;
            for (int c = 0; c < cols; c++)
            {
                float x0 = -1f + 2f * c / cols, x1 = -1f + 2f * (c + 1) / cols;
                SkyVertex(x0, y0); SkyVertex(x1, y0); SkyVertex(x1, y1); SkyVertex(x0, y1);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();

        var sun = rs.ActiveSun;
        if (sun is not null && rs.DrawSunDisc)
        {
            var toSun = -sun.Direction;
            if (Vector3.Dot(toSun, forward) > 0.05f)
            {
                var glow = (sun.Color * MathF.Min(sun.Intensity, 1.5f)).WithAlpha(1f);
                Rlgl.SetBlendMode(BlendMode.Additive);
                Rlgl.SetTexture(_glow.Id);
                var at = eye + toSun * depth * 0.95f;
                Quad(at, depth * 0.12f, 0, glow.WithAlpha(0.35f), right, up);
                Quad(at, depth * 0.035f, 0, glow, right, up);
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetTexture(0);
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }
        }
        Rlgl.EnableDepthMask();

        void SkyVertex(float nx, float ny)
        {
            var dir = Vector3.Normalize(forward + right * (nx * tanX) + up * (ny * tanY));
            var p = eye + dir * (depth / MathF.Max(Vector3.Dot(dir, forward), 1e-3f));
            var color = UiRenderer.ToRl(rs.SkyColor(dir));
            Rlgl.Color4ub(color.R, color.G, color.B, 255);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    private Program ProgramFor(Shaders.Variant v)
    {
        var p = _programs[(int)v];
        if (p is not null) return p;
        var (vs, fs) = Shaders.Lit(v);
        return _programs[(int)v] = new Program(Raylib_cs.Raylib.LoadShaderFromMemory(vs, fs));
    }

    // what a material's pixels need decides the program; anything it does not use is not in the program
    private Program ProgramFor(EngineMaterial mat, int pointLights)
    {
        if (FloorShading || CountOverdraw) return _floor;
        var v = _world.Render.Quality == RenderQuality.Low ? Shaders.Variant.Low : Shaders.Variant.None;
        if (mat.Texture is not null) v |= Shaders.Variant.Textured;
        // highlights and point lights only where a lit material has a shine or stands in reach of a light
        if (mat.Lit && (pointLights > 0 || mat.Specular.R + mat.Specular.G + mat.Specular.B > 0)) v |= Shaders.Variant.Shine;
        if (mat.Rim.R + mat.Rim.G + mat.Rim.B > 0) v |= Shaders.Variant.Rim;
        if (mat.Fogged)
        {
            v |= _world.Render.Fog switch
            {
                FogMode.Linear => Shaders.Variant.FogLinear,
                FogMode.Exponential => Shaders.Variant.FogExp,
                FogMode.ExponentialSquared => Shaders.Variant.FogExpSquared,
                _ => Shaders.Variant.None,
            };
            if (mat.Additive && (v & Shaders.FogBits) != 0) v |= Shaders.Variant.Additive;
        }
        return ProgramFor(v);
    }

    private void Use(Program p)
    {
        if (ReferenceEquals(p, _current)) return;
        _current = p;
        _lit = p.Shader;
        _u = p.U;
        Rlgl.EnableShader(_lit.Id);
        if (p.Stamp == _cameraStamp) return;
        p.Stamp = _cameraStamp;
        SetFrameUniforms(_camera!);
    }

    private void SetFrameUniforms(Camera cam)
    {
        var rs = _world.Render;
        var sun = rs.ActiveSun;
        var sent = _current!.Sent;
        Send(sent, _u.LightDir, new Vector4(sun?.Direction ?? -Vector3.UnitY, 0), ShaderUniformDataType.Vec3);
        Send(sent, _u.LightColor, new Vector4(sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity, 0), ShaderUniformDataType.Vec3);
        Send(sent, _u.Ambient, new Vector4(Rgb(rs.Ambient), 0), ShaderUniformDataType.Vec3);
        Send(sent, _u.Eye, new Vector4(cam.Position, 0), ShaderUniformDataType.Vec3);
        Send(sent, _u.FogColor, new Vector4(Rgb(rs.FogColor), 0), ShaderUniformDataType.Vec3);
        Send(sent, _u.Fog, new Vector4((float)rs.Fog, rs.FogStart, rs.FogEnd, rs.FogDensity), ShaderUniformDataType.Vec4);
        if (_pointCount == 0) return;
        fixed (Vector4* pos = _pointPos) Raylib_cs.Raylib.SetShaderValueV(_lit, _u.PointPos, pos, ShaderUniformDataType.Vec4, _pointCount);
        fixed (Vector4* col = _pointColor) Raylib_cs.Raylib.SetShaderValueV(_lit, _u.PointColor, col, ShaderUniformDataType.Vec4, _pointCount);
        fixed (Vector3* dir = _pointDir) Raylib_cs.Raylib.SetShaderValueV(_lit, _u.PointDir, dir, ShaderUniformDataType.Vec3, _pointCount);
    }

    /// <summary>The few lights nearest the eye that can reach the layers they light; picked once per camera, sent to each program it uses.</summary>
    private void PickPointLights(Camera cam)
    {
        _pointCount = 0;
        _pointLayers = _world.Render.PointLightLayers & cam.CullingMask;
        var lights = _world.Render.Registry.PointLights;
        if (_pointLayers == 0 || lights.Count == 0) return;
        var eye = cam.Position;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Intensity <= 0 || l.Range <= 0) continue;
            var p = l.Position;
            // lit layers sit near the camera (a hand-held gun), so a light out of reach of the eye reaches nothing
            float d = Vector3.Distance(p, eye) - l.Range;
            if (d > 2f) continue;
            int at;
            if (_pointCount < _pointPos.Length) at = _pointCount++;
            else if (d < _pointDistance[^1]) at = _pointCount - 1;
            else continue;
            while (at > 0 && _pointDistance[at - 1] > d)
            {
                _pointPos[at] = _pointPos[at - 1]; _pointColor[at] = _pointColor[at - 1]; _pointDir[at] = _pointDir[at - 1]; _pointDistance[at] = _pointDistance[at - 1];
                at--;
            }
            _pointPos[at] = new Vector4(p, l.Range);
            _pointColor[at] = new Vector4(Rgb(l.Color) * l.Intensity, l.SpotAngle > 0 ? MathF.Cos(l.SpotAngle * MathF.PI / 180f) : -2f);
            _pointDir[at] = l.Direction;
            _pointDistance[at] = d;
        }
    }

    private void Collect(Camera cam, Matrix4x4 viewProj)
    {
        _opaqueCount = _transparentCount = 0;
        var renderers = _world.Render.Registry.Renderers;
        var eye = cam.Position;
        var frustum = new Frustum(viewProj);
        _frustum = frustum;
        _eye = eye;
        _seenZones = _world.Render.ZonesSeenFrom(eye);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.ShouldDraw) continue;
            if ((cam.CullingMask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
            if (r.ZoneMask != 0 && (r.ZoneMask & _seenZones) == 0) continue;
            var m = r.Transform.LocalToWorld;
            var b = r.Mesh!.Bounds;
            var center = Vector3.Transform(b.Center, m);
            float scale = MaxScale(m);
            float radius = b.Extents.Length() * scale;
            if (!frustum.Intersects(center, radius)) continue;
            float distanceSq = Vector3.DistanceSquared(center, eye);
            // nearest the box's bounding sphere comes to the eye
            float gap = MathF.Max(0f, MathF.Sqrt(distanceSq) - radius);
            float drawDistance = r.DrawDistance * _detailShare;
            if (drawDistance > 0 && gap > drawDistance) continue;
            var mesh = r.FarLodMesh is { VertexCount: > 0 } far && gap > r.FarLodDistance * _detailShare ? far
                : r.LodMesh is { VertexCount: > 0 } lod && gap > r.LodDistance * _detailShare ? lod : r.Mesh!;
            var mat = r.Material!;
            bool transparent = mat.Transparent || mat.Additive || r.Tint.A < 0.999f || mat.Color.A < 0.999f;
            var item = new Item { Renderer = r, Mesh = mesh, DrawDistance = drawDistance, Distance = distanceSq, Queue = mat.RenderQueue, Order = r.Order };
            if (transparent) Push(ref _transparent, ref _transparentCount, item);
            else Push(ref _opaque, ref _opaqueCount, item);
        }
        _opaque.AsSpan(0, _opaqueCount).Sort(s_opaqueOrder);
        _transparent.AsSpan(0, _transparentCount).Sort(s_transparentOrder);
    }

    /// <summary>
    /// Length of the longest transformed axis. A scale of (1, 3, 2) gives 3, so a sphere enlarged
    /// by it still encloses the box under uneven scaling.
    /// </summary>
    private static float MaxScale(in Matrix4x4 m) =>
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    /// <summary>
    /// Doubles the array when full. It never shrinks, so after the busiest frame collecting
    /// allocates nothing more.
    /// </summary>
    private static void Push(ref Item[] items, ref int count, Item item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    private void DrawOpaque()
    {
        // an opaque surface replaces what is behind it: blending would only read back every pixel it covers
        bool blendOff = !CountOverdraw;
        if (blendOff) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        for (int i = 0; i < _opaqueCount; i++) DrawRenderer(in _opaque[i], nearFirst: true);
        for (int i = 0; i < _opaqueCount; i++) { _opaque[i].Renderer = null!; _opaque[i].Mesh = null!; }
        if (blendOff) Rlgl.EnableColorBlend();
    }

    private void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparentCount; i++)
        {
            var r = _transparent[i].Renderer;
            bool additive = r.Material!.Additive && !CountOverdraw;
            if (additive) SetBlend(BlendMode.Additive);
            DrawRenderer(in _transparent[i], nearFirst: false);
            if (additive) SetBlend(BlendMode.Alpha);
            _transparent[i].Renderer = null!;
            _transparent[i].Mesh = null!;
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawRenderer(in Item item, bool nearFirst)
    {
        var r = item.Renderer;
        _drawing = item;
        var mat = r.Material!;
        int points = (_pointLayers & (1 << (r.SceneObject.Layer & 31))) != 0 ? _pointCount : 0;
        Use(ProgramFor(mat, points));
        var gpu = _meshes.Get(item.Mesh, FacingCut.Opaque(mat) && !mat.DoubleSided);
        var color = CountOverdraw ? new Color(1f / 255f, 1f / 255f, 1f / 255f, 1f) : mat.Color * r.Tint;
        // only what differs from the program's last draw goes to it
        var sent = _current!.Sent;
        Send(sent, _u.Color, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        Send(sent, _u.Flags, new Vector4(mat.Lit ? 1 : 0, mat.UseVertexColors ? 1 : 0, 0, 0), ShaderUniformDataType.Vec4);
        Send(sent, _u.Emissive, new Vector4(Rgb(mat.Emissive), 0), ShaderUniformDataType.Vec3);
        Send(sent, _u.Rim, new Vector4(Rgb(mat.Rim), mat.RimPower), ShaderUniformDataType.Vec4);
        Send(sent, _u.UvTransform, new Vector4(mat.TextureScale, mat.TextureOffset.X, mat.TextureOffset.Y), ShaderUniformDataType.Vec4);
        Send(sent, _u.TwoSided, new Vector4(mat.DoubleSided ? 1f : 0f, 0, 0, 0), ShaderUniformDataType.Float);
        Send(sent, _u.Specular, new Vector4(Rgb(mat.Specular), MathF.Max(1f, mat.Shininess)), ShaderUniformDataType.Vec4);
        Send(sent, _u.PointCount, new Vector4(points, 0, 0, 0), ShaderUniformDataType.Float);
        // an untextured program samples nothing, so whatever is bound stays
        if (mat.Texture is not null) BindTexture(_textures.GetForDrawing(mat.Texture).Texture.Id);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        var world = r.Transform.LocalToWorld;
        SetMatrices(world);
        var parts = gpu.Parts;
        if (parts.Length == 1 && gpu.Cuts[0] is null) DrawPart(parts[0]);
        else DrawParts(in item, gpu, world, nearFirst, item.DrawDistance);
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        _drawing = default;
    }

    /// <summary>
    /// The pieces of a large mesh that reach into the view; opaque ones nearest first, so the depth test rejects
    /// hidden pixels before they are shaded. Transparent ones keep their order, which is their blending order.
    /// </summary>
    private void DrawParts(in Item item, MeshCache.GpuMesh gpu, in Matrix4x4 world, bool nearFirst, float drawDistance)
    {
        var parts = gpu.Parts;
        var bounds = gpu.PartBounds;
        var cuts = gpu.Cuts;
        float scale = MaxScale(world);
        // the triangles turned away from the eye are left out of one-sided opaque parts (the eye in the mesh's space)
        var inverse = Matrix4x4.Identity;
        bool byFacing = CutByFacing && FacingCut.Applies(item.Renderer.Material!, item.Renderer.Tint, item.Mesh, world) && Matrix4x4.Invert(world, out inverse);
        var eyeLocal = byFacing ? Vector3.Transform(_eye, inverse) : Vector3.Zero;
        const int MaxSorted = 128;
        int n = 0;
        Span<int> order = stackalloc int[Math.Min(parts.Length, MaxSorted)];
        Span<float> distance = stackalloc float[order.Length];
        for (int p = 0; p < parts.Length; p++)
        {
            var center = Vector3.Transform(bounds[p].Center, world);
            float radius = bounds[p].Extents.Length() * scale;
            if (!_frustum.Intersects(center, radius)) continue;
            float d = Vector3.DistanceSquared(center, _eye);
            if (drawDistance > 0 && MathF.Sqrt(d) - radius > drawDistance) continue;
            if (!nearFirst || p >= MaxSorted) { DrawPart(parts[p], byFacing ? cuts[p] : null, eyeLocal); continue; }
            int at = n++;
            while (at > 0 && distance[at - 1] > d) { order[at] = order[at - 1]; distance[at] = distance[at - 1]; at--; }
            order[at] = p;
            distance[at] = d;
        }
        for (int i = 0; i < n; i++) DrawPart(parts[order[i]], byFacing ? cuts[order[i]] : null, eyeLocal);
    }

    /// <summary>A part, less the triangles its facing table leaves out for the eye.</summary>
    private void DrawPart(in Raylib_cs.Mesh part, FacingCut? cut, Vector3 eyeLocal)
    {
        if (cut is null) { DrawPart(part); return; }
        Span<(int Start, int Count)> ranges = stackalloc (int, int)[cut.MaxRanges];
        int n = cut.VisibleRanges(eyeLocal, ranges);
        if (n == 0) return;
        // the program, texture and matrices are set: the ranges are drawn straight from the part's vertices, in one
        // call where the driver has it (a software renderer checks its state per call, which costs more than a
        // few dozen triangles)
        Rlgl.EnableVertexArray(part.VaoId);
        if (n > 1 && MultiDraw)
        {
            int* counts = stackalloc int[n];
            nint* offsets = stackalloc nint[n];
            int total = 0;
            for (int i = 0; i < n; i++)
            {
                counts[i] = ranges[i].Count * 3;
                offsets[i] = ranges[i].Start * 3 * sizeof(ushort);
                total += ranges[i].Count;
            }
            if (GlDirect.MultiDrawTriangles(counts, offsets, n)) { Count(total); return; }
        }
        for (int i = 0; i < n; i++)
        {
            Rlgl.DrawVertexArrayElements(ranges[i].Start * 3, ranges[i].Count * 3, null);
            Count(ranges[i].Count);
        }
    }

    private void Count(int triangles)
    {
        _drawCalls++;
        _triangles += triangles;
        PartDrawn?.Invoke(_drawing.Renderer, _drawing.Mesh, triangles);
        _unflushed += triangles;
        if (_flushEvery > 0 && _unflushed >= _flushEvery) { GlDirect.Flush(); _unflushed = 0; }
    }

    // the program, its texture and the renderer's matrices (SetMatrices) are already set: a part only binds its
    // vertices and draws, where the window library's mesh draw would set and reset the whole state around every part
    private void DrawPart(in Raylib_cs.Mesh part)
    {
        Rlgl.EnableVertexArray(part.VaoId);
        Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
        Count(part.TriangleCount);
    }

    /// <summary>Camera-facing quads: line renderers, 3D sprites and the pooled tracers, flashes and sparks.</summary>
    private void DrawBillboards(Camera cam)
    {
        var registry = _world.Render.Registry;
        var effects = _world.Render.Effects;
        var eye = cam.Position;
        var right = cam.Right;
        var up = cam.Up;
        Rlgl.DrawRenderBatchActive();
        // Billboards are hidden by the world but not by each other, as they write no depth.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        Rlgl.SetBlendMode(BlendMode.Additive);
        var lines = registry.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.Visible && l.Additive) Strip(l.Start, l.End, l.Width, l.StartColor, l.EndColor, eye);
        }
        for (int s = 0; s < EffectPool.TracerCapacity; s++)
            if (effects.TryGetTracer(s, out var head, out var tail, out var tc, out var tw)) Strip(tail, head, tw, tc.WithAlpha(0f), tc, eye);
        // The strips so far use no texture and must be drawn before the glow is bound. The
        // flashes, particles and untextured additive sprites below then share that single texture.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(_glow.Id);
        for (int s = 0; s < EffectPool.FlashCapacity; s++)
            if (effects.TryGetFlash(s, out var p, out var size, out var roll, out var fc)) Quad(p, size, roll, fc, right, up);
        for (int s = 0; s < EffectPool.ParticleCapacity; s++)
            if (effects.TryGetParticle(s, out var p, out var size, out var pc)) Quad(p, size, 0, pc, right, up);
        var sprites = registry.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sp = sprites[i];
            if (sp.Visible && sp.Additive && sp.Texture is null) Quad(sp.WorldPosition, sp.Size.X, sp.Roll, sp.Color, right, up);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);

        Rlgl.SetBlendMode(BlendMode.Alpha);
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.Visible && !l.Additive) Strip(l.Start, l.End, l.Width, l.StartColor, l.EndColor, eye);
        }
        for (int i = 0; i < sprites.Count; i++)
        {
            var sp = sprites[i];
            // Untextured additive sprites were already drawn with the glow batch above; drawing
            // them again would double their brightness.
            if (!sp.Visible || (sp.Additive && sp.Texture is null)) continue;
            // Flushes first so that quads already queued are drawn with the blend mode they were
            // meant for.
            if (sp.Additive) { Rlgl.DrawRenderBatchActive(); Rlgl.SetBlendMode(BlendMode.Additive); }
            var tex = sp.Texture is null ? _glow : _textures.GetForDrawing(sp.Texture).Texture;
            Rlgl.SetTexture(tex.Id);
            Quad(sp.WorldPosition, sp.Size.X, sp.Roll, sp.Color, right, up, sp.Size.Y);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            if (sp.Additive) Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// A flat ribbon from a to b, turned about its own axis to face the eye. For a = (0,0,0), b =
    /// (2,0,0), eye = (1,0,5) and width 0.2, the cross product is (0,-10,0), which scales to a side
    /// of (0,-0.1,0): half the width each way.
    /// </summary>
    private static void Strip(Vector3 a, Vector3 b, float width, Color ca, Color cb, Vector3 eye)
    {
        var along = b - a;
        var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
        float len = side.Length();
        // The cross product vanishes for a line of no length or one seen exactly end on. Neither
        // has a sideways direction, and dividing by the length would give invalid vertices.
        if (len < 1e-6f) return;
        side *= width * 0.5f / len;
        Rlgl.Begin(DrawMode.Quads);
        Vertex(a - side, ca, 0, 0); Vertex(a + side, ca, 0, 1); Vertex(b + side, cb, 1, 1); Vertex(b - side, cb, 1, 0);
        Rlgl.End();
    }

    /// <summary>
    /// A negative height means a square of the given width. Positive roll turns the quad
    /// counter-clockwise on screen: at 90 degrees its right edge points along up.
    /// </summary>
    private static void Quad(Vector3 center, float width, float rollDegrees, Color c, Vector3 right, Vector3 up, float height = -1)
    {
        if (height < 0) height = width;
        float roll = rollDegrees * MathF.PI / 180f;
        float cs = MathF.Cos(roll), sn = MathF.Sin(roll);
        var r = (right * cs + up * sn) * (width * 0.5f);
        var u = (up * cs - right * sn) * (height * 0.5f);
        Rlgl.Begin(DrawMode.Quads);
        // V is 1 at the bottom and 0 at the top, so the first row of an image appears at the top.
        Vertex(center - r - u, c, 0, 1); Vertex(center + r - u, c, 1, 1); Vertex(center + r + u, c, 1, 0); Vertex(center - r + u, c, 0, 0);
        Rlgl.End();
    }

    /// <summary>
    /// rlgl attaches the current colour and texture coordinate to a vertex when its position
    /// arrives, so the position must come last.
    /// </summary>
    private static void Vertex(Vector3 p, Color c, float u, float v)
    {
        var rl = UiRenderer.ToRl(c);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // every mesh goes up when its renderer arrives (a scene load), not when it first comes into view mid-play;
    // so is every program its material needs
    private void UploadNewMeshes(RenderRegistry registry)
    {
        if (registry.Version == _uploadedVersion) return;
        _uploadedVersion = registry.Version;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            bool byFacing = r.Material is { } m && FacingCut.Opaque(m) && !m.DoubleSided;
            if (r.Mesh is { VertexCount: > 0 } mesh) _meshes.Get(mesh, byFacing);
            if (r.LodMesh is { VertexCount: > 0 } lod) _meshes.Get(lod, byFacing);
            if (r.FarLodMesh is { VertexCount: > 0 } far) _meshes.Get(far, byFacing);
            if (r.Material is { } mat) ProgramFor(mat, 0);
        }
    }

    // a target's owner released it, or nothing refers to it any more: its GPU picture goes now, not at exit
    private void ReleaseDroppedTargets()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _ownedTargets.Count - 1; i >= 0; i--)
        {
            var (source, gpu) = _ownedTargets[i];
            bool alive = source.TryGetTarget(out var target);
            if (alive && !target!.IsReleased) continue;
            if (alive)
            {
                // The alias has to go before the picture is unloaded, or the texture cache would
                // keep pointing at a freed texture. A collected target has no object left to look
                // up, so only its picture is freed.
                _textures.RemoveAlias(target!.Texture);
                _targets.Remove(target);
            }
            Raylib_cs.Raylib.UnloadRenderTexture(gpu);
            _ownedTargets.RemoveAt(i);
        }
    }

    private TargetBox BoxFor(RenderTarget target)
    {
        if (_targets.TryGetValue(target, out var box)) return box;
        var gpu = Raylib_cs.Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib_cs.Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        box = new TargetBox { Gpu = gpu };
        _targets.Add(target, box);
        _ownedTargets.Add((new WeakReference<RenderTarget>(target), gpu));
        return box;
    }

    /// <summary>
    /// Copies the picture into the target's pixel array, flipping it on the way: with a height of
    /// 4, destination row 0 comes from source row 3. The array must hold width x height x 4 bytes,
    /// or the slicing throws; the native image is freed even then.
    /// </summary>
    private static void ReadBack(RenderTexture2D gpu, RenderTarget target)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(gpu.Texture);
        try
        {
            var dst = target.Texture.Pixels;
            int row = target.Width * 4;
            byte* src = (byte*)image.Data;
            // GPU rows run bottom first
            for (int y = 0; y < target.Height; y++)
                new ReadOnlySpan<byte>(src + (target.Height - 1 - y) * row, row).CopyTo(dst.AsSpan(y * row, row));
            target.Texture.MarkChanged();
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Makes a 64x64 white disc whose alpha falls with the square of the distance left to the rim.
    /// Halfway out, 0.5 squared times 255 gives 63, and the corners are 0. The colour stays white
    /// so that vertex colours tint it.
    /// </summary>
    private static Texture2D MakeGlow()
    {
        const int n = 64;
        var pixels = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = MathF.Max(0, 1 - MathF.Sqrt(dx * dx + dy * dy));
                int i = (y * n + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * a * 255);
            }
        // The image points straight into the managed array, so the array stays pinned until the
        // upload has read it. The image must not be unloaded, as raylib did not allocate that
        // memory.
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
    /// <summary>Uniform values sent to the lit programs in the last <see cref="Draw"/> (benchmarks).</summary>
    internal int UniformsSent => _uniformsSent;

    // a vec3 or float goes in the first components of the vector; the program is the one in use
    private void Send(UniformCache sent, int location, Vector4 value, ShaderUniformDataType type)
    {
        if (!sent.Changed(location, value)) return;
        Rlgl.SetUniform(location, &value, (int)type, 1);
        _uniformsSent++;
    }

    // OpenGL reads a matrix column by column, which is a System.Numerics matrix's memory; the window library
    // uploads the transpose of the matrix it is given, hence the transposes
    private void SetMatrices(in Matrix4x4 world)
    {
        // in the order the window library's own mesh draw multiplies them, so vertices land on the same pixels
        if (_u.Mvp >= 0) Rlgl.SetUniformMatrix(_u.Mvp, Matrix4x4.Transpose(world * _view * _proj));
        if (_u.Model >= 0) Rlgl.SetUniformMatrix(_u.Model, Matrix4x4.Transpose(world));
        // normals go through the inverse transpose of the model matrix
        if (_u.Normal >= 0 && Matrix4x4.Invert(world, out var inverse)) Rlgl.SetUniformMatrix(_u.Normal, inverse);
    }

    private void BindTexture(uint id)
    {
        if (id == _boundTexture) return;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
        _boundTexture = id;
    }

    // the window library draws its batch on a change of blending, which leaves no program, texture or vertex array
    // bound: the next mesh binds its own again
    private void SetBlend(BlendMode mode)
    {
        Rlgl.SetBlendMode(mode);
        _current = null;
        _boundTexture = 0;
    }

    // back to the state the window library's own drawing expects (the sky, quads, the UI)
    private void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        if (_boundTexture != 0) Rlgl.DisableTexture();
        _boundTexture = 0;
        Rlgl.DisableShader();
        _current = null;
    }


    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var t in _ownedTargets) Raylib_cs.Raylib.UnloadRenderTexture(t.Gpu);
        _ownedTargets.Clear();
        Raylib_cs.Raylib.UnloadTexture(_glow);
        foreach (var t in _scaled) if (t.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(t);
        foreach (var p in _programs) if (p is not null) Raylib_cs.Raylib.UnloadShader(p.Shader);
        Raylib_cs.Raylib.UnloadShader(_floor.Shader);
        Raylib_cs.Raylib.UnloadShader(_colorOnly);
    }

    /// <summary>The six planes of a view-projection (row vectors, OpenGL depth range), for sphere tests.</summary>
    private readonly struct Frustum
    {
        private readonly Vector4 _l, _r, _b, _t, _n, _f;

        /// <summary>
        /// With row vectors, each clip coordinate is the dot product of the point with a matrix
        /// column, so -w &lt;= x becomes c4 + c1 &gt;= 0, and the other planes follow the same way.
        /// The near plane uses c4 + c3 because OpenGL depth starts at -w.
        /// </summary>
        public Frustum(Matrix4x4 m)
        {
            var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
            _l = Norm(c4 + c1); _r = Norm(c4 - c1);
            _b = Norm(c4 + c2); _t = Norm(c4 - c2);
            _n = Norm(c4 + c3); _f = Norm(c4 - c3);
        }

        /// <summary>
        /// Scales the plane to a unit normal so that Dist returns world units comparable with a
        /// radius. A plane with almost no normal is left as it is, to avoid dividing by zero.
        /// </summary>
        private static Vector4 Norm(Vector4 p)
        {
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            return len > 1e-12f ? p / len : p;
        }

        /// <summary>
        /// False only if the sphere lies wholly behind one plane: a distance of -2 passes with
        /// radius 3 and fails with radius 1. A sphere just outside a corner can still pass, which
        /// costs a draw but hides nothing visible.
        /// </summary>
        public bool Intersects(Vector3 c, float radius) =>
            Dist(_l, c) >= -radius && Dist(_r, c) >= -radius && Dist(_b, c) >= -radius &&
            Dist(_t, c) >= -radius && Dist(_n, c) >= -radius && Dist(_f, c) >= -radius;

        private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
    }
}
