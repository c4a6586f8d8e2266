using BenchmarkDotNet.Attributes;
using TenFronts.Automation;

namespace TenFronts.Bench;

/// <summary>
/// The UI pass alone in a real 1280×720 window: the main menu (over its live backdrop picture), the title screen
/// and a level's HUD, each against a frame that only clears and swaps, in the same run. "UiPass" is a frame that
/// clears, builds the draw list and draws it; "UiPassLayered" draws the same list with every layer in its own
/// pass, to show what folding flat layers into the picture below saves; "WholeFrame" is the game's own frame.
/// Run: <c>dotnet run -c Release --project bench/TenFronts.Bench -- --filter '*UiPass*'</c>
/// </summary>
[Config(typeof(WindowFrameConfig))]
public class UiPassBenchmarks
{
    private GameDriver? _driver;

    [Params("Menu", "Lobby", "Hud")]
    public string Screen { get; set; } = "Menu";

    [GlobalSetup]
    public void Setup()
    {
        _driver = BenchWindow.Start(Screen == "Lobby" ? TenFronts.Game.Scenes.SceneNames.Lobby : TenFronts.Game.Scenes.SceneNames.MainMenu);
        if (Screen == "Hud") _driver.OpenLevel(1);
        // uploads, shaders and the glyphs on screen are made before anything is measured
        _driver.Step(90);
    }

    [GlobalCleanup]
    public void Cleanup() => _driver?.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => BareFrame.Draw();

    [Benchmark]
    public void UiPass() => DrawUi(fold: true);

    [Benchmark]
    public void UiPassLayered() => DrawUi(fold: false);

    [Benchmark]
    public void WholeFrame() => _driver!.Step(1);

    private void DrawUi(bool fold)
    {
        var window = _driver!.Window;
        var ui = window.Ui!;
        ui.FoldLayers = fold;
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        ui.Draw(_driver.World.Ui.BuildDrawList(), window.Width, window.Height);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndDrawing();
        ui.FoldLayers = true;
    }
}
