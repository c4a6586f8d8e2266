using System.Text.Json;

namespace TenFronts.DesktopHost.Ads;

/// <summary>Builds the native-ad payload JSON (callNaviteData / callIconNaviteData) from the house creatives.</summary>
public sealed class HouseAdPayloads
{
    /// <summary>Card layouts the host cycles through: big picture, small picture, three pictures, video frame, text only.</summary>
    public static readonly int[] CardLayouts = [2, 7, 8, 6, 5];

    private readonly Func<string> _baseUrl;
    private int _cardCount, _iconCount;

    /// <param name="baseUrl">Where the pictures are served, asked at each payload (the server starts lazily).</param>
    public HouseAdPayloads(Func<string> baseUrl) => _baseUrl = baseUrl;

    /// <summary>Words the ad texts in the host's language (identity by default).</summary>
    public Func<string, string> Translate { get; set; } = static s => s;

    /// <summary>The next native card: the creatives and the layouts rotate.</summary>
    public string NextCard(out HouseCreative creative, out int creativeType)
    {
        creative = HouseCreatives.All[_cardCount % HouseCreatives.All.Count];
        creativeType = CardLayouts[_cardCount % CardLayouts.Length];
        _cardCount++;
        return Build(creative, creativeType, $"house-card-{_cardCount}", mini: false, horizontal: "center", vertical: "bottom", 0, 24);
    }

    /// <summary>The next icon ad; <paramref name="mini"/> asks for the small picture-only form.</summary>
    public string NextIcon(bool mini, out HouseCreative creative)
    {
        creative = HouseCreatives.All[(_iconCount + 1) % HouseCreatives.All.Count];
        _iconCount++;
        return mini
            ? Build(creative, 2, $"house-icon-{_iconCount}", mini: true, horizontal: "right", vertical: "middle", 24, 0)
            : Build(creative, 2, $"house-icon-{_iconCount}", mini: false, horizontal: "right", vertical: "top", 24, 96);
    }

    private string Build(HouseCreative c, int creativeType, string adId, bool mini, string horizontal, string vertical, int hNum, int vNum)
    {
        string b = _baseUrl();
        string Url(string picture) => $"{b}/house/{c.Key}/{picture}.png";
        var images = creativeType switch
        {
            8 or 108 => new[] { Url("three0"), Url("three1"), Url("three2") },
            7 or 107 => new[] { Url("small") },
            5 or 105 => Array.Empty<string>(),
            _ => new[] { Url("big") },
        };
        var payload = new
        {
            adList = new[]
            {
                new
                {
                    adId,
                    title = Translate(c.Title),
                    desc = Translate(c.Description),
                    source = Translate(c.Source),
                    icon = Url("icon"),
                    imgUrlList = images,
                    videoUrlList = Array.Empty<string>(),
                    videoRatio = Array.Empty<string>(),
                    logoUrl = Url("icon"),
                    clickBtnTxt = Translate(c.ButtonText),
                    creativeType,
                    interactionType = 1,
                },
            },
            code = 200,
            config = new
            {
                closeBgBtn = false,
                isTest = false,
                isTextBtn = true,
                closeBtnWidth = mini ? 28 : 40,
                closeBtnHeight = mini ? 28 : 40,
                closePosX = -6,
                closePosY = 6,
            },
            icon = new
            {
                type = mini ? 2 : 1,
                horizontal,
                vertical,
                horizontal_num = hNum,
                vertical_num = vNum,
            },
        };
        return JsonSerializer.Serialize(payload);
    }
}
