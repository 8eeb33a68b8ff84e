/*
 * Checks on each battle scene's navigation mesh that the player's route can be walked from end to
 * end. The constructor boots a headless host with the game installed, and the theory then loads
 * one scene per case. A path is computed from the start point to the start cover, then between
 * each pair of neighbouring route points.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Composition;

namespace Tarnwick.Game.Tests.Combat;

/// <summary>Every battle scene's player route, as the intro run and the cover changes walk it.</summary>
public sealed class PlayerRouteSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public PlayerRouteSceneTests() => host.Boot(GameSetup.Install);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Cases come from the game's own list of battle scenes, so a scene added there is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in BattleScenes.Names)
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_start_reaches_the_start_cover_and_each_step_the_next_on_the_walkable_area(string scene)
    {
        SceneManager.LoadScene(scene);
        var config = SceneConfig.instance!;
        Assert.NotNull(config.transStart);
        var route = config.GetInfoMove(0);
        // The start cover is counted from 1 and the list from 0: start cover 2 is the entry at
        // index 1.
        var start = route.listPlayerMovement[route.startCover - 1].GetComponent<PlayerCover>();
        Assert.NotNull(start);
        // One path object is reused, so its status has to be read right after each calculation.
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(config.transStart!.Position, start!.Facing.Position, path), scene + ": no path to the start cover");
        Assert.Equal(NavPathStatus.Complete, path.Status);
        for (var i = 1; i < route.listPlayerMovement.Count; i++)
        {
            Assert.True(NavMesh.CalculatePath(route.listPlayerMovement[i - 1].Position, route.listPlayerMovement[i].Position, path), $"{scene}: step {i - 1} to {i}");
            Assert.Equal(NavPathStatus.Complete, path.Status);
        }
    }
}
