using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>
/// A zombie mission (or a weapon trial) emptied of its waves, where a test puts one zombie of a kind on a scene path
/// and watches every hit on the player with its attacker.
/// </summary>
internal sealed class ZombieArena : IDisposable
{
    public readonly CampaignRig Rig;
    public readonly List<(int Damage, Transform? Attacker, double Time)> Hits = [];

    /// <param name="realPlayer">The game's own player rig, which walks to its start cover, instead of the test player.</param>
    /// <param name="trial">A weapon trial's id, played in its range instead of the zombie mission.</param>
    public ZombieArena(int campaign = 1, int zombieMission = 1, bool realPlayer = false, int trial = 0)
    {
        Rig = new CampaignRig(testPlayer: !realPlayer);
        if (realPlayer)
        {
            // Past the first-run tutorial, whose overlay would take the aiming finger.
            TutorialManager.instance!.DoneTutorial();
            Rig.Host.Step(30);
        }
        if (trial > 0)
        {
            GameManager.instance.PlayTrialGun(ConfigManager.configTrialGun.GetRecord(trial)!);
            Rig.WaitForBattle("TrialRange");
        }
        else
        {
            GameManager.instance.PlayMissionZombie(campaign, zombieMission, []);
            Rig.WaitForBattle(campaign == 1 ? "ZombieTown" : "ZombieLab");
        }
        Director = Assert.IsAssignableFrom<MissionZombieManager>(MissionManager.instance);
        // No waves: the test makes its own zombies; one stand-in keeps the mission from being won.
        Director.StopRoutine(WaveMissionManager.CreateWaveEnemiesRoutine);
        foreach (var made in Director.dicZombieCreate.Values)
        {
            GameObject.Destroy(made);
        }
        Director.dicZombieCreate.Clear();
        foreach (var zombie in GameObject.FindObjectsOfType<ZombieControl>())
        {
            GameObject.Destroy(zombie.GameObject);
        }
        Director.listConfigZombieMissionDetail.Clear();
        Director.currentEnemyNumber = 1;
        // The player stands at the start cover, where the zombies' melee spots are laid out.
        if (!realPlayer)
        {
            var player = TestPlayer.instance!.Transform;
            player.Position = new Vector3(0f, player.Position.Y, -19.2f);
        }
        var inner = PlayerTarget.onTakeDamage;
        PlayerTarget.onTakeDamage = (damage, attacker, melee, callback) =>
        {
            Hits.Add((damage, attacker, CampaignRig.GameTime));
            inner?.Invoke(damage, attacker, melee, callback);
        };
        Rig.Host.Step();
    }

    public MissionZombieManager Director { get; }

    public TestPlayer Player => TestPlayer.instance!;

    public InGameManager Battle => InGameManager.instance!;

    /// <summary>A zombie of a template on a scene path, set up as the director would.</summary>
    public T Spawn<T>(string template, int path, int hp = 100, int damage = 7, int damageExplosion = 20, int damageExplosionEnemy = 50, float radius = 3f)
        where T : ZombieControl
    {
        var go = ResourceStore.Instantiate(MissionZombieManager.ZombieFolder + template)!;
        var zombie = go.GetComponent<T>()!;
        zombie.Setup(new DataCreateZombie
        {
            idZombie = 9,
            listPathId = [path],
            hp = hp,
            healthFactor = 1f,
            damage = damage,
            damageExplosion = damageExplosion,
            damageExplosionEnemy = damageExplosionEnemy,
            radius_explosion = radius,
            battleId = Director.battleID,
        });
        return zombie;
    }

    public int HitsBy(ZombieControl zombie) => Hits.Count(h => h.Attacker == zombie.trans);

    public Vector3 PlayerAim => PlayerTarget.GetPlayerPosHealth();

    /// <summary>Ends the mission as the player's death does.</summary>
    public void EndMission() => Player.Die();

    public void Dispose() => Rig.Dispose();
}
