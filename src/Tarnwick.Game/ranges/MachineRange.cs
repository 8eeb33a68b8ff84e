using System.Numerics;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// Ranges in the harbour battle scene for the machine soldier, in front of a player figure at its cover who does
/// not fire back: "machine-range" watches one run its plan and free fight from its side, with the long bursts;
/// "machine-melee" watches one charge the player and strike.
/// </summary>
public static class MachineRange
{
    public const string SceneName = "machine-range";
    public const string MeleeSceneName = "machine-melee";

    public static void Register()
    {
        SceneLayoutLoader.Register(SceneName, furnish: root => Furnish(root, melee: false), layoutName: SoldierRange.LayoutName);
        SceneLayoutLoader.Register(MeleeSceneName, furnish: root => Furnish(root, melee: true), layoutName: SoldierRange.LayoutName);
    }

    private static void Furnish(SceneLayoutRoot root, bool melee)
    {
        if (ConfigManager.instance == null)
        {
            new GameObject("ConfigManager").AddComponent<ConfigManager>();
        }
        BattleScenes.Furnish(root);
        var cover = root.Routes.Count > 0 && root.Routes[0].Count > 1 ? root.Routes[0][1].Transform.Position : new Vector3(0f, 0f, -19f);
        var player = new GameObject("Player");
        player.Transform.Position = cover + new Vector3(0f, 0f, -0.6f);
        player.AddComponent<HumanoidRig>().Build(RigStyles.Player, CombatLayers.PlayerEffect);
        var anchor = new GameObject("AnchorHealth");
        anchor.Transform.SetParent(player.Transform, worldPositionStays: false);
        anchor.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var target = anchor.Transform;
        PlayerTarget.getPlayerPosHealth = () => target.Position;

        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = BattleScenes.RangeCamera(eye, root, 55f);

        new GameObject("MissionManager").AddComponent<MissionManager>();
        var driver = new GameObject("MachineRange").AddComponent<MachineRangeDriver>();
        driver.eye = eye.Transform;
        driver.player = player.Transform;
        driver.melee = melee;
    }
}
