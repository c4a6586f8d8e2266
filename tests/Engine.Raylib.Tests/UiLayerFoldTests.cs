/*
 * Hands short lists of UI draw commands to UiLayerFold.Count, starting at index 0, and checks how
 * many of the commands that follow a textured sprite are counted as layers of it. Each row of
 * Cases holds a description, a command list and the expected count, and the description doubles as
 * the failure message of the one theory.
 */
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

    /// <summary>
    /// A band 793.6 wide leaves part of the 1280-wide picture uncovered, so it counts 0 alone and
    /// adds nothing after a veil. Counting stops at the first command that does not fold: in the
    /// text row a second full fill follows, yet the result stays 1.
    /// </summary>
    public static TheoryData<string, UiDrawCommand[], int> Cases => new()
    {
        { "a veil of the whole picture", [Picture(), Fill(Screen)], 1 },
        { "an opaque fill of the whole picture", [Picture(), Fill(Screen, alpha: 1)], 1 },
        { "a veil, then a band over part of it", [Picture(), Fill(Screen), Fill(new UiRect(0, 0, 793.6f, 720))], 1 },
        { "a band over part of the picture", [Picture(), Fill(new UiRect(0, 0, 793.6f, 720))], 0 },
        { "rounded corners are drawn as shapes", [Picture(), Fill(Screen, radius: 10)], 0 },
        { "an invisible fill", [Picture(), Fill(Screen, alpha: 0)], 0 },
        { "text ends the run", [Picture(), Fill(Screen), new UiDrawCommand { Kind = UiDrawKind.Text, Text = "x" }, Fill(Screen)], 1 },
        { "at most two layers", [Picture(), Fill(Screen), Fill(Screen), Fill(Screen)], UiLayerFold.MaxLayers },
        { "nothing folds into a solid rectangle", [Fill(Screen, alpha: 1), Fill(Screen)], 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_flat_fills_of_the_whole_picture_fold(string what, UiDrawCommand[] commands, int expected)
    {
        Assert.True(expected == UiLayerFold.Count(commands, 0), what);
    }
}
