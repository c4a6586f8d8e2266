using TenFronts.Engine;
using TenFronts.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Where Chinese lines break around closing marks. The approximate measurer makes a wide character 10 px at
/// size 10, so a width of 40 holds four.
/// </summary>
public class LineBreakTests
{
    [Theory]
    // the mark would start a line: two characters go down with it
    [InlineData("你好世界。", 40, new[] { "你好", "世界。" })]
    // one character and the mark would stand alone ("人。"): a second one joins them
    [InlineData("消灭敌人。", 40, new[] { "消灭", "敌人。" })]
    [InlineData("你好世界人。", 50, new[] { "你好世", "界人。" })]
    [InlineData("你好世界人。", 40, new[] { "你好世", "界人。" })]
    // a line that already ends on its mark stays as it is
    [InlineData("你好世。界", 40, new[] { "你好世。", "界" })]
    // two characters already lead the mark on the new line
    [InlineData("你好世界人们。", 40, new[] { "你好世界", "人们。" })]
    // every mark of the table, not only the full stop
    [InlineData("你好世界！", 40, new[] { "你好", "世界！" })]
    [InlineData("你好世界，再见", 40, new[] { "你好", "世界，再", "见" })]
    [InlineData("你好世界」", 40, new[] { "你好", "世界」" })]
    // too narrow to spare two: the line above keeps one character, the mark still never leads
    [InlineData("你好，世界", 20, new[] { "你", "好，", "世界" })]
    [InlineData("敌人。", 20, new[] { "敌", "人。" })]
    // Latin text before it counts as the line above
    [InlineData("Kill 消灭敌人。", 60, new[] { "Kill 消灭", "敌人。" })]
    public void A_closing_mark_keeps_two_characters_before_it(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, 10, UiFont.Sans, false, width, true, ApproximateTextMeasurer.Instance, lines);
        Assert.Equal(expected, lines.Select(l => l.Text));
    }
}
