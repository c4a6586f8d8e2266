using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Ads;
using TenFronts.Game.Common;
using TenFronts.Game.FirstRun;

namespace TenFronts.Game.Behaviours;

/// <summary>
/// The one viewer of the personal-information texts, and the game's periodic ad: every 25 s of game time
/// in any scene above build index 0 it requests a countdown ad. Survives scene loads.
/// </summary>
public sealed class ShowInfo : SceneSingleton<ShowInfo>
{
    public const string CollectedId = "个人信息收集";
    public const string SharedId = "第三方共享个人信息清单";
    public const string PermissionsId = "权限清单";

    /// <summary>Seconds of game time between two countdown ads.</summary>
    public const float CountDownInterval = 25f;

    public SceneObject? BasePanel;
    public ScrollRect? _Scroll;
    public Text? title;
    public Text? _text;
    public string 个人信息清单 = "";
    public string 第三方信息清单 = "";
    public string 权限清单 = "";
    public float currentCoundDown;

    // English keys of what is shown, so a language change can show them again
    private string? _shownTitle, _shownBody;
    private Action? _relabel;

    /// <summary>True while the viewer is up: it takes Escape.</summary>
    public bool IsOpen => BasePanel is { ActiveInHierarchy: true };

    /// <summary>Whether a live viewer in <paramref name="world"/> is open.</summary>
    public static bool IsOpenIn(World world) => world.Scenes.FindFirst<ShowInfo>() is { IsOpen: true };

    protected override void OnStart()
    {
        if (_Scroll != null) _text = _Scroll.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        BasePanel?.SetActive(false);
        _relabel ??= Relabel;
        GameText.Subscribe(World, _relabel);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_relabel != null) GameText.Unsubscribe(World, _relabel);
    }

    public void SetInfoAndSetActive(string id, bool isActive)
    {
        string? body = id switch
        {
            CollectedId => 个人信息清单,
            SharedId => 第三方信息清单,
            PermissionsId => 权限清单,
            _ => null,
        };
        if (body != null)
        {
            _shownBody = body;
            _shownTitle = id;
            Relabel();
        }
        if (_Scroll != null) _Scroll.NormalizedPosition = new Vector2(0, 1);
        BasePanel?.SetActive(isActive);
    }

    /// <summary>Hides the viewer, keeping its texts.</summary>
    public void Close() => BasePanel?.SetActive(false);

    protected override void OnUpdate()
    {
        if (IsOpen && World.Input.GetKeyDown(Key.Escape))
        {
            KeyboardMenu.Consume(World);
            Close();
        }

        if (currentCoundDown <= 0) currentCoundDown = CountDownInterval;
        if (World.Scenes.ActiveSceneIndex <= 0) return;
        currentCoundDown -= World.Time.DeltaTime;
        if (currentCoundDown <= 0) MyADManager.Instance.ShowAD(MyADManager.MyAdType.CountDownAd);
    }

    private void Relabel()
    {
        if (_shownBody is null) return;
        if (_text != null) _text.Content = GameText.Tr(World, _shownBody);
        if (title != null) title.Content = TitleOf(World, _shownTitle!);
    }

    /// <summary>The viewer's title: the id itself in Chinese, a plain heading in English.</summary>
    public static string TitleOf(World world, string id) => id switch
    {
        CollectedId => GameText.Tr(world, "Personal information collected"),
        SharedId => GameText.Tr(world, "Personal information shared with third parties"),
        PermissionsId => GameText.Tr(world, "Permissions"),
        _ => id,
    };
}
