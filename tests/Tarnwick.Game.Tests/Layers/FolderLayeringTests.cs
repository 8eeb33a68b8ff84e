using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Layers.Fixture.Low;

namespace Tarnwick.Game.Tests.Layers;

/// <summary>
/// The game's folders form one stack: each may use the folders below it and none above, so a change low in the
/// stack cannot be broken by screens, and a call upward goes through an event or hook on the lower folder that
/// the composition root wires.
/// </summary>
public class FolderLayeringTests
{
    // Bottom first. The development ranges and the composition root sit on top of the game they start.
    private static readonly string[] Stack =
    [
        "core", "tables", "profile", "services", "battle", "combat", "enemies", "ui", "ranges", "composition",
    ];

    [Fact]
    public void Every_folder_of_the_game_uses_only_the_folders_below_it()
    {
        var game = FolderDependencies.Read(typeof(ConfigManager).Assembly.Location, "Tarnwick.Game");

        var unplaced = game.Uses.Keys.SelectMany(pair => new[] { pair.From, pair.To })
            .Where(folder => Array.IndexOf(Stack, folder) < 0).Distinct().Order().ToList();
        Assert.True(unplaced.Count == 0, $"Folders missing from the stack: {string.Join(", ", unplaced)}");

        var upward = game.Uses
            .Where(use => Array.IndexOf(Stack, use.Key.From) < Array.IndexOf(Stack, use.Key.To))
            .OrderBy(use => use.Key.From).ThenBy(use => use.Key.To)
            .Select(use => $"{use.Key.From} -> {use.Key.To}:\n    {string.Join("\n    ", use.Value.Take(12))}")
            .ToList();
        Assert.True(upward.Count == 0, "Uses of a higher folder (make them an event or hook on the lower one):\n"
            + string.Join("\n", upward));
    }

    [Fact]
    public void The_reader_sees_uses_that_leave_no_using_line()
    {
        var fixture = FolderDependencies.Read(typeof(LowThing).Assembly.Location, "Tarnwick.Game.Tests.Layers.Fixture");

        var edges = fixture.Uses.Keys.Select(pair => $"{pair.From} -> {pair.To}").Order().ToList();

        // A constant is copied into its reader, so "constant" shows no use of "low".
        Assert.Equal(["catching -> low", "generic -> low", "lambda -> low", "marked -> low"], edges);
        Assert.Contains(
            "Tarnwick.Game.Tests.Layers.Fixture.Lambda.InLambda -> Tarnwick.Game.Tests.Layers.Fixture.Low.LowThing",
            fixture.Uses[("lambda", "low")]);
    }
}
