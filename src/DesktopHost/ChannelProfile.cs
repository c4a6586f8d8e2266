using System.Text.Json;
using System.Text.RegularExpressions;

namespace TenFronts.DesktopHost;

/// <summary>
/// What the host tells the game about its distribution channel: name, platform, contact e-mail and the
/// display switches. Loaded from channels/NAME.json next to the program.
/// </summary>
public sealed partial record ChannelProfile
{
    public string channelName { get; init; } = "test";
    public string platform { get; init; } = "Pc";
    public string mail { get; init; } = "";
    public bool moreGames { get; init; }
    public bool ysclBtn { get; init; }
    public bool showMail { get; init; }
    public bool showAdIcon { get; init; }
    public bool showLogout { get; init; }
    public bool showExit { get; init; }
    public bool showThirdPartyInfo { get; init; }

    /// <summary>App key of the ad-mediation SDK for this channel; empty unless a deployment supplies one.</summary>
    public string mediationAppKey { get; init; } = "";

    /// <summary>Used when no profile file can be read.</summary>
    public static readonly ChannelProfile Fallback = new()
    {
        channelName = "test", platform = "Pc", mail = "support@tenfronts.example",
        moreGames = true, ysclBtn = true, showMail = true, showAdIcon = true, showLogout = true, showExit = true,
        showThirdPartyInfo = true,
    };

    private const int MaxFileBytes = 64 * 1024;

    private static readonly JsonSerializerOptions s_read = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Loads the profile <paramref name="name"/> from <paramref name="folder"/>. Only plain names are accepted
    /// (letters, digits, '_' and '-'), so the option cannot reach files outside the folder. Any problem is
    /// logged through <paramref name="log"/> and the built-in test profile is used.
    /// </summary>
    public static ChannelProfile Load(string folder, string? name, Action<string> log)
    {
        name = string.IsNullOrWhiteSpace(name) ? "pc" : name.Trim();
        if (!PlainName().IsMatch(name))
        {
            log($"Channel profile name '{name}' refused: use letters, digits, '_' or '-'; using the built-in test profile.");
            return Fallback;
        }
        string path = Path.Combine(folder, name + ".json");
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                log($"Channel profile '{path}' not found; using the built-in test profile.");
                return Fallback;
            }
            if (info.Length > MaxFileBytes)
            {
                log($"Channel profile '{path}' is larger than {MaxFileBytes} bytes; using the built-in test profile.");
                return Fallback;
            }
            var profile = JsonSerializer.Deserialize<ChannelProfile>(File.ReadAllText(path), s_read);
            if (profile is null)
            {
                log($"Channel profile '{path}' is empty; using the built-in test profile.");
                return Fallback;
            }
            return profile with { channelName = profile.channelName ?? "", platform = profile.platform ?? "", mail = profile.mail ?? "", mediationAppKey = profile.mediationAppKey ?? "" };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log($"Channel profile '{path}' could not be read ({e.Message}); using the built-in test profile.");
            return Fallback;
        }
    }

    /// <summary>The JSON answer of "onReady" / "onChannelInfo" (message callChannel).</summary>
    public string ToChannelJson() => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["channelName"] = channelName,
        ["mail"] = mail,
        ["moreGames"] = moreGames,
        ["ysclBtn"] = ysclBtn,
        ["showMail"] = showMail,
        ["showAdIcon"] = showAdIcon,
        ["showExit"] = showExit,
        ["showLogout"] = showLogout,
        ["platform"] = platform,
    });

    /// <summary>The backslash-separated answer of "ScriptsCallChannel" (message CallChannel).</summary>
    public string ToBackslashText()
    {
        // a backslash inside the address would shift every later field
        string safeMail = mail.Replace("\\", "", StringComparison.Ordinal);
        return string.Join('\\', safeMail, B(moreGames), B(ysclBtn), B(showMail), B(showAdIcon), B(showExit), B(showLogout), B(showThirdPartyInfo));
        static string B(bool b) => b ? "true" : "false";
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex PlainName();
}
