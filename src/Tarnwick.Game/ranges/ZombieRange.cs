using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// A range in the zombie town where every zombie kind in turn comes along its path and attacks a player who
/// cannot be hurt, watched from over the player's cover; for looking at the kinds in the window.
/// </summary>
public static class ZombieRange
{
    public const string SceneName = "zombie-range";
    public const string LayoutName = "ZombieTown";

    public static void Register() =>
        SceneLayoutLoader.Register(SceneName, furnish: Furnish, layoutName: LayoutName);

    private static void Furnish(SceneLayoutRoot root)
    {
        if (ConfigManager.instance == null)
        {
            new GameObject("ConfigManager").AddComponent<ConfigManager>();
        }
        BattleScenes.Furnish(root);
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, 1.4f, -19.6f);
        var target = player.Transform;
        PlayerTarget.getPlayerPosHealth = () => target.Position;
        PlayerTarget.onTakeDamage = static (_, _, _, _) => { };

        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = BattleScenes.RangeCamera(eye, root, 60f);
        eye.Transform.Position = new Vector3(1.5f, 3.4f, -23.5f);
        eye.Transform.Rotation = Tarnwick.Engine.Maths.QuaternionX.LookRotation(new Vector3(-0.5f, 1f, 12f) - eye.Transform.Position);

        var director = new GameObject("MissionManager").AddComponent<MissionManager>();
        new GameObject("ZombieRange").AddComponent<ZombieRangeDriver>().director = director;
    }
}
