using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Scenes.Theme;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Boot;

/// <summary>
/// The branded card shown while the first screens hand over: it outlives the boot scene, holds for a moment
/// over the lobby, fades and removes itself. It never takes a click or a key. Real time, frame update.
/// </summary>
public sealed class BootSplash : Component
{
    public const float Hold = 1.0f, FadeTime = 0.6f;

    private CanvasGroup? _group;
    private float _age;

    public static BootSplash Build(Scene scene)
    {
        var canvas = Canvas(scene, "Splash", 90);
        var group = canvas.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        Fill(canvas, "Backdrop", ThemeColors.Backdrop);
        var shade = Fill(canvas, "Art", new Color(1, 1, 1, 0.35f));
        shade.Sprite = MainMenu.MenuArt.Backdrop;
        Label(canvas, "Title", "TEN FRONTS", Center, new Vector2(0, 40), new Vector2(1000, 110), 92, ThemeColors.Text, font: UiFont.Display, bold: true);
        Node(canvas, "Bar", Center, new Vector2(0, -28), new Vector2(220, 4)).AddImage(ThemeColors.Accent);
        // the name in the other language under the title
        FirstRun.LocalizedText.Attach(Label(canvas, "Chinese", "十面战线", Center, new Vector2(0, -74), new Vector2(600, 56), HeadingSize, ThemeColors.Accent, bold: true),
            FirstRun.GameText.OtherTitle);
        Label(canvas, "Studio", "A GAME OF TEN FRONTS", BottomCenter, new Vector2(0, 40), new Vector2(600, 30), SmallSize, ThemeColors.TextDim);
        var splash = canvas.AddComponent<BootSplash>();
        splash._group = group;
        return splash;
    }

    protected override void OnCreate() => World.Scenes.KeepAcrossLoads(SceneObject);

    protected override void OnUpdate()
    {
        _age += World.Time.UnscaledDeltaTime;
        if (_group != null) _group.Alpha = _age <= Hold ? 1 : Math.Max(0, 1 - (_age - Hold) / FadeTime);
        if (_age >= Hold + FadeTime) World.Destroy(SceneObject);
    }
}
