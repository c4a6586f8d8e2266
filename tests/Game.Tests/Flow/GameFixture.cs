using MyAd;
using TenFronts.Engine;
using TenFronts.Game.Ads;
using TenFronts.Game.Economy;
using TenFronts.Game.Flow;

namespace Game_Tests.Flow;

/// <summary>A host that accepts every method and records the calls in order.</summary>
public sealed class RecordingHost : IHostApplication
{
    public readonly List<(string Method, string[] Args)> Calls = new();

    public void Call(string method, params string[] args) => Calls.Add((method, args));

    public int Count(string method) => Calls.Count(c => c.Method == method);

    public bool Called(string method, params string[] args) =>
        Calls.Any(c => c.Method == method && c.Args.SequenceEqual(args));
}

/// <summary>A fresh world with in-memory preferences, a recording host and a log the test can read.</summary>
public sealed class GameFixture : IDisposable
{
    public readonly World World;
    public readonly RecordingHost Host = new();
    public readonly MemoryLogSink Log = new();
    public const float Frame = 1f / 60f;

    public GameFixture(IPreferences? prefs = null, string? dataFolder = null)
    {
        ResetClassWideState();
        var log = new Log();
        log.AddSink(Log);
        World = new World(new WorldOptions { Log = log, Host = Host, Preferences = prefs ?? new MemoryPreferences(), DataFolder = dataFolder });
        World.Current = World;
    }

    public IPreferences Prefs => World.Prefs;

    public static void ResetClassWideState()
    {
        HCI.inst = null;
        PlayUI.inst = null;
        PlayUI.EnemiesKilled = 0;
        Shop.inst = null;
        ClientIdeMessage.ResetInstance();
        TenFronts.Game.Behaviours.ShowInfo.ResetInstance();
        MyNamespace.HandlerAndroidInfo.ResetStoredValues();
    }

    /// <summary>Loads the first scene and plays through the title screen to the main menu.</summary>
    public void BootToMainMenu()
    {
        World.Scenes.LoadImmediately(TenFronts.Game.GameSetup.FirstScene);
        if (!World.RunUntil(() => World.Scenes.ActiveScene?.Name == "Lobby" && TenFronts.Game.Scenes.Lobby.LobbyScene.Last != null, 2f))
            throw new InvalidOperationException("the title screen did not open");
        Step();
        TenFronts.Game.Scenes.Lobby.LobbyScene.Last!.Play.Press();
        if (!World.RunUntil(() => World.Scenes.ActiveScene?.Name == "MainMenu", 2f))
            throw new InvalidOperationException("the main menu did not open after PLAY");
        Step(2);
    }

    /// <summary>Registers one scene built by <paramref name="build"/> and loads it now.</summary>
    public Scene Load(string name, Action<Scene> build, int index = 50)
    {
        World.Scenes.Register(index, name, build);
        var s = World.Scenes.LoadImmediately(name);
        World.Step(Frame); // starts run
        return s;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Dispose() => ResetClassWideState();
}

/// <summary>Pointer and keyboard input fed the way the backend feeds it, so clicks take the UI's real path.</summary>
public static class InputDriver
{
    /// <summary>
    /// Waits for pop-ups still opening or closing (as a player would), then moves the pointer to the button's
    /// centre, presses and releases over two frames.
    /// </summary>
    public static void Click(this GameFixture f, TenFronts.Engine.UI.Button button)
    {
        var popups = new List<TenFronts.Game.Common.UIManagerOrv>();
        f.World.Scenes.FindAll(popups);
        for (int i = 0; i < 60 && popups.Any(p => p.IsTransitioning); i++) f.Step();
        var r = button.RectTransform.ScreenRect;
        var centre = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var input = f.World.Input;
        input.SetPointer(centre);
        f.Step();
        input.SetMouseButton(MouseButton.Left, true);
        f.Step();
        input.SetMouseButton(MouseButton.Left, false);
        f.Step();
    }

    public static void Tap(this GameFixture f, Key key)
    {
        f.World.Input.SetKey(key, true);
        f.Step();
        f.World.Input.SetKey(key, false);
        f.Step();
    }
}
