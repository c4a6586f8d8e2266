using System.Globalization;

namespace TenFronts.ShooterKit.Hud;

/// <summary>Texts of small whole numbers, made once, so counters on screen never allocate while they tick.</summary>
public static class NumberStrings
{
    private const int Cached = 1000;
    private static readonly string?[] s_texts = new string?[Cached];

    public static string Of(int value) =>
        (uint)value < Cached ? s_texts[value] ??= value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
