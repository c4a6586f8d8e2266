using System.Numerics;

namespace TenFronts.Engine.Rendering;

public enum FogMode
{
    None,

    /// <summary>From nothing at <see cref="RenderSettings.FogStart"/> to full at <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,

    /// <summary>1 − e^(−density·distance).</summary>
    Exponential,

    /// <summary>1 − e^(−(density·distance)²): clear nearby, thick far away.</summary>
    ExponentialSquared,
}

/// <summary>How much the backend spends on the 3D pass.</summary>
public enum RenderQuality
{
    /// <summary>Full lighting and fog per pixel.</summary>
    Default,

    /// <summary>Lighting and fog per vertex, detail drawn closer in: for software renderers and slow machines.</summary>
    Low,
}

/// <summary>World-wide look of the 3D pass, read by the backend each frame (<c>World.Render</c>).</summary>
public sealed class RenderSettings
{
    private World? _world;

    /// <summary>Light that reaches every surface from everywhere.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Whether the window was made with multisampling; null with no window (headless). Set by the backend.</summary>
    public bool? Multisampled { get; set; }

    /// <summary>True when the window draws on a software OpenGL renderer. Set by the backend.</summary>
    public bool SoftwareRenderer { get; set; }

    public FogMode Fog { get; set; } = FogMode.None;
    public Color FogColor { get; set; } = new(0.62f, 0.68f, 0.75f);
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 250f;
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Sky gradient: straight up, at the horizon, and straight down.</summary>
    public Color SkyTop { get; set; } = new(0.22f, 0.42f, 0.75f);
    public Color SkyHorizon { get; set; } = new(0.70f, 0.80f, 0.90f);
    public Color SkyBottom { get; set; } = new(0.35f, 0.36f, 0.34f);

    /// <summary>The light that shades surfaces; when null the first registered directional light is used.</summary>
    public DirectionalLight? Sun { get; set; }

    /// <summary>Whether a sun disc is drawn in the sky where the sun light comes from.</summary>
    public bool DrawSunDisc { get; set; } = true;

    /// <summary>
    /// Cost level of the 3D pass (a player setting, like <see cref="RenderScale"/>): scenes leave it alone, the
    /// options screen or the command line sets it, and it survives scene loads.
    /// </summary>
    public RenderQuality Quality { get; set; } = RenderQuality.Default;

    private float _renderScale = 1f;

    /// <summary>
    /// Share of the window's width and height the 3D pass is rendered at (0.25..1), then stretched to fill it;
    /// the UI stays sharp. 1 renders at full size.
    /// </summary>
    public float RenderScale { get => _renderScale; set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f; }

    private float? _detailShare;

    /// <summary>
    /// Share of each renderer's draw and coarse-mesh distances used (0.25..1, a player setting); null takes the
    /// quality's own (<see cref="LowDetailShare"/> on <see cref="RenderQuality.Low"/>, else all of them).
    /// </summary>
    public float? DetailShare
    {
        get => _detailShare;
        set => _detailShare = value is { } v ? float.IsFinite(v) ? Math.Clamp(v, 0.25f, 1f) : 1f : null;
    }

    /// <summary>
    /// On the low preset detail ends (<see cref="MeshRenderer.DrawDistance"/>) and coarse meshes begin
    /// (<see cref="MeshRenderer.LodDistance"/>) at this share of their distances.
    /// </summary>
    public const float LowDetailShare = 0.6f;

    /// <summary>Share of the window the low preset renders the 3D pass at (<see cref="RenderScale"/>).</summary>
    public const float LowRenderScale = 0.5f;

    /// <summary>
    /// The low preset, the one every way of asking for it sets (the command line, the options screen, the
    /// benchmarks): per-vertex lighting, the 3D pass at <see cref="LowRenderScale"/> and detail ended at
    /// <see cref="LowDetailShare"/> of its distances.
    /// </summary>
    public void UseLowPreset()
    {
        Quality = RenderQuality.Low;
        RenderScale = LowRenderScale;
        DetailShare = LowDetailShare;
    }

    /// <summary>The default preset: full lighting, full size, every distance.</summary>
    public void UseDefaultPreset()
    {
        Quality = RenderQuality.Default;
        RenderScale = 1f;
        DetailShare = null;
    }

    private readonly List<VisibilityArea> _areas = new();

    /// <summary>Live areas that see only some zones; the first holding the eye applies.</summary>
    public IReadOnlyList<VisibilityArea> Areas => _areas;

    /// <summary>Zones seen from <paramref name="eye"/> (all bits when no area holds it).</summary>
    public int ZonesSeenFrom(Vector3 eye)
    {
        for (int i = 0; i < _areas.Count; i++)
            if (_areas[i].Area.Contains(eye)) return _areas[i].Sees;
        return ~0;
    }

    internal void AddArea(VisibilityArea area) { if (!_areas.Contains(area)) _areas.Add(area); }
    internal void RemoveArea(VisibilityArea area) => _areas.Remove(area);

    public RenderRegistry Registry { get; } = new();

    /// <summary>Layers point lights reach (a layer mask); none by default, so the world keeps its sun-only look and cost.</summary>
    public int PointLightLayers { get; set; }

    /// <summary>Point lights drawn at once: the nearest to the camera.</summary>
    public const int MaxPointLights = 4;

    /// <summary>Pooled short-lived effects: tracers, flashes, sparks.</summary>
    public EffectPool Effects { get; } = new();

    /// <summary><see cref="Sun"/>, else the first active directional light, else null.</summary>
    public DirectionalLight? ActiveSun =>
        Sun is { IsActiveAndEnabled: true } ? Sun : Registry.Lights.Count > 0 ? Registry.Lights[0] : null;

    /// <summary>Fog amount 0..1 at a distance from the eye, the same curve the backend draws.</summary>
    public float FogFactor(float distance)
    {
        float f = Fog switch
        {
            FogMode.Linear => FogEnd > FogStart ? (distance - FogStart) / (FogEnd - FogStart) : distance >= FogEnd ? 1 : 0,
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            FogMode.ExponentialSquared => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
            _ => 0f,
        };
        return Math.Clamp(f, 0f, 1f);
    }

    /// <summary>Sky colour seen along a unit world direction.</summary>
    public Color SkyColor(Vector3 direction)
    {
        float y = Math.Clamp(direction.Y, -1f, 1f);
        return y >= 0 ? Color.Lerp(SkyHorizon, SkyTop, MathF.Sqrt(y)) : Color.Lerp(SkyHorizon, SkyBottom, MathF.Sqrt(-y));
    }

    internal void Attach(World world)
    {
        if (_world != null) return;
        _world = world;
        Effects.Attach(world);
    }
}
