/*
 * Pins the lookups of a table keyed by a whole-number field: single rows, runs of equal ids, and
 * the index searches. The rows are built in memory and named by position, S0 upwards, so an
 * assertion can tell rows with equal ids apart.
 */
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Tables;

public class BNDataTableTests
{
    private static ConfigBattle Battles(params int[] ids)
    {
        var table = new ConfigBattle { primaryKeyName = "id" };
        for (var i = 0; i < ids.Length; i++)
        {
            table.records.Add(new ConfigBattleRecord { id = ids[i], scene_name = "S" + i });
        }
        return table;
    }

    [Fact]
    public void GetRecord_returns_the_first_of_duplicates_and_null_when_missing()
    {
        var table = Battles(4, 2, 2, 9);
        Assert.Equal("S1", table.GetRecord(2)!.scene_name);
        Assert.Null(table.GetRecord(5));
        Assert.Null(Battles().GetRecord(1));
    }

    [Fact]
    public void GetRecords_walks_out_from_the_binary_search_hit()
    {
        var table = Battles(1, 2, 2, 2, 3);
        var found = table.GetRecords(2)!;
        Assert.Equal(3, found.Count);
        Assert.All(found, r => Assert.Equal(2, r.id));
        // The three matches are S1, S2 and S3, and the middle one must come back in the middle.
        Assert.Equal("S2", found[^2].scene_name);
        Assert.Null(table.GetRecords(7));
        // With ids 3, 1, 2 a binary search looks at 1, goes right and misses the 3 in front:
        // GetRecords needs ascending ids.
        Assert.Null(Battles(3, 1, 2).GetRecords(3));
    }

    [Fact]
    public void A_key_name_that_names_no_whole_number_field_is_a_data_error()
    {
        var table = Battles(1);
        table.primaryKeyName = "battle";
        Assert.Throws<TableDataException>(() => table.GetRecord(1));
        var byText = Battles(1);
        byText.primaryKeyName = "scene_name";
        Assert.Throws<TableDataException>(() => byText.GetRecord(1));
    }

    [Fact]
    public void Search_ranges_are_checked()
    {
        var table = Battles(1, 2, 3);
        // The arguments are start, count and id: two rows from index 1 reach id 3 at index 2, two
        // rows from index 0 do not.
        Assert.Equal(2, table.NormalSearch(1, 2, 3));
        Assert.Equal(-1, table.NormalSearch(0, 2, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => table.NormalSearch(-1, 1, 1));
        Assert.Throws<ArgumentException>(() => table.BinarySearch(2, 2, 1));
        Assert.True(table.BinarySearch(0, 3, 5) < 0);
    }
}
