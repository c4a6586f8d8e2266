using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace TenFronts.Game.Promo;

/// <summary>One game button of the more-games panel: its icon, its name and the game's number.</summary>
public sealed class MoreItem : Component
{
    public Image? itemIamge;
    public Text? itemName;
    public int _Index;

    private Action? _onClick;

    protected override void OnCreate()
    {
        var button = GetComponent<Button>();
        if (button is null) return;
        _onClick ??= OnClickEvent;
        button.OnClick.AddListener(_onClick);
    }

    public void OnClickEvent() => SceneObject.GetComponentInParent<MoreGameCtrl>()?.ADMoreGame(_Index);

    /// <summary>Shows <paramref name="name"/> (empty when null) and the icon; channel and company are not used.</summary>
    public void Init(string? name, MoreGameCtrl.Channel channel, MoreGameCtrl.Company company, Sprite sprite)
    {
        // the studio's own games have names in both languages; any other name shows as the list gives it
        if (itemName != null && FirstRun.StringTable.Contains(name)) FirstRun.LocalizedText.Attach(itemName, w => FirstRun.GameText.Tr(w, name!));
        else if (itemName != null) itemName.Content = name ?? "";
        if (itemIamge != null) itemIamge.Sprite = sprite;
    }
}
