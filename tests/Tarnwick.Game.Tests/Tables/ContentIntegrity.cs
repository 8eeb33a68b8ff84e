/*
 * Walks the loaded tables once and gathers what is wrong with them as a list of texts, instead of
 * stopping at the first fault. Check builds an instance, which first reads the ids of each battle
 * scene out of the README text, and Run then calls one method per area of the game. These methods
 * share the problem list and a few helpers: Parse turns a parser's exception into a problem, Ids,
 * Rewards and ObjectExists look up ids in other tables, and Battle and ScenePoint look into the
 * scene ids. The tables must have finished loading before Check is called.
 */
using System.Text.RegularExpressions;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using static Tarnwick.Game.Tables.ConfigManager;

namespace Tarnwick.Game.Tests.Tables;

/// <summary>
/// Lints the loaded game tables: every list cell parses, every id that names a row of another table (or a point of
/// a battle scene) resolves, the ids the code depends on exist, and nothing the code divides by is zero.
/// Each problem is one line naming the table, the row and the column.
/// </summary>
internal sealed partial class ContentIntegrity
{
    /// <summary>
    /// Filled in the order the checks run and handed to the caller as it is; an empty list means
    /// that nothing was found. Texts thrown by a parser stand here unchanged beside those that Fail
    /// builds.
    /// </summary>
    private readonly List<string> problems = [];
    /// <summary>
    /// Keyed by scene name and kind (point, path, node or prop). The ids are kept as text because
    /// props go by name, so a number has to be formatted before it is looked up.
    /// </summary>
    private readonly Dictionary<(string Scene, string Kind), HashSet<string>> sceneIds;
    /// <summary>
    /// Weapons, chests, purchases and the failed tables are read through this instance; the other
    /// tables come from ConfigManager's static members.
    /// </summary>
    private readonly ConfigManager manager;

    private ContentIntegrity(ConfigManager manager, string scenesReadme)
    {
        this.manager = manager;
        sceneIds = ReadSceneIds(scenesReadme);
    }

    /// <summary>
    /// Builds a fresh lint for each call, so problems of an earlier call do not carry over. The
    /// second argument is the text of the scenes README, not its path.
    /// </summary>
    public static List<string> Check(ConfigManager manager, string scenesReadme)
    {
        var lint = new ContentIntegrity(manager, scenesReadme);
        lint.Run();
        return lint.problems;
    }

    /// <summary>
    /// A null row marks a problem of the table as a whole. Row 3 gives "ConfigItem row 3, id: ...",
    /// and null gives "ConfigItem, id: ...".
    /// </summary>
    private void Fail(string table, int? row, string column, string what) =>
        problems.Add(row is null ? $"{table}, {column}: {what}" : $"{table} row {row}, {column}: {what}");

    // A parser that throws has already named the table, row and column; the lint records its message.
    private T? Parse<T>(Func<T?> parse)
        where T : class
    {
        // TableDataException alone becomes a problem; another exception leaves the lint. The
        // caller gets null both for a cell that failed and for a getter that itself returns null,
        // so callers go on with an empty list or skip their test on null.
        try
        {
            return parse();
        }
        catch (TableDataException e)
        {
            problems.Add(e.Message);
            return null;
        }
    }

    /// <summary>
    /// No check uses the outcome of another, so their order sets just the order of the problems.
    /// Tables that did not load come first, since a table left empty can make later checks report
    /// ids that have no row, and the reader then sees the cause before its effects.
    /// </summary>
    private void Run()
    {
        foreach (var failed in manager.FailedTables)
        {
            Fail(failed, null, "file", "the table did not load");
        }
        CheckConstants();
        CheckItems();
        CheckWeapons();
        CheckLevels();
        CheckCampaigns();
        CheckWaves();
        CheckVehiclesAndBosses();
        CheckZombies();
        CheckQuests();
        CheckChestsAndRandomTables();
        CheckShop();
        CheckEvents();
        CheckTutorialAndTrials();
    }

    /// <summary>
    /// The constants are single objects and not lists of rows, so the problems found here carry no
    /// row number.
    /// </summary>
    private void CheckConstants()
    {
        var constants = configDefault;
        if (constants.playerHealth != 100)
        {
            Fail("ConfigDefault", null, "playerHealth", $"is {constants.playerHealth}; the battle HUD and the health kit expect 100");
        }
        // Splitting an empty text gives one empty piece, so a single test covers both the empty
        // cell and a stray separator, as in "a;;b".
        foreach (var (name, value) in new[] { ("lstTip", constants.lstTip), ("listTimeAttack", constants.listTimeAttack) })
        {
            if (value.Split(';').Any(piece => piece.Trim().Length == 0))
            {
                Fail("ConfigDefault", null, name, "is empty or holds an empty entry");
            }
        }
        // Parsed with the invariant culture, so 1.5 is read the same on a machine whose decimal
        // sign is a comma. An empty entry fails this test as well as the one above.
        if (constants.listTimeAttack.Split(';').Any(piece => !float.TryParse(piece, System.Globalization.CultureInfo.InvariantCulture, out _)))
        {
            Fail("ConfigDefault", null, "listTimeAttack", "holds an entry that is not a decimal number of seconds");
        }
        // When the cell does not parse, Parse has recorded it already and the loop runs over
        // nothing.
        foreach (var weaponId in Parse(constants.GetListNewUserWeaponID) ?? [])
        {
            if (manager.configWeapon.GetRecord(weaponId) is null)
            {
                Fail("ConfigDefault", null, "listNewUserWeapon", $"names weapon {weaponId}, which has no row");
            }
        }
        // One message covers three constants. The quest slots are counted from 1 to
        // numberMainQuest, so a value below 1 would also leave CheckQuests without a slot to look
        // at.
        if (constants.numberMainQuest < 1 || constants.timeBetweenMultipleKill <= 0 || constants.powerFactor <= 0)
        {
            Fail("ConfigDefault", null, "numberMainQuest/timeBetweenMultipleKill/powerFactor", "must be above 0");
        }
        // All four are tested together, and the message names the four columns without telling
        // which of them is at fault.
        if (constants.percentRecoverHp <= 0 || constants.timeHealing <= 0 || constants.percentRemainHp <= 0 || constants.timeCooldown <= 0)
        {
            Fail("ConfigDefault", null, "percentRecoverHp/timeHealing/percentRemainHp/timeCooldown", "the shield boss needs all four above 0");
        }
        Rewards("ConfigDefaultNewUser", null, "listItemDefault", Parse(configDefaultNewUser.GetListItemDefault));
    }

    private void CheckItems()
    {
        // Walks the enum from cash to gold_chest by adding one, so it relies on consecutive
        // values. A kind declared between the two is demanded here at once; one declared after
        // gold_chest is not, until the bound is moved.
        for (var type = ItemType.cash; type <= ItemType.gold_chest; type++)
        {
            if (!configItem.records.Any(r => r.item_type == type))
            {
                Fail("ConfigItem", null, "item_type", $"no row of kind {type}");
            }
        }
        // The null-conditional read makes a missing row fail in the same way as a row of the wrong
        // kind.
        if (configItem.GetRecord(1)?.item_type != ItemType.cash || configItem.GetRecord(2)?.item_type != ItemType.gold)
        {
            Fail("ConfigItem", null, "id", "item 1 must be cash and item 2 gold");
        }
        foreach (var function in new[] { ItemFunctionType.grenade, ItemFunctionType.hp_buff, ItemFunctionType.double_cash, ItemFunctionType.double_critical, ItemFunctionType.damage_buff, ItemFunctionType.rate_of_fire_buff })
        {
            // The first row of a function in table order stands for it, and the equip rule is
            // tested on that row alone. In that test the word or belongs to the pattern, so the
            // rule applies to grenades and health kits alike.
            var first = configItemBattle.records.FirstOrDefault(r => r.item_function_type == function);
            if (first is null)
            {
                Fail("ConfigItemBattle", null, "item_function_type", $"no row of function {function}");
            }
            else if (function is ItemFunctionType.grenade or ItemFunctionType.hp_buff && first.item_battle_type != ItemBattleType.equip)
            {
                Fail("ConfigItemBattle", first.id, "item_battle_type", "grenades and health kits are equipped items");
            }
        }
        foreach (var material in configMaterial.records)
        {
            var weights = Parse(material.GetListPercentMaterial);
            // Weights of 70, 25, 5 pass. 0, 0, 0 fails because there would be nothing to draw by
            // weight, and 50, 50 fails by its count. A cell that did not parse gives null and is
            // not reported again.
            if (weights is not null && (weights.Count != 3 || weights.Sum() <= 0))
            {
                Fail("ConfigMaterial", material.id, "random_percent", "needs three weights with a positive sum");
            }
            if (material.rare is < 1 or > 3)
            {
                Fail("ConfigMaterial", material.id, "rare", "must be 1 to 3");
            }
        }
    }

    /// <summary>
    /// Checks each weapon with its upgrade track and skins first, then the tables that point back
    /// at weapons or list what a weapon is set against.
    /// </summary>
    private void CheckWeapons()
    {
        if (manager.configWeapon.GetRecord(1) is null)
        {
            Fail("ConfigWeapon", null, "id", "weapon 1 must exist: the laser boss's beam is credited to it");
        }
        foreach (var weapon in manager.configWeapon.records)
        {
            if (weapon.rateOfFire <= 0)
            {
                Fail("ConfigWeapon", weapon.id, "rateOfFire", "must be above 0 (the time between shots divides by it)");
            }
            // At maxLevel 1 the upgrade price would divide by 1 - 1 = 0.
            if (weapon.maxLevel < 2)
            {
                Fail("ConfigWeapon", weapon.id, "maxLevel", "must be at least 2 (the upgrade price divides by maxLevel - 1)");
            }
            if (weapon.clipSizeBullet <= 0 || weapon.weaponType == WeaponType.none)
            {
                Fail("ConfigWeapon", weapon.id, "clipSizeBullet/weaponType", "needs a clip and a kind");
            }
            if (weapon.weaponLevelID != weapon.id)
            {
                Fail("ConfigWeapon", weapon.id, "weaponLevelID", "must equal the weapon id: the arsenal reads skins and level caps by either");
            }
            // The track is looked up by weaponLevelID while skins go by the weapon id. The test
            // above demands that the two are equal, so both lookups speak of the same weapon.
            var track = configWeaponUnlockLevel.GetListWeaponUnlockLevel(weapon.weaponLevelID);
            // For maxLevel 5 the range starts at 2 and holds four values: 2, 3, 4 and 5. Level 1
            // is not asked for, and further rows in the track do no harm.
            if (!Enumerable.Range(2, weapon.maxLevel - 1).All(level => track.Any(r => r.weapon_level == level)))
            {
                Fail("ConfigWeapon", weapon.id, "weaponLevelID", "the upgrade track lacks a row for some level 2..maxLevel");
            }
            var skins = configSkin.GetListSkin(weapon.id);
            // Both conditions must hold for the same skin: one at index 1 that asks for parts does
            // not count as the default, nor does a free skin at index 2.
            if (!skins.Any(s => s.index == 1 && s.num_part <= 0))
            {
                Fail("ConfigWeapon", weapon.id, "id", "has no default skin (index 1, no parts needed)");
            }
        }
        foreach (var skin in configSkin.records)
        {
            if (manager.configWeapon.GetRecord(skin.weapon_id) is null)
            {
                Fail("ConfigSkin", skin.id, "weapon_id", $"names weapon {skin.weapon_id}, which has no row");
            }
            // A skin_detail_id of 0 or less means that the skin has no bonus group, so there is
            // nothing to look up.
            if (skin.skin_detail_id > 0 && configSkinDetail.GetListSkinDetail(skin.skin_detail_id).Count == 0)
            {
                Fail("ConfigSkin", skin.id, "skin_detail_id", $"names bonus group {skin.skin_detail_id}, which has no rows");
            }
        }
        // The three lists of a row lead to three different tables: soldiers, vehicles and bosses.
        // The same number can therefore be right in one column and wrong in the next.
        foreach (var row in configWeaponOpposition.records)
        {
            Ids("ConfigWeaponOpposition", row.id, "soldierIdList", Parse(row.GetListSoldierId), id => configEnemy.GetRecord(id) is not null);
            Ids("ConfigWeaponOpposition", row.id, "transportIdList", Parse(row.GetListTransportID), id => configTransport.GetRecord(id) is not null);
            Ids("ConfigWeaponOpposition", row.id, "bossIdList", Parse(row.GetListBossId), id => configBossAround.GetRecord(id) is not null);
        }
    }

    private void CheckLevels()
    {
        if (configUserLevel.GetRecord(2) is null)
        {
            Fail("ConfigUserLevel", null, "level", "a row for level 2 is required");
        }
        foreach (var level in configUserLevel.records)
        {
            Rewards("ConfigUserLevel", level.id, "reward_list", Parse(level.GetListRewardData));
            // Level 1 is exempt and may have an exp_collect of 0; from level 2 on the value is
            // divided by.
            if (level.level >= 2 && level.exp_collect <= 0)
            {
                Fail("ConfigUserLevel", level.id, "exp_collect", "must be above 0 (the experience bar divides by it)");
            }
        }
        foreach (var video in configVideoReward.records)
        {
            Rewards("ConfigVideoReward", video.id, "reward_list", Parse(video.GetListRewardData));
        }
        // These rows keep one type and one id in columns of their own, so there is no list to
        // parse and they go straight to ObjectExists.
        foreach (var reward in configReward.records)
        {
            ObjectExists("ConfigReward", reward.id, "object_id", reward.object_type, reward.object_id);
        }
    }

    /// <summary>
    /// Counts the level rows instead of looking for the highest level number, which gives the top
    /// level as long as the rows run from 1 to N without gaps or repeats. LevelWeights measures the
    /// weight lists against it.
    /// </summary>
    private int MaxLevel => configUserLevel.records.Count;

    /// <summary>
    /// Checks the link between campaigns and missions from both ends: a mission that a campaign
    /// lists must have a row, and a mission that has a row must be listed by some campaign.
    /// </summary>
    private void CheckCampaigns()
    {
        foreach (var campaign in configMapMission.records)
        {
            Rewards("ConfigMapMission", campaign.id, "reward_list", Parse(campaign.GetListRewardData));
            foreach (var main in Parse(campaign.GetListMissionID) ?? [])
            {
                // The main mission and its side missions go into one list, so a missing id is
                // named whichever of them it is.
                Ids("ConfigMapMission", campaign.id, "mission_list", [main, .. campaign.GetListMissionVicesByID(main)], id => configMission.GetRecord(id) is not null);
            }
        }
        // The main missions of the campaigns in table order. FirstOrDefault gives 0 when there are
        // none, which fails the test like any other number that is not 1.
        var listed = configMapMission.records.SelectMany(c => Parse(c.GetListMissionID) ?? []).ToList();
        if (listed.FirstOrDefault() != 1)
        {
            Fail("ConfigMapMission", 1, "mission_list", "the first campaign must open with mission 1, the tutorial mission");
        }
        foreach (var mission in configMission.records)
        {
            Rewards("ConfigMission", mission.id, "rewardList", Parse(mission.GetListRewardData));
            Rewards("ConfigMission", mission.id, "reward_list_replay", Parse(mission.GetListRewardReplayData));
            // The result is dropped: the call is made so that a weapon name that does not parse is
            // recorded.
            Parse(mission.GetListRecommendWeapon);
            Battle("ConfigMission", mission.id, "battleID", mission.battleID);
            if (configMissionDetail.GetListConfig(mission.missionDetailID).Count == 0)
            {
                Fail("ConfigMission", mission.id, "missionDetailID", $"wave group {mission.missionDetailID} has no waves");
            }
            // Splitting on both separators compares whole pieces. In "11,12;13" mission 1 is not
            // found, whereas a search in the raw text would take the first digit of 11 for it.
            if (!configMapMission.records.Any(c => c.mission_list.Split(';', ',').Contains(mission.id.ToString(System.Globalization.CultureInfo.InvariantCulture))))
            {
                Fail("ConfigMission", mission.id, "id", "no campaign lists the mission");
            }
        }
        foreach (var path in configPath.records)
        {
            // Both action cells are parsed for their errors alone. The point itself is checked
            // against the scene that the row's battle is played in.
            Parse(path.GetMoveAttackActionData);
            Parse(path.GetStayAttackActionData);
            ScenePoint("ConfigPath", path.id, "point_id", path.battle_id, "point", path.point_id);
        }
    }

    // Every wave group of every mission that plays campaign-style waves, with the battle it is played in.
    private IEnumerable<(string Table, int Row, int Battle, int DetailId)> WaveGroups() =>
        configMission.records.Select(m => ("ConfigMission", m.id, m.battleID, m.missionDetailID))
            .Concat(configProgressEventMission.records.Select(m => ("ConfigProgressEventMission", m.id, m.battle_id, m.mission_detail_id)));

    /// <summary>
    /// A wave group is checked once for each mission that uses it, because spawn rows and routes
    /// depend on the battle as well. The same group can be complete in one battle and lack its
    /// soldiers in another, and a fault that two missions share is reported for both.
    /// </summary>
    private void CheckWaves()
    {
        foreach (var (table, row, battle, detailId) in WaveGroups())
        {
            var waves = configMissionDetail.GetListConfig(detailId);
            if (waves.Count == 0)
            {
                Fail(table, row, "mission_detail_id", $"wave group {detailId} has no waves");
            }
            foreach (var wave in waves)
            {
                CheckWave(wave, battle);
            }
        }
    }

    /// <summary>
    /// Gathers the soldier kinds a wave can bring, first from its spawn rows and then from the
    /// riders of its vehicle, and checks their rows, levels and AI at the end. The vehicle block
    /// has to stay ahead of that loop, or the riders would go unchecked.
    /// </summary>
    private void CheckWave(ConfigMissionDetailRecord wave, int battle)
    {
        const string table = "ConfigMissionDetail";
        // Takes the group first and the battle second. Both are plain numbers, so the compiler
        // does not notice when they are swapped.
        var soldiers = configEnemyNormal.GetListWaveConfig(wave.enemySoldierID, battle);
        // 0 stands for no vehicle and for no boss. A wave of a boss alone is accepted; one without
        // soldiers, vehicle and boss is not.
        if (soldiers.Count == 0 && wave.enemyTransportID == 0 && wave.enemyBossID == 0)
        {
            Fail(table, wave.id, "enemySoldierID", $"the wave creates no enemy in battle {battle}");
        }
        var kinds = soldiers.Select(s => s.enemy_id).ToList();
        // Parsed for waves without a vehicle too, so a bad cell is recorded even where the list is
        // not used.
        var drops = Parse(wave.GetListEnemyDrop);
        foreach (var soldier in soldiers)
        {
            // The route must have points in the battle of the mission at hand; points under the
            // same route number in another battle do not count.
            if (configPath.GetListConfigPath(soldier.path_id, battle).Count == 0)
            {
                Fail("ConfigEnemyNormal", soldier.id, "path_id", $"route {soldier.path_id} has no points in battle {battle}");
            }
            if (soldier.time_delay < 0)
            {
                Fail("ConfigEnemyNormal", soldier.id, "time_delay", "is negative");
            }
        }
        if (wave.enemyTransportID != 0)
        {
            // Here the battle comes first. The spawn row tells the vehicle kind, and the level is
            // looked up by that kind, so the level can be tested only when the row exists.
            var spawn = configEnemyTransport.GetConfig(battle, wave.enemyTransportID);
            if (spawn is null)
            {
                Fail(table, wave.id, "enemyTransportID", $"no vehicle spawn row {wave.enemyTransportID} in battle {battle}");
            }
            else if (configTransportLevel.GetConfig(spawn.transport_id, wave.enemyTransportLevel) is null)
            {
                Fail(table, wave.id, "enemyTransportLevel", $"vehicle kind {spawn.transport_id} has no level {wave.enemyTransportLevel}");
            }
            // A vehicle may carry nobody; the groups it names must have their soldier rows.
            kinds.AddRange(drops?.SelectMany(group => group) ?? []);
            // Inside the vehicle block on purpose: a wave without a vehicle may leave this factor
            // at 0.
            if (wave.transportHealthFactor <= 0)
            {
                Fail(table, wave.id, "transportHealthFactor", "must be above 0");
            }
        }
        if (wave.enemyBossID != 0)
        {
            // A boss group can hold several bosses, and all of them take the wave's one boss
            // level. A problem is added for each row whose kind lacks that level.
            var bosses = configEnemyBossAround.GetListConfig(battle, wave.enemyBossID);
            if (bosses.Count == 0)
            {
                Fail(table, wave.id, "enemyBossID", $"boss group {wave.enemyBossID} has no rows in battle {battle}");
            }
            foreach (var boss in bosses.Where(b => configBossAroundLevel.GetConfigLevel(b.boss_around_id, wave.enemyBossLevel) is null))
            {
                Fail(table, wave.id, "enemyBossLevel", $"boss kind {boss.boss_around_id} has no level {wave.enemyBossLevel}");
            }
            if (wave.bossHealthFactor <= 0)
            {
                Fail(table, wave.id, "bossHealthFactor", "must be above 0");
            }
        }
        // Distinct keeps a kind that ten spawn rows share from giving the same problem ten times.
        foreach (var kind in kinds.Distinct())
        {
            if (configEnemy.GetRecord(kind) is null)
            {
                Fail(table, wave.id, "enemySoldierID", $"soldier kind {kind} has no row");
                // The kind itself is missing, so its level and AI rows are not looked up: one
                // wrong id gives one problem here.
                continue;
            }
            if (configEnemyLevel.GetConfig(kind, wave.enemySoldierLevelID) is null)
            {
                Fail(table, wave.id, "enemySoldierLevelID", $"soldier kind {kind} has no level {wave.enemySoldierLevelID}");
            }
            if (configEnemyAI.GetConfig(kind, wave.enemySoldierAIID) is null)
            {
                Fail(table, wave.id, "enemySoldierAIID", $"soldier kind {kind} has no AI row {wave.enemySoldierAIID}");
            }
        }
        // The factors matter only when the wave brings soldiers, as spawns or as riders; a wave of
        // a boss alone may leave both at 0.
        if (kinds.Count > 0 && (wave.soldierHealthFactor <= 0 || wave.damageFactor <= 0))
        {
            Fail(table, wave.id, "soldierHealthFactor/damageFactor", "must be above 0");
        }
    }

    /// <summary>
    /// Goes from the vehicles' spawn rows to their paths and the actions on them, treats the bosses
    /// in the same way, and ends with explosive props and the health values.
    /// </summary>
    private void CheckVehiclesAndBosses()
    {
        foreach (var spawn in configEnemyTransport.records)
        {
            Battle("ConfigEnemyTransport", spawn.id, "battle_id", spawn.battle_id);
            var kind = configTransport.GetRecord(spawn.transport_id);
            // The loop goes on without the kind, because the paths can be checked all the same;
            // the humvee test further down allows for null.
            if (kind is null)
            {
                Fail("ConfigEnemyTransport", spawn.id, "transport_id", $"vehicle kind {spawn.transport_id} has no row");
            }
            var paths = Parse(spawn.GetListPathId) ?? [];
            if (paths.Count == 0)
            {
                Fail("ConfigEnemyTransport", spawn.id, "scene_path_id_list", "the vehicle has no path");
            }
            // Gives one list of rows for each path, in the order of paths, so rows[i] belongs to
            // paths[i] in the loop below.
            var rows = configTransportPath.GetListScenePathID(paths, spawn.battle_id);
            for (var i = 0; i < paths.Count; i++)
            {
                ScenePoint("ConfigEnemyTransport", spawn.id, "scene_path_id_list", spawn.battle_id, "path", paths[i]);
                if (rows[i].Count == 0)
                {
                    Fail("ConfigEnemyTransport", spawn.id, "scene_path_id_list", $"path {paths[i]} has no action rows in battle {spawn.battle_id}");
                }
                // A humvee is told by the start of its prefab name. With point_attack 0 the row
                // would be due one waypoint earlier, at -1, which the vehicle does not pass. One
                // problem is added for a path, naming the first such row.
                if (kind?.prefab_name.StartsWith("Humvee", StringComparison.Ordinal) == true && rows[i].Any(r => r.point_attack < 1))
                {
                    Fail("ConfigTransportPath", rows[i].First(r => r.point_attack < 1).id, "point_attack", "a humvee row acts one waypoint early, so waypoint 0 never runs");
                }
            }
        }
        // The key is battle and path together, since the same path number in another battle is
        // another path.
        foreach (var group in configTransportPath.records.GroupBy(r => (r.battle_id, r.scene_path_id)))
        {
            // Where several rows share a waypoint, the problem names the one that stands last in
            // the table.
            foreach (var twin in group.GroupBy(r => r.point_attack).Where(g => g.Count() > 1))
            {
                Fail("ConfigTransportPath", twin.Last().id, "point_attack", $"two rows of path {group.Key.scene_path_id} act at waypoint {twin.Key}");
            }
            // At most one drop row is allowed on a path; a path without any is fine.
            if (group.Count(r => r.isDropEnemy) > 1)
            {
                Fail("ConfigTransportPath", group.Last(r => r.isDropEnemy).id, "isDropEnemy", $"path {group.Key.scene_path_id} has more than one drop row");
            }
        }
        foreach (var row in configTransportPath.records)
        {
            Parse(row.GetListMoveAttackData);
            Parse(row.GetListStayAttackData);
            var drops = Parse(row.GetListPointDrop);
            // Null, which an empty or a failed cell gives, and an empty list both leave the riders
            // without a place to start, so both are refused for a drop row. Other rows may leave
            // the cell empty.
            if (row.isDropEnemy && (drops is null || drops.Count == 0))
            {
                Fail("ConfigTransportPath", row.id, "point_drop_list", "a drop row needs the points where the riders start");
            }
            foreach (var point in drops ?? [])
            {
                ScenePoint("ConfigTransportPath", row.id, "point_drop_list", row.battle_id, "point", point);
            }
        }
        // Looks at the vehicles of mission 1 alone. One rocket attack is enough, in the moving or
        // the standing cell of any row on any of the vehicle's paths. A vehicle whose spawn row is
        // missing has no rows and fails as well.
        var firstMission = configMission.GetRecord(1);
        if (firstMission is not null)
        {
            foreach (var wave in configMissionDetail.GetListConfig(firstMission.missionDetailID).Where(w => w.enemyTransportID != 0))
            {
                var spawn = configEnemyTransport.GetConfig(firstMission.battleID, wave.enemyTransportID);
                var rows = spawn is null ? [] : configTransportPath.GetListScenePathID(spawn.GetListPathId(), spawn.battle_id).SelectMany(r => r);
                if (!rows.Any(r => (r.GetListMoveAttackData() ?? []).Concat(r.GetListStayAttackData() ?? []).Any(a => a.attackType == EnemyShootType.RPG)))
                {
                    Fail("ConfigMissionDetail", wave.id, "enemyTransportID", "the tutorial mission's vehicle needs a rocket attack, or it never becomes killable");
                }
            }
        }
        foreach (var boss in configEnemyBossAround.records)
        {
            Battle("ConfigEnemyBossAround", boss.id, "battle_id", boss.battle_id);
            var kind = configBossAround.GetRecord(boss.boss_around_id);
            if (kind is null)
            {
                Fail("ConfigEnemyBossAround", boss.id, "boss_around_id", $"boss kind {boss.boss_around_id} has no row");
                // The test below needs the boss type, so a row of an unknown kind ends here.
                continue;
            }
            var moves = Parse(boss.GetListPathID) ?? [];
            // The laser boss is the one type that may go without move paths.
            if (kind.boss_type != BossType.BossLaser && moves.Count == 0)
            {
                Fail("ConfigEnemyBossAround", boss.id, "scene_path_id_move_list", "a moving boss needs at least one move path");
            }
            // The start path is put in front of the move paths, so a wrong start is found by the
            // same two tests.
            foreach (var path in moves.Prepend(boss.scene_path_id_start))
            {
                ScenePoint("ConfigEnemyBossAround", boss.id, "scene_path_id_move_list", boss.battle_id, "path", path);
                // True when no row matches path and battle together; rows for the same path in
                // another battle do not help.
                if (configBossAroundPath.records.All(r => r.scene_path_id != path || r.battle_id != boss.battle_id))
                {
                    Fail("ConfigEnemyBossAround", boss.id, "scene_path_id_move_list", $"path {path} has no action rows in battle {boss.battle_id}");
                }
            }
        }
        // Drones of one group in one battle share their paths. Their start and move paths are
        // pooled and each is counted once: three drones over paths 1, 2 and 3 fail, and a fourth
        // path makes them pass. A boss whose kind has no row compares null with Drone and is left
        // out.
        foreach (var group in configEnemyBossAround.records.Where(b => configBossAround.GetRecord(b.boss_around_id)?.boss_type == BossType.Drone).GroupBy(b => (b.battle_id, b.enemy_boss_around_id)))
        {
            var paths = group.SelectMany(b => b.GetListPathID().Prepend(b.scene_path_id_start)).Distinct().Count();
            if (paths <= group.Count())
            {
                Fail("ConfigEnemyBossAround", group.First().id, "scene_path_id_move_list", "drones need more paths than drones, so one is always free");
            }
        }
        foreach (var row in configBossAroundPath.records)
        {
            Parse(row.GetListMoveAttackData);
            Parse(row.GetListStayAttackData);
        }
        foreach (var explosive in configExplosive.records.Where(e => e.hp <= 0 || e.explosive_radius <= 0))
        {
            Fail("ConfigExplosive", explosive.id, "hp/explosive_radius", "must be above 0");
        }
        // Runs from the scenes to the table: a prop listed for a battle's scene must have a row
        // under its name. A scene without props has no entry in sceneIds and gives an empty loop.
        foreach (var (battle, scene) in configBattle.records.Select(b => (b.id, b.scene_name)))
        {
            foreach (var prop in sceneIds.GetValueOrDefault((scene, "prop")) ?? [])
            {
                if (configExplosive.GetConfig(prop) is null)
                {
                    Fail("ConfigExplosive", null, "explosive_name", $"scene {scene} (battle {battle}) holds prop {prop}, which has no row");
                }
            }
        }
        CheckHealth();
    }

    /// <summary>
    /// Tests the rows of four level tables (soldiers, vehicles, bosses and zombies) whether or not
    /// a wave uses them, so an unused level must have health too.
    /// </summary>
    private void CheckHealth()
    {
        foreach (var row in configEnemyLevel.records.Where(r => r.hp <= 0))
        {
            Fail("ConfigEnemyLevel", row.id, "hp", "must be above 0 (health bars divide by it)");
        }
        foreach (var row in configTransportLevel.records.Where(r => r.hp <= 0))
        {
            Fail("ConfigTransportLevel", row.id, "hp", "must be above 0");
        }
        foreach (var row in configBossAroundLevel.records.Where(r => r.hp <= 0))
        {
            Fail("ConfigBossAroundLevel", row.id, "hp", "must be above 0");
        }
        foreach (var row in configZombieLevel.records.Where(r => r.hp <= 0))
        {
            Fail("ConfigZombieLevel", row.id, "hp", "must be above 0");
        }
    }

    /// <summary>
    /// Follows the zombie side from campaigns to missions, waves, spawn rows and paths. Gun trials
    /// play zombie waves as well, so their wave groups are joined to those of the zombie missions
    /// and pass through the same loop.
    /// </summary>
    private void CheckZombies()
    {
        foreach (var campaign in configZombieCampaign.records)
        {
            foreach (var main in Parse(campaign.GetListMissionID) ?? [])
            {
                Ids("ConfigZombieCampaign", campaign.id, "mission_list", [main, .. campaign.GetListMissionVicesByID(main)], id => configZombieMission.GetRecord(id) is not null);
            }
            if (configMapMission.GetRecord(campaign.main_campaign_unlock) is null)
            {
                Fail("ConfigZombieCampaign", campaign.id, "main_campaign_unlock", $"campaign {campaign.main_campaign_unlock} has no row");
            }
        }
        // Carries the table name and the row along with the battle and the wave group, so a
        // problem found in the shared loop can name the row it came from.
        var groups = configZombieMission.records.Select(m => ("ConfigZombieMission", m.id, m.battle_id, m.mission_detail_id))
            .Concat(configTrialGun.records.Select(t => ("ConfigTrialGun", t.id, t.battle_id, t.mission_detail_id)));
        foreach (var mission in configZombieMission.records)
        {
            Rewards("ConfigZombieMission", mission.id, "reward_list", Parse(mission.GetListRewardZombieData));
            Rewards("ConfigZombieMission", mission.id, "reward_list_replay", Parse(mission.GetListRewardReplayData));
            Parse(mission.GetListRecommendWeapon);
        }
        foreach (var (table, row, battle, detailId) in groups)
        {
            Battle(table, row, "battle_id", battle);
            var waves = configZombieMissionDetail.GetListConfig(detailId);
            if (waves.Count == 0)
            {
                Fail(table, row, "mission_detail_id", $"zombie wave group {detailId} has no waves");
            }
            foreach (var wave in waves)
            {
                // The battle comes first here, while the soldiers' method of the same name takes
                // the group first. Both arguments are numbers, so a line copied from there would
                // compile and find the wrong rows.
                var spawns = configEnemyZombie.GetListWaveConfig(battle, wave.enemy_zombie_id);
                if (spawns.Count == 0)
                {
                    Fail("ConfigZombieMissionDetail", wave.id, "enemy_zombie_id", $"spawn group {wave.enemy_zombie_id} has no zombies in battle {battle}");
                }
                if (wave.enemy_zombie_hp_factor <= 0)
                {
                    Fail("ConfigZombieMissionDetail", wave.id, "enemy_zombie_hp_factor", "must be above 0");
                }
                foreach (var spawn in spawns)
                {
                    if (configZombie.GetRecord(spawn.zombie_id) is null)
                    {
                        Fail("ConfigEnemyZombie", spawn.id, "zombie_id", $"zombie kind {spawn.zombie_id} has no row");
                    }
                    // The level belongs to the wave and the kind to the spawn row: one wave level
                    // must exist for all zombie kinds in the group.
                    if (configZombieLevel.GetConfig(spawn.zombie_id, wave.enemy_zombie_level) is null)
                    {
                        Fail("ConfigZombieMissionDetail", wave.id, "enemy_zombie_level", $"zombie kind {spawn.zombie_id} has no level {wave.enemy_zombie_level}");
                    }
                    var paths = Parse(spawn.GetListPathId) ?? [];
                    if (paths.Count == 0)
                    {
                        Fail("ConfigEnemyZombie", spawn.id, "scene_path_id_list", "the zombie has no path");
                    }
                    foreach (var path in paths)
                    {
                        // A path needs both halves: a listing under the battle's scene, and rows
                        // in ConfigZombiePath for that battle.
                        ScenePoint("ConfigEnemyZombie", spawn.id, "scene_path_id_list", battle, "path", path);
                        if (configZombiePath.GetListConfig(path, battle).Count == 0)
                        {
                            Fail("ConfigEnemyZombie", spawn.id, "scene_path_id_list", $"path {path} has no rows in battle {battle}");
                        }
                    }
                }
            }
        }
        foreach (var row in configZombiePath.records)
        {
            Parse(row.GetAttackActionZombieData);
            // 0 means that the row has no attack node. Other values must be listed for the scene
            // under the kind node, which is kept apart from its points and paths.
            if (row.attack_node != 0)
            {
                ScenePoint("ConfigZombiePath", row.id, "attack_node", row.battle_id, "node", row.attack_node);
            }
        }
        // Steps through consecutive enum values, so a kind declared after little_spider is not
        // demanded until this bound is moved.
        for (var type = ZombieType.slow_zombie; type <= ZombieType.little_spider; type++)
        {
            if (!configZombie.records.Any(z => z.zombie_type == type))
            {
                Fail("ConfigZombie", null, "zombie_type", $"no zombie of kind {type}");
            }
        }
    }

    /// <summary>
    /// Covers main quests, daily quests and achievements. A quest of any of them names its details
    /// by a kind and an id, and the kind picks the table, so all three go through QuestDetail.
    /// </summary>
    private void CheckQuests()
    {
        // Slots count from 1 up to and including numberMainQuest. The second argument stands for
        // the first campaign, so a slot whose rows are all out of its reach is reported.
        for (var slot = 1; slot <= configDefault.numberMainQuest; slot++)
        {
            if (configMainQuest.GetListLoopConfigBySlot(slot, 1).Count == 0)
            {
                Fail("ConfigMainQuest", null, "slot", $"slot {slot} has no row the first campaign reaches");
            }
        }
        foreach (var quest in configMainQuest.records)
        {
            Rewards("ConfigMainQuest", quest.id, "reward_list", Parse(quest.GetListRewardData));
            var price = Parse(quest.GetFinishPriceData);
            // The price is a single triple; wrapped in a list it passes through the same lookup as
            // the rewards.
            if (price is not null)
            {
                Rewards("ConfigMainQuest", quest.id, "finish_price", [price]);
            }
            QuestDetail("ConfigMainQuest", quest.id, "quest_detail_id", quest.quest_type, quest.quest_detail_id);
        }
        foreach (var quest in configDailyQuest.records)
        {
            Rewards("ConfigDailyQuest", quest.id, "reward_list", Parse(quest.GetListRewardData));
            QuestDetail("ConfigDailyQuest", quest.id, "quest_detail_id", quest.quest_type, quest.quest_detail_id);
        }
        foreach (var step in configAchievement.records)
        {
            Rewards("ConfigAchievement", step.id, "rewardList", Parse(step.GetListRewardData));
            var name = QuestDetail("ConfigAchievement", step.id, "questDetailID", step.questType, step.questDetailID);
            // "Soldier Hunter II" passes. "Iron Hunter II" fails by its first letter, and a fourth
            // tier written IV fails too, because the name must end in a blank and one to three
            // capital I. A null name has been reported by QuestDetail.
            if (name is not null && !TierNamePattern().IsMatch(name))
            {
                Fail("ConfigAchievement", step.id, "questDetailID", $"the step's name \"{name}\" must end in its tier numeral and hold no other capital I");
            }
        }
        // GroupBy keeps the rows of a group in table order, so the order itself is tested: stars
        // 1, 2, 3 pass, while 1, 3, 2 and 1, 1, 2 fail.
        foreach (var group in configAchievement.records.GroupBy(a => a.achievementGroupDetail))
        {
            if (!group.Select(a => a.difficultStars).SequenceEqual(Enumerable.Range(1, group.Count())))
            {
                Fail("ConfigAchievement", group.First().id, "difficultStars", $"group {group.Key} must rise 1, 2, 3 in table order");
            }
        }
        foreach (var milestone in configMainQuestReward.records)
        {
            Rewards("ConfigMainQuestReward", milestone.id, "reward_list", Parse(milestone.GetListRewardData));
        }
        foreach (var reward in configDailyQuestReward.records)
        {
            Rewards("ConfigDailyQuestReward", reward.id, "reward_list", Parse(reward.GetListRewardData));
        }
        if (configMainQuestReward.records.Count == 0 || configDailyQuestReward.records.Count == 0)
        {
            Fail("ConfigMainQuestReward/ConfigDailyQuestReward", null, "records", "need at least one row");
        }
        // A kind counts as used when any of the three tables has a row of it. A value added to
        // QuestType is therefore reported until some quest uses it.
        var kinds = configMainQuest.records.Select(q => q.quest_type).Concat(configDailyQuest.records.Select(q => q.quest_type)).Concat(configAchievement.records.Select(q => q.questType)).ToHashSet();
        foreach (var kind in Enum.GetValues<QuestType>().Where(k => !kinds.Contains(k)))
        {
            Fail("ConfigMainQuest/ConfigDailyQuest/ConfigAchievement", null, "quest_type", $"no quest of kind {kind}");
        }
        // A row with an empty list names no zombies and is skipped without being parsed.
        foreach (var zombieQuest in configQuestKillZombie.records.Where(q => q.zombie_id_list.Length > 0))
        {
            Ids("ConfigQuestKillZombie", zombieQuest.id, "zombie_id_list", Parse(zombieQuest.GetListZombieId), id => configZombie.GetRecord(id) is not null);
        }
        // Only rows that name a soldier are looked up: an enemy_id of 0 or below, or another enemy
        // type, is passed over.
        foreach (var killQuest in configQuestKillEnemy.records.Where(q => q.enemy_id > 0 && q.enemy_type == EnemyTypeEnum.Soldier && configEnemy.GetRecord(q.enemy_id) is null))
        {
            Fail("ConfigQuestKillEnemy", killQuest.id, "enemy_id", $"soldier kind {killQuest.enemy_id} has no row");
        }
        foreach (var upgrade in configQuestUpgradeGun.records.Where(q => manager.configWeapon.GetRecord(q.weapon_id) is null))
        {
            Fail("ConfigQuestUpgradeGun", upgrade.id, "weapon_id", $"weapon {upgrade.weapon_id} has no row");
        }
        foreach (var campaignQuest in configQuestCampaign.records.Where(q => configMapMission.GetRecord(q.campaign_id) is null))
        {
            Fail("ConfigQuestCampaign", campaignQuest.id, "campaign_id", $"campaign {campaignQuest.campaign_id} has no row");
        }
        // Two tables with the same columns share one loop; the third item of the tuple is the
        // table name that a problem has to show.
        foreach (var itemQuest in configQuestUseItem.records.Select(q => (q.id, q.item_id, "ConfigQuestUseItem")).Concat(configQuestGetItem.records.Select(q => (q.id, q.item_id, "ConfigQuestGetItem"))))
        {
            if (configItemBattle.GetRecord(itemQuest.item_id) is null)
            {
                Fail(itemQuest.Item3, itemQuest.id, "item_id", $"battle item {itemQuest.item_id} has no row");
            }
        }
    }

    // A name such as "Soldier Hunter II": any capital I stands only in the trailing numeral.
    [GeneratedRegex("^[^I]*( I{1,3})$")]
    private static partial Regex TierNamePattern();

    /// <summary>
    /// Returns the quest's name, or null after it has reported the problem itself, so callers add
    /// nothing of their own. A detail row whose name is null is treated like a missing row.
    /// </summary>
    private string? QuestDetail(string table, int row, string column, QuestType kind, int detailId)
    {
        // A kind without a case ends in null and is reported as having no detail row, so a new
        // QuestType needs its table added here.
        var name = kind switch
        {
            QuestType.QuestKillEnemy => configQuestKillEnemy.GetRecord(detailId)?.quest_name,
            QuestType.QuestWinMission => configQuestWinMission.GetRecord(detailId)?.quest_name,
            QuestType.QuestUseItem => configQuestUseItem.GetRecord(detailId)?.quest_name,
            QuestType.QuestGetItem => configQuestGetItem.GetRecord(detailId)?.quest_name,
            QuestType.QuestFreeGoldByAD => configQuestFreeGoldByAD.GetRecord(detailId)?.quest_name,
            QuestType.QuestOpenChest => configQuestOpenChest.GetRecord(detailId)?.quest_name,
            QuestType.QuestOpenShop => configQuestOpenShop.GetRecord(detailId)?.quest_name,
            QuestType.QuestInviteFriend => configQuestInviteFriend.GetRecord(detailId)?.quest_name,
            QuestType.QuestPlayCoopWithFriend => configQuestPlayCoopWithFriend.GetRecord(detailId)?.quest_name,
            QuestType.QuestPlayPvPWithFriend => configQuestPlayPvPWithFriend.GetRecord(detailId)?.quest_name,
            QuestType.QuestUnlockUserLevel => configQuestUnlockUserLevel.GetRecord(detailId)?.quest_name,
            QuestType.QuestUpgradeGun => configQuestUpgradeGun.GetRecord(detailId)?.quest_name,
            QuestType.QuestHeadshot => configQuestHeadshot.GetRecord(detailId)?.quest_name,
            QuestType.QuestCampaign => configQuestCampaign.GetRecord(detailId)?.quest_name,
            QuestType.QuestKillZombie => configQuestKillZombie.GetRecord(detailId)?.quest_name,
            _ => null,
        };
        if (name is null)
        {
            Fail(table, row, column, $"{kind} has no detail row {detailId}");
        }
        return name;
    }

    /// <summary>
    /// Follows a chest to its slots, a slot to its reward group and the rows of a group to the
    /// random tables, then checks the candidates those tables hold. The market draws from the same
    /// random tables and is checked by the same helper.
    /// </summary>
    private void CheckChestsAndRandomTables()
    {
        var advert = manager.configChest.GetRecord(1);
        if (advert is null || !advert.watch_ad)
        {
            Fail("ConfigChest", 1, "watch_ad", "chest 1 must be the advert chest");
        }
        foreach (var chest in manager.configChest.records)
        {
            // Stays null when the cell does not parse: Rewards then has nothing to look up and the
            // count test is skipped, so the cell is reported once.
            var costs = Parse(chest.ItemOpendData);
            Rewards("ConfigChest", chest.id, "item_open", costs);
            if (costs is not null && costs.Count < 2)
            {
                Fail("ConfigChest", chest.id, "item_open", "needs the chest item and the price");
            }
            var slots = Parse(chest.GetListChestSlot) ?? [];
            foreach (var slotId in slots)
            {
                var slot = configChestSlot.GetRecord(slotId);
                if (slot is null)
                {
                    Fail("ConfigChest", chest.id, "chest_slot_list", $"slot {slotId} has no row");
                    // Without the slot's row there is no reward group to follow.
                    continue;
                }
                var rows = configChestGroupReward.GetListConfig(slot.group_reward_id);
                // With a negative index_default the weights decide, so their sum must be above 0.
                // From 0 up it is a position in the group counted from zero: with 3 rows, 2 is the
                // last value that passes and 3 is reported.
                if (rows.Count == 0 || (slot.index_default < 0 && rows.Sum(r => r.random_percent) <= 0))
                {
                    Fail("ConfigChestSlot", slot.id, "group_reward_id", $"reward group {slot.group_reward_id} has no rows to draw from");
                }
                else if (slot.index_default >= rows.Count)
                {
                    Fail("ConfigChestSlot", slot.id, "index_default", $"the group has only {rows.Count} rows");
                }
            }
        }
        foreach (var row in configChestGroupReward.records)
        {
            RandomGroup("ConfigChestGroupReward", row.id, row.random_type, row.random_detail_group_id);
        }
        // Without a fallback row the problem has no row number and speaks of the whole table,
        // because fallback?.id is then null.
        var fallback = configChestGroupReward.GetConfigDefault();
        if (fallback is null || fallback.random_type != RandomType.random_normal)
        {
            Fail("ConfigChestGroupReward", fallback?.id, "is_group_default", "the first fallback row must draw from the plain random table, which always has a candidate");
        }
        foreach (var market in configMarket.records)
        {
            RandomGroup("ConfigMarket", market.id, market.random_type, market.random_detail_group_id);
        }
        foreach (var row in configRandomNormal.records)
        {
            CandidateObject("ConfigRandomNormal", row.id, row.object_type, row.object_id, row.num_min, row.num_max);
        }
        foreach (var row in configRandomByUserLV.records)
        {
            CandidateObject("ConfigRandomByUserLV", row.id, row.object_type, row.object_id, row.num_min, row.num_max);
            LevelWeights("ConfigRandomByUserLV", row.id, Parse(row.GetListPercentUserLevel));
        }
        foreach (var row in configRandomByUserLVColl.records)
        {
            CandidateObject("ConfigRandomByUserLVColl", row.id, row.object_type, row.object_id, row.num_min, row.num_max);
            LevelWeights("ConfigRandomByUserLVColl", row.id, Parse(row.GetListPercentUserLevel));
            // Matches a list that parsed and holds nothing. A failed cell gives null, which does
            // not match, so it is not reported a second time.
            if (Parse(row.GetListPercentByUserLevelCollect) is { Count: 0 })
            {
                Fail("ConfigRandomByUserLVColl", row.id, "percent_by_userlv_coll_list", "needs at least one chance");
            }
        }
    }

    /// <summary>
    /// For the plain table the weights are added up, so a group whose rows all weigh 0 has nothing
    /// to draw. The two tables by player level are tested here for having rows at all; LevelWeights
    /// looks at their weight lists. A random type without a case counts as 0 and is reported.
    /// </summary>
    private void RandomGroup(string table, int row, RandomType type, int group)
    {
        var count = type switch
        {
            RandomType.random_normal => configRandomNormal.GetListConfig(group).Sum(r => r.random_percent),
            RandomType.random_by_userlv => configRandomByUserLV.GetListConfig(group).Count,
            RandomType.random_by_userlv_coll => configRandomByUserLVColl.GetListConfig(group).Count,
            _ => 0,
        };
        if (count <= 0)
        {
            Fail(table, row, "random_detail_group_id", $"{type} group {group} has no candidate with a weight");
        }
    }

    /// <summary>
    /// Each player level needs a weight: with 50 level rows a list of 49 fails, while 50 or more
    /// pass. Adding a level row therefore calls for one more weight in both random tables by level.
    /// </summary>
    private void LevelWeights(string table, int row, List<int>? weights)
    {
        if (weights is not null && weights.Count < MaxLevel)
        {
            Fail(table, row, "percent_by_userlv_list", $"has {weights.Count} weights for {MaxLevel} player levels");
        }
    }

    /// <summary>
    /// An equal minimum and maximum is a fixed amount and passes. 0 to 5 fails because a draw could
    /// give nothing, and 5 to 2 fails because the range is upside down.
    /// </summary>
    private void CandidateObject(string table, int row, ObjectType type, int id, int min, int max)
    {
        ObjectExists(table, row, "object_id", type, id);
        if (min < 1 || max < min)
        {
            Fail(table, row, "num_min/num_max", "the amount range must be 1 or more and not upside down");
        }
    }

    private void CheckShop()
    {
        foreach (var good in manager.configPurchase.records)
        {
            ObjectExists("ConfigPurchase", good.id, "buy_object_id", good.buy_object_type, good.buy_object_id);
            ObjectExists("ConfigPurchase", good.id, "pay_object_id", good.pay_object_type, good.pay_object_id);
        }
        // The four tabs are found by purchase_id and not by row id. A tab needs a row in
        // ConfigShop as well as goods; when the row is what is missing, the problem is reported
        // without a row number.
        for (var tab = 1; tab <= 4; tab++)
        {
            var row = configShop.records.FirstOrDefault(r => r.purchase_id == tab);
            if (row is null || manager.configPurchase.GetListPurchaseID(tab).Count == 0)
            {
                Fail("ConfigShop", row?.id, "purchase_id", $"tab {tab} needs a row and goods");
            }
        }
        foreach (var pack in configPacket.records.Where(p => manager.configPurchase.GetListPurchaseID(p.purchase_id).Count == 0))
        {
            Fail("ConfigPacket", pack.id, "purchase_id", $"purchase group {pack.purchase_id} has no goods");
        }
        foreach (var deal in configOneTimeDeal.records)
        {
            // One gun among the goods is enough, and other goods may stand beside it.
            if (!manager.configPurchase.GetListPurchaseID(deal.purchase_id).Any(g => g.buy_object_type == ObjectType.gun))
            {
                Fail("ConfigOneTimeDeal", deal.id, "purchase_id", "a one-time deal needs a weapon among its goods");
            }
        }
        foreach (var schedule in configOneTimeDealSchedule.records)
        {
            // Calls the parser directly, with the row, its id and the column name that an error
            // has to show. NoList turns an empty cell into null, so a schedule without deals
            // passes.
            var ids = Parse(() => CellParser.IntList(schedule, schedule.id, nameof(schedule.one_time_deal_list), schedule.one_time_deal_list, ';', EmptyCell.NoList));
            Ids("ConfigOneTimeDealSchedule", schedule.id, "one_time_deal_list", ids, id => configOneTimeDeal.GetRecord(id) is not null);
        }
        var days = configDailyLogin.records.Select(r => r.day).ToList();
        // An empty list equals Range(1, 0), so the count is tested on its own to refuse an empty
        // table. Days 1, 2, 4 fail by the gap and 2, 1, 3 by their order.
        if (!days.SequenceEqual(Enumerable.Range(1, days.Count)) || days.Count == 0)
        {
            Fail("ConfigDailyLogin", null, "day", "the days must run 1..N in table order");
        }
        foreach (var day in configDailyLogin.records)
        {
            Rewards("ConfigDailyLogin", day.id, "reward_list", Parse(day.GetListRewardData));
        }
    }

    /// <summary>
    /// Follows progress events to their missions, and collect events to their tokens and from there
    /// to the trades. A link to a group is wrong when the group has no rows, since groups have no
    /// row of their own to look for.
    /// </summary>
    private void CheckEvents()
    {
        foreach (var progress in configProgressEvent.records)
        {
            if (progress.id != progress.event_id)
            {
                Fail("ConfigProgressEvent", progress.id, "event_id", "must equal the row id: the event is found both by key and by event id");
            }
            if (configProgressEventMission.GetListConfigProgressEventMission(progress.mission_id).Count == 0)
            {
                Fail("ConfigProgressEvent", progress.id, "mission_id", $"mission group {progress.mission_id} has no missions");
            }
        }
        foreach (var mission in configProgressEventMission.records)
        {
            Battle("ConfigProgressEventMission", mission.id, "battle_id", mission.battle_id);
            Rewards("ConfigProgressEventMission", mission.id, "reward_list", Parse(mission.GetListRewardData));
            // An empty gun_list is accepted and not parsed; a list that is filled must name
            // existing weapons.
            if (mission.gun_list.Length > 0)
            {
                Ids("ConfigProgressEventMission", mission.id, "gun_list", Parse(mission.GetListIdWeapon), id => manager.configWeapon.GetRecord(id) is not null);
            }
        }
        foreach (var collect in configCollectEvent.records)
        {
            if (collect.id != collect.event_id)
            {
                Fail("ConfigCollectEvent", collect.id, "event_id", "must equal the row id");
            }
            if (configCollectEventItem.GetListConfigCollectEventItem(collect.collect_item_id).Count == 0)
            {
                Fail("ConfigCollectEvent", collect.id, "collect_item_id", $"token group {collect.collect_item_id} has no tokens");
            }
        }
        foreach (var token in configCollectEventItem.records)
        {
            Ids("ConfigCollectEventItem", token.id, "drop_campaign_list", Parse(token.GetListIdCampaign), id => configMapMission.GetRecord(id) is not null);
            // The chain's last link: a token's exchange_id names a group of trades, whose rewards
            // are checked in the loop at the end.
            if (configCollectIEventExchange.GetListConfigCollectEventItem(token.exchange_id).Count == 0)
            {
                Fail("ConfigCollectEventItem", token.id, "exchange_id", $"trade group {token.exchange_id} has no trades");
            }
            // Both ends are allowed, so 0 and 100 themselves pass.
            if (token.drop_rate is < 0 or > 100)
            {
                Fail("ConfigCollectEventItem", token.id, "drop_rate", "is a percentage from 0 to 100");
            }
        }
        foreach (var trade in configCollectIEventExchange.records)
        {
            Rewards("ConfigCollectIEventExchange", trade.id, "reward_list", Parse(trade.GetListRewardData));
        }
    }

    private void CheckTutorialAndTrials()
    {
        // Profiles whose tutorial step is below this count are reset at start, so the count is pinned here.
        const int TutorialBigSteps = 2;
        if (configTutorial.records.Count != TutorialBigSteps)
        {
            Fail("ConfigTutorial", null, "records", $"holds {configTutorial.records.Count} big steps; changing the count from {TutorialBigSteps} resets stored profiles");
        }
        // A big step lists the mini steps it consists of, and each of those must have a row in
        // ConfigTutorialStep.
        foreach (var step in configTutorial.records)
        {
            Ids("ConfigTutorial", step.id, "steps", Parse(step.GetStep), id => configTutorialStep.GetRecord(id) is not null);
        }
        if (configTutorialStep.GetRecord(11) is null)
        {
            Fail("ConfigTutorialStep", 11, "id", "mini step 11 moves the overlay to the dialogs' camera and must exist");
        }
        // The ids must equal their place in the table counted from 1: 1, 3 fails by the gap and 2,
        // 1 by the order.
        var trials = configTrialGun.records.Select(t => t.id).ToList();
        if (!trials.SequenceEqual(Enumerable.Range(1, trials.Count)))
        {
            Fail("ConfigTrialGun", null, "id", "trial numbers must run 1..N");
        }
        // A list that does not parse becomes an empty one, so no trial weapon then counts as owned
        // from the start.
        var starting = Parse(configDefault.GetListNewUserWeaponID) ?? [];
        foreach (var trial in configTrialGun.records)
        {
            Rewards("ConfigTrialGun", trial.id, "reward_random_list", Parse(trial.GetListRewardData));
            if (manager.configWeapon.GetRecord(trial.gun_id) is null || starting.Contains(trial.gun_id))
            {
                Fail("ConfigTrialGun", trial.id, "gun_id", "the lent weapon must exist and not be owned from the start");
            }
            if (trial.mission_time <= 0)
            {
                Fail("ConfigTrialGun", trial.id, "mission_time", "must be above 0");
            }
            // Kind and id must match on the same good: another gun in the purchase group does not
            // make up for the lent one.
            if (!manager.configPurchase.GetListPurchaseID(trial.purchase_id).Any(g => g.buy_object_type == ObjectType.gun && g.buy_object_id == trial.gun_id))
            {
                Fail("ConfigTrialGun", trial.id, "purchase_id", "the sale after the trial must offer the lent weapon");
            }
        }
    }

    /// <summary>
    /// Checks in two stages: the battle must have a row, and the scene named there must appear in
    /// the README table under some kind. Single points and paths are left to ScenePoint.
    /// </summary>
    private void Battle(string table, int row, string column, int battle)
    {
        var record = configBattle.GetRecord(battle);
        if (record is null)
        {
            Fail(table, row, column, $"battle {battle} has no row");
        }
        else if (!sceneIds.Keys.Any(k => k.Scene == record.scene_name))
        {
            Fail(table, row, column, $"scene {record.scene_name} of battle {battle} is not listed in content/Scenes/README.md");
        }
    }

    /// <summary>
    /// Turns the battle into its scene name and looks for the id under the given kind there, so the
    /// same number may be valid as a path and missing as a point.
    /// </summary>
    private void ScenePoint(string table, int row, string column, int battle, string kind, int id)
    {
        var scene = configBattle.GetRecord(battle)?.scene_name;
        if (scene is null)
        {
            Fail(table, row, column, $"battle {battle} has no row");
            return;
        }
        // A scene without this kind gives null, and null is not true, so it fails just as a
        // missing id does. The number is formatted with the invariant culture because the ids are
        // held as the README's text.
        if (sceneIds.GetValueOrDefault((scene, kind))?.Contains(id.ToString(System.Globalization.CultureInfo.InvariantCulture)) != true)
        {
            Fail(table, row, column, $"{kind} {id} is not listed for scene {scene} in content/Scenes/README.md");
        }
    }

    /// <summary>
    /// A null list passes in silence: either the cell was empty or Parse has recorded its error. An
    /// id that stands twice in the list is reported twice. The caller passes the lookup, so one
    /// helper serves all target tables.
    /// </summary>
    private void Ids(string table, int row, string column, List<int>? ids, Func<int, bool> exists)
    {
        foreach (var id in (ids ?? []).Where(id => !exists(id)))
        {
            Fail(table, row, column, $"names {id}, which has no row");
        }
    }

    /// <summary>
    /// Checks what a reward refers to and not its amount. Null comes from a cell that Parse has
    /// reported, and is treated as an empty list.
    /// </summary>
    private void Rewards(string table, int? row, string column, List<RewardConfigData>? rewards)
    {
        foreach (var reward in rewards ?? [])
        {
            ObjectExists(table, row, column, reward.rewardObjectType, reward.rewardObjectID);
        }
    }

    /// <summary>
    /// The type picks the table in which the id must have a row. An ObjectType without a case
    /// counts as missing, so a kind that the tables begin to use has to be added here.
    /// </summary>
    private void ObjectExists(string table, int? row, string column, ObjectType type, int id)
    {
        var exists = type switch
        {
            ObjectType.material => configMaterial.GetRecord(id) is not null,
            ObjectType.skin => configSkin.GetRecord(id) is not null,
            ObjectType.item => configItem.GetRecord(id) is not null,
            ObjectType.item_battle => configItemBattle.GetRecord(id) is not null,
            ObjectType.gun => manager.configWeapon.GetRecord(id) is not null,
            _ => false,
        };
        if (!exists)
        {
            Fail(table, row, column, $"{type} {id} has no row");
        }
    }

    // The "Ids by scene" table of content/Scenes/README.md: | scene | kind | ids |.
    private static Dictionary<(string Scene, string Kind), HashSet<string>> ReadSceneIds(string readme)
    {
        var ids = new Dictionary<(string, string), HashSet<string>>();
        // Reading starts at the heading and runs to the end of the text, so tables above it are
        // ignored. Without the heading IndexOf gives -1 and the slice throws, which ends the lint
        // before its first check.
        var section = readme[readme.IndexOf("## Ids by scene", StringComparison.Ordinal)..];
        foreach (var line in section.Split('\n').Where(l => l.StartsWith('|')))
        {
            // A row with the cells Town, point and 1 2 3 splits into an empty piece, the three
            // cells and another empty piece, so the columns start at index 1. Trimming also takes
            // off the carriage return of a Windows line end.
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            // Leaves out the header row, the line of dashes below it and rows with too few cells.
            if (cells.Length < 4 || cells[1] is "scene" || cells[1].StartsWith('-'))
            {
                continue;
            }
            // A later row for the same scene and kind replaces the earlier one and is not added to
            // it, so a pair needs all its ids in one row. The ids are separated by blanks, and a
            // run of blanks counts as one.
            ids[(cells[1], cells[2])] = [.. cells[3].Split(' ', StringSplitOptions.RemoveEmptyEntries)];
        }
        return ids;
    }
}
