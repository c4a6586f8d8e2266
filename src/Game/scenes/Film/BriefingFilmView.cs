using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.Audio;
using TenFronts.Engine.UI;
using TenFronts.Engine.Video;
using TenFronts.Game.Behaviours;
using TenFronts.Game.Common;
using TenFronts.Game.FirstRun;
using TenFronts.Game.Flow;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Film;

/// <summary>
/// The screen that plays the briefing film: the clip on a raw image in a frame, title cards timed to the clip,
/// the score, and a skip hint. <see cref="ControlVideo"/> on the same object hands over when the film ends.
/// </summary>
public static class BriefingFilmView
{
    /// <summary>Saved once the film has been seen through or skipped; the level card then offers it again.</summary>
    public const string SeenKey = "briefingSeen";

    public sealed record Refs(SceneObject Root, VideoPlayer Player, ControlVideo Control, FilmScreen Screen);

    /// <summary>The film on screen in <paramref name="world"/>, if one is showing.</summary>
    public static Refs? Of(World world) => world.Scenes.FindFirst<FilmScreen>()?.Refs;

    /// <summary>
    /// Builds the film screen on its own canvas over everything else, the level fade and ad cards included. <paramref name="freezesPlay"/>: the game's
    /// time stands still while it shows (a level waits behind it). Shown at once when <paramref name="active"/>.
    /// </summary>
    public static Refs Build(Scene scene, bool freezesPlay, bool active)
    {
        var canvas = Canvas(scene, "FilmCanvas", 950);
        var root = Node(canvas, "BriefingFilm", active: false);
        var black = Fill(root, "Black", Color.Black);
        black.RaycastTarget = true;

        var frame = Node(root, "Frame", Center, new Vector2(0, 14), new Vector2(1120, 630));
        var picture = Node(frame, "Picture").AddComponent<RawImage>();
        picture.RaycastTarget = false;

        Label(frame, "Tag", "BRIEFING", TopLeft, new Vector2(24, -18), new Vector2(300, 30), SmallSize, ThemeColors.Accent, TextAnchor.MiddleLeft, bold: true);
        var title = Label(frame, "Title", "", BottomLeft, new Vector2(40, 70), new Vector2(1040, 70), TitleSize - 8, ThemeColors.Text, TextAnchor.MiddleLeft, UiFont.Display, true);
        var line = Label(frame, "Line", "", BottomLeft, new Vector2(42, 30), new Vector2(1040, 40), BodySize + 4, ThemeColors.Text, TextAnchor.MiddleLeft);
        Label(root, "SkipHint", "SPACE · ENTER · ESC · CLICK TO SKIP", BottomRight, new Vector2(-30, 14), new Vector2(700, 30), SmallSize,
            ThemeColors.TextDim, TextAnchor.MiddleRight);

        // the clip and the score are taken when the screen shows and given up when it closes
        var player = root.AddComponent<VideoPlayer>();
        player.TargetImage = picture;

        var score = root.AddComponent<AudioSource>();
        score.IgnoreWorldPitch = true;
        score.Volume = 0.8f;
        score.Bus = AudioBus.Music;

        var screen = root.AddComponent<FilmScreen>();
        screen.player = player;
        screen.score = score;
        screen.picture = picture;
        screen.title = title;
        screen.line = line;
        screen.freezesPlay = freezesPlay;

        // a modal key menu keeps the menus and the back key behind the film from acting on its keys
        root.AddComponent<KeyboardMenu>().Modal = true;

        var control = root.AddComponent<ControlVideo>();
        control.video1 = root;
        UIManagerOrv.Attach(root, frame, null, Kivtran.Fade);
        var refs = screen.Refs = new Refs(root, player, control, screen);
        root.SetActive(active);
        return refs;
    }
}

/// <summary>
/// Runs the film screen: the title card for the clip's time, the score, the frozen level behind it, and the
/// note that the film has been seen. Frame update on the main thread.
/// </summary>
public sealed class FilmScreen : Component
{
    public VideoPlayer? player;
    public AudioSource? score;
    public RawImage? picture;
    public Text? title;
    public Text? line;
    public bool freezesPlay;

    /// <summary>Raised when the film screen goes away (seen through, skipped, or its scene left).</summary>
    public event Action? Closed;

    /// <summary>What the film screen is made of.</summary>
    public BriefingFilmView.Refs? Refs { get; internal set; }

    private int _card = -2;
    private Action? _onLanguage;

    protected override void OnEnable()
    {
        _card = -2;
        if (freezesPlay) World.Time.TimeScale = 0;
        if (player != null)
        {
            player.Clip ??= BriefingFilm.Clip;
            player.Play();
        }
        if (score != null)
        {
            score.Clip ??= BriefingFilm.Score;
            score.Play();
        }
        _onLanguage ??= () => { _card = -2; ShowCard(); };
        GameText.Subscribe(World, _onLanguage);
        ShowCard();
    }

    protected override void OnDisable()
    {
        if (_onLanguage != null) GameText.Unsubscribe(World, _onLanguage);
        score?.Stop();
        // the frames are held only while the film shows
        if (score != null) score.Clip = null;
        if (player != null)
        {
            player.Pause();
            player.Clip = null;
        }
        if (picture != null) picture.Texture = null;
        World.Prefs.SetInt(BriefingFilmView.SeenKey, 1);
        // the level's clock starts when the film is gone, never while it runs
        if (freezesPlay) World.Time.TimeScale = 1;
        Closed?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (freezesPlay) World.Time.TimeScale = 0;
        ShowCard();
    }

    private void ShowCard()
    {
        float t = player?.Time ?? 0;
        int card = -1;
        var cards = BriefingFilm.Cards;
        for (int i = 0; i < cards.Length; i++)
            if (t >= cards[i].From && t < cards[i].To) card = i;
        if (card != _card)
        {
            _card = card;
            SetTexts(card);
        }
        float alpha = 0;
        if (card >= 0)
        {
            var (from, to) = cards[card];
            alpha = Math.Clamp(Math.Min((t - from) / 0.35f, (to - t) / 0.35f), 0f, 1f);
        }
        if (title != null) title.Alpha = alpha;
        if (line != null) line.Alpha = alpha;
    }

    private void SetTexts(int card)
    {
        if (title is null || line is null) return;
        int kills = LevelTable.All[0].KillsToWin;
        (title.Content, line.Content) = card switch
        {
            0 => (GameText.Tr(World, "OPERATION IRON DUSK"), GameText.Tr(World, "Mission 1 · The outpost")),
            1 => (GameText.Tr(World, "THE OUTPOST"), GameText.Tr(World, "An enemy squad holds the east yard.")),
            2 => (GameText.Tr(World, "INSERTION"), GameText.Tr(World, "You go in alone through the east gate.")),
            3 => (GameText.Tr(World, "OBJECTIVE"), GameText.Format(World, "The mission is won at exactly {0} kills.", kills)),
            _ => ("", ""),
        };
    }
}
