/*
 * Checks the battle layouts from scene data to the components that the fights read. Some tests
 * load a scene and look at its SceneConfig and mission config; others build points and a
 * MissionConfig by hand through Point and Layout, where exact numbers are easier to control. They
 * cover point numbering, placing on the ground, path rows, textures and the claiming of melee
 * spots. Lookups that fail are followed through the log, which such tests clear just before the
 * call they examine.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Battle;

public sealed class SceneLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The game's set-up runs as part of the boot, before a test loads a scene or a data table.
    /// </summary>
    public SceneLayoutTests() => host.Boot(GameSetup.Install);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Loads a scene and hands back its soldier layout. The config is read without stepping the
    /// host, so the layout has to be complete when LoadScene returns.
    /// </summary>
    private static MissionConfig Load(string scene)
    {
        SceneManager.LoadScene(scene);
        Assert.NotNull(SceneConfig.instance);
        return SceneConfig.instance!.misisonConfig!;
    }

    /// <summary>
    /// Options are attached in the order given, which later decides their numbers; the id passed
    /// for an option is replaced when a layout takes it in.
    /// </summary>
    private static PointPickup Point(int id, Vector3 position, params PointPickup[] options)
    {
        var point = new GameObject("Point " + id).AddComponent<PointPickup>();
        point.id = id;
        point.Transform.Position = position;
        point.listPointOption.AddRange(options);
        return point;
    }

    /// <summary>A mission layout made by hand, filled while inactive as the scene builder does.</summary>
    private static MissionConfig Layout(params PointPickup[] points)
    {
        var holder = new GameObject("MissionConfig");
        // While the holder is inactive the component's start-up code waits, so it runs at the
        // second SetActive, with the list already filled. Adding the points after activation would
        // leave their options without numbers.
        holder.SetActive(false);
        var config = holder.AddComponent<MissionConfig>();
        config.listPointPickUpsPath.AddRange(points);
        holder.SetActive(true);
        return config;
    }

    [Fact]
    public void A_soldier_scene_carries_its_start_route_points_covers_and_paths()
    {
        var config = Load("BattleHarbor");
        var scene = SceneConfig.instance!;
        Assert.Equal(new Vector3(0f, 0f, -27f), scene.transStart!.Position);
        Assert.Equal(4, scene.GetInfoMove(0).listPlayerMovement.Count);
        Assert.Equal(2, scene.GetInfoMove(0).startCover);
        Assert.Equal([11, 12, 13, 21, 22, 31, 32, 33, 41, 91, 92, 93, 94], config.listPointPickUpsPath.ConvertAll(p => p.id));
        Assert.Equal([51, 52], config.listPathTransporter.ConvertAll(p => p.id));
        Assert.Equal([61, 62, 63, 71, 72, 73], config.listPath.ConvertAll(p => p.id));
        Assert.Equal(BossType.Drone, config.GetListPathBoss(71)!.bossType);
        Assert.NotNull(config.GetPathTransporter(52)!.pathContainer);
        // Every vehicle, drone and boss way-point carries its authored speed; the humvee's halts are 0.
        Assert.All(config.listPathTransporter.Concat(config.listPath), p => Assert.All(p.pathContainer!.Waypoints, w => Assert.Equal(w.Speed, w.GetComponent<WaypointSpeed>()!.speed)));
        // Reads the speeds by way-point index: the humvee halts at points 2 and 4 and moves at the
        // others.
        Assert.Equal([0.4f, 0.4f, 0f, 0.25f, 0f], Enumerable.Range(0, 5).Select(i => WaypointSpeed.Of(config.GetPathTransporter(52)!.pathContainer!, i)));
        Assert.NotEmpty(config.listPointPickUpsFreeFight);
        Assert.NotEmpty(config.listPointPickUpsForMachine);
        Assert.Equal(3, config.listPosThrowBarrel.Count);

        // The centre point's two option points get the first free numbers from 50 and are not found as path points.
        var centre = config.GetPointPickUpPath(21)!;
        Assert.Equal([50, 51], centre.listPointOption.ConvertAll(p => p.id));
        Assert.All(centre.listPointOption, o => Assert.True(o.isPointOption));
        Assert.Null(config.GetPointPickUpPath(50));
        Assert.Equal((1, 3), (centre.riskValueMin, centre.riskValueMax));

        var covers = config.GetListCover();
        // The cover list is built once and handed out again, so a caller that changes it changes
        // it for everyone.
        Assert.Same(covers, config.GetListCover());
        Assert.Contains(covers, c => c.onlyLeft);
        Assert.Contains(covers, c => c.isForwardAttack && c.crouch);
        Assert.All(covers, c => Assert.True(c.boxCLD!.IsTrigger));
        Assert.Contains(config.listPointPickUpsPath, p => p.isClimToStand || p.transAction != null);
    }

    [Fact]
    public void Every_battle_row_names_a_scene_that_loads_with_its_layout()
    {
        var battles = ResourceStore.LoadData<ConfigBattle>("DataTable/ConfigBattle")!;
        Assert.NotEmpty(battles.records);
        // Both the name list and the actual load are checked, since a scene could be listed and
        // still lack the SceneConfig or InGameManager a battle needs.
        foreach (var battle in battles.records)
        {
            Assert.Contains(battle.scene_name, BattleScenes.Names);
            SceneManager.LoadScene(battle.scene_name);
            Assert.True(SceneConfig.instance != null && InGameManager.instance != null, battle.scene_name + " has no battle layout");
        }
    }

    [Fact]
    public void Every_battle_scene_draws_its_surfaces_with_textures_the_game_makes_and_its_dressing_stops_nothing()
    {
        foreach (var scene in BattleScenes.Names)
        {
            SceneManager.LoadScene(scene);
            var root = GameObject.FindFirstObjectOfType<SceneLayoutRoot>()!.GameObject;
            var textured = 0;
            foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                // Surfaces without a texture are passed over here; the count below keeps a scene
                // from passing with hardly any textured ones.
                if (renderer.SharedMaterial.MainTexture is { } texture)
                {
                    Assert.True(TextureLibrary.Contains(texture), $"{scene}: {renderer.GameObject.Name} names the texture '{texture}', which nothing makes");
                    textured++;
                }
            }
            Assert.True(textured > 10, $"{scene}: only {textured} textured surfaces");
            var layout = root.GetComponent<SceneLayoutRoot>()!.Layout;
            var geometry = root.Transform.Find("Geometry")!;
            foreach (var box in layout.boxes)
            {
                // Dressing boxes are found by name under Geometry. They are drawn but must have no
                // collider, or they would block movement and shots.
                if (box.role == "deco")
                {
                    var built = geometry.Find(box.name)!;
                    Assert.Null(built.GameObject.GetComponent<Collider>());
                }
            }
        }
    }

    [Fact]
    public void Layout_positions_are_put_on_the_ground_within_their_reach()
    {
        var config = Load("BattleHarbor");
        var onLedge = config.GetPointPickUpPath(12)!;
        // Compared to two decimals: point 12 comes to rest on a ledge at height 1.2, point 11 on
        // the ground at 0.
        Assert.Equal(1.2f, onLedge.GetPosition().Y, 2);
        Assert.Equal(0f, config.GetPointPickUpPath(11)!.GetPosition().Y, 2);

        // A separate floor far from the scene's own geometry. It is 1 high and centred at -0.5, so
        // its top lies at exactly 0.
        var floor = new GameObject("Floor") { Layer = GroundProbe.GroundLayer };
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        floor.Transform.Position = new Vector3(200f, -0.5f, 0f);
        var near = Point(1, new Vector3(200f, 3f, 0f));
        var high = Point(2, new Vector3(200f, 20f, 0f));
        // From height 3 the point is set down on the floor at 0. From height 20 the floor is out
        // of reach, and the point keeps its own position.
        Assert.Equal(new Vector3(200f, 0f, 0f), near.GetPosition());
        Assert.Equal(high.Transform.Position, high.GetPosition());

        var spots = Point(3, new Vector3(200f, 0f, 0f));
        for (var i = 0; i < 3; i++)
        {
            var spot = new GameObject("Spot " + i);
            spot.Transform.Position = new Vector3(200f + i, 0.5f, 1f);
            spots.listTransPosMoveArround.Add(spot.Transform);
        }
        var xs = new List<float>();
        // Three spots and four requests: the spots are given in list order, and the fourth request
        // starts again at the first, x = 200.
        for (var i = 0; i < 4; i++)
        {
            xs.Add(spots.GetPosMoveArround(Vector3.Zero).X);
        }
        Assert.Equal([200f, 201f, 202f, 200f], xs);
    }

    [Fact]
    public void Option_points_skip_numbers_the_path_points_use()
    {
        var options = new[] { Point(0, Vector3.Zero), Point(0, Vector3.Zero), Point(0, Vector3.Zero) };
        var config = Layout(Point(3, Vector3.Zero, options[0], options[1]), Point(50, Vector3.Zero, options[2]));
        // Numbers are looked for from 50 upward, but a path point already has 50, so the options
        // get 51, 52 and 53. They are numbered path point by path point, the two options of point
        // 3 first.
        Assert.Equal([51, 52, 53], Array.ConvertAll(options, o => o.id));
        Assert.Equal([3, 50, 51, 52, 53], config.listPointID);
    }

    [Fact]
    public void A_path_row_naming_no_way_point_is_logged_and_skipped()
    {
        var config = Layout(Point(3, Vector3.Zero), Point(4, Vector3.Zero));
        Log.ClearRecent();
        var points = config.GetListPointPickUps(
        [
            new ConfigPathRecord { path_id = 9, point_id = 3, move_type = TypeSoldierMove.RUN },
            new ConfigPathRecord { path_id = 9, point_id = 77 },
            new ConfigPathRecord { path_id = 9, point_id = 4, attack_in_stay_list = "" },
        ]);
        // Row two names point 77, which the layout lacks, so three rows give two points and
        // points[1] belongs to the third row. The order of the rows is kept.
        Assert.Equal([3, 4], points.ConvertAll(p => p.id));
        Assert.Equal(TypeSoldierMove.RUN, points[0].typeMove);
        Assert.Null(points[1].stayActionData);
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Message.Contains("point 77", StringComparison.Ordinal));
    }

    [Fact]
    public void Melee_spots_are_claimed_once_and_a_taken_spot_gives_the_nearest_free_one()
    {
        SceneManager.LoadScene("ZombieTown");
        var zombies = SceneConfig.instance!.missionConfigZombie!;
        Assert.Equal([1, 2, 3, 4, 5], zombies.listPathZombie.ConvertAll(p => p.id));
        Assert.NotNull(zombies.GetListPathZombie(2)!.pathContainer);
        var a = TestEnemy.Build("A").GetComponent<TestEnemy>()!;
        var b = TestEnemy.Build("B").GetComponent<TestEnemy>()!;
        var node2 = zombies.GetNodeAttackMeleeZombie(2, a)!;
        // B stands exactly on spot 2, so the spot nearest to B and the spot nearest to spot 2 are
        // the same, and the expected value below holds for either measure.
        b.Transform.Position = node2.Transform.Position;

        Assert.Equal(2, node2.idNodeAttack);
        Assert.Same(a, node2.currentZombie);
        // Spot 2 is held by A, so B gets another one, and that spot is claimed for B in the same
        // call.
        var other = zombies.GetNodeAttackMeleeZombie(2, b)!;
        Assert.NotEqual(2, other.idNodeAttack);
        Assert.Same(b, other.currentZombie);
        var expected = zombies.listNodeAttackMeleeZombie.FindAll(n => n.idNodeAttack != 2)
            .OrderBy(n => Vector3.Distance(n.Transform.Position, node2.Transform.Position)).First();
        Assert.Same(expected, other);

        // Once the holding zombie's object is gone, its spot is free again.
        GameObject.DestroyImmediate(a.GameObject);
        // DestroyImmediate takes effect at once, so no frame is needed before the spot counts as
        // free. This search goes by B's position, which is still spot 2. An unknown number such as
        // 99 gives null instead of a nearby spot.
        Assert.Same(node2, zombies.GetNodeAttackMeleeZombieAgain(b.Transform));
        Assert.Null(zombies.GetNodeAttackMeleeZombie(99, b));
    }

    [Fact]
    public void With_every_melee_spot_taken_a_request_keeps_the_taken_spot_and_says_so()
    {
        SceneManager.LoadScene("ZombieTown");
        var zombies = SceneConfig.instance!.missionConfigZombie!;
        foreach (var node in zombies.listNodeAttackMeleeZombie)
        {
            // Each spot is requested by its own number for a new enemy, so after the loop none is
            // free.
            zombies.GetNodeAttackMeleeZombie(node.idNodeAttack, TestEnemy.Build().GetComponent<TestEnemy>()!);
        }
        var late = TestEnemy.Build("Late").GetComponent<TestEnemy>()!;
        var holder = zombies.listNodeAttackMeleeZombie[0].currentZombie;
        Log.ClearRecent();
        // The caller still gets a spot and not null, but it stays claimed by its first holder. A
        // caller therefore cannot take a returned spot as its own without looking at
        // currentZombie.
        var node1 = zombies.GetNodeAttackMeleeZombie(zombies.listNodeAttackMeleeZombie[0].idNodeAttack, late)!;
        Assert.Same(holder, node1.currentZombie);
        Assert.Contains(Log.Snapshot(), e => e.Message == "NOT HAS NODE TO MOVE!");
    }
}
