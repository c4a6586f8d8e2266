using System.Globalization;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.FirstRun;

namespace TenFronts.Game.Economy;

/// <summary>
/// One day's cell of the sign-in calendar. Each property stores its value and updates the cell's look at
/// once; the cell's own button follows <see cref="isClick"/>. Main thread.
/// </summary>
public sealed class SignInItem : Component
{
    public SceneObject? ItemBg;
    public SceneObject? ItemNowBg;
    public Image? ItemIcon;
    public SceneObject? ItemTigGroup;
    public Text? ItemTigText;
    public SceneObject? ItemTextGroup;
    public Text? ItemText;
    public SceneObject? ItemComGroup;
    public Image? ItemComIcon;
    public Text? ItemNumText;

    /// <summary>The small line under the day label and the prompt for readers of the other language.</summary>
    public Text? ItemTextEN, ItemTigTextEN;

    /// <summary>Frame around the cell: accented while the cell can be tapped.</summary>
    public Image? ItemFrame;
    public Color FrameColor, FrameTapColor;

    private int _index;
    private bool _isClick, _isNow, _isRepair, _isSignIn;
    private int _num;
    private Action? _relabel;

    public int index
    {
        get => _index;
        set
        {
            _index = value;
            if (ItemText != null) ItemText.Content = "第" + value.ToString(CultureInfo.InvariantCulture) + "天";
            Relabel();
        }
    }

    public int num
    {
        get => _num;
        set
        {
            _num = value;
            if (ItemNumText != null) ItemNumText.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Not cached: the value lives on the ItemBg image, so without that image a set is dropped and
    /// a get returns null.
    /// </summary>
    public Sprite? Bg
    {
        get => BgImage?.Sprite;
        set
        {
            if (BgImage is not { } img) return;
            img.Sprite = value;
            img.Type = ImageType.Simple;
            img.PreserveAspect = true;
        }
    }

    public Color BgColor
    {
        get => BgImage?.Color ?? default;
        set { if (BgImage is { } img) img.Color = value; }
    }

    /// <summary>
    /// Shares ItemTigGroup and ItemNumText with isSignIn. Setting false after isSignIn = false
    /// hides the prompt again, which is how a future day stays without one.
    /// </summary>
    public bool isClick
    {
        get => _isClick;
        set
        {
            _isClick = value;
            ItemTigGroup?.SetActive(value);
            ItemNumText?.SceneObject.SetActive(value);
            if (Button is { } b) b.Interactable = value;
            if (ItemFrame != null) ItemFrame.Color = value ? FrameTapColor : FrameColor;
            World.Log.Info("点击" + value + " :" + (ItemTigGroup?.ActiveSelf ?? false));
        }
    }

    /// <summary>
    /// Overwrites isRepair with the opposite value, so an isRepair set earlier is lost. True also
    /// hides ItemBg, and with it whatever Bg and BgColor put there.
    /// </summary>
    public bool isNow
    {
        get => _isNow;
        set
        {
            _isNow = value;
            ItemNowBg?.SetActive(value);
            ItemBg?.SetActive(!value);
            if (ItemTigText != null) ItemTigText.Content = "点击" + (value ? "签到" : "补签");
            isRepair = !value;
            Relabel();
            World.Log.Info("是否是今日" + value);
        }
    }

    /// <summary>True marks a make-up cell.</summary>
    public bool isRepair
    {
        get => _isRepair;
        set => _isRepair = value;
    }

    /// <summary>
    /// Changes only the look: the button stays tappable until isClick is set to false, as Tap does
    /// afterwards.
    /// </summary>
    public bool isSignIn
    {
        get => _isSignIn;
        set
        {
            _isSignIn = value;
            ItemComGroup?.SetActive(value);
            ItemTigGroup?.SetActive(!value);
            ItemNumText?.SceneObject.SetActive(!value);
            World.Log.Info("这里么？？？" + value);
        }
    }

    public void openSingIn() => isSignIn = true;

    public Button? Button => GetComponent<Button>();

    private Image? BgImage => ItemBg?.GetComponent<Image>();

    protected override void OnEnable()
    {
        // One delegate is kept so that OnDisable unsubscribes the same one. The direct Relabel
        // catches a language change missed while disabled.
        _relabel ??= Relabel;
        GameText.Subscribe(World, _relabel);
        Relabel();
    }

    protected override void OnDisable()
    {
        if (_relabel != null) GameText.Unsubscribe(World, _relabel);
    }

    // the Chinese labels are the calendar's own; in English the main lines say the same in English and the small
    // second lines, which would only repeat them, stay empty
    private void Relabel()
    {
        bool chinese = GameText.IsChinese(World);
        if (ItemText != null)
            ItemText.Content = chinese ? "第" + _index.ToString(CultureInfo.InvariantCulture) + "天" : GameText.Format(World, "Day {0}", _index);
        if (ItemTigText != null)
            ItemTigText.Content = chinese ? "点击" + (_isNow ? "签到" : "补签") : GameText.Tr(World, _isNow ? "Click to sign in" : "Click to make up");
        if (ItemTextEN != null) ItemTextEN.Content = chinese ? GameText.Format(World, "Day {0}", _index) : "";
        if (ItemTigTextEN != null) ItemTigTextEN.Content = chinese ? GameText.Tr(World, _isNow ? "Tap to sign in" : "Tap to make up") : "";
    }
}
