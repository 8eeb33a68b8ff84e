using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// Fills the templates a battle asks for that this build does not have yet: the player rig, every soldier,
/// vehicle and boss the tables name (as test enemies) and the directors of the other mission kinds (as plain
/// directors that only record their set-up). Templates the game registers itself are left alone.
/// </summary>
public static class TestBattle
{
    /// <summary>
    /// Registers the stand-ins; the tables must be loaded, since they name the templates. With
    /// <paramref name="testPlayer"/> the test player replaces the game's player rig; with
    /// <paramref name="testSoldiers"/> test enemies replace the game's soldiers, vehicles and drones too.
    /// </summary>
    public static void Install(bool testPlayer = false, bool testSoldiers = true)
    {
        if (testPlayer)
        {
            ResourceStore.RegisterTemplate(InGameManager.PlayerRigTemplate, TestPlayer.Build);
        }
        Register(InGameManager.PlayerRigTemplate, TestPlayer.Build);
        foreach (var enemy in ConfigManager.configEnemy?.records ?? [])
        {
            foreach (var name in enemy.prefab_name_list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var path = MissionCampaignManager.SoldierFolder + name;
                if (testSoldiers)
                {
                    ResourceStore.RegisterTemplate(path, () => StandIn(path));
                }
                RegisterEnemy(path);
            }
        }
        foreach (var transport in ConfigManager.configTransport?.records ?? [])
        {
            var path = MissionCampaignManager.TransporterFolder + transport.prefab_name;
            if (testSoldiers)
            {
                ResourceStore.RegisterTemplate(path, () => StandIn(path));
            }
            RegisterEnemy(path);
        }
        foreach (var boss in ConfigManager.configBossAround?.records ?? [])
        {
            var path = MissionCampaignManager.BossFolder + boss.prefab_name;
            if (testSoldiers && boss.boss_type == BossType.Drone)
            {
                ResourceStore.RegisterTemplate(path, () => StandIn(path));
            }
            RegisterEnemy(path);
        }
        Register(MissionManager.DirectorPath(TypeMission.Zombie), () => Director("MissionManagerZombie"));
        Register(MissionManager.DirectorTemplateBoss, () => Director("MissionManagerBoss"));
        Register(MissionManager.DirectorTemplateTrialGun, () => Director("MissionManagerTrialGun"));
    }

    private static void RegisterEnemy(string path) => Register(path, () => StandIn(path));

    private static GameObject StandIn(string path)
    {
        var enemy = TestEnemy.Build(path[(path.LastIndexOf('/') + 1)..]);
        // On the enemy layer with flesh, so the player's real shots find the hit boxes.
        foreach (var box in enemy.GetComponentsInChildren<EnemyOnDamage>())
        {
            box.GameObject.Layer = CombatLayers.Enemy;
            box.GameObject.Tag = CombatLayers.TagFlesh;
        }
        enemy.AddComponent<TestEnemyGun>();
        return enemy;
    }

    private static void Register(string path, Func<GameObject> factory)
    {
        if (!ResourceStore.HasTemplate(path))
        {
            ResourceStore.RegisterTemplate(path, factory);
        }
    }

    private static GameObject Director(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MissionManager>();
        return go;
    }
}
