using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>
/// How <see cref="UiBuilder.CreateSlider"/> draws a slider: the track inset from the top and bottom, the
/// fill area inset by <see cref="FillInset"/> (each side), and a handle when <see cref="HandleSize"/> is not zero.
/// </summary>
public readonly record struct SliderLook(Color Track, Color Fill, float TrackInsetY = 0, float TrackRadius = 0,
    Vector2 FillInset = default, float FillRadius = 0, Vector2 HandleSize = default, Color Handle = default, float HandleRadius = 0);
