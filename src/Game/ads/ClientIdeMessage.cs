using System.Text.Json;
using TenFronts.Engine;
using TenFronts.Game.Ads;
using TenFronts.Game.Common;

namespace MyAd;

/// <summary>
/// Receives the host's messages (addressed to its object by name, delivered on the main thread at the start
/// of a frame) and turns them into the callbacks parked by the bridge, the stored channel switches and
/// native-ad shows. One per process: it survives scene loads, later copies destroy themselves.
/// </summary>
public sealed class ClientIdeMessage : SceneSingleton<ClientIdeMessage>, IHostMessageTarget
{
    /// <summary>Pending rewarded-video result; replaced by each store, cleared by the first answer.</summary>
    public System.Action<bool>? Action;

    /// <summary>Pending channel requests, oldest first.</summary>
    public List<System.Action<ChannelObj>> ActionCh = new();

    /// <summary>Pending asset-path request.</summary>
    public System.Action<List<string>>? ActionAb;

    public Channel initChannel = Channel.Null;
    public string mail = "";
    public bool showMail;
    public bool moreGames;
    public bool ysclBtn;
    public bool showAdIcon;
    public bool showLogout;
    public bool showExit;
    public bool showAdView;
    public bool showAdIconView;
    public Platform platform = Platform.Null;

    private Action<Scene, LoadMode>? _afterSceneLoad;

    /// <summary>Raised on the main thread after every channel answer that was taken (switches kept or replaced).</summary>
    public event System.Action<ClientIdeMessage>? ChannelApplied;

    /// <summary>The first active receiver in the loaded scenes, found anew at each call.</summary>
    public static ClientIdeMessage? Live => World.Current.Scenes.FindFirst<ClientIdeMessage>();

    protected override void OnStart()
    {
        initChannel = Channel.Null;
        showLogout = false;
        showMail = false;
        moreGames = false;
        ysclBtn = false;
        showAdIcon = false;
        platform = Platform.Null;
        mail = "";
        ClientIdeSystem.Control(ClientIde.Ready, "");
    }

    protected override void OnEnable()
    {
        _afterSceneLoad ??= MyADManager.Instance.AtferSceneLoad;
        World.Scenes.SceneLoaded += _afterSceneLoad;
    }

    protected override void OnDisable()
    {
        if (_afterSceneLoad != null) World.Scenes.SceneLoaded -= _afterSceneLoad;
    }

    public bool OnHostMessage(string method, string text)
    {
        switch (method)
        {
            case "callMsg": callMsg(text); return true;
            case "callFail": callFail(text); return true;
            case "callChannel": callChannel(text); return true;
            case "callAbPath": callAbPath(text); return true;
            case "callNaviteData": callNaviteData(text); return true;
            case "hideNavite": hideNavite(); return true;
            case "callIconNaviteData": callIconNaviteData(text); return true;
            case "hideIconNavite": hideIconNavite(); return true;
            case "IconSetActive": IconSetActive(text); return true;
            default: return false;
        }
    }

    /// <summary>Rewarded video succeeded. An empty text is not an answer: the callback stays pending.</summary>
    public void callMsg(string info)
    {
        World.Log.Info("接收成功");
        if (string.IsNullOrEmpty(info) || Action is null) return;
        // cleared before the call, so a callback that throws can never be rewarded twice
        var callback = Action;
        Action = null;
        callback(true);
    }

    public void callFail(string info)
    {
        World.Log.Info("err：" + info);
        if (Action is null) return;
        var callback = Action;
        Action = null;
        callback(false);
    }

    /// <summary>
    /// Channel switches as a JSON object (every absent key resets to its default) or the empty text (keep
    /// what is stored); then answers the oldest pending channel request.
    /// </summary>
    public void callChannel(string info)
    {
        if (string.IsNullOrEmpty(info))
        {
            World.Log.Info("使用默认参数");
        }
        else if (!ApplyChannelJson(info))
        {
            return;
        }
        ChannelApplied?.Invoke(this);
        if (ActionCh.Count == 0) return;
        var callback = ActionCh[0];
        ActionCh.RemoveAt(0);
        callback?.Invoke(new ChannelObj(initChannel, platform, mail, moreGames, ysclBtn, showMail, showAdIcon, showLogout, showExit));
    }

    // assigns key by key in a fixed order; the first bad value abandons the rest of the message
    private bool ApplyChannelJson(string info)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(info, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            World.Log.Warning($"callChannel refused: not JSON ({e.Message})");
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                World.Log.Warning($"callChannel refused: expected a JSON object, got {root.ValueKind}");
                return false;
            }
            try
            {
                return ReadEnum(root, "channelName", Channel.Null, ref initChannel)
                    && ReadText(root, "mail", ref mail)
                    && ReadBool(root, "moreGames", ref moreGames)
                    && ReadBool(root, "ysclBtn", ref ysclBtn)
                    && ReadBool(root, "showMail", ref showMail)
                    && ReadBool(root, "showAdIcon", ref showAdIcon)
                    && ReadBool(root, "showExit", ref showExit)
                    && ReadBool(root, "showLogout", ref showLogout)
                    && ReadEnum(root, "platform", Platform.Null, ref platform);
            }
            // an escaped lone surrogate parses but is no text: refused like any unreadable value
            catch (InvalidOperationException)
            {
                World.Log.Warning("callChannel refused: a text in it is not valid Unicode (a lone surrogate)");
                return false;
            }
        }
    }

    private bool ReadBool(JsonElement root, string key, ref bool target)
    {
        if (!root.TryGetProperty(key, out var v)) { target = false; return true; }
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) { target = v.GetBoolean(); return true; }
        return Refuse(key, "a JSON boolean", v);
    }

    private bool ReadText(JsonElement root, string key, ref string target)
    {
        if (!root.TryGetProperty(key, out var v)) { target = ""; return true; }
        if (v.ValueKind == JsonValueKind.String) { target = v.GetString() ?? ""; return true; }
        return Refuse(key, "a JSON string", v);
    }

    private bool ReadEnum<TEnum>(JsonElement root, string key, TEnum fallback, ref TEnum target) where TEnum : struct, Enum
    {
        if (!root.TryGetProperty(key, out var v)) { target = fallback; return true; }
        // names only, case-sensitive: numbers and comma lists that Enum.Parse would accept are refused
        if (v.ValueKind == JsonValueKind.String && EnumNames<TEnum>.TryGet(v.GetString(), out var value))
        {
            target = value;
            return true;
        }
        return Refuse(key, "the name of a " + typeof(TEnum).Name, v);
    }

    private bool Refuse(string key, string expected, JsonElement value)
    {
        string shown = value.GetRawText();
        if (shown.Length > 80) shown = shown[..80] + "…";
        World.Log.Warning($"callChannel refused at key \"{key}\": expected {expected}, got {shown}");
        return false;
    }

    /// <summary>Asset paths for the pending path request (as a host message: a JSON array of texts).</summary>
    public void callAbPath(List<string> paths)
    {
        if (ActionAb is null) return;
        var callback = ActionAb;
        ActionAb = null;
        callback(paths);
    }

    private void callAbPath(string text)
    {
        List<string>? paths = null;
        try
        {
            using var doc = JsonDocument.Parse(string.IsNullOrEmpty(text) ? "[]" : text);
            if (doc.RootElement.ValueKind == JsonValueKind.Array)
            {
                paths = new List<string>();
                foreach (var e in doc.RootElement.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.String) { paths = null; break; }
                    paths.Add(e.GetString()!);
                }
            }
        }
        // InvalidOperationException: an escaped lone surrogate, which parses but is no text
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException) { paths = null; }
        if (paths is null)
        {
            World.Log.Warning("callAbPath refused: expected a JSON array of texts");
            return;
        }
        callAbPath(paths);
    }

    public void callNaviteData(string ad)
    {
        World.Log.Info("接受到调用命令================>");
        var data = OrvNaviteAdData.Parse(ad, out var error);
        if (data is null)
        {
            World.Log.Info("原生加载失败");
            World.Log.Warning("callNaviteData refused: " + error);
            return;
        }
        var view = World.Scenes.FindFirst<ADCanvasInfo>();
        if (view is null)
        {
            World.Log.Info("请添加广告预制体");
            return;
        }
        view.showNativeAD(data);
    }

    public void hideNavite()
    {
        var view = World.Scenes.FindFirst<ADCanvasInfo>();
        if (view is null) World.Log.Info("请添加广告预制体");
        else view.onCallNativeClose();
    }

    public void callIconNaviteData(string ad)
    {
        var data = OrvNaviteAdData.Parse(ad, out var error);
        if (data is null)
        {
            World.Log.Info("原生ICON加载失败");
            World.Log.Warning("callIconNaviteData refused: " + error);
            return;
        }
        var view = World.Scenes.FindFirst<ADCanvasIconInfo>();
        if (view is null)
        {
            World.Log.Info("请添加广告预制体");
            return;
        }
        view.showNativeAD(data);
    }

    public void hideIconNavite()
    {
        var view = World.Scenes.FindFirst<ADCanvasIconInfo>();
        if (view is null) World.Log.Info("请添加ICON广告预制体");
        else view.onCallNativeClose();
    }

    public void IconSetActive(string type)
    {
        var view = World.Scenes.FindFirst<ADCanvasIconInfo>();
        if (view is null)
        {
            World.Log.Warning("IconSetActive ignored: no icon ad view is live");
            return;
        }
        view.setIconShow(type == "true");
    }
}

/// <summary>Exact, case-sensitive enumeration names.</summary>
internal static class EnumNames<TEnum> where TEnum : struct, Enum
{
    private static readonly Dictionary<string, TEnum> s_byName =
        Enum.GetValues<TEnum>().ToDictionary(static v => v.ToString(), StringComparer.Ordinal);

    public static bool TryGet(string? name, out TEnum value)
    {
        if (name is not null && s_byName.TryGetValue(name, out value)) return true;
        value = default;
        return false;
    }
}
