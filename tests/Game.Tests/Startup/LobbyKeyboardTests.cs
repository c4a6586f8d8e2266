using Game_Tests.Flow;
using TenFronts.Engine;

namespace Game_Tests.Startup;

public sealed class LobbyKeyboardTests : IDisposable
{
    private readonly StartupRig _r = new();

    public void Dispose() => _r.Dispose();

    [Fact]
    public void Enter_on_the_title_screen_plays()
    {
        _r.Boot();
        Assert.Same(_r.Lobby.Play, _r.Lobby.Menu.Focused);
        _r.F.Tap(Key.Enter);
        Assert.True(_r.World.RunUntil(() => _r.World.Scenes.ActiveSceneName == "MainMenu", 1f));
        Assert.Contains("ADShowNative", _r.Methods);
    }

    [Fact]
    public void The_arrows_skip_entries_the_channel_hides_and_escape_asks_to_quit()
    {
        _r.Boot();
        // a channel that offers no privacy page and no more games
        for (int i = 0; i < 2; i++) _r.ToReceiver("callChannel", "{\"ysclBtn\":false,\"moreGames\":false,\"showLogout\":true}");
        _r.F.Tap(Key.Down);
        Assert.Same(_r.Lobby.Support, _r.Lobby.Menu.Focused);
        _r.F.Tap(Key.Up);
        _r.F.Tap(Key.Up);
        Assert.Same(_r.Lobby.InfoLinks[^1], _r.Lobby.Menu.Focused);

        _r.F.Tap(Key.Escape);
        Assert.Equal(1, _r.Host.Count("ADShowQuit"));
    }

    [Fact]
    public void Escape_closes_the_clear_data_question_and_asks_nothing_else()
    {
        _r.Boot();
        _r.F.Click(_r.Lobby.ClearData);
        _r.F.Tap(Key.Escape);
        Assert.False(_r.Lobby.ClearDataConfirm.ActiveSelf);
        Assert.Equal(0, _r.Host.Count("ADShowQuit"));
        Assert.Equal(0, _r.Host.Count("ADShowTost"));
    }
}
