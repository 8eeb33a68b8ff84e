/*
 * Turns a loaded scene layout into a playable battle. Register hands Furnish to the layout loader
 * as the furnishing step of each name in Names, and stores a factory for each of four mission
 * directors. Furnish builds covers first, then the way-points that refer to them, then paths and
 * melee nodes, and gathers the results in components on one holder object. That holder stays
 * inactive until its lists and links are filled. RangeCamera stands apart from this flow and only
 * sets up a camera on an object it is given.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The battle scenes: each builds its layout from content/Scenes and then the battle's own components on it:
/// the set-up component, the scene layout with its way-points, covers, paths and melee spots.
/// </summary>
public static class BattleScenes
{
    /// <summary>
    /// Each entry goes to SceneLayoutLoader.Register exactly as written, so a name added here gets
    /// the same Furnish step and the same unreadable callback as the rest.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["BattleHarbor", "BattleRefinery", "BattleCitadel", "BossArena", "ZombieTown", "ZombieLab", "TrialRange"];

    /// <summary>
    /// Registers the battle scenes and the mission directors' templates; the enemy kinds register their own.
    /// <paramref name="unreadable"/> is put up, with the layout's name, in place of a battle whose scene file
    /// cannot be read.
    /// </summary>
    public static void Register(Action<string> unreadable)
    {
        GroundVehiclePathCheck.Register();
        Look.SurfaceTextures.Register();
        foreach (var name in Names)
        {
            SceneLayoutLoader.Register(name, furnish: Furnish, unreadable: unreadable);
        }
        // The key is built by MissionManager.DirectorPath, so a lookup must form it the same way.
        // The lambda captures nothing and makes a new director object on each run.
        ResourceStore.RegisterTemplate(MissionManager.DirectorPath(TypeMission.Campaign), static () =>
        {
            var director = new GameObject("MissionManagerCampaign");
            director.AddComponent<MissionCampaignManager>();
            return director;
        });
        ResourceStore.RegisterTemplate(MissionManager.DirectorPath(TypeMission.Zombie), static () =>
        {
            var director = new GameObject("MissionManagerZombie");
            director.AddComponent<MissionZombieManager>();
            return director;
        });
        // Boss and trial-gun directors are keyed by fixed constants instead of a path made from a
        // TypeMission value.
        ResourceStore.RegisterTemplate(MissionManager.DirectorTemplateBoss, static () =>
        {
            var director = new GameObject("MissionManagerBoss");
            director.AddComponent<MissionBossManager>();
            return director;
        });
        ResourceStore.RegisterTemplate(MissionManager.DirectorTemplateTrialGun, static () =>
        {
            var director = new GameObject("MissionManagerTrialGun");
            director.AddComponent<MissionTrialGunManager>();
            return director;
        });
    }

    /// <summary>A range's main camera on <paramref name="eye"/>: a near plane close enough for a figure beside it, the layout's sky.</summary>
    public static Camera RangeCamera(GameObject eye, SceneLayoutRoot root, float fieldOfView)
    {
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClipPlane = 0.05f;
        // A sky string that does not parse as a hex colour leaves the background the camera
        // already had.
        camera.Background = Color.TryParseHex(root.Layout.sky, out var sky) ? sky : camera.Background;
        return camera;
    }

    /// <summary>
    /// Order matters here: way-points look up finished covers, and the holder's components must be
    /// complete before it is activated. Nothing is returned; the result is reached through the
    /// SceneConfig on the holder.
    /// </summary>
    public static void Furnish(SceneLayoutRoot root)
    {
        new GameObject(nameof(InGameManager)).AddComponent<InGameManager>();
        new GameObject(nameof(MissionAimTargetManager)).AddComponent<MissionAimTargetManager>();
        ExplosivePropTemplates.Arm(root);
        GraphicMapControl.Place(root.GameObject);

        // Maps each layout cover to the battle Cover built from it. It has to be complete before
        // the first BuildPoint call, because a cover missing from it leaves the way-point with no
        // cover.
        var covers = new Dictionary<SceneCover, Cover>();
        foreach (var sceneCover in root.Covers)
        {
            covers[sceneCover] = BuildCover(sceneCover);
        }

        // The layout components read their lists when created, so they are filled while their object is inactive.
        var holder = new GameObject(nameof(SceneConfig));
        holder.SetActive(false);
        var config = holder.AddComponent<SceneConfig>();
        // Stays null when the layout has no spot of this name.
        config.transStart = root.FindSpot("transStart")?.Transform;
        // The index ties a route to its start cover, and steps keep their order. If route 0 has
        // steps A and B, listPlayerMovementData[0] holds StartCover(0) and the transforms of A,
        // then B.
        for (var r = 0; r < root.Routes.Count; r++)
        {
            var route = new PlayerMovementData { startCover = root.StartCover(r) };
            foreach (var step in root.Routes[r])
            {
                BattleHooks.FurnishRouteStep(step);
                route.listPlayerMovement.Add(step.Transform);
            }
            config.listPlayerMovementData.Add(route);
        }

        var mission = holder.AddComponent<MissionConfig>();
        mission.transListPointPath = root.GameObject.Transform.Find("ListPointPath");
        foreach (var point in root.Points)
        {
            var pickup = BuildPoint(point, covers);
            // The marker's group picks the list. A point of another group still gets its
            // PointPickup but enters none of these three lists.
            switch (point.Marker.Group)
            {
                case "path":
                    mission.listPointPickUpsPath.Add(pickup);
                    break;
                case "freeFight":
                    mission.listPointPickUpsFreeFight.Add(pickup);
                    break;
                case "machine":
                    mission.listPointPickUpsForMachine.Add(pickup);
                    break;
            }
        }
        foreach (var spot in root.FindSpots("ThrowBarrel"))
        {
            mission.listPosThrowBarrel.Add(spot.Transform);
        }

        var zombies = holder.AddComponent<MissionConfigZombie>();
        foreach (var path in root.Paths)
        {
            // Each path must carry a SceneMarker, since its group is read straight away. Unlike
            // way-points, a path is built inside its case, so one of another group gets no
            // movement component.
            var marker = path.GetComponent<SceneMarker>()!;
            switch (marker.Group)
            {
                case "boss":
                    mission.listPath.Add(BuildPath(path, marker));
                    break;
                case "transporter":
                    mission.listPathTransporter.Add(BuildPath(path, marker));
                    break;
                case "zombie":
                    zombies.listPathZombie.Add(BuildZombiePath(path, marker));
                    break;
            }
        }
        foreach (var node in root.GetNodes("meleeZombie"))
        {
            var melee = node.GameObject.AddComponent<NodeAttackMeleeZombie>();
            melee.idNodeAttack = node.Id;
            zombies.listNodeAttackMeleeZombie.Add(melee);
        }
        // Runs once the lists are filled but before the holder is activated, so whatever it adds
        // to them is present when the components are created.
        BattleHooks.FurnishSceneEnemies(root, mission, zombies);
        config.misisonConfig = mission;
        config.missionConfigZombie = zombies;
        holder.SetActive(true);
    }

    /// <summary>
    /// Adds the battle Cover to the layout cover's own object. The side and attack rules are flags
    /// matched by name on the marker, so these spellings must agree with the scene data.
    /// </summary>
    private static Cover BuildCover(SceneCover sceneCover)
    {
        var marker = sceneCover.Marker;
        var cover = sceneCover.GameObject.AddComponent<Cover>();
        cover.crouch = sceneCover.Crouch;
        cover.isForwardAttack = marker.HasFlag("isForwardAttack");
        cover.left_side = marker.HasFlag("left_side");
        cover.onlyLeft = marker.HasFlag("onlyLeft");
        cover.onlyRight = marker.HasFlag("onlyRight");
        cover.transAnchor = sceneCover.Anchor;
        cover.boxCLD = sceneCover.Trigger;
        return cover;
    }

    /// <summary>
    /// Calls itself for each option point with the same cover map, so an option is a full
    /// PointPickup with its own cover and settings. The recursion ends at a point that has no
    /// options.
    /// </summary>
    private static PointPickup BuildPoint(ScenePoint point, Dictionary<SceneCover, Cover> covers)
    {
        var marker = point.Marker;
        // Filled while inactive, so the point marks its option points when it is created; they get their
        // numbers when the mission layout is created.
        point.GameObject.SetActive(false);
        var pickup = point.GameObject.AddComponent<PointPickup>();
        foreach (var option in point.Options)
        {
            pickup.listPointOption.Add(BuildPoint(option, covers));
        }
        // Only a point that is not an option takes its marker's id here; an option starts at 0.
        pickup.id = point.IsOption ? 0 : marker.Id;
        // Null both for a point without a cover and for one whose cover is not in the map.
        pickup.cover = point.Cover != null && covers.TryGetValue(point.Cover, out var cover) ? cover : null;
        pickup.transAction = point.Action;
        pickup.isAttackMelee = marker.HasFlag("isAttackMelee");
        pickup.isClimToStand = marker.HasFlag("isClimToStand");
        pickup.maxJumpHeight = marker.GetValue("maxJumpHeight");
        // The second argument is the value used when the marker gives none, so such a point gets a
        // range of 5.
        pickup.rangeRandomMoveArround = marker.GetValue("rangeRandomMoveArround", 5f);
        // The casts drop the fraction, so a marker value of 2.9 becomes a risk value of 2.
        pickup.SetupRiskValue((int)marker.GetValue("riskValueMin"), (int)marker.GetValue("riskValueMax"));
        pickup.listTransPosMoveArround.AddRange(point.MoveAround);
        pickup.transListPosMoveArround = point.Transform.Find("ListTransPosMoveArround");
        point.GameObject.SetActive(true);
        return pickup;
    }

    /// <summary>
    /// Used for boss and transporter paths alike. WaypointSpeed.Furnish prepares the way-points
    /// before the movement component is added to the same object.
    /// </summary>
    private static PathMovement BuildPath(WaypointPath path, SceneMarker marker)
    {
        WaypointSpeed.Furnish(path);
        var movement = path.GameObject.AddComponent<PathMovement>();
        movement.id = marker.Id;
        // Parsing is case-sensitive, and a label that is not a BossType gives None instead of
        // failing, which lets a path carry a free label.
        movement.bossType = Enum.TryParse<BossType>(marker.Label, out var bossType) ? bossType : BossType.None;
        movement.pathContainer = path;
        return movement;
    }

    /// <summary>
    /// Differs from BuildPath in that it does not call WaypointSpeed.Furnish and copies the path's
    /// type onto the movement.
    /// </summary>
    private static PathMovementZombie BuildZombiePath(WaypointPath path, SceneMarker marker)
    {
        var movement = path.GameObject.AddComponent<PathMovementZombie>();
        movement.id = marker.Id;
        // A label other than the two that ZombieKind tests falls through to slow_zombie, so
        // "ZombieWalker" yields the slow kind.
        movement.zombieType = ZombieKind(marker.Label);
        movement.pathContainer = path;
        movement.pathType = path.Type;
        return movement;
    }

    // The label is only a name for the scene's author; mixed paths ("ZombieWalker") keep the first kind.
    private static ZombieType ZombieKind(string label) => label switch
    {
        "ZombieFast" => ZombieType.fast_zombie,
        "GiantSpider" => ZombieType.giant_spider,
        _ => ZombieType.slow_zombie,
    };
}
