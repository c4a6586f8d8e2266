using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Flow;
using static TenFronts.Game.Scenes.Theme.UiFactory;

namespace TenFronts.Game.Scenes.Theme;

/// <summary>
/// Three buttons, RECRUIT, REGULAR and VETERAN, with a mark on the stored difficulty; a press stores the new
/// one at once. Every picker follows the stored value, so the level panel's and the options screen's agree.
/// Late update, main thread.
/// </summary>
public sealed class DifficultyPicker : Component
{
    public Button[] buttons = [];
    public SceneObject[] marks = [];

    /// <summary>The line under the buttons that says what the chosen difficulty does; may be absent.</summary>
    public Text? note;

    private Difficulty? _shown;

    /// <summary>Raised after a press stored a difficulty.</summary>
    public event Action<Difficulty>? Chosen;

    public Difficulty Current => DifficultySetting.Read(World.Prefs, null);

    /// <summary>Builds the picker at a point of <paramref name="parent"/>: three buttons across <paramref name="size"/>.</summary>
    public static DifficultyPicker Build(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Text? note = null)
    {
        var row = Node(parent, name, anchor, position, size);
        var picker = row.AddComponent<DifficultyPicker>();
        picker.note = note;
        int n = DifficultySetting.All.Length;
        const float gap = 10;
        float w = (size.X - gap * (n - 1)) / n;
        picker.buttons = new Button[n];
        picker.marks = new SceneObject[n];
        for (int i = 0; i < n; i++)
        {
            var d = DifficultySetting.All[i];
            var b = picker.buttons[i] = Button(row, DifficultySetting.Name(d), DifficultySetting.Label(d), () => picker.Choose(d), ButtonLook.Secondary,
                TopLeft, new Vector2(i * (w + gap), 0), new Vector2(w, size.Y), MathF.Min(ButtonTextSize - 4, size.Y * 0.45f));
            var mark = picker.marks[i] = Node(b.SceneObject, "Selected");
            mark.AddImage(ThemeColors.Accent.WithAlpha(0.35f), Radius, raycastTarget: false);
            Box(mark, "Bar", BottomCenter, new Vector2(0, 3), new Vector2(w * 0.6f, 4), ThemeColors.Accent, 2);
            mark.Transform.SetAsFirstSibling(); // behind the caption
        }
        return picker;
    }

    public void Choose(Difficulty d)
    {
        DifficultySetting.Write(World.Prefs, d);
        World.Log.Info("Difficulty: " + DifficultySetting.Name(d));
        Show();
        Chosen?.Invoke(d);
    }

    protected override void OnEnable() => Show();

    protected override void OnLateUpdate()
    {
        if (_shown != Current) Show();
    }

    private void Show()
    {
        var d = Current;
        _shown = d;
        for (int i = 0; i < marks.Length && i < DifficultySetting.All.Length; i++) marks[i].SetActive(DifficultySetting.All[i] == d);
        if (note != null) FirstRun.LocalizedText.Attach(note, w => FirstRun.GameText.Tr(w, Describe(d)));
    }

    /// <summary>What a difficulty does, in the player's words (an English key of the string table).</summary>
    public static string Describe(Difficulty d) => d switch
    {
        Difficulty.Recruit => "Soldiers react slower, miss more and hit softer. Rewards stay the same.",
        Difficulty.Veteran => "Soldiers react fast, see far, fire together and hit hard. Rewards stay the same.",
        _ => "The fight as it is meant to be played.",
    };
}
