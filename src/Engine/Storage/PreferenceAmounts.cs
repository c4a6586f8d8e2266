namespace TenFronts.Engine;

/// <summary>Adds to stored amounts (cash, gold, energy, the level) without wrapping past the integer's limits.</summary>
public static class PreferenceAmounts
{
    /// <summary>Adds <paramref name="delta"/> to the integer under <paramref name="key"/>, stopping at the limits; returns the stored value.</summary>
    public static int AddInt(this IPreferences prefs, string key, int delta)
    {
        int value = Saturating(prefs.GetInt(key), delta);
        prefs.SetInt(key, value);
        return value;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at <see cref="int.MinValue"/> and <see cref="int.MaxValue"/>.</summary>
    public static int Saturating(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
