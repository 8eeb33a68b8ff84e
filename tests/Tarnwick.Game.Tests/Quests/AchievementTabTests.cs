/*
 * Seeds achievement progress, restarts the game on it and works the real screens by taps, checking
 * the cards, the cash, the logged events and what the platform was told. A claim is followed from
 * the tap to the replaced or finished card, and then through a restart or on the other screen that
 * lists the same groups. Taps come only after the start-up overlay has gone, with time run after
 * each for the screen to change. A last test checks the tier naming by itself, without the
 * screens.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.GameServices;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>The achievement tab driven by clicks: a tier claimed once and replaced by the next, the last tier kept as done, the platform mirrored.</summary>
public sealed class AchievementTabTests : IDisposable
{
    /// <summary>
    /// Available is not yet signed in: the first test calls SignInNow before the restart, so the
    /// game starts with a signed-in player.
    /// </summary>
    private readonly FakeGameServices platform = new() { IsAvailable = true };
    private readonly QuestRig rig = new();

    public void Dispose()
    {
        rig.Dispose();
        PlatformGameServices.Current = null!;
    }

    /// <summary>
    /// Read from the API at each use, so a test must copy it to a local before a claim in order to
    /// compare afterwards.
    /// </summary>
    private static int Cash => QuestRig.Api.GetObjectAmount(ObjectType.item, 1);

    /// <summary>
    /// Single throws on no match as well as on two, so each lookup also checks that the group has
    /// exactly one card.
    /// </summary>
    private static PrefabAchievementUI Card(QuestViewAchivementTab tab, QuestType type) => tab.listAchievementPrefab!.Single(c => c.questData!.questType == type);

    [Fact]
    public void Claiming_a_tier_pays_once_and_shows_the_next_tier_while_the_last_tier_stays_done_and_the_platform_hears_the_tiers_below()
    {
        PlatformGameServices.Current = platform;
        platform.SignInNow();
        // Win-mission group at its first tier, done; soldier-hunter group at its third and last tier, done.
        rig.RestartWith((_, _, achievements) => achievements.listAchievementData =
        [
            new AchievementData { id = 7, progress = 10, achievementGroupDetailID = 3, currentIndexDifficult = 1 },
            new AchievementData { id = 3, progress = 100000, achievementGroupDetailID = 1, currentIndexDifficult = 3 },
        ]);
        Assert.True(rig.Host.RunUntil(() => !SystemUIControl.instance.goLoading!.ActiveSelf, 60 * 30), "the start-up overlay stays up");
        var quests = MenuInput.FindActive("BtnQuest")!;
        QuestRig.AssertOnTop(quests);
        MenuInput.Tap(rig.Host, quests);
        rig.Host.RunSeconds(1f);
        var view = Assert.IsType<QuestView>(ViewManager.instance.CurrentView);
        var tabButton = MenuInput.FindActive("BtnTabAchievement")!;
        Assert.True(view.goNotifyAchievement!.ActiveSelf, "the tab's dot while a tier can be claimed");
        QuestRig.AssertOnTop(tabButton);
        MenuInput.Tap(rig.Host, tabButton);
        rig.Host.RunSeconds(1f);

        var tab = GameObject.FindFirstObjectOfType<QuestViewAchivementTab>()!;
        var groups = tab.listAchievementPrefab!.Count;
        // Counts claimed tiers only: the hunter group at its third tier gives two and the
        // win-mission group at its first gives none. The two claims below raise it to 3 and then
        // 4, out of three tiers per group.
        Assert.Equal(2, tab.countAchievementDone);
        Assert.Equal("<size=60><color=#ffffff>2</color></size>\n" + (groups * 3), tab.txtProgress.Value);
        Assert.True(tab.goInfoUser.ActiveSelf && !tab.goLock.ActiveSelf, "a signed-in player is shown");
        Assert.Equal("Player", tab.txtNameUser.Value);
        rig.Host.Step(3);
        // The hunter's third tier is complete but unclaimed, so only the two below it are
        // reported; the win-mission group has no tier below its first.
        Assert.Equal(["Soldier Hunter I", "Soldier Hunter II"], platform.ReportedAchievements);

        var wins = Card(tab, QuestType.QuestWinMission);
        var first = wins.questData!;
        Assert.Equal((1, "10/10"), (first.questDifficultLevel, wins.txtAchievementProgress.Value));
        // Sums only the cash among the tier's rewards, because the balance compared below is cash.
        var paid = first.listQuestReward.Where(r => r.rewardObjectType == ObjectType.item && r.rewardObjectID == 1).Sum(r => r.rewardAmount);
        var cash = Cash;
        // The second tap follows at once on the same button, and the balance must still rise by a
        // single payment.
        MenuInput.Tap(rig.Host, wins.btnGetReward);
        MenuInput.Tap(rig.Host, wins.btnGetReward);
        rig.Host.RunSeconds(2f);
        Assert.Equal(cash + paid, Cash);
        Assert.True(wins.IsDestroyed, "the claimed tier's card is replaced");
        var second = Card(tab, QuestType.QuestWinMission);
        // The card now stands for tier 2, with detail id 5 in place of 3, and the progress of 10
        // does not complete it.
        Assert.Equal((2, 5, QuestState.InProgress), (second.questData!.questDifficultLevel, second.questData.questDetailID, second.questData.questState));
        // One card went and one came, so the list is as long as before while the done count rises
        // by one.
        Assert.Equal(groups, tab.listAchievementPrefab!.Count);
        Assert.Equal(3, tab.countAchievementDone);
        Assert.Single(EventRig.Events(), e => e == "ACHIEVEMENT_1_STAR");

        // With no fourth tier to follow, this card is kept: it shows the done text, hides its
        // button and moves to the last place among its siblings.
        var hunter = Card(tab, QuestType.QuestKillEnemy);
        Assert.Equal(3, hunter.questData!.questDifficultLevel);
        MenuInput.Tap(rig.Host, hunter.btnGetReward);
        rig.Host.RunSeconds(2f);
        Assert.False(hunter.IsDestroyed);
        Assert.Equal(PrefabAchievementUI.DoneText, hunter.txtClaim.Value);
        Assert.False(hunter.btnGetReward.GameObject.ActiveSelf);
        Assert.Equal(hunter.Transform.Parent!.ChildCount - 1, hunter.Transform.GetSiblingIndex());
        Assert.Equal(groups, tab.listAchievementPrefab!.Count);
        Assert.Equal(4, tab.countAchievementDone);
        Assert.Empty(rig.Errors);

        rig.Restart();
        // The claimed card objects are still held from before the restart, so their reward lists
        // give the expected total against the reloaded balance.
        Assert.Equal(cash + paid + hunter.questData.listQuestReward.Where(r => r.rewardObjectType == ObjectType.item && r.rewardObjectID == 1).Sum(r => r.rewardAmount), Cash);
        Assert.Equal(2, QuestRig.Find("achievement", QuestType.QuestWinMission, 5).questDifficultLevel);
        Assert.True(QuestRig.Find("achievement", QuestType.QuestKillEnemy, 11).isDoneAchievement);
    }

    [Fact]
    public void The_bottom_bars_achievements_page_lists_the_groups_and_a_tier_claimed_there_reads_the_same_on_the_quest_screen()
    {
        rig.RestartWith((_, _, achievements) => achievements.listAchievementData =
        [
            new AchievementData { id = 7, progress = 10, achievementGroupDetailID = 3, currentIndexDifficult = 1 },
        ]);
        Assert.True(rig.Host.RunUntil(() => !SystemUIControl.instance.goLoading!.ActiveSelf, 60 * 30), "the start-up overlay stays up");
        var open = MenuInput.FindActive("BtnAchievement")!;
        QuestRig.AssertOnTop(open);
        MenuInput.Tap(rig.Host, open);
        rig.Host.RunSeconds(1f);
        var page = Assert.IsType<AchievementView>(ViewManager.instance.CurrentView);

        // One card per group, on this page and in view.
        var groups = ConfigManager.configAchievement.GetListAchievementGroupID().Count;
        // Searched under this page only; the same search at the end must come back empty, since
        // the cards are then listed on the quest screen.
        var cards = page.GameObject.GetComponentsInChildren<PrefabAchievementUI>();
        Assert.Equal(groups, cards.Count);
        var tab = GameObject.FindFirstObjectOfType<QuestViewAchivementTab>()!;
        var wins = Card(tab, QuestType.QuestWinMission);
        Assert.Equal("10/10", wins.txtAchievementProgress.Value);
        QuestRig.AssertOnTop(wins.btnGetReward);
        var cash = Cash;
        MenuInput.Tap(rig.Host, wins.btnGetReward);
        rig.Host.RunSeconds(2f);
        // Checks only that cash rises; the exact amount is covered by the test above.
        Assert.True(cash < Cash, "the claim pays");
        Assert.Equal(2, Card(tab, QuestType.QuestWinMission).questData!.questDifficultLevel);

        // The quest screen's tab shows the tier that followed, not the one claimed.
        MenuInput.Tap(rig.Host, MenuInput.FindActive("BtnBack")!);
        rig.Host.RunSeconds(1f);
        MenuInput.Tap(rig.Host, MenuInput.FindActive("BtnQuest")!);
        rig.Host.RunSeconds(1f);
        var quests = Assert.IsType<QuestView>(ViewManager.instance.CurrentView);
        MenuInput.Tap(rig.Host, MenuInput.FindActive("BtnTabAchievement")!);
        rig.Host.RunSeconds(1f);
        // Searched under the quest screen, so cards left behind on the other page could not make
        // up the count.
        var listed = quests.GameObject.GetComponentsInChildren<PrefabAchievementUI>();
        Assert.Equal(groups, listed.Count);
        Assert.Equal(2, listed.Single(c => c.questData!.questType == QuestType.QuestWinMission).questData!.questDifficultLevel);
        Assert.Empty(page.GameObject.GetComponentsInChildren<PrefabAchievementUI>());
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData("Soldier Hunter III", true, new[] { "Soldier Hunter I", "Soldier Hunter II", "Soldier Hunter III" })]
    [InlineData("Soldier Hunter III", false, new[] { "Soldier Hunter I", "Soldier Hunter II" })]
    [InlineData("Soldier Hunter II", false, new[] { "Soldier Hunter I" })]
    [InlineData("Soldier Hunter I", true, new string[0])]
    [InlineData("KILL ZOMBIES III", false, new[] { "KILL ZOMBIES I", "KILL ZOMBIES II" })]
    [InlineData("Boss Slayer", true, new string[0])]
    public void The_tiers_mirrored_to_the_platform_come_from_the_numeral_at_the_end_of_the_name(string name, bool done, string[] reported) =>
        Assert.Equal(reported, QuestViewAchivementTab.TiersToReport(name, done));
}
