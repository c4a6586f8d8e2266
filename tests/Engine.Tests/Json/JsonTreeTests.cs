/*
 * Checks how JsonTree turns JSON text into typed values and how it reports failure. Each test
 * parses a literal, then reads keys through the typed getters. The tests separate three outcomes:
 * a present key of the right type gives its value, an absent key gives the caller's fallback, and
 * a present key of the wrong type throws a JsonTreeException carrying that key. Text that cannot
 * be parsed as an object throws the same exception with a null Key, so callers can tell a bad
 * field from a bad document.
 */
using TenFronts.Engine.Json;

namespace Engine.Tests.Json;

public class JsonTreeTests
{
    /// <summary>
    /// The gap before oppo matters: 7 is a defined value, so the "7" and 7 cases below are refused
    /// for not being names, not for being out of range.
    /// </summary>
    private enum Channel { Null, vivo, huawei, oppo = 7 }

    /// <summary>
    /// The fallback must not hide a wrong type, so each failing row has the key present. 3000000000
    /// is a whole number but exceeds int.MaxValue (2147483647). Enum names match exactly and by
    /// case; Enum.Parse would accept "7" and "vivo,huawei", so a plain switch to it would break
    /// those rows.
    /// </summary>
    [Theory]
    [InlineData("{\"v\":\"text\"}", "string", true)]
    [InlineData("{\"v\":true}", "string", false)]
    [InlineData("{\"v\":null}", "string", false)]
    [InlineData("{\"v\":true}", "bool", true)]
    [InlineData("{\"v\":\"true\"}", "bool", false)]
    [InlineData("{\"v\":1}", "bool", false)]
    [InlineData("{\"v\":12}", "int", true)]
    [InlineData("{\"v\":1.5}", "int", false)]
    [InlineData("{\"v\":3000000000}", "int", false)]
    [InlineData("{\"v\":\"12\"}", "int", false)]
    [InlineData("{\"v\":1.5}", "double", true)]
    [InlineData("{\"v\":{}}", "object", true)]
    [InlineData("{\"v\":[]}", "object", false)]
    [InlineData("{\"v\":[]}", "array", true)]
    [InlineData("{\"v\":\"oppo\"}", "enum", true)]
    [InlineData("{\"v\":\"Oppo\"}", "enum", false)]
    [InlineData("{\"v\":\"7\"}", "enum", false)]
    [InlineData("{\"v\":\"vivo,huawei\"}", "enum", false)]
    [InlineData("{\"v\":7}", "enum", false)]
    public void Typed_reads_fail_on_a_wrong_json_type(string json, string read, bool ok)
    {
        var o = JsonTree.ParseObject(json);
        // The reads are wrapped in lambdas so that nothing runs until act is invoked, inside
        // Assert.Throws for the failing rows. An unknown read name throws here at once, so a
        // mistyped row cannot pass.
        Action act = read switch
        {
            "string" => () => o.GetString("v", ""),
            "bool" => () => o.GetBool("v", false),
            "int" => () => o.GetInt("v", 0),
            "double" => () => o.GetDouble("v", 0),
            "object" => () => o.GetObject("v"),
            "array" => () => o.GetArray("v"),
            "enum" => () => o.GetEnum("v", Channel.Null),
            _ => throw new ArgumentException(read),
        };
        if (ok) act();
        else Assert.Equal("v", Assert.Throws<JsonTreeException>(act).Key);
    }

    [Fact]
    public void Absent_keys_give_the_fallback_and_present_ones_their_value()
    {
        var o = JsonTree.ParseObject("{\"channelName\":\"oppo\",\"showMail\":true}");
        Assert.Equal(Channel.oppo, o.GetEnum("channelName", Channel.Null));
        Assert.True(o.GetBool("showMail", false));
        Assert.Equal("", o.GetString("mail", ""));
        Assert.False(o.GetBool("moreGames", false));
        // Without a fallback argument, an absent key is an error.
        Assert.Throws<JsonTreeException>(() => o.GetString("mail"));
    }

    [Fact]
    public void Assigning_key_by_key_stops_at_the_first_wrong_type()
    {
        // the channel-message pattern: values before the bad key are taken, the rest keep their old values
        var o = JsonTree.ParseObject("{\"mail\":\"a@b.c\",\"moreGames\":true,\"showMail\":\"true\",\"showExit\":true}");
        // The lambda captures these locals, so assignments made before the exception remain
        // visible afterwards. showExit is true in the JSON, yet must stay false because its read
        // comes after the failing one.
        string mail = "old"; bool moreGames = false, showMail = false, showExit = false;
        var e = Assert.Throws<JsonTreeException>(() =>
        {
            mail = o.GetString("mail", "");
            moreGames = o.GetBool("moreGames", false);
            showMail = o.GetBool("showMail", false);
            showExit = o.GetBool("showExit", false);
        });
        Assert.Equal("showMail", e.Key);
        Assert.Equal(("a@b.c", true, false, false), (mail, moreGames, showMail, showExit));
    }

    /// <summary>
    /// The first three rows are malformed JSON; the last three are valid JSON whose root is not an
    /// object. Both kinds fail before any key is read, hence the null Key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":1,}")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    public void Text_that_is_not_an_object_fails_as_a_whole(string text)
    {
        var e = Assert.Throws<JsonTreeException>(() => JsonTree.ParseObject(text));
        Assert.Null(e.Key);
    }

    [Fact]
    public void Arrays_nested_objects_and_keys_read_in_order()
    {
        var root = JsonTree.Parse("{\"adList\":[{\"adId\":\"a1\",\"imgUrlList\":[\"u1\",\"u2\"]}],\"code\":200,\"z\":0,\"b\":1}");
        var list = root.GetArray("adList");
        Assert.Equal(1, list.Count);
        Assert.Equal("a1", list[0].GetString("adId"));
        Assert.Equal(new[] { "u1", "u2" }, list[0].GetArray("imgUrlList").Items.Select(i => i.AsString()));
        Assert.Equal(200, root.GetInt("code"));
        // Keys come back in document order; z before b rules out alphabetical sorting.
        Assert.Equal(new[] { "adList", "code", "z", "b" }, root.Keys);
        // An index past the end raises the tree's own exception type, not an
        // ArgumentOutOfRangeException.
        Assert.Throws<JsonTreeException>(() => list[1]);
        Assert.True(JsonTree.TryParse("[]", out var empty, out _));
        Assert.Equal(JsonKind.Array, empty.Kind);
        // TryParse reports malformed text through its return value and a non-empty error instead
        // of throwing.
        Assert.False(JsonTree.TryParse("{bad", out _, out var error));
        Assert.NotEqual("", error);
    }
}
