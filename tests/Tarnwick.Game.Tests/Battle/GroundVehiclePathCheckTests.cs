/*
 * Registers the game's own path check with the scene layout validator and runs it over a small
 * hand-written layout, then over each battle scene's layout. The first part pins the exact
 * message, the second that no scene reports a problem.
 */
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Tests.Battle;

public sealed class GroundVehiclePathCheckTests
{
    [Fact]
    public void Humvee_way_points_closer_than_its_reach_are_reported_and_other_paths_are_not()
    {
        new HeadlessHost().Boot();
        GroundVehiclePathCheck.Register();
        const string Json = """
            {
              "name": "Paths",
              "boxes": [ { "name": "Ground", "role": "ground", "center": [0, -0.5, 0], "size": [40, 1, 40] } ],
              "paths": [
                { "id": 52, "group": "transporter", "label": "Humvee", "waypoints": [ { "position": [0, 0, 0] }, { "position": [1, 0, 0] }, { "position": [9, 0, 0] } ] },
                { "id": 53, "group": "transporter", "label": "Humvee", "waypoints": [ { "position": [0, 0, 0] }, { "position": [3, 0, 0] } ] },
                { "id": 51, "group": "transporter", "label": "Helicopter", "waypoints": [ { "position": [0, 5, 0] }, { "position": [1, 5, 0] } ] }
              ]
            }
            """;
        var problems = SceneLayoutValidator.Validate(JsonConfig.Deserialize<SceneLayout>(Json)!);
        // Path 52 has points 1 apart, then 8 apart, so just its first pair is named. Path 53
        // passes with 3, and path 51 passes although its points are 1 apart, because it is a
        // helicopter's.
        Assert.Equal(["way-points 0 and 1 of transporter path 52 are not more than 2 apart"], problems);

        // The shipped battle scenes pass the general checks and the game's own.
        foreach (var name in BattleScenes.Names)
        {
            var layout = SceneLayoutLoader.Load(name);
            Assert.NotNull(layout);
            Assert.Empty(SceneLayoutValidator.Validate(layout));
        }
    }
}
