/*
 * Tests RecordCopy.Deep, which copies a record and all it refers to. Filled builds a Root with a
 * value in nearly every kind of member; the main test copies it, compares the JSON of both, then
 * changes the original all over and checks that the copy's JSON has not moved. The other test
 * covers null and a record type that is refused.
 */
using Tarnwick.Engine.Json;

namespace Tarnwick.Engine.Tests.Json;

public sealed class RecordCopyTests
{
    public enum Kind
    {
        None,
        Gold,
    }

    public class Entry
    {
        public int id;
        public Kind kind;
        public string? note;
        public List<int> counts = [];
    }

    /// <summary>
    /// Stored where an Entry is declared, to show that a copy keeps the run-time type and its extra
    /// member.
    /// </summary>
    public class Derived : Entry
    {
        public Entry? inner;
    }

    public class Root
    {
        public Entry single = new();
        public Entry? missing;
        public Entry shared = new();
        /// <summary>
        /// The comparer has to be copied as well: the test stores "K_1" and looks up "k_1" in the
        /// copy.
        /// </summary>
        public Dictionary<string, Entry> byKey = new(StringComparer.OrdinalIgnoreCase);
        public List<Entry> list = [];
        public Dictionary<string, string> texts = [];
        public Entry[] array = [];
        public float? maybe;
        /// <summary>
        /// Private and readonly, so neither an initializer nor a setter could carry it over; Hidden
        /// lets the test read it.
        /// </summary>
        private readonly int hidden;

        public Root(int hidden = 0) => this.hidden = hidden;

        public int Hidden => hidden;

        public Entry Property { get; set; } = new();
    }

    /// <summary>
    /// Its list can change but its field is readonly, so Deep throws NotSupportedException instead
    /// of handing back a copy that shares the list.
    /// </summary>
    public sealed class Frozen
    {
        public readonly List<int> values = [];
    }

    private static Root Filled()
    {
        var root = new Root(hidden: 7) { maybe = 2.5f };
        root.single = new Entry { id = 1, kind = Kind.Gold, note = "a", counts = { 1, 2 } };
        root.byKey["K_1"] = new Derived { id = 2, inner = new Entry { id = 3 } };
        root.list.Add(new Entry { id = 4 });
        // A null element must survive as null and keep its place in the list.
        root.list.Add(null!);
        root.texts["x"] = "y";
        root.array = [new Entry { id = 5 }];
        root.Property = new Entry { id = 6 };
        // Done after single is assigned, so that one Entry is reached through two fields.
        root.shared = root.single;
        return root;
    }

    [Fact]
    public void A_copy_serialises_as_the_original_and_shares_nothing_that_can_change()
    {
        var original = Filled();
        var copy = RecordCopy.Deep(original)!;

        Assert.Equal(JsonConfig.Serialize(original), JsonConfig.Serialize(copy));
        Assert.Equal(7, copy.Hidden);
        Assert.Null(copy.missing);
        Assert.IsType<Derived>(copy.byKey["k_1"]);

        // Every change to the original after the copy leaves the copy as it was.
        var before = JsonConfig.Serialize(copy);
        // Goes two levels down, into a list within a record; a copy of the outer objects alone
        // would change with it.
        original.single.counts.Add(3);
        original.single.id = 99;
        ((Derived)original.byKey["K_1"]).inner!.id = 99;
        original.byKey["K_2"] = new Entry();
        original.list[0].id = 99;
        original.list.Add(new Entry());
        original.texts["x"] = "changed";
        original.array[0].id = 99;
        original.Property.id = 99;
        Assert.Equal(before, JsonConfig.Serialize(copy));
    }

    [Fact]
    public void Null_copies_as_null_and_a_record_a_copy_could_not_replace_is_refused()
    {
        Assert.Null(RecordCopy.Deep<Root>(null));
        Assert.Throws<NotSupportedException>(() => RecordCopy.Deep(new Frozen()));
    }
}
