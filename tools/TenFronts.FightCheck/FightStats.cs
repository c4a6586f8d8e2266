namespace TenFronts.FightCheck;

/// <summary>A share of runs with its 95% interval (Wilson's, which stays inside 0..1 for small counts and shares near 0 or 1).</summary>
public readonly record struct Rate(int Count, int Of)
{
    private const double Z = 1.96;

    public double Share => Of == 0 ? 0 : Count / (double)Of;

    public (double Low, double High) Interval
    {
        get
        {
            if (Of == 0) return (0, 1);
            double n = Of, p = Share, z2 = Z * Z;
            double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
            double half = Z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
            return (Math.Max(0, centre - half), Math.Min(1, centre + half));
        }
    }

    public override string ToString()
    {
        var (lo, hi) = Interval;
        return FormattableString.Invariant($"{Share * 100,3:0}% [{lo * 100,3:0}–{hi * 100,3:0}]");
    }
}
