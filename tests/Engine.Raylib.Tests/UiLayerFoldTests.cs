using TenFronts.Engine;
using TenFronts.Engine.Raylib.Graphics;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;

namespace Engine_Raylib_Tests;

/// <summary>Which layers over a picture are blended in the picture's own pass.</summary>
public class UiLayerFoldTests
{
    private static readonly UiRect Screen = new(0, 0, 1280, 720);

    private static UiDrawCommand Picture() =>
        new() { Kind = UiDrawKind.Sprite, Rect = Screen, Color = Color.White, Texture = new Texture(4, 4), Uv = new UiRect(0, 0, 1, 1) };

    private static UiDrawCommand Fill(UiRect r, float alpha = 0.3f, float radius = 0) =>
        new() { Kind = UiDrawKind.Rect, Rect = r, Color = new Color(0.1f, 0.2f, 0.3f, alpha), CornerRadius = radius };

    public static TheoryData<string, UiDrawCommand[], bool, int> Cases => new()
    {
        { "a veil of the whole picture", [Picture(), Fill(Screen)], false, 1 },
        { "a veil and a band inside", [Picture(), Fill(Screen), Fill(new UiRect(0, 0, 793.6f, 720))], true, 2 },
        { "a band, but pixel tests are off", [Picture(), Fill(new UiRect(0, 0, 793.6f, 720))], false, 0 },
        { "rounded corners are drawn as shapes", [Picture(), Fill(Screen, radius: 10)], true, 0 },
        { "a fill reaching past the picture", [Picture(), Fill(new UiRect(-5, 0, 100, 100))], true, 0 },
        { "an edge on a pixel centre", [Picture(), Fill(new UiRect(10.5f, 0, 100, 100))], true, 0 },
        { "an invisible fill", [Picture(), Fill(Screen, alpha: 0)], true, 0 },
        { "text ends the run", [Picture(), Fill(Screen), new UiDrawCommand { Kind = UiDrawKind.Text, Text = "x" }, Fill(Screen)], true, 1 },
        { "at most two layers", [Picture(), Fill(Screen), Fill(Screen), Fill(Screen)], true, UiLayerFold.MaxLayers },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_square_fills_inside_the_picture_fold(string what, UiDrawCommand[] commands, bool partial, int expected)
    {
        Assert.True(expected == new UiLayerFold().Count(commands, 0, partial), what);
    }

    [Fact]
    public void Nothing_folds_into_a_solid_rectangle()
    {
        UiDrawCommand[] commands = [Fill(Screen, alpha: 1), Fill(Screen)];
        Assert.Equal(0, new UiLayerFold().Count(commands, 0, partial: true));
    }
}
