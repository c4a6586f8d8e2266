using System.Numerics;
using System.Text;
using TenFronts.DesktopHost.Ads;
using TenFronts.DesktopHost.Overlays;
using TenFronts.Engine;
using TenFronts.Engine.Raylib;
using TenFronts.Engine.Raylib.Text;

namespace TenFronts.DesktopHost;

/// <summary>One host call as the host received it.</summary>
public readonly record struct HostCallRecord(double Time, string Method, IReadOnlyList<string?> Args);

/// <summary>
/// The host application on the desktop: answers the game's host calls and draws its own screens above the
/// game (rewarded video, interstitial, dialogs, privacy page, toasts, the F1 console). Its answers reach
/// the game as host messages, delivered at the start of the game's next frame. Main thread only.
/// </summary>
public sealed class DesktopHostApp : IHostApplication, IDisposable
{
    /// <summary>Object name of the game's channel info panel (the backslash channel text goes there).</summary>
    public const string DefaultChannelPanelObject = "ChannelInfoPanel";

    /// <summary>Object name of the game's more-games panel.</summary>
    public const string DefaultMoreGamesObject = "MoreGamePanel";

    private readonly World _world;
    private readonly List<IOverlayLayer> _overlays = new();
    private readonly Dictionary<string, (int[] Arities, Action<string?[]> Handler)> _methods = new(StringComparer.Ordinal);
    private readonly List<HostScreen> _screens = new();
    private readonly List<HostCallRecord> _calls = new();
    private readonly HouseAdPayloads _payloads;
    private readonly HostPainter _painter;
    private HouseAdServer? _server;
    private bool _serverFailed;
    private int _creativeTurn;

    /// <param name="channel">Channel profile name (a JSON file under channels/).</param>
    /// <param name="adsMode">"off", "normal" or "always".</param>
    /// <param name="preloaded">The profile read ahead by <see cref="PreloadProfile"/>; used when it is the same channel's.</param>
    public DesktopHostApp(World world, string channel = "pc", string adsMode = "normal", Task<ProfileRead>? preloaded = null)
    {
        _world = world;
        Channel = string.IsNullOrWhiteSpace(channel) ? "pc" : channel;
        AdsMode = adsMode;
        if (preloaded?.GetAwaiter().GetResult() is { } read && read.Channel == Channel)
        {
            Profile = read.Profile;
            foreach (var note in read.Notes) Note(note);
        }
        else Profile = ChannelProfile.Load(ProfileFolder, Channel, Note);
        Policy = new AdsPolicy(AdsPolicy.ParseMode(adsMode, Note));
        Countdowns = new CountdownAds(Policy.Mode);
        _payloads = new HouseAdPayloads(() => Server?.BaseUrl ?? "http://127.0.0.1:9") { Translate = s => Chinese ? HostTexts.Chinese(s) : s };
        _painter = new HostPainter(world.Log) { Translate = s => Chinese ? HostTexts.Chinese(s) : s };
        _overlays.Add(new HostOverlay(this));
        AdGuard = new NativeAdGuard(world, (method, text) => Send(ReceiverObject!, method, text), Note);
        RegisterMethods();
        Note($"Desktop host ready: channel '{Profile.channelName}' ({Channel}), ads {Policy.Mode}.");
    }

    /// <summary>A channel profile read on a worker, with the notes its reading wrote.</summary>
    public sealed record ProfileRead(string Channel, ChannelProfile Profile, IReadOnlyList<string> Notes);

    /// <summary>
    /// Starts reading the profile of <paramref name="channel"/> on a worker: the JSON reader's first use is slow
    /// and overlaps the rest of start-up that way. Pass the task to the constructor.
    /// </summary>
    public static Task<ProfileRead> PreloadProfile(string? channel) => Task.Run(() =>
    {
        var name = string.IsNullOrWhiteSpace(channel) ? "pc" : channel;
        var notes = new List<string>();
        var profile = ChannelProfile.Load(ProfileFolder, name, notes.Add);
        return new ProfileRead(name, profile, notes);
    });

    private static string ProfileFolder => Path.Combine(AppContext.BaseDirectory, "channels");

    public string Channel { get; }
    public string AdsMode { get; }
    public ChannelProfile Profile { get; set; }
    public AdsPolicy Policy { get; }
    public CountdownAds Countdowns { get; }

    /// <summary>Keeps native cards out of play and off the screens that forbid them.</summary>
    public NativeAdGuard AdGuard { get; }

    /// <summary>The countdown card on screen, or null.</summary>
    public CountdownCard? Countdown { get; private set; }

    /// <summary>Layers the backend draws above the game, bottom first.</summary>
    public IReadOnlyList<IOverlayLayer> Overlays => _overlays;

    /// <summary>Object name of the game's host message receiver: the game names it, the launcher passes it on.</summary>
    public required string ReceiverObject { get; init; }
    public string ChannelPanelObject { get; set; } = DefaultChannelPanelObject;

    /// <summary>Object name of the game's more-games panel (the featured promotion goes there).</summary>
    public string MoreGamesObject { get; set; } = DefaultMoreGamesObject;

    /// <summary>Length of a rewarded video in seconds.</summary>
    public float RewardedVideoSeconds { get; set; } = 5f;

    /// <summary>Finished rewarded videos collect by themselves: the self-playing demo has nobody to press Collect.</summary>
    public bool AutoCollectRewards { get; set; }

    /// <summary>The host's own screens (videos, dialogs, toasts, the privacy page) in Simplified Chinese; the game keeps it in step with its language.</summary>
    public bool Chinese { get; set; }

    /// <summary>Where the host's screens read input; the window's devices by default.</summary>
    public IHostInput Input { get; set; } = new RaylibHostInput();

    /// <summary>The host's clock: real seconds of <see cref="Update"/> so far.</summary>
    public double Now { get; private set; }

    public IReadOnlyList<HostCallRecord> Calls => _calls;
    public IReadOnlyList<HostScreen> Screens => _screens;
    public HostScreen? TopScreen => _screens.Count > 0 ? _screens[^1] : null;
    public ToastLayer Toasts { get; } = new();
    public HostConsole Console { get; } = new();

    /// <summary>True while a host screen is up: it owns keyboard and mouse.</summary>
    public bool CapturesInput => _screens.Count > 0 || (Countdown?.Hovered(Input) ?? false);

    /// <summary>Set once the player confirmed the quit dialog; the executable closes the window.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Raised once, on the main thread, when the player confirms the quit dialog.</summary>
    public event Action? QuitRequested;

    /// <summary>The picture server, started on first use; null when it could not start.</summary>
    public HouseAdServer? Server
    {
        get
        {
            if (_server is null && !_serverFailed)
            {
                try { _server = new HouseAdServer(); Note($"House-ad pictures served at {_server.BaseUrl}."); }
                catch (Exception e) { _serverFailed = true; _world.Log.Error($"[host] the house-ad picture server could not start: {e.Message}"); }
            }
            return _server;
        }
    }

    /// <summary>Lets the host draw with the window's fonts instead of loading its own.</summary>
    public void UseFonts(FontSet fonts) => _painter.SetFonts(fonts);

    public void Call(string method, params string[] args)
    {
        string?[] a = args ?? [];
        _calls.Add(new HostCallRecord(Now, method, a));
        if (_calls.Count > 2000) _calls.RemoveRange(0, 1000);
        string shown = Describe(method, a);
        _world.Log.Info("[host] call " + shown);
        Console.Add(Now, ConsoleEntryKind.Call, shown);
        if (method is null || !_methods.TryGetValue(method, out var m))
        {
            _world.Log.Warning($"[host] no method {method}: the call is refused");
            throw new HostMethodMissingException(method ?? "");
        }
        if (Array.IndexOf(m.Arities, a.Length) < 0)
        {
            _world.Log.Warning($"[host] {method} takes {string.Join(" or ", m.Arities)} text argument(s), not {a.Length}: the call is refused");
            throw new HostMethodMissingException(method);
        }
        m.Handler(a);
    }

    private bool _updating;

    /// <summary>Advances the host's screens by real seconds and lets the top one read input. The backend calls it once per frame.</summary>
    public void Update(float realDelta)
    {
        if (Input is ScriptedHostInput scripted) scripted.Latch();
        float dt = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0, 0.25f) : 0;
        Now += dt;
        if (Input.KeyPressed(HostKey.F1)) Console.IsOpen = !Console.IsOpen;
        Toasts.Update(dt);
        AdGuard.Update(Countdown != null);
        UpdateCountdown(dt);
        _screens.RemoveAll(static s => s.IsClosed);
        var top = TopScreen;
        if (top != null)
        {
            // a screen the game asked for in this frame sees that frame's keys as used: the Escape that asked
            // for the quit dialog must not cancel it
            var input = top.ShownInFrame == _world.Time.FrameCount ? NoInput.Instance : Input;
            var frame = new HostFrame(dt, input, new Vector2(_world.ScreenWidth, _world.ScreenHeight));
            _updating = true;
            try { top.Update(frame); }
            catch (Exception e)
            {
                _world.Log.Exception(e, $"host screen '{top.Title}'");
                _screens.Remove(top);
            }
            finally { _updating = false; }
        }
        _screens.RemoveAll(static s => s.IsClosed);
    }

    /// <summary>Draws the host's screens, toasts and console; inside the backend's 2D pass.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        var screen = new Vector2(screenWidth, screenHeight);
        var frame = new HostFrame(0, Input, screen);
        foreach (var s in _screens)
        {
            if (s.IsClosed) continue;
            s.Layout(screen);
            s.Draw(_painter, frame);
        }
        Countdown?.Draw(_painter, Input, screen);
        Toasts.Draw(_painter, screen);
        Console.Draw(_painter, screen);
    }

    /// <summary>Puts a screen on top of the host's stack.</summary>
    public void Show(HostScreen screen)
    {
        screen.Layout(new Vector2(_world.ScreenWidth, _world.ScreenHeight));
        if (!_updating) screen.ShownInFrame = _world.Time.FrameCount;
        _screens.Add(screen);
        Note($"showing {screen.Title}");
    }

    /// <summary>Sends a host message to a named object of the game (delivered at the start of its next frame).</summary>
    public void Send(string objectName, string method, string text)
    {
        _world.DeliverHostMessage(objectName, method, text);
        string shown = $"{objectName}.{method}({Quote(text)})";
        _world.Log.Info("[host] message " + shown);
        Console.Add(Now, ConsoleEntryKind.Message, shown);
    }

    private void RegisterMethods()
    {
        int[] none = [0], one = [1], noneOrOne = [0, 1];
        Add("ADShowAward", one, a => ShowRewardedVideo(a[0]));
        Add("ADShowInterstitial", none, _ => ShowInterstitial());
        Add("ADShowNative", none, a => FillNative("card", "at the bottom centre", "callNaviteData", () => _payloads.NextCard(out _, out _)));
        Add("ADShowSceneNative", none, a => FillNative("icon", "at the top right", "callIconNaviteData", () => _payloads.NextIcon(mini: false, out _)));
        Add("ADCountDown", none, _ => RequestCountdown());
        Add("ShowNativeDialog", [5], a => ShowNativeDialog(a[0] ?? "", a[1] ?? "", a[2] ?? "", a[3] ?? "", a[4] ?? ""));
        Add("ADHideNative", noneOrOne, _ =>
        {
            Send(ReceiverObject, "hideNavite", "");
            Send(ReceiverObject, "hideIconNavite", "");
        });
        Add("ShowPrivacy", none, _ => Show(new PrivacyScreen(Profile.mail, Chinese)));
        Add("CancelAccount", none, _ => ShowCancelAccount());
        Add("ADShowQuit", noneOrOne, _ => ShowQuitDialog());
        Add("ADShowMoreExciting", noneOrOne, _ => Show(new MoreGamesScreen(OpenStorePage)));
        Add("ADShowAlert", one, a => Show(new DialogScreen("alert", "Notice", a[0] ?? "").AddButton("OK", ButtonStyle.Primary, null)));
        Add("ADShowTost", one, a => Toasts.Show(a[0] ?? ""));
        Add("onReady", one, _ => Send(ReceiverObject, "callChannel", Profile.ToChannelJson()));
        Add("onChannelInfo", one, _ => Send(ReceiverObject, "callChannel", Profile.ToChannelJson()));
        Add("ScriptsCallChannel", none, _ => Send(ChannelPanelObject, "CallChannel", Profile.ToBackslashText()));
        Add("ADGetCompany", none, _ => OfferFeaturedGif());
        Add("ADMoreGame", one, a => ShowStorePage(a[0]));
        foreach (var report in new[] { "reportAdShow", "reportAdClick", "startDownload", "reportAdclose" })
        {
            string name = report;
            Add(name, one, a => Reported(name, a[0]));
            Add("icon_" + name, one, a => Reported("icon_" + name, a[0]));
        }
    }

    private void Add(string name, int[] arities, Action<string?[]> handler) => _methods[name] = (arities, handler);

    /// <summary>Every host method the desktop host offers, with its argument counts.</summary>
    public IEnumerable<(string Method, IReadOnlyList<int> Arities)> Methods
    {
        get { foreach (var (k, v) in _methods) yield return (k, v.Arities); }
    }

    private void ShowRewardedVideo(string? award)
    {
        if (_screens.Exists(static s => s is RewardedVideoScreen { IsClosed: false }))
        {
            Note("a rewarded video is already playing; its result answers this request too");
            return;
        }
        // an empty callMsg is not an answer for the game, so a video without an award name reports the method
        string rewardText = string.IsNullOrEmpty(award) ? "ADShowAward" : award;
        Show(new RewardedVideoScreen(award, NextCreative(), RewardedVideoSeconds,
            onRewarded: () => Send(ReceiverObject, "callMsg", rewardText),
            onCancelled: () => Send(ReceiverObject, "callFail", "video closed before the end"))
        {
            AutoCollectAfter = AutoCollectRewards ? 1.5f : null,
        });
    }

    private void ShowInterstitial()
    {
        if (!Policy.TryFill("interstitial", Now, out double wait))
        {
            NotFilled("interstitial", wait);
            return;
        }
        Show(new InterstitialScreen(NextCreative(), OpenStorePage));
    }

    private void FillNative(string kind, string where, string message, Func<string> payload)
    {
        // checked before the frequency policy, so a refused request does not use up the interval
        if (AdGuard.Refusal(kind, Countdown != null) is { } refusal)
        {
            Note(refusal);
            return;
        }
        if (!Policy.TryFill(kind, Now, out double wait))
        {
            NotFilled(kind, wait);
            return;
        }
        if (Server is null)
        {
            Note($"{kind} not filled: no picture server");
            return;
        }
        Send(ReceiverObject, message, payload());
        AdGuard.Filled(kind, where);
    }

    private void NotFilled(string kind, double wait) =>
        Note(Policy.Mode == TenFronts.DesktopHost.AdsMode.Off ? $"{kind} not filled: ads are off" : $"{kind} not filled: next one in {wait:0} s");

    private void RequestCountdown()
    {
        var block = CountdownBlockNow(out var corner);
        switch (Countdowns.Request(Now, block != null))
        {
            case CountdownChoice.Shown: ShowCountdown(corner!.Value); break;
            case CountdownChoice.Waiting: Note($"countdown card waits: {block}; it shows at the next pause or menu"); break;
            case CountdownChoice.NotFilled: Note($"countdown not filled: next one in {Countdowns.WaitFor(Now):0} s"); break;
            default: Note("countdown not filled: ads are off"); break;
        }
    }

    /// <summary>Why the countdown card may not show now, or null with the corner it would take.</summary>
    private string? CountdownBlockNow(out CountdownCorner? corner)
    {
        corner = null;
        if (AdGuard.CountdownBlock() is { } why) return why;
        corner = AdGuard.CountdownCorner(new Vector2(_world.ScreenWidth, _world.ScreenHeight), out var covered);
        return corner is null ? "every corner would cover " + covered : null;
    }

    private void UpdateCountdown(float dt)
    {
        if (Countdowns.IsWaiting && CountdownBlockNow(out var free) is null && Countdowns.ReleaseWaiting(Now, false)) ShowCountdown(free!.Value);
        if (Countdown is null) return;
        // the card keeps out of play and off the game's panels: it goes when play resumes, moves when a panel comes under it
        var block = AdGuard.CountdownBlock();
        if (block != null || AdGuard.PlayResumed)
        {
            HideCountdown(block ?? "play resumed");
            return;
        }
        var corner = AdGuard.CountdownCorner(new Vector2(_world.ScreenWidth, _world.ScreenHeight), out var covered);
        if (corner is null)
        {
            HideCountdown("it would cover " + covered);
            return;
        }
        if (corner != Countdown.Corner)
        {
            Note($"countdown card moved to the {CornerName(corner.Value)}: the {CornerName(Countdown.Corner)} would cover {covered}");
            Countdown.Corner = corner.Value;
        }
        // the card yields to a modal host screen and goes on when it closes
        if (_screens.Count == 0) Countdown.Update(dt, Input, new Vector2(_world.ScreenWidth, _world.ScreenHeight));
        if (Countdown.IsClosed) Countdown = null;
    }

    private void HideCountdown(string why)
    {
        Note($"countdown card hidden: {why}");
        Countdown = null;
    }

    private void ShowCountdown(CountdownCorner corner)
    {
        Countdown = new CountdownCard(NextCreative(), OpenStorePage) { Corner = corner };
        Countdown.Layout(new Vector2(_world.ScreenWidth, _world.ScreenHeight));
        Note($"countdown card shown at the {CornerName(corner)}: {Countdown.Creative.Title}");
    }

    private static string CornerName(CountdownCorner c) => c switch
    {
        CountdownCorner.TopRight => "top right",
        CountdownCorner.BottomRight => "bottom right",
        CountdownCorner.TopLeft => "top left",
        _ => "bottom left",
    };

    private void ShowNativeDialog(string title, string message, string yes, string no, string url)
    {
        var dialog = new DialogScreen("native dialog", title, message)
            .AddButton(no, ButtonStyle.Secondary, () => Note("native dialog: " + no))
            .AddButton(yes, ButtonStyle.Primary, () =>
            {
                Note("native dialog: " + yes + (url.Length > 0 ? " (" + url + ")" : ""));
                if (url.Length > 0) Toasts.Show("Link: " + url);
            });
        dialog.CancelButton = dialog.Button(no);
        Show(dialog);
    }

    private void ShowQuitDialog()
    {
        if (_screens.Exists(static s => s is DialogScreen { Title: "quit dialog", IsClosed: false })) return;
        // nothing about saved progress: after CLEAR DATA, or when the disk refuses a save, there is none to promise
        var dialog = new DialogScreen("quit dialog", "Quit Ten Fronts?", "The front will be waiting for you.")
            .AddButton("STAY", ButtonStyle.Secondary, null)
            .AddButton("QUIT", ButtonStyle.Danger, RequestQuit);
        dialog.CancelButton = dialog.Button("STAY");
        Show(dialog);
    }

    private void ShowCancelAccount()
    {
        var dialog = new DialogScreen("account cancellation", "Cancel your account?",
                "This asks us to delete your account. Your progress on this computer stays until you delete the game's data.")
            .AddButton("Keep account", ButtonStyle.Secondary, null)
            .AddButton("Cancel account", ButtonStyle.Danger, () =>
            {
                Note("account cancellation confirmed");
                Toasts.Show("Account cancellation requested");
            });
        dialog.CancelButton = dialog.Button("Keep account");
        Show(dialog);
    }

    private void RequestQuit()
    {
        if (IsQuitRequested) return;
        IsQuitRequested = true;
        Note("quit confirmed");
        QuitRequested?.Invoke();
    }

    private void OpenStorePage(HouseCreative game)
    {
        Note($"store page {game.StoreId}");
        Toasts.Show("Store page: " + game.StoreId);
    }

    // the featured game's animated promotion, offered to the panel that asked for the company
    private void OfferFeaturedGif()
    {
        if (Server is not { } server)
        {
            Note("no featured promotion: no picture server");
            return;
        }
        var featured = HouseGames.Featured;
        Send(MoreGamesObject, "callMoreGif",
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["name"] = featured.PackageName, ["url"] = server.FeaturedGifUrl }));
    }

    private void ShowStorePage(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier))
        {
            Toasts.Show("No store page for this game");
            return;
        }
        Note($"store page {identifier}");
        Show(new StorePageScreen(identifier));
    }

    private void Reported(string report, string? adId) => Note($"report {report} {Quote(adId)}");

    private HouseCreative NextCreative() => HouseCreatives.All[_creativeTurn++ % HouseCreatives.All.Count];

    private void Note(string text)
    {
        _world.Log.Info("[host] " + text);
        Console.Add(Now, ConsoleEntryKind.Note, text);
    }

    private static string Describe(string? method, string?[] args)
    {
        var sb = new StringBuilder(method ?? "(null)").Append('(');
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(Quote(args[i]));
        }
        return sb.Append(')').ToString();
    }

    private static string Quote(string? s)
    {
        if (s is null) return "null";
        if (s.Length > 200) s = s[..200] + "…";
        return "\"" + s.Replace("\n", "\\n", StringComparison.Ordinal) + "\"";
    }

    public void Dispose()
    {
        _server?.Dispose();
        _painter.Dispose();
    }

    /// <summary>The layer the backend updates and draws each frame.</summary>
    private sealed class HostOverlay(DesktopHostApp host) : IOverlayLayer
    {
        public bool CapturesInput => host.CapturesInput;
        public void Update(float realDelta) => host.Update(realDelta);
        public void Draw(int screenWidth, int screenHeight) => host.Draw(screenWidth, screenHeight);
    }
}
