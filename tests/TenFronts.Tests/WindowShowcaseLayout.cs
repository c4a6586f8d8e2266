using TenFronts.Engine;
using TenFronts.Engine.Raylib.Text;
using TenFronts.Engine.UI;
using TenFronts.Showcase;

namespace TenFronts_Tests;

/// <summary>The showcase laid out headlessly with the system's real fonts: where each widget must appear on screen.</summary>
public sealed class WindowShowcaseLayout : IDisposable
{
    private readonly FontSet _fonts;

    public WindowShowcaseLayout(int width = 1280, int height = 720)
    {
        var log = new Log();
        _fonts = FontSet.FromSystem(log);
        World = new World(new WorldOptions { Log = log, DataFolder = Path.Combine(Path.GetTempPath(), "tf-layout-" + Guid.NewGuid().ToString("N")) })
        {
            ScreenWidth = width,
            ScreenHeight = height,
        };
        World.Ui.TextMeasurer = new FontMeasurer(_fonts);
        World.Scenes.Register(100, ShowcaseScene.Name, ShowcaseScene.Build);
        World.Scenes.LoadImmediately(ShowcaseScene.Name);
        World.Step(1f / 60f);
        var list = World.Ui.BuildDrawList();
        foreach (var c in list.Commands)
            if (c.Kind == UiDrawKind.Text && c.Text == ShowcaseScene.ChineseText) ChineseLine = c;
    }

    public World World { get; }
    public FontSet Fonts => _fonts;

    /// <summary>The draw command of the Chinese label's line.</summary>
    public UiDrawCommand ChineseLine { get; }

    public UiRect ScreenRect(string objectName) =>
        World.Scenes.FindObject(objectName)?.GetComponent<RectTransform>()?.ScreenRect
        ?? throw new InvalidOperationException($"No object '{objectName}' with a rectangle in the showcase.");

    /// <summary>The box of character <paramref name="index"/> of the Chinese line, from the font's advances.</summary>
    public UiRect ChineseCell(int index)
    {
        var line = ChineseLine;
        var text = line.Text!;
        float x0 = line.Rect.X + _fonts.MeasureWidth(text.AsSpan(0, index), line.FontSize);
        float x1 = line.Rect.X + _fonts.MeasureWidth(text.AsSpan(0, index + 1), line.FontSize);
        return new UiRect(x0, line.Rect.Y, x1 - x0, _fonts.LineHeight * line.FontSize);
    }

    public void Dispose() => _fonts.Dispose();
}
