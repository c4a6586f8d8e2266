/*
 * Checks that texts and images follow the game's language, that the manager's three parallel lists
 * of keys, English and Chinese stay in step, and that the built-in string table is complete. Build
 * loads a small scene with a manager, four texts and an image, and SetLanguage then raises
 * onLanguageChange. Enabled texts react to that event, while disabled texts and images catch up
 * when they are next enabled. The later tests cover run-time text lookups, the language dropdown,
 * the table rows and the choice of a start language.
 */
using Game_Tests.Flow;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.FirstRun;
using static TenFronts.Game.FirstRun.LocalizationManager;

namespace Game_Tests.FirstRun;

/// <summary>
/// Tests that need a world create their own GameFixture in a using declaration, so a language
/// switched in one does not carry over through a shared fixture.
/// </summary>
public class LocalizationTests
{
    /// <summary>
    /// Handles to the objects of the test scene; they are null until the load callback in Build has
    /// filled them.
    /// </summary>
    private sealed class Screen
    {
        public LocalizationManager Manager = null!;
        public Text[] Texts = null!;
        public Image Picture = null!;
    }

    // a manager with two rows, four localized texts (the last one switched off) and a localized image
    private static Screen Build(GameFixture f, MyLanguage start = MyLanguage.English)
    {
        var s = new Screen();
        f.Load("l10n", scene =>
        {
            var m = s.Manager = scene.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
            // Sets the field directly, without SetLanguage, so the start language is in place
            // before the texts attach and no change event is raised.
            m.currentLanguage = start;
            foreach (var (key, en, cn) in new[] { ("PLAY", "PLAY", "开始游戏"), ("QUIT", "QUIT", "退出") })
            {
                (m.tempKey, m.tempEN, m.tempCN) = (key, en, cn);
                // AddKey takes its row from the three temp fields, so they are set anew before
                // each call. The order makes PLAY row 0 and QUIT row 1, which the test that edits
                // ENLocal[0] relies on.
                m.AddKey();
            }
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            s.Texts = new Text[4];
            for (int i = 0; i < 4; i++)
            {
                var t = canvas.CreateChild("Text" + i).AddComponent<Text>();
                // The content doubles as the key, so it is set before Attach, which gets nothing
                // but the text. Texts 0 and 2 say PLAY, texts 1 and 3 say QUIT.
                t.Content = i % 2 == 0 ? "PLAY" : "QUIT";
                LocalizationManagerHelp.Attach(t);
                s.Texts[i] = t;
            }
            // Switched off inside the load callback, so this text misses later change events.
            s.Texts[3].SceneObject.SetActive(false);
            var pic = canvas.CreateChild("Picture");
            s.Picture = pic.AddComponent<Image>();
            // The sprites go in language order, English first and Chinese second.
            pic.AddComponent<LocalizationManagerHelpImage>().Sprites = [Sprite("en"), Sprite("cn")];
        });
        return s;
    }

    /// <summary>
    /// A one-pixel texture is enough, because the tests tell the sprites apart by name.
    /// </summary>
    private static Sprite Sprite(string name) => new(new TenFronts.Engine.Rendering.Texture(1, 1), name: name);

    [Fact]
    public void Switching_changes_enabled_texts_at_once_and_a_disabled_one_when_it_is_enabled_again()
    {
        using var f = new GameFixture();
        var s = Build(f);
        Assert.Equal(["PLAY", "QUIT", "PLAY"], s.Texts[..3].Select(t => t.Content));

        s.Manager.SetLanguage(MyLanguage.简体中文);
        Assert.Equal(["开始游戏", "退出", "开始游戏"], s.Texts[..3].Select(t => t.Content));
        // The disabled text still shows its old wording; enabling it below refreshes it at once,
        // with no frame stepped in between.
        Assert.Equal("QUIT", s.Texts[3].Content);

        s.Texts[3].SceneObject.SetActive(true);
        Assert.Equal("退出", s.Texts[3].Content);
    }

    [Fact]
    public void An_image_keeps_its_sprite_until_it_is_enabled_again()
    {
        using var f = new GameFixture();
        var s = Build(f);
        Assert.Equal("en", s.Picture.Sprite!.Name);
        s.Manager.SetLanguage(MyLanguage.简体中文);
        // Unlike a text, an enabled image does not react to the change event, so it has to be
        // switched off and on to pick the Chinese sprite.
        Assert.Equal("en", s.Picture.Sprite!.Name);
        s.Picture.SceneObject.SetActive(false);
        s.Picture.SceneObject.SetActive(true);
        Assert.Equal("cn", s.Picture.Sprite!.Name);
    }

    [Fact]
    public void Setting_the_current_language_still_refreshes_every_enabled_text()
    {
        using var f = new GameFixture();
        var s = Build(f);
        // Edits the table without raising anything, so the new wording can only show if
        // SetLanguage raises its event even when the language stays the same.
        s.Manager.ENLocal[0] = "PLAY NOW";
        int raised = 0;
        s.Manager.onLanguageChange += () => raised++;
        s.Manager.SetLanguage(MyLanguage.English);
        Assert.Equal(1, raised);
        Assert.Equal(["PLAY NOW", "QUIT", "PLAY NOW"], s.Texts[..3].Select(t => t.Content));
    }

    [Fact]
    public void A_text_its_owner_rewrote_is_left_to_the_owner()
    {
        using var f = new GameFixture();
        var s = Build(f);
        // The content no longer matches the key or a translation of it. Both routes that normally
        // refresh a text, the change event and enabling it again, must then leave it alone, while
        // text 2 with the same key still switches.
        s.Texts[0].Content = "3 of 10 levels open";
        s.Manager.SetLanguage(MyLanguage.简体中文);
        s.Texts[0].SceneObject.SetActive(false);
        s.Texts[0].SceneObject.SetActive(true);
        Assert.Equal("3 of 10 levels open", s.Texts[0].Content);
        Assert.Equal("开始游戏", s.Texts[2].Content);
    }

    [Fact]
    public void A_run_time_text_subscribed_before_the_manager_exists_still_follows_the_language()
    {
        using var f = new GameFixture();
        int heard = 0;
        // Subscribes through the world, since there is no manager yet. The final count of exactly
        // 1 shows that the manager's arrival in Build does not call the subscriber; only the
        // switch does.
        GameText.Subscribe(f.World, () => heard++);
        var s = Build(f);
        s.Manager.SetLanguage(MyLanguage.简体中文);
        Assert.Equal(1, heard);
        Assert.Equal("开始游戏", GameText.Tr(f.World, "PLAY"));
    }

    [Fact]
    public void AddKey_with_a_present_key_replaces_that_row()
    {
        using var f = new GameFixture();
        var m = Build(f).Manager;
        (m.tempKey, m.tempEN, m.tempCN) = ("QUIT", "LEAVE", "离开");
        m.AddKey();
        // The lists are matched by index, so replacing a row must keep all three at the same
        // length; a stray extra entry would pair keys with the wrong wording.
        Assert.Equal(2, m.KeyLocal.Count);
        Assert.Equal(2, m.ENLocal.Count);
        Assert.Equal(2, m.CNLocal.Count);
        Assert.Equal("LEAVE", m.GetLocal("QUIT"));
    }

    [Theory]
    [InlineData("NOPE", 0, "", true)]
    [InlineData("PLAY", 2, "", false)]
    [InlineData("PLAY", -1, "", false)]
    [InlineData("PLAY", 1, "开始游戏", false)]
    public void GetLocal_gives_the_empty_text_for_a_missing_key_or_an_unknown_language(string key, int language, string expected, bool logged)
    {
        using var f = new GameFixture();
        var m = Build(f).Manager;
        // The cast lets 2 and -1 through although they name no language. These give an empty text
        // silently, while a missing key gives an empty text and an error line.
        m.currentLanguage = (MyLanguage)language;
        Assert.Equal(expected, m.GetLocal(key));
        // Compared in both directions, so the rows with a known key fail if the error is logged.
        Assert.Equal(logged, f.Log.Contains(LogLevel.Error, "当前的KEY:" + key + ",不存在"));
    }

    [Fact]
    public void The_dropdown_lists_both_languages_and_switches_the_game()
    {
        using var f = new GameFixture();
        FirstEnterGameSelectLan select = null!;
        f.Load("lan", scene =>
        {
            var m = LocalizationManager.AddTo(scene);
            // Set before the dropdown and the label are created, so both must start out in
            // Chinese. No AddKey is called here: AddTo already supplies the row for PLAY.
            m.currentLanguage = MyLanguage.简体中文;
            var canvas = TenFronts.Game.Scenes.Theme.UiFactory.Canvas(scene, "Canvas");
            select = TenFronts.Game.Scenes.Theme.UiFactory.LanguageDropdown(canvas, "Language", TenFronts.Game.Scenes.Theme.UiFactory.Center, default, new(300, 50));
            TenFronts.Game.Scenes.Theme.UiFactory.Label(canvas, "Play", "PLAY");
        });
        f.Step();
        var dropdown = select.LanguageDropdown!;
        Assert.Equal(["English", "简体中文"], dropdown.Options.Select(o => o.Text));
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("开始游戏", f.World.Scenes.FindObject("Play")!.GetComponent<Text>()!.Content);

        // Assigning the value is enough to switch the language and the label, without a click or
        // another frame.
        dropdown.Value = 0;
        Assert.Equal(MyLanguage.English, LocalizationManager.For(f.World)!.currentLanguage);
        Assert.Equal("PLAY", f.World.Scenes.FindObject("Play")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_table_has_every_row_once_with_both_languages_and_matching_placeholders()
    {
        Assert.Empty(StringTable.Conflicts());
        foreach (var row in StringTable.Rows)
        {
            Assert.False(string.IsNullOrWhiteSpace(row.Chinese), row.English);
            // Collects placeholders such as {0} or {0:N0} and sorts them, since word order may
            // differ between the languages: "{0} of {1}" agrees with "{1}: {0}", but {0} does not
            // agree with {0:N0}, and a placeholder used twice must appear twice in both.
            var en = System.Text.RegularExpressions.Regex.Matches(row.English, @"\{\d+(:[^}]*)?\}").Select(m => m.Value).Order();
            var cn = System.Text.RegularExpressions.Regex.Matches(row.Chinese, @"\{\d+(:[^}]*)?\}").Select(m => m.Value).Order();
            Assert.True(en.SequenceEqual(cn), $"placeholders differ: {row.English} / {row.Chinese}");
        }
    }

    /// <summary>
    /// The region does not matter for Chinese, so zh-TW also gets the one Chinese text there is,
    /// and a language the game does not speak, such as German, falls back to English.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", MyLanguage.简体中文)]
    [InlineData("zh-TW", MyLanguage.简体中文)]
    [InlineData("en-US", MyLanguage.English)]
    [InlineData("de-DE", MyLanguage.English)]
    public void The_start_language_follows_the_system_language(string culture, MyLanguage expected) =>
        Assert.Equal(expected, GameLanguage.FromCulture(new System.Globalization.CultureInfo(culture)));
}
