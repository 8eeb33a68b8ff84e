/*
 * Checks scene layouts from file to live objects: the shipped files must pass the validator, one
 * battle scene is loaded and examined in detail, and a broken layout must give exactly the
 * expected problems. The loader test registers a layout name, loads the scene through SceneManager
 * and then searches the built SceneLayoutRoot for points, paths, props and spots. It also queries
 * the physics and the walkable area made from the same layout. The validator tests work on the
 * deserialised layout alone and build no scene.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Scenes.Layouts;

namespace Tarnwick.Engine.Tests.Scenes;

public sealed class SceneLayoutTests
{
    private readonly HeadlessHost host = new();

    public SceneLayoutTests() => host.Boot();

    /// <summary>
    /// Supplies one case per JSON file in the content folder, so a new scene is covered without a
    /// change here. xUnit calls this static member without the constructor, so it can't depend on
    /// the booted host.
    /// </summary>
    public static TheoryData<string> ContentScenes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(ContentPaths.Root, "Scenes"), "*.json"))
        {
            data.Add(Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ContentScenes))]
    public void Every_shipped_scene_reads_and_validates_clean(string name)
    {
        var layout = ResourceStore.LoadData<SceneLayout>("Scenes/" + name);
        Assert.NotNull(layout);
        // The name inside the file has to equal the file name.
        Assert.Equal(name, layout.name);
        Assert.Empty(SceneLayoutValidator.Validate(layout));
    }

    [Fact]
    public void A_battle_scene_file_loads_into_its_objects()
    {
        // Registering ties the scene name to its layout file and must come before the load.
        // LoadScene builds at once, so the root can be found without stepping the host.
        SceneLayoutLoader.Register("BattleHarbor");
        SceneManager.LoadScene("BattleHarbor");
        var root = GameObject.FindFirstObjectOfType<SceneLayoutRoot>();
        Assert.NotNull(root);

        // Ids are looked up within a group: "path", "machine" and "transporter" are searched
        // separately, here for point 21 of "path".
        var point = root.FindPoint("path", 21)!;
        Assert.Equal("[Point_21]", point.GameObject.Name);
        Assert.Equal(2, point.Options.Count);
        Assert.All(point.Options, o => Assert.True(o.IsOption));
        // Point 21 has a standing cover and point 22 a crouching one, so both kinds are checked.
        var cover = point.Cover!;
        Assert.True(cover.Trigger.IsTrigger);
        Assert.False(cover.Crouch);
        Assert.Equal(2f, cover.Trigger.Size.Y);
        // The anchor stands 1.5 behind the cover, away from the player it faces.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 11.5f), cover.Anchor.Position) < 1e-4f);
        Assert.True(root.FindPoint("path", 22)!.Cover!.Crouch);
        Assert.True(root.FindPoint("path", 32)!.Marker.HasFlag("isClimToStand"));
        Assert.Equal(3, root.FindPoint("path", 13)!.MoveAround.Count);
        Assert.NotNull(root.FindPoint("path", 31)!.Action);
        Assert.Equal(3, root.GetPoints("freeFight").Count);
        Assert.Equal(1, root.FindPoint("machine", 1)!.Id);

        // Ground queries find the ledge under a raised point.
        var ledgePoint = root.FindPoint("path", 12)!.Transform.Position;
        // Casts down from 2 above the point, at most 15 far and against layer 13 only, so other
        // colliders can't answer. The hit at 1.2 is the ledge and not the ground below it.
        Assert.True(PhysicsWorld.Raycast(ledgePoint + new Vector3(0, 2, 0), -Vector3.UnitY, out var ground, 15f, 1 << 13));
        Assert.Equal(1.2f, ground.Point.Y, 3);

        var helicopter = root.FindPath("transporter", 51)!;
        Assert.Equal(4, helicopter.Count);
        Assert.Equal(Engine.Tweens.PathType.CatmullRom, helicopter.Type);
        Assert.Equal("Humvee", root.FindPath("transporter", 52)!.GetComponent<SceneMarker>()!.Label);
        // Boss paths are told apart by the label on their marker, so several may share one, as the
        // three drones do.
        Assert.Equal(3, root.GetPaths("boss").FindAll(p => p.GetComponent<SceneMarker>()!.Label == "Drone").Count);
        Assert.NotNull(root.FindProp("ExplosiveBarrel"));
        Assert.NotNull(root.FindSpot("LaserBoss"));
        Assert.Equal(3, root.FindSpots("ThrowBarrel").Count);
        // The route has three steps flagged as cover, and its start cover of 2 lies within that
        // number. The validator rejects a start beyond the covers a route has.
        Assert.Equal(3, root.Routes[0].FindAll(s => s.HasFlag("cover")).Count);
        Assert.Equal(2, root.StartCover(0));

        // The walkable area goes round the covers: from the player's start to a flank point.
        var start = root.FindSpot("transStart")!.Transform.Position;
        var walk = new NavPath();
        // The status is checked as well as the return value, as the path has to reach the flank
        // point itself.
        Assert.True(NavMesh.CalculatePath(start, root.FindPoint("path", 11)!.Transform.Position, walk));
        Assert.Equal(NavPathStatus.Complete, walk.Status);
        // This is the block of point 21's cover: its anchor at z 11.5 stands 1.5 behind z 10.
        Assert.False(NavMesh.Area!.IsWalkable(new Vector3(0, 0, 10)), "a cover's block is not walkable");
    }

    [Fact]
    public void The_validator_reports_every_broken_reference_and_every_point_off_the_ground()
    {
        // The ground box is centred at y -0.5 and 1 high, so its top is at 0 and it reaches 10
        // each way in x and z. Point 2 is on that area but 20 above it, and point 3 at x 40 is
        // beside it. Point 4 stands well, and only its action spot at y -60 is wrong. Box "Odd"
        // and path 7 have two mistakes each, which must be reported separately. Path 52 is sound
        // and must add nothing.
        const string Json = """
            {
              "name": "Broken",
              "boxes": [ { "name": "Ground", "role": "ground", "center": [0, -0.5, 0], "size": [20, 1, 20] },
                         { "name": "Odd", "role": "roof", "center": [0, 1, 0], "size": [1, 1] } ],
              "covers": [ { "id": "a", "position": [0, 0, 0] }, { "id": "a", "position": [1, 0, 0] } ],
              "points": [
                { "id": 1, "position": [0, 0, 2], "cover": "missing" },
                { "id": 1, "position": [2, 0, 2] },
                { "id": 2, "position": [0, 20, 0] },
                { "id": 3, "position": [40, 0, 0] },
                { "id": 4, "position": [0, 0, 4], "action": [0, -60, 0] }
              ],
              "paths": [
                { "id": 52, "group": "transporter", "label": "Humvee", "waypoints": [ { "position": [0, 0, 0] }, { "position": [1, 0, 0] } ] },
                { "id": 7, "type": "wiggly" }
              ],
              "playerRoutes": [ { "startCover": 2, "steps": [ { "position": [0, 0, -5], "cover": true } ] } ]
            }
            """;
        var layout = JsonConfig.Deserialize<SceneLayout>(Json)!;
        var problems = SceneLayoutValidator.Validate(layout);
        string[] expected =
        [
            "box 'Odd' size is not three finite numbers",
            "box 'Odd' has the unknown role 'roof'",
            "cover 'a' is defined twice",
            "path point 1 names the missing cover 'missing'",
            "path point 1 is defined twice",
            "path point 2 at (0, 20, 0) is off the ground",
            "path point 3 at (40, 0, 0) is off the ground",
            "the action spot of path point 4 at (0, -60, 0) is off the ground",
            "boss path 7 has the unknown type 'wiggly'",
            "boss path 7 has no way-points",
            "player route 0 starts at cover 2 but has 1 covers",
        ];
        // Checked one by one so that a failure names the missing message. Their order is left
        // open, and the count after the loop rules out extra problems.
        foreach (var problem in expected)
        {
            Assert.Contains(problem, problems);
        }
        Assert.Equal(expected.Length, problems.Count);
    }

    [Fact]
    public void A_missing_layout_file_is_logged_and_builds_nothing()
    {
        // Registering succeeds with no file behind the name. The failure shows only at the load,
        // which logs the path and doesn't throw.
        SceneLayoutLoader.Register("NoSuchLayout");
        SceneManager.LoadScene("NoSuchLayout");
        Assert.Null(GameObject.FindFirstObjectOfType<SceneLayoutRoot>());
        Assert.Contains(Diagnostics.Log.Snapshot(), e => e.Message.Contains("Scenes/NoSuchLayout", StringComparison.Ordinal));
    }
}
