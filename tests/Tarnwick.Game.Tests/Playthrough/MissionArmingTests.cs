using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Arsenal;

namespace Tarnwick.Game.Tests.Playthrough;

/// <summary>The profile brought to a mission carries the guns its briefing recommends, at the mission's power.</summary>
[Collection("Bot missions")]
public sealed class MissionArmingTests
{
    [Theory]
    [InlineData(1, 1, 2)] // hand gun, auto gun
    [InlineData(3, 4, 2)] // shotgun, auto gun
    [InlineData(8, 5, 2)] // sniper only: the rifle beside it
    [InlineData(9, 7, 4)] // machine gun, shotgun
    public void The_recommended_guns_are_equipped_in_order_and_upgraded_to_the_mission(int missionId, int inHand, int beside)
    {
        using var rig = new CampaignRig(testPlayer: false);
        var api = DataAPIManager.instance!;
        var mission = ConfigManager.configMission.GetRecord(missionId)!;

        MissionArming.ArmFor(api, mission);
        rig.Host.Step(2);

        var equipped = api.GetAllWeaponEquipped()!;
        Assert.Equal([inHand, beside], equipped.Select(w => w.id));
        foreach (var gun in equipped)
        {
            // No power warning at the briefing, and the slot holds the upgraded record the arsenal keeps.
            Assert.True(gun.weaponPower >= mission.missionDifferentFactor, $"gun {gun.id} power {gun.weaponPower} below {mission.missionDifferentFactor}");
            var owned = api.GetWeaponAvailableData()![DataKeyUtilites.ToKey(gun.id)];
            Assert.Equal((owned.level, owned.weaponPower), (gun.level, gun.weaponPower));
        }
    }

    [Theory]
    [InlineData(7, true)] // the machine boss's wave
    [InlineData(11, true)] // the laser boss's wave
    [InlineData(6, false)]
    public void A_mission_with_a_boss_brings_the_guns_at_their_top_level(int missionId, bool boss)
    {
        using var rig = new CampaignRig(testPlayer: false);
        var api = DataAPIManager.instance!;
        var mission = ConfigManager.configMission.GetRecord(missionId)!;

        Assert.Equal(boss, MissionArming.HasBoss(mission));
        MissionArming.ArmFor(api, mission);
        rig.Host.Step(2);

        foreach (var gun in api.GetAllWeaponEquipped()!)
        {
            var top = ConfigManager.instance!.configWeapon.GetRecord(gun.id)!.maxLevel;
            Assert.Equal(boss, gun.level == top);
        }
    }

    [Theory]
    [InlineData(1, 2)] // the rifle in both
    [InlineData(6, 9)] // the machine gun in both
    public void Armed_mission_after_mission_the_guns_are_those_of_a_profile_brought_to_the_last(int earlier, int later)
    {
        // A gun the earlier mission upgraded is not taken a further margin past the later mission's power.
        Assert.Equal(EquippedAfterArming(later), EquippedAfterArming(earlier, later));
    }

    [Theory]
    [InlineData(7)] // a boss: each gun to its top level
    [InlineData(3)] // the mission's power and the margin
    public void Each_gun_is_armed_no_stronger_than_the_arsenal_upgrades_it_level_by_level(int missionId)
    {
        List<(int Id, int Level, int Power, int Damage, float Accuracy, float Critical)> armed;
        using (var rig = new CampaignRig(testPlayer: false))
        {
            MissionArming.ArmFor(DataAPIManager.instance!, ConfigManager.configMission.GetRecord(missionId)!);
            rig.Host.Step(2);
            armed = [.. DataAPIManager.instance!.GetAllWeaponEquipped()!.Select(Stats)];
        }

        // A player with the cash, the level and every material the arsenal offers each gun's kind takes it to the
        // same level through the upgrade step, one level at a time, with the rarest of each stat.
        using var arsenal = new CampaignRig(testPlayer: false);
        var api = DataAPIManager.instance!;
        var info = api.GetPlayerInfo()!;
        info.currentUserLevel = 99;
        api.UpdatePlayerInfo(info, null);
        api.ChangeItemAmount(ItemType.cash, 1_000_000, null);
        var reached = new List<(int Id, int Level, int Power, int Damage, float Accuracy, float Critical)>();
        foreach (var gun in armed)
        {
            var row = ConfigManager.instance!.configWeapon.GetRecord(gun.Id)!;
            var picks = new[] { MaterialType.damage, MaterialType.accuracy, MaterialType.critical }
                .Select(stat => ConfigManager.configMaterial.GetListMaterial(row.weaponType, stat).MaxBy(m => m.rare)!).ToArray();
            foreach (var material in picks)
            {
                api.ChangeObjectDataAmount(ObjectType.material, material.id, row.maxLevel, null);
            }
            api.UnlockWeapon(gun.Id, null);
            arsenal.Host.Step(2);
            var data = api.GetWeaponAvailableData()![DataKeyUtilites.ToKey(gun.Id)];
            while (data.level < gun.Level)
            {
                Assert.Equal(WeaponUpgradeResult.Upgraded, WeaponUpgradeRules.Upgrade(
                    api, row, data, picks[0], picks[1], picks[2], ConfigManager.configDefault, ConfigManager.configWeaponUnlockLevel, null));
                arsenal.Host.Step(1);
            }
            reached.Add(Stats(data));
        }
        Assert.Equal(reached, armed);
    }

    private static (int Id, int Level, int Power, int Damage, float Accuracy, float Critical) Stats(WeaponData gun) =>
        (gun.id, gun.level, gun.weaponPower, gun.damageUI, gun.accuracyUI, gun.criticalUI);

    private static List<(int Id, int Level, int Power)> EquippedAfterArming(params int[] missions)
    {
        using var rig = new CampaignRig(testPlayer: false);
        var api = DataAPIManager.instance!;
        foreach (var id in missions)
        {
            MissionArming.ArmFor(api, ConfigManager.configMission.GetRecord(id)!);
            rig.Host.Step(2);
        }
        return [.. api.GetAllWeaponEquipped()!.Select(gun => (gun.id, gun.level, gun.weaponPower))];
    }
}
