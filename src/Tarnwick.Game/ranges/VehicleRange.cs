using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// A range in the harbour battle scene where the helicopter flies in and drops its riders, the humvee drives
/// up, lets its riders off and is blown up, and two drones fly their loops and fire, toward a player who does
/// not fire back, seen from just behind the player's cover, or from close behind the first drone.
/// </summary>
public static class VehicleRange
{
    public const string SceneName = "vehicle-range";
    public const string DroneSceneName = "vehicle-range-drone";
    public const string LayoutName = "BattleHarbor";

    public static void Register()
    {
        SceneLayoutLoader.Register(SceneName, furnish: root => Furnish(root, followDrone: false), layoutName: LayoutName);
        SceneLayoutLoader.Register(DroneSceneName, furnish: root => Furnish(root, followDrone: true), layoutName: LayoutName);
    }

    private static void Furnish(SceneLayoutRoot root, bool followDrone)
    {
        if (ConfigManager.instance == null)
        {
            new GameObject("ConfigManager").AddComponent<ConfigManager>();
        }
        BattleScenes.Furnish(root);
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, 1.4f, -9f);
        var target = player.Transform;
        PlayerTarget.getPlayerPosHealth = () => target.Position;
        PlayerTarget.onTakeDamage = static (_, _, _, _) => { };

        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = BattleScenes.RangeCamera(eye, root, 60f);
        eye.Transform.Position = new Vector3(0f, 3.5f, -8f);
        eye.Transform.Rotation = QuaternionX.LookRotation(new Vector3(2f, 5f, 24f) - eye.Transform.Position);

        new GameObject("MissionManager").AddComponent<MissionManager>();
        var driver = new GameObject("VehicleRange").AddComponent<VehicleRangeDriver>();
        driver.eye = followDrone ? eye.Transform : null;
        driver.player = target;
    }
}
