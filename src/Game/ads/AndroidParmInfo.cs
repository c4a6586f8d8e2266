namespace MyNamespace;

/// <summary>
/// The host's backslash-separated channel text: the e-mail, then seven booleans. Missing trailing fields
/// read false, fields after the eighth are ignored.
/// </summary>
public sealed class AndroidParmInfo
{
    public string mail = "";
    public bool moreGames;
    public bool ysclBtn;
    public bool showMail;
    public bool showAdIcon;
    public bool showExit;
    public bool showLogout;
    public bool showThirdPartyInfo;

    /// <summary>The parsed text, or null when a boolean field is neither true nor false (any case, white space around).</summary>
    public static AndroidParmInfo? Parse(string? info)
    {
        var fields = (info ?? "").Split('\\');
        var flags = new bool[7];
        for (int i = 0; i < flags.Length; i++)
        {
            if (i + 1 >= fields.Length) break;
            if (!TryBool(fields[i + 1], out flags[i])) return null;
        }
        return new AndroidParmInfo
        {
            mail = fields[0],
            moreGames = flags[0],
            ysclBtn = flags[1],
            showMail = flags[2],
            showAdIcon = flags[3],
            showExit = flags[4],
            showLogout = flags[5],
            showThirdPartyInfo = flags[6],
        };
    }

    private static bool TryBool(string field, out bool value)
    {
        var t = field.Trim();
        value = t.Equals("true", StringComparison.OrdinalIgnoreCase);
        return value || t.Equals("false", StringComparison.OrdinalIgnoreCase);
    }
}
