/*
 * Checks the exact JSON form that JsonRecord writes and how strictly it reads. Small nested types
 * supply the cases: public fields are stored, while properties and other kinds of field are left
 * out. Writing is compared with whole strings, so field order and spacing count; reading covers
 * missing, unknown, wrongly typed and wrongly cased members.
 */
using System.Text.Json;
using TenFronts.Engine.Json;

namespace Engine.Tests.Json;

public class JsonRecordTests
{
    public class Day
    {
        public string dateVal = "";
        public bool sign;
    }

    public class Wrapper<T>
    {
        public List<T> target = new();
    }

    /// <summary>
    /// The gap in the values shows whether the number or the position is written: Small must come
    /// out as 7, not 2.
    /// </summary>
    public enum Kind { None, Big = 2, Small = 7 }

    public class Base
    {
        public int code;
        public string Hidden { get; set; } = "property, not written";
    }

    /// <summary>
    /// Mixes fields that must be written with a read-only, a non-serialized, a static and a private
    /// one that must not. The defaults show which members a read left alone.
    /// </summary>
    public class Payload : Base
    {
        public string title = "";
        public Kind kind;
        public float ratio;
        public int[] sizes = Array.Empty<int>();
        public Inner config = new();
        public readonly int Fixed = 3;
        [NonSerialized] public int Skipped = 4;
        public static int Shared = 5;
        private int _secret = 6;
        public int Secret => _secret;
    }

    public class Inner
    {
        public int closeBtnWidth = 40;
        public bool isTest;
    }

    [Fact]
    public void The_sign_in_cycle_form_is_exact()
    {
        var cycle = new Wrapper<Day>();
        cycle.target.Add(new Day { dateVal = "2026-12-23", sign = true });
        cycle.target.Add(new Day { dateVal = "2026-12-24" });
        const string expected = "{\"target\":[{\"dateVal\":\"2026-12-23\",\"sign\":true},{\"dateVal\":\"2026-12-24\",\"sign\":false}]}";

        Assert.Equal(expected, JsonRecord.ToJson(cycle));
        var back = JsonRecord.FromJson<Wrapper<Day>>(expected);
        // Writing the parsed object again must give the same text, which covers all fields in one
        // comparison.
        Assert.Equal(expected, JsonRecord.ToJson(back));
        Assert.True(back.target[0].sign);
        Assert.Equal("2026-12-24", back.target[1].dateVal);
    }

    [Fact]
    public void Public_fields_only_base_first_in_declaration_order()
    {
        var p = new Payload { code = 200, title = "标题 \"x\"", kind = Kind.Small, ratio = 1.5f, sizes = new[] { 1, 2 } };
        Assert.Equal(
            "{\"code\":200,\"title\":\"标题 \\\"x\\\"\",\"kind\":7,\"ratio\":1.5,\"sizes\":[1,2],\"config\":{\"closeBtnWidth\":40,\"isTest\":false}}",
            JsonRecord.ToJson(p));
    }

    [Fact]
    public void Absent_members_keep_their_defaults_and_unknown_ones_are_ignored()
    {
        var p = JsonRecord.FromJson<Payload>("{\"title\":\"t\",\"config\":{\"isTest\":true},\"extra\":[1,{\"a\":2}]}");
        Assert.Equal("t", p.title);
        Assert.Equal(0, p.code);
        Assert.True(p.config.isTest);
        // The config object is present but lacks this member, so defaults survive inside nested
        // objects as well as at the top level.
        Assert.Equal(40, p.config.closeBtnWidth);
        Assert.Empty(p.sizes);
        Assert.Equal(4, p.Skipped);
        Assert.Equal(6, p.Secret);
    }

    /// <summary>
    /// No value is converted to fit: a quoted number, a fraction for an int or an array for an
    /// object all fail. In the mixed-case row "Code" is ignored as unknown, and the failure comes
    /// from the boolean given to "code".
    /// </summary>
    [Theory]
    [InlineData("{\"code\":\"200\"}")]
    [InlineData("{\"code\":1.5}")]
    [InlineData("{\"title\":5}")]
    [InlineData("{\"config\":[]}")]
    [InlineData("{\"sizes\":{}}")]
    [InlineData("{\"Code\":200,\"code\":true}")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("")]
    public void Text_that_is_not_the_form_fails(string json)
    {
        Assert.False(JsonRecord.TryFromJson<Payload>(json, out _, out var error));
        Assert.NotEqual("", error);
        // Empty text is checked only through TryFromJson; the other rows must also make FromJson
        // throw a JsonException or a type derived from it.
        if (json.Length > 0) Assert.ThrowsAny<JsonException>(() => JsonRecord.FromJson<Payload>(json));
    }

    [Fact]
    public void Member_names_are_case_sensitive()
    {
        var p = JsonRecord.FromJson<Payload>("{\"Title\":\"ignored\",\"title\":\"kept\"}");
        Assert.Equal("kept", p.title);
    }
}
