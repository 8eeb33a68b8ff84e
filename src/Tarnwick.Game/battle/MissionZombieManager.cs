using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The director of zombie missions: makes each wave's zombies from the zombie rows, starts the next wave by the
/// remaining-enemy rule, counts zombie kill streaks, and ends in a win once the last wave is made and every
/// zombie is down, or in a loss when the player dies. Head shots earn nothing here.
/// </summary>
public class MissionZombieManager : WaveMissionManager
{
    public const string ZombieFolder = "InGame/Zombie/";

    /// <summary>The zombies made ahead of their wave, inactive, by wave, row index and zombie list id; each is used once.</summary>
    public readonly Dictionary<string, GameObject> dicZombieCreate = [];

    public int indexEnemyZombie = -1;

    protected override MissionResultKind ResultKind => MissionResultKind.Zombie;

    private bool IsLastWave => indexWaveConfig >= listConfigZombieMissionDetail.Count - 1;

    public override void StartMission()
    {
        isEndMission = false;
        timeBetweenMultipleKill = ConfigManager.configDefault?.timeBetweenMultipleKill ?? 1.5f;
        isEndCreateWave = true;
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.StartMusicInGame();
        }
        RestartBlendAudio();
        var data = DataAPIManager.instance;
        wp_1 = data?.GetWeaponDataSlot1();
        wp_2 = data?.GetWeaponDataSlot2();
        PreMakeZombies();
        CreateNextWave();
    }

    public override void CreateNextWave()
    {
        indexWaveConfig += 1;
        if (indexWaveConfig >= listConfigZombieMissionDetail.Count)
        {
            return;
        }
        currentConfigZombieMissionDetail = listConfigZombieMissionDetail[indexWaveConfig];
        StartRoutine(CreateWaveEnemiesRoutine, CreateWaveEnemies());
    }

    public override void OnEnemyDie(object data)
    {
        var die = (EnemyDieParam)data;
        currentEnemyNumber -= 1;
        KillBookkeeping(die);
        if (!IsLastWave || !isEndCreateWave)
        {
            CheckNextWave();
            return;
        }
        if (currentEnemyNumber <= 0)
        {
            StartRoutine(WinMission(die.enemyTran));
        }
    }

    /// <summary>The zombie rows of a wave's zombie list in this battle, in table order.</summary>
    public List<ConfigEnemyZombieRecord> ZombieRows(ConfigZombieMissionDetailRecord wave) =>
        wave.enemy_zombie_id == 0 ? [] : ConfigManager.configEnemyZombie?.GetListWaveConfig(battleID, wave.enemy_zombie_id) ?? [];

    protected void PreMakeZombies()
    {
        for (var w = 0; w < listConfigZombieMissionDetail.Count; w++)
        {
            var wave = listConfigZombieMissionDetail[w];
            if (wave.enemy_zombie_id == 0)
            {
                continue;
            }
            indexEnemyZombie = -1;
            foreach (var row in ZombieRows(wave))
            {
                indexEnemyZombie += 1;
                if (MakeZombie(row) is { } made)
                {
                    made.SetActive(false);
                    dicZombieCreate[w + "_" + indexEnemyZombie + "_" + wave.enemy_zombie_id] = made;
                }
            }
        }
    }

    private IEnumerator CreateWaveEnemies()
    {
        var wave = currentConfigZombieMissionDetail!;
        indexEnemyZombie = -1;
        isEndCreateWave = false;
        indexEnemyInWave = 0;
        var rows = ZombieRows(wave);
        for (var i = 0; i < rows.Count; i++)
        {
            yield return new WaitForSeconds(rows[i].delay_time);
            CreateZombie(rows[i], wave);
            yield return null;
            indexEnemyInWave = i;
        }
        isEndCreateWave = true;
        // The last zombie may die before the last wave is fully made; no death report follows, so the win is
        // decided here, before the next-wave check.
        if (IsLastWave && currentEnemyNumber <= 0)
        {
            StartRoutine(WinMission(null));
            yield break;
        }
        CheckNextWave();
    }

    private void CheckNextWave()
    {
        if (indexWaveConfig < listConfigZombieMissionDetail.Count - 1 && isEndCreateWave && currentConfigZombieMissionDetail!.remain_enemy >= currentEnemyNumber)
        {
            CreateNextWave();
        }
    }

    private void CreateZombie(ConfigEnemyZombieRecord row, ConfigZombieMissionDetailRecord wave)
    {
        indexEnemyZombie += 1;
        var key = indexWaveConfig + "_" + indexEnemyZombie + "_" + wave.enemy_zombie_id;
        GameObject? made;
        if (dicZombieCreate.Remove(key, out var stored) && stored != null)
        {
            stored.SetActive(true);
            made = stored;
        }
        else
        {
            made = MakeZombie(row);
        }
        if (made == null)
        {
            return;
        }
        var data = CreateDataZombie(row, wave);
        var enemy = made.GetComponent<EnemyControl>();
        if (data is null || enemy is null)
        {
            Log.Error($"Zombie row {row.id}: {made.Name} has no enemy component or no creation record; it is removed.");
            GameObject.Destroy(made);
            return;
        }
        enemy.Setup(data);
    }

    /// <summary>A zombie of the row's kind from one of its templates; none, logged, when the kind or template is missing.</summary>
    private static GameObject? MakeZombie(ConfigEnemyZombieRecord row)
    {
        var zombie = ConfigManager.configZombie?.GetRecord(row.zombie_id);
        if (zombie is null)
        {
            Log.Error($"Zombie row {row.id}: zombie {row.zombie_id} is not in the zombie table; it is not made.");
            return null;
        }
        var template = ZombieFolder + zombie.GetPrefabNameZombie();
        if (!ResourceStore.HasTemplate(template))
        {
            Log.Warning($"Zombie row {row.id}: {template} is not in this build; it is not made.");
            return null;
        }
        return ResourceStore.Instantiate(template);
    }

    protected virtual void KillBookkeeping(EnemyDieParam data)
    {
        isCounting = true;
        if (data.enemyType == EnemyTypeEnum.Zombie)
        {
            countKill += 1;
        }
        updateKill = true;
        timeUpdateKill = MissionCampaignManager.TimeUpdateKill;
        timerCountMultipleKills = timeBetweenMultipleKill;
        enemyDieParam = data;
        RecordKill(data);
    }

    /// <summary>The zombie kill record for the quests and the weapon used, once per weapon.</summary>
    protected void RecordKill(EnemyDieParam data)
    {
        collectDataIngame.listQuestActionKillZombieData.Add(new QuestActionKillZombieData
        {
            questActionType = QuestActionType.KillZombie,
            idZombie = data.enemyID,
            isGrenade = data.isKillByGrenade,
        });
        if (!collectDataIngame.listIdWeaponUse.Contains(data.idWeapon))
        {
            collectDataIngame.listIdWeaponUse.Add(data.idWeapon);
        }
    }
}
