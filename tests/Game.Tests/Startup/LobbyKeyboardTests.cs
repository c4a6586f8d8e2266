/*
 * Plays the title screen by keyboard alone, apart from one click that opens the clear-data
 * question. Each test boots to the title screen, taps keys and reads where Lobby.Menu.Focused has
 * landed. The recording host's ADShowQuit count shows whether Escape went to whatever was open or
 * through to the quit request.
 */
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
        // Focus starts on Play. Down passes the hidden entries to Support; the first Up returns to
        // Play and the second reaches the language dropdown.
        _r.F.Tap(Key.Down);
        Assert.Same(_r.Lobby.Support, _r.Lobby.Menu.Focused);
        _r.F.Tap(Key.Up);
        _r.F.Tap(Key.Up);
        Assert.Same(_r.Lobby.Language.LanguageDropdown, _r.Lobby.Menu.Focused);
        _r.F.Tap(Key.Up);
        Assert.Same(_r.Lobby.InfoLinks[^1], _r.Lobby.Menu.Focused);

        _r.F.Tap(Key.Escape);
        Assert.Equal(1, _r.Host.Count("ADShowQuit"));
    }

    [Fact]
    public void The_language_dropdown_opens_with_enter_and_its_list_takes_the_arrows_enter_and_escape()
    {
        _r.Boot();
        var dropdown = _r.Lobby.Language.LanguageDropdown!;
        int before = dropdown.Value;
        // Shift stays down across the Tab tap, which moves focus backwards from Play to the
        // dropdown.
        _r.World.Input.SetKey(Key.LeftShift, true);
        _r.F.Tap(Key.Tab);
        _r.World.Input.SetKey(Key.LeftShift, false);
        Assert.Same(dropdown, _r.Lobby.Menu.Focused);
        _r.F.Tap(Key.Enter);
        Assert.True(dropdown.IsExpanded);

        _r.F.Tap(Key.Escape);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, _r.Host.Count("ADShowQuit"));
        Assert.Same(dropdown, _r.Lobby.Menu.Focused);

        _r.F.Tap(Key.Enter);
        // Moves to the other of two languages: from 0 Down leads to 1, from 1 Up leads to 0, hence
        // 1 - before below. A third language would break this arithmetic.
        _r.F.Tap(before == 0 ? Key.Down : Key.Up);
        Assert.NotNull(_r.World.Ui.Focus.RingTarget);
        _r.F.Tap(Key.Enter);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1 - before, dropdown.Value);
        // The condition is never true, so this just lets time pass, enough to show that the Enter
        // which chose a language did not also start Play.
        _r.World.RunUntil(() => false, 0.5f);
        Assert.NotEqual("MainMenu", _r.World.Scenes.ActiveSceneName);
        Assert.Same(dropdown, _r.Lobby.Menu.Focused);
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
