/*
 * Pins down the JSON format of JsonConfig: how records are written, and how old, partial, null,
 * broken or foreign-culture input is read. The nested types are sample records with public fields,
 * since the field names are the names in the text. Most tests compare exact pieces of text or
 * single values, because the records define no equality of their own.
 */
using System.Globalization;
using Tarnwick.Engine.Json;

namespace Tarnwick.Engine.Tests.Json;

public sealed class JsonConfigTests
{
    /// <summary>
    /// The values have gaps so that a number in the text can be told from a position: Gem is
    /// written as 7, not 2.
    /// </summary>
    public enum Kind
    {
        None = 0,
        Gold = 3,
        Gem = 7,
    }

    public sealed class Item
    {
        public string id = "";
        public Kind kind;
        public float rate = 1f;
        public List<int> tags = [];
    }

    /// <summary>
    /// Several fields start at something other than their type's default, so a test can tell a
    /// member left alone from one that was reset.
    /// </summary>
    public sealed class Player
    {
        public string userName = "new";
        public int level = 1;
        public float sensitivity = 0.5f;
        public double gold;
        public Kind bestKind = Kind.Gold;
        public Item? current;
        public List<Item> items = [];
        public Dictionary<string, Item> byId = [];
        public Dictionary<int, int> counts = [];
        /// <summary>
        /// Not empty at the start: a missing member keeps "first", while an explicit null must
        /// clear it.
        /// </summary>
        public List<string> names = ["first"];
    }

    /// <summary>
    /// Chosen to strain the format: a letter outside ASCII, fractions such as 0.35 that binary
    /// floats hold only approximately, a nested list, and dictionaries with string and int keys.
    /// </summary>
    private static Player Sample() => new()
    {
        userName = "Trần",
        level = 12,
        sensitivity = 0.35f,
        gold = 1234567.125,
        bestKind = Kind.Gem,
        items = [new Item { id = "w1", kind = Kind.Gold, rate = 2.5f, tags = [1, 2] }],
        byId = { ["w1"] = new Item { id = "w1", rate = 0.1f } },
        counts = { [5] = 2 },
    };

    [Fact]
    public void Records_round_trip_with_exact_names_numeric_enums_and_dictionaries_as_objects()
    {
        var json = JsonConfig.Serialize(Sample());

        Assert.Contains("\"userName\":\"Trần\"", json, StringComparison.Ordinal);
        Assert.Contains("\"bestKind\":7", json, StringComparison.Ordinal);
        Assert.Contains("\"current\":null", json, StringComparison.Ordinal);
        Assert.Contains("\"byId\":{\"w1\":{", json, StringComparison.Ordinal);
        // JSON object keys are strings, so the int key 5 is written in quotes and parsed back on
        // reading.
        Assert.Contains("\"counts\":{\"5\":2}", json, StringComparison.Ordinal);
        Assert.Contains("\"items\":[{\"id\":\"w1\",\"kind\":3,", json, StringComparison.Ordinal);

        var back = JsonConfig.Deserialize<Player>(json)!;
        // Writing the read-back record again and comparing the text covers all the written members
        // at once.
        Assert.Equal(json, JsonConfig.Serialize(back));
        Assert.Equal(0.35f, back.sensitivity);
        Assert.Equal(Kind.Gem, back.bestKind);
        Assert.Equal(2.5f, back.items[0].rate);
        Assert.Equal(0.1f, back.byId["w1"].rate);
        Assert.Equal(2, back.counts[5]);
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_their_constructor_values()
    {
        // Names are matched by case, so "UserName" counts as unknown and userName keeps "new". The
        // unknown member holds an object with an array inside, all of which must be skipped.
        var back = JsonConfig.Deserialize<Player>("{\"level\":4,\"removedField\":{\"x\":[1,2]},\"UserName\":\"case differs\"}")!;

        Assert.Equal(4, back.level);
        Assert.Equal("new", back.userName);
        Assert.Equal(0.5f, back.sensitivity);
        Assert.Equal(Kind.Gold, back.bestKind);
        Assert.Equal(["first"], back.names);
        Assert.Empty(back.items);
    }

    [Fact]
    public void Explicit_null_lists_and_dictionaries_read_as_empty_at_any_depth()
    {
        // Puts the nulls at the top level, in a list's item, in a dictionary's value and in a
        // nested record, so a repair of the outer record alone would not pass.
        const string json = "{\"items\":[{\"id\":\"a\",\"tags\":null}],\"byId\":{\"b\":{\"tags\":null}},\"counts\":null,\"names\":null,\"current\":{\"tags\":null}}";

        var back = JsonConfig.Deserialize<Player>(json)!;

        Assert.NotNull(back.counts);
        Assert.Empty(back.counts);
        Assert.NotNull(back.names);
        Assert.Empty(back.names);
        Assert.Empty(back.items[0].tags);
        Assert.Empty(back.byId["b"].tags);
        Assert.Empty(back.current!.tags);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("null")]
    public void Empty_text_or_json_null_reads_as_no_record(string? text)
    {
        Assert.Null(JsonConfig.Deserialize<Player>(text));
    }

    [Fact]
    public void Malformed_text_throws_a_json_error()
    {
        // Text cut off in the middle is an error, unlike blank text, which reads as null.
        Assert.Throws<System.Text.Json.JsonException>(() => JsonConfig.Deserialize<Player>("{\"level\":"));
    }

    [Theory]
    [InlineData("ar-SA")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Numbers_are_invariant_whatever_the_current_culture(string culture)
    {
        // The culture belongs to the thread and would outlast the test, so the finally block puts
        // it back even after a failed assertion.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var json = JsonConfig.Serialize(Sample());
            Assert.Contains("\"sensitivity\":0.35", json, StringComparison.Ordinal);
            Assert.Contains("\"gold\":1234567.125", json, StringComparison.Ordinal);

            // A number in quotes is accepted too. Parsed by German rules, where the point groups
            // thousands, "2.25" could become 225.
            var back = JsonConfig.Deserialize<Player>("{\"sensitivity\":1.5,\"gold\":\"2.25\"}")!;
            Assert.Equal(1.5f, back.sensitivity);
            Assert.Equal(2.25, back.gold);
            Assert.Equal("0.1", JsonConfig.Invariant(0.1));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("\"abc\"", "abc")]
    [InlineData("\"line\\nbreak \\u00e9\"", "line\nbreak é")]
    [InlineData("{\"a\":1}", "{\"a\":1}")]
    [InlineData("42", "42")]
    public void String_literals_parse_to_their_text(string json, string expected)
    {
        // A JSON string is unquoted and its escapes decoded; an object or a number comes back as
        // its own text.
        Assert.Equal(expected, JsonConfig.ParseStringLiteral(json));
    }
}
