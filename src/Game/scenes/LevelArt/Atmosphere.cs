using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;

namespace TenFronts.Game.Scenes.LevelArt;

/// <summary>Sky, fog, ambient light and the sun (or the moon) of the day and night levels.</summary>
public sealed record Atmosphere(
    Color SkyTop, Color SkyHorizon, Color SkyBottom, Color Ambient, Color FogColor, float FogDensity,
    Color LightColor, float LightIntensity, Vector3 LightEuler)
{
    /// <summary>A clear late-morning sky with a warm sun from the south-west and light haze.</summary>
    public static readonly Atmosphere Day = new(
        Color.Hex(0x3F72B8), Color.Hex(0xB9CFDF), Color.Hex(0x7A7F78), new Color(0.46f, 0.48f, 0.54f),
        Color.Hex(0xB4C6D4), 0.0021f, new Color(1f, 0.95f, 0.84f), 1.05f, new Vector3(48, 35, 0));

    /// <summary>Dark blue sky, cold moonlight and a denser ground fog; the lamps carry the bases.</summary>
    public static readonly Atmosphere Night = new(
        Color.Hex(0x050A1C), Color.Hex(0x1A2644), Color.Hex(0x0A0E18), new Color(0.16f, 0.19f, 0.3f),
        Color.Hex(0x141D33), 0.0052f, new Color(0.62f, 0.72f, 1f), 0.55f, new Vector3(38, -60, 0));

    public static Atmosphere For(bool night) => night ? Night : Day;

    /// <summary>Distance at which the fog hides <paramref name="share"/> (0..1) of what lies there.</summary>
    public float FogDistance(float share) => MathF.Sqrt(-MathF.Log(1f - Math.Clamp(share, 0f, 0.999f))) / FogDensity;

    /// <summary>Writes the look into the world's render settings.</summary>
    public void Apply(RenderSettings r)
    {
        r.SkyTop = SkyTop;
        r.SkyHorizon = SkyHorizon;
        r.SkyBottom = SkyBottom;
        r.Ambient = Ambient;
        r.Fog = FogMode.ExponentialSquared;
        r.FogColor = FogColor;
        r.FogDensity = FogDensity;
        r.DrawSunDisc = true;
    }
}
