/*
 * Feeds kill lists and health values to CheckQuestWinMissonWithWeapon and checks the WinMission
 * action that comes out of the quest log. The test class listens on the log from construction to
 * disposal and gathers the actions in a list. The last test follows the action further, into a
 * live achievement and its stored record.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>A won campaign mission becomes one WinMission action that tells how the mission's kills were made.</summary>
public sealed class WinMissionCheckTests : IDisposable
{
    private readonly QuestRig rig = new();
    private readonly List<QuestActionWinMissionData> reported = [];

    /// <summary>
    /// Field initialisers run before the constructor body, so the game is already booted when the
    /// listener is added.
    /// </summary>
    public WinMissionCheckTests() => QuestRig.QuestLog.onQuestCollectDataHandle += Hear;

    public void Dispose()
    {
        // The listener is taken off while the game it was added to is still running.
        QuestRig.QuestLog.onQuestCollectDataHandle -= Hear;
        rig.Dispose();
    }

    /// <summary>
    /// IsType accepts the exact type only, so an action of another type fails the test.
    /// </summary>
    private void Hear(QuestActionData data) => reported.Add(Assert.IsType<QuestActionWinMissionData>(data));

    // Weapons 1 and 3 are hand guns, 2 an automatic rifle; 100 is a grenade kill and 0 a kill without a weapon.
    [Theory]
    [InlineData("a first grenade kill wins with the grenade, whatever followed", new[] { 100, 2 }, true, true, true, 0)]
    [InlineData("a pistol then a grenade is a win with the pistol", new[] { 1, 100 }, false, true, false, 1)]
    [InlineData("two guns of one type give the first kill's gun", new[] { 3, 1 }, false, true, false, 3)]
    [InlineData("guns of two types give no weapon", new[] { 1, 2 }, false, false, false, 0)]
    [InlineData("a kill without a weapon is skipped", new[] { 0, 2 }, false, true, false, 2)]
    [InlineData("no kills give no weapon", new int[0], false, false, false, 0)]
    public void The_weapons_of_the_kills_decide_the_grenade_flag_and_the_weapon(string because, int[] weapons, bool withGrenade, bool withGun, bool isGrenade, int idWeapon)
    {
        var check = CheckQuestWinMissonWithWeapon.instance;
        // Both flags start as true, so a false afterwards must have been written by the check.
        check.isDoneWithGrenade = true;
        check.isDoneWithGun = true;

        check.CheckDoneQuest(7, weapons, 500f, 500f);

        Assert.True((withGrenade, withGun) == (check.isDoneWithGrenade, check.isDoneWithGun), because);
        var win = Assert.Single(reported);
        Assert.Equal((QuestActionType.WinMission, 7, isGrenade, idWeapon), (win.questActionType, win.idMission, win.isGrenade, win.idWeapon));
    }

    [Theory]
    [InlineData(500f, 500f, 100)]
    [InlineData(449f, 500f, 89)]
    [InlineData(0f, 500f, 0)]
    [InlineData(10f, 0f, 0)]
    public void The_health_left_is_reported_as_a_percentage_of_the_total(float current, float total, int percent)
    {
        CheckQuestWinMissonWithWeapon.instance.CheckDoneQuest(1, [], current, total);

        // The fraction is cut off, not rounded: 449 of 500 is 89.8 and gives 89. A total of 0
        // gives 0.
        Assert.Equal(percent, Assert.Single(reported).percentRemainHealth);
    }

    [Fact]
    public void Every_won_mission_counts_for_the_live_win_quests()
    {
        var wins = QuestRig.Find("achievement", QuestType.QuestWinMission, 4);
        var before = wins.progress;

        // A grenade kill with 24 percent of the health left still counts.
        CheckQuestWinMissonWithWeapon.instance.CheckDoneQuest(1, [100], 120f, 500f);
        // Lets the write be answered before the stored record is read.
        rig.Settle();

        Assert.Equal(before + 1, wins.progress);
        Assert.Equal(before + 1, QuestRig.Api.GetPlayerAchievementData()!.listAchievementData.Single(e => e.achievementGroupDetailID == 3).progress);
        Assert.Empty(rig.Errors);
    }
}
