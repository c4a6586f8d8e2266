using System.Globalization;
using TenFronts.Engine;
using TenFronts.Engine.Json;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Promo;

/// <summary>
/// The more-games panel: one button per house game of the current channel and company, built from the
/// game's own list and icon resources each time the panel is enabled. A tap sends that game's store
/// identifier to the host. Main thread only.
/// </summary>
public sealed class MoreGameCtrl : Component
{
    /// <summary>Name of the panel object; the host addresses its promotion answer to it.</summary>
    public const string ObjectName = "MoreGamePanel";

    /// <summary>The setting text every enable rebuilds with: shown, company 4, channel 2.</summary>
    public const string DefaultSetting = "1/4/2";

    public enum Company { Velmo = 1, Krat = 2, Rindo = 3, Muspa = 4, Selgi = 5, Davro = 6 }

    public enum Channel { Vivo = 1, HuaWei = 2, HaiWai = 3, RongYao = 4 }

    /// <summary>One game of the list.</summary>
    public sealed class Item
    {
        public int index;
        public int appid;
        public string packname = "";
        public string name = "";
    }

    /// <summary>The games list as the resource holds it.</summary>
    public sealed class ItemData
    {
        public Item[] items = [];
    }

    public SceneObject? _MoreGame;
    public Transform? itemParent;
    public SceneObject? itemPrototype;
    public ItemData? m_ItemData;
    public int num;
    public Company _company;
    public Channel _channel;
    public List<MoreItem> currentItemList = new();

    /// <summary>Where the lists and icons are read from.</summary>
    public ResourceFiles Resources = ResourceFiles.Shipped();

    // decoded icons by path, so reopening the panel does not decode them again (null: missing)
    private readonly Dictionary<string, Sprite?> _icons = new(StringComparer.Ordinal);

    protected override void OnCreate() => ADGetCompany();

    protected override void OnEnable()
    {
        foreach (var item in currentItemList)
            if (item != null && !item.SceneObject.IsDestroyed) World.Destroy(item.SceneObject);
        currentItemList.Clear();
        SetCompany(DefaultSetting);
    }

    /// <summary>
    /// Applies a setting text "on/company/channel": "0" first switches the panel off; otherwise the list of
    /// that channel and company is loaded and its buttons are added. A bad text or list builds nothing and
    /// keeps the buttons there are; returns false then.
    /// </summary>
    public bool SetCompany(string text)
    {
        var parts = (text ?? "").Split('/');
        if (parts[0] == "0")
        {
            SceneObject.SetActive(false);
            return true;
        }
        if (parts.Length < 3)
        {
            World.Log.Error($"SetCompany: the setting text '{text}' needs three parts joined by '/'");
            return false;
        }
        if (!TryMember(parts[1], out Company company) || !TryMember(parts[2], out Channel channel))
        {
            World.Log.Error($"SetCompany: '{text}' does not name a company and a channel");
            return false;
        }
        _company = company;
        _channel = channel;

        string path = "Json/" + _channel + "/MoreInfo" + _company;
        World.Log.Info(path);
        if (!Resources.TryReadText(path, out var json, out var error))
        {
            World.Log.Error("SetCompany: " + error);
            return false;
        }
        if (!JsonRecord.TryFromJson<ItemData>(json, out var data, out error) || data.items is null || Array.IndexOf(data.items, null) >= 0)
        {
            World.Log.Error($"SetCompany: the games list {path} is not readable: {(error.Length > 0 ? error : "no items")}");
            return false;
        }
        m_ItemData = data;
        World.Log.Info(JsonRecord.ToJson(data));
        BuildItems();
        return true;
    }

    private void BuildItems()
    {
        int n = 1;
        for (int attempt = 0; attempt < m_ItemData!.items.Length; attempt++)
        {
            string iconPath = "MoreGameIcon/" + _channel + "/" + _company + "/" + n.ToString(CultureInfo.InvariantCulture);
            var sprite = LoadIcon(iconPath);
            if (sprite is null)
            {
                World.Log.Info(iconPath + "图片加载失败");
                continue;
            }
            if (itemPrototype is null || itemParent is null) return;
            var copy = World.Clone(itemPrototype, itemParent);
            copy.Name = n.ToString(CultureInfo.InvariantCulture);
            var item = copy.GetComponent<MoreItem>();
            if (item is null)
            {
                World.Log.Error("MoreGameCtrl: the button template carries no MoreItem");
                World.Destroy(copy);
                return;
            }
            item._Index = n;
            item.Init(GetNameByIndex(n), _channel, _company, sprite);
            currentItemList.Add(item);
            copy.SetActive(true);
            n++;
        }
    }

    private Sprite? LoadIcon(string path)
    {
        if (_icons.TryGetValue(path, out var known)) return known;
        Sprite? sprite = null;
        var bytes = Resources.TryReadBytes(path, ".png");
        if (bytes != null)
        {
            var texture = World.Images.Decode(bytes, out var error);
            if (texture is null) World.Log.Warning($"icon {path} cannot be decoded: {error}");
            else
            {
                texture.Name = path;
                sprite = new Sprite(texture, null, default, path);
            }
        }
        _icons[path] = sprite;
        return sprite;
    }

    public void ADGetCompany()
    {
        try { World.Host.Call("ADGetCompany"); }
        catch (Exception) { }
    }

    /// <summary>Sends the store identifier of game <paramref name="index"/> to the host: games 2 and 3 by app id, 1 and 4 by package name.</summary>
    public void ADMoreGame(int index)
    {
        string? id = index switch
        {
            2 or 3 => GetAPPIDByIndex(index),
            1 or 4 => GetPackNameByIndex(index),
            _ => null,
        };
        World.Log.Info("ADMoreGame" + id);
        try { World.Host.Call("ADMoreGame", [id!]); }
        catch (Exception) { }
    }

    public void ShowMoreGame() => _MoreGame?.SetActive(true);

    public void HideMoreGame()
    {
        if (_MoreGame != null) _MoreGame.SetActive(false);
    }

    public string? GetNameByIndex(int i) => Find(i)?.name;

    public string? GetAPPIDByIndex(int i) => Find(i)?.appid.ToString(CultureInfo.InvariantCulture);

    public string? GetPackNameByIndex(int i) => Find(i)?.packname;

    private Item? Find(int i)
    {
        if (m_ItemData?.items is null) return null;
        foreach (var item in m_ItemData.items)
            if (item != null && item.index == i) return item;
        return null;
    }

    /// <summary>A member by its exact name or by its number.</summary>
    private static bool TryMember<T>(string part, out T value) where T : struct, Enum
    {
        foreach (var v in Enum.GetValues<T>())
            if (v.ToString() == part) { value = v; return true; }
        if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            foreach (var v in Enum.GetValues<T>())
                if (Convert.ToInt32(v, CultureInfo.InvariantCulture) == number) { value = v; return true; }
        value = default;
        return false;
    }
}
