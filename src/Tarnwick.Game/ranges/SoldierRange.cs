using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// A range in the harbour battle scene where rifle soldiers run the plans of the harbour's paths toward a
/// player who does not fire back, watched from behind them; every few seconds the one in view is shot dead, so
/// the ragdolls and dissolves show too.
/// </summary>
public static class SoldierRange
{
    public const string SceneName = "soldier-range";
    public const string LayoutName = "BattleHarbor";

    public static void Register() =>
        SceneLayoutLoader.Register(SceneName, furnish: Furnish, layoutName: LayoutName);

    private static void Furnish(SceneLayoutRoot root)
    {
        if (ConfigManager.instance == null)
        {
            new GameObject("ConfigManager").AddComponent<ConfigManager>();
        }
        BattleScenes.Furnish(root);
        var cover = root.Routes.Count > 0 && root.Routes[0].Count > 1 ? root.Routes[0][1].Transform.Position : new System.Numerics.Vector3(0f, 0f, -19f);
        var player = new GameObject("Player");
        // The aim anchor stands as high above the ground as the player's, so grenades land on the ground.
        player.Transform.Position = cover + new System.Numerics.Vector3(0f, PlayerTarget.FootDrop, -0.8f);
        var target = player.Transform;
        PlayerTarget.getPlayerPosHealth = () => target.Position;

        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = BattleScenes.RangeCamera(eye, root, 55f);

        new GameObject("MissionManager").AddComponent<MissionManager>();
        var driver = new GameObject("SoldierRange").AddComponent<SoldierRangeDriver>();
        driver.eye = eye.Transform;
        driver.player = target;
    }
}
