/*
 * Runs the content checker over the shipped tables and over deliberately damaged copies, and
 * compares the JSON columns with the fields they load into. LoadAndCheck boots a host, loads the
 * tables from wherever ContentPaths.Root points and returns the problems found, so an empty list
 * means sound data. The damage test redirects that static root to a temporary copy and must put it
 * back, because later loads read the same property. The column test skips the loader and reads the
 * raw files, since the loader drops unknown names silently.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Tables;

public class ContentIntegrityTests
{
    private static List<string> LoadAndCheck()
    {
        using var rig = TableLoading.Boot();
        rig.LoadAll();
        return ContentIntegrity.Check(rig.Manager, File.ReadAllText(ScenesReadme()));
    }

    // The scene list is documentation and does not ship with the build, so it is read from the source tree.
    private static string ScenesReadme()
    {
        // Climbs from the test output folder towards the drive root, where Parent becomes null and
        // the loop ends, so the build's output depth does not matter.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var readme = Path.Combine(folder.FullName, "content", "Scenes", "README.md");
            if (File.Exists(readme))
            {
                return readme;
            }
        }
        throw new FileNotFoundException("content/Scenes/README.md was not found above the test folder.");
    }

    [Fact]
    public void The_shipped_data_holds_together()
    {
        var problems = LoadAndCheck();
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// Each case damages one cell. The value is JSON text, so 999 is written as a number while a
    /// list column needs its own escaped quotes. The expected fragments come in two wordings, "row
    /// 2, missionDetailID" and "row id 3, column rewardList", and must match the checker's messages
    /// exactly.
    /// </summary>
    public static TheoryData<string, int, string, string, string> Breaks => new()
    {
        // table, row id, column, new value (JSON), expected fragment of the problem
        { "ConfigMission", 2, "missionDetailID", "999", "ConfigMission row 2, missionDetailID" },
        { "ConfigMission", 3, "rewardList", "\"100,4,1;\"", "ConfigMission row id 3, column rewardList" },
        { "ConfigMission", 5, "rewardList", "\"100,6,77\"", "ConfigMission row 5, rewardList: gun 77" },
        { "ConfigPath", 1, "point_id", "77", "ConfigPath row 1, point_id: point 77" },
        { "ConfigEnemyNormal", 1, "path_id", "9", "ConfigEnemyNormal row 1, path_id" },
        { "ConfigChest", 2, "chest_slot_list", "\"1,,2\"", "ConfigChest row id 2, column chest_slot_list" },
        { "ConfigDailyQuest", 1, "quest_detail_id", "404", "ConfigDailyQuest row 1, quest_detail_id" },
        { "ConfigZombiePath", 1, "action_list", "\"1,bite\"", "ConfigZombiePath row id 1, column action_list" },
        { "ConfigWeapon", 3, "maxLevel", "1", "ConfigWeapon row 3, maxLevel" },
        { "ConfigWeapon", 2, "rateOfFire", "0", "ConfigWeapon row 2, rateOfFire" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_copy_of_the_data_is_reported_by_row(string table, int rowId, string column, string value, string expected)
    {
        // The GUID gives each case its own folder, so leftovers from one run cannot mix with
        // another.
        var copy = Path.Combine(Path.GetTempPath(), "tarnwick-lint-" + Guid.NewGuid().ToString("N"));
        var original = ContentPaths.Root;
        try
        {
            ConfigManagerTests.CopyDirectory(original, copy);
            var file = Path.Combine(copy, "DataTable", table + ".json");
            var data = JsonNode.Parse(File.ReadAllText(file))!;
            // First throws when no row has the id, so a case naming a row since removed from the
            // table fails here instead of testing nothing.
            var row = data["records"]!.AsArray().First(r => (int)r!["id"]! == rowId)!;
            row[column] = JsonNode.Parse(value);
            File.WriteAllText(file, data.ToJsonString());
            // Redirected only after the damaged file is written, as LoadAndCheck reads from this
            // root.
            ContentPaths.Root = copy;
            var problems = LoadAndCheck();
            Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
        }
        finally
        {
            // Restored before the delete, so a failing delete cannot leave the root on the
            // temporary folder.
            ContentPaths.Root = original;
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void Every_row_spells_out_exactly_the_fields_of_its_record()
    {
        // Unknown members are skipped when the data loads, so a misspelt column would silently read as 0.
        var problems = new List<string>();
        var assembly = typeof(ConfigManager).Assembly;
        foreach (var name in ConfigManager.LoadOrder)
        {
            var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.Root, "DataTable", name + ".json")))!.AsObject();
            // A table without a "records" array is itself the only row and maps to the class named
            // after it; otherwise ConfigMission, for instance, maps to ConfigMissionRecord.
            var single = !root.ContainsKey("records");
            var type = assembly.GetType($"Tarnwick.Game.Tables.{name}{(single ? string.Empty : "Record")}")!;
            // Public instance fields only: a property on a record does not count as a column.
            var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToHashSet();
            var rows = single ? [root] : root["records"]!.AsArray().Select(r => r!.AsObject()).ToList();
            foreach (var row in rows)
            {
                var members = row.Select(m => m.Key).ToHashSet();
                var id = row["id"]?.ToString() ?? "-";
                // The two set differences catch both directions, so a misspelt column is reported
                // twice: once as unknown and once as missing under its right name.
                problems.AddRange(members.Except(fields).Select(m => $"{name} row {id}: unknown column {m}"));
                problems.AddRange(fields.Except(members).Select(f => $"{name} row {id}: column {f} is missing"));
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
