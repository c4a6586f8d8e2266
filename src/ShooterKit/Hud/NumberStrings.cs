using System.Globalization;

namespace TenFronts.ShooterKit.Hud;

/// <summary>Texts of small whole numbers, made once, so counters on screen never allocate while they tick.</summary>
public static class NumberStrings
{
    private const int Cached = 1000;
    // all built up front: a lazily filled table would still allocate the first time a count shows a new value mid-fight
    private static readonly string[] s_texts = Build();

    public static string Of(int value) =>
        (uint)value < Cached ? s_texts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
