namespace TenFronts.Engine.UI;

/// <summary>How <see cref="UiBuilder.CreateToggle"/> draws a toggle (sizes in canvas units).</summary>
public readonly record struct ToggleLook(Color Box, Color Check, Color Text, float BoxSize = 36, float BoxRadius = 8,
    float CheckInset = 7, float CheckRadius = 5, float LabelGap = 16, float FontSize = 20);
