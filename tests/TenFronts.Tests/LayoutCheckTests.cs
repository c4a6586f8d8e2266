using TenFronts.Automation;
using Xunit.Abstractions;

namespace TenFronts_Tests;

/// <summary>
/// Every screen of the tour at every window shape from 4:3 to 32:9, and at the ends of the UI scale option:
/// no control or text off the screen, none on top of another.
/// </summary>
public class LayoutCheckTests(ITestOutputHelper output)
{
    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (_, w, h) in TourScreens.Shapes)
            foreach (int scale in new[] { 75, 100, 150 }) data.Add(w, h, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_keeps_its_controls_on_screen_and_apart(int width, int height, int uiScale)
    {
        using var d = GameDriver.Start(new DriverOptions { Width = width, Height = height });
        d.World.Ui.Scale = uiScale / 100f;
        var problems = new List<string>();
        int screens = 0;
        TourScreens.Walk(d, screen =>
        {
            screens++;
            foreach (var p in LayoutCheck.Inspect(d.World)) problems.Add($"{screen}: {p}");
        });
        foreach (var p in problems) output.WriteLine(p);
        Assert.True(screens >= 20, $"only {screens} screens were visited");
        Assert.True(problems.Count == 0, $"{width}x{height} at {uiScale}%: {problems.Count} problems\n" + string.Join("\n", problems.Take(40)));
    }
}
