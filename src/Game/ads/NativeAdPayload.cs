using System.Text.Json;
using System.Text.Json.Serialization;

namespace MyAd;

/// <summary>A native-ad payload from the host (callNaviteData / callIconNaviteData).</summary>
public sealed class OrvNaviteAdData
{
    public List<OrvNaviteAdItem> adList = new();
    public int code;
    public OrvADConfig config = new();
    public OrvIconAd icon = new();

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        // a host may send null for any member; it reads as the member's default
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        MaxDepth = 16,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Reads a payload; null when the text is not a payload (the reason in <paramref name="error"/>).</summary>
    public static OrvNaviteAdData? Parse(string? text, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(text)) { error = "empty text"; return null; }
        try
        {
            var data = JsonSerializer.Deserialize<OrvNaviteAdData>(text, s_options);
            if (data is null) { error = "not a JSON object"; return null; }
            data.Normalize();
            return data;
        }
        // a lone surrogate in the text fails the transcoding with an ArgumentException
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The record written back as JSON (for the log).</summary>
    public string ToJson() => JsonSerializer.Serialize(this, s_options);

    internal static string ToJson<T>(T value) => JsonSerializer.Serialize(value, s_options);

    // explicit JSON nulls would otherwise leave null references where the views expect values
    private void Normalize()
    {
        adList ??= new();
        adList.RemoveAll(static a => a is null);
        config ??= new();
        icon ??= new();
        foreach (var a in adList) a.Normalize();
        icon.horizontal ??= "";
        icon.vertical ??= "";
    }
}

public sealed class OrvNaviteAdItem
{
    public string adId = "";
    public string title = "";
    public string desc = "";
    public string source = "";
    public string icon = "";
    public List<string> imgUrlList = new();
    public List<string> videoUrlList = new();
    public List<string> videoRatio = new();
    public string logoUrl = "";
    public string clickBtnTxt = "";
    public int creativeType;
    public int interactionType;

    internal void Normalize()
    {
        adId ??= "";
        title ??= "";
        desc ??= "";
        source ??= "";
        icon ??= "";
        logoUrl ??= "";
        clickBtnTxt ??= "";
        imgUrlList ??= new();
        videoUrlList ??= new();
        videoRatio ??= new();
        for (int i = 0; i < imgUrlList.Count; i++) imgUrlList[i] ??= "";
    }
}

public sealed class OrvADConfig
{
    public bool closeBgBtn;
    public bool isTest;
    public bool isTextBtn;
    public int closeBtnWidth;
    public int closeBtnHeight;
    public int closePosX;
    public int closePosY;
}

public sealed class OrvIconAd
{
    public int type;
    public string horizontal = "";
    public string vertical = "";
    public int horizontal_num;
    public int vertical_num;

    public override string ToString() => OrvNaviteAdData.ToJson(this);
}
