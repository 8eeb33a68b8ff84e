/*
 * Checks which quest and level events reach the analytics for a given player action, and that a
 * repeated press adds none. Each case restarts with a prepared profile, opens the main or daily
 * tab, notes how many events are already logged, performs its action and compares the watched
 * events logged since. The actions call the card and tab handlers directly; the tab itself is
 * opened by a real tap.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>The quest and level milestones reach the analytics once each, at the press or the dialog that makes them.</summary>
public sealed class QuestAnalyticsTests : IDisposable
{
    /// <summary>
    /// Matched at the start of the logged text, so DAILY_QUEST_ does not cover FINISH_DAILY_QUEST_,
    /// which needs its own entry.
    /// </summary>
    private static readonly string[] Watched = ["MAIN_QUEST_", "DAILY_QUEST_", "FINISH_DAILY_QUEST_", "USER_LEVEL"];

    private readonly QuestRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The log keeps growing, so from is its length before the action; what follows is filtered
    /// with its order kept.
    /// </summary>
    private static List<string> Sent(int from) =>
        EventRig.Events().Skip(from).Where(e => Watched.Any(e.StartsWith)).ToList();

    private void OpenTab(string tab)
    {
        ViewManager.instance.SwitchView(ViewIndex.QuestView);
        rig.Host.RunSeconds(1f);
        var button = GameObject.Find(tab)!.GetComponent<Button>()!;
        // The tap goes to a screen position, so the layout is brought up to date before the
        // button's centre is read.
        Canvas.ForceUpdateCanvases();
        rig.Host.Tap(button.RectTransform.ScreenCenter());
        rig.Host.RunSeconds(1f);
    }

    /// <summary>
    /// Slots count from 1 and the card list from 0, so slot 3 is card index 2.
    /// </summary>
    private static MainQuestUIObject MainCard(int slot) =>
        GameObject.FindFirstObjectOfType<QuestViewMainQuestTab>()!.listPrefabQuestUI![slot - 1].GetComponent<MainQuestUIObject>()!;

    [Theory]
    [InlineData("main claim, pressed twice", new[] { "MAIN_QUEST_COMPLETE" })]
    [InlineData("main finish short of gold", new[] { "MAIN_QUEST_FINISH" })]
    [InlineData("main refresh with no advert", new[] { "MAIN_QUEST_REFESH" })]
    [InlineData("first daily bonus, pressed twice", new[] { "DAILY_QUEST_CLAIM_REWARD", "FINISH_DAILY_QUEST_1" })]
    [InlineData("eighth daily bonus", new[] { "DAILY_QUEST_CLAIM_REWARD" })]
    [InlineData("level up", new[] { "USER_LEVEL level=2" })]
    public void Each_milestone_is_sent_once_at_its_moment(string moment, string[] expected)
    {
        var today = HelperMethods.ConvertTimeToString(QuestRig.Start);
        rig.RestartWith((main, daily, _) =>
        {
            main.listMainQuestData = [new MainQuestData { id = 11, progress = 2, slotId = 3 }];
            // Dated today so that the start keeps the set; a redraw would reset the finished count
            // and the claim flag set below.
            daily.currentDateCreateQuest = today;
            // The finished count equals the number of configured daily quests and the bonus is
            // unclaimed, which makes the bonus ready to claim.
            daily.currentNumberDailyQuestDone = ConfigManager.configDailyQuest.GetListConfigDailyQuest().Count;
            daily.isClaimSumQuest = false;
        });
        OpenTab(moment.Contains("daily") ? "BtnTabDaily" : "BtnTabMain");
        // Counted after the tab has opened, so events from the start-up and the navigation stay
        // out of the comparison.
        var from = EventRig.Events().Count;
        switch (moment)
        {
            case "main claim, pressed twice":
                MainCard(3).RewardQuest();
                rig.Host.RunSeconds(1f);
                MainCard(3).RewardQuest();
                break;
            case "main finish short of gold":
                var price = MainCard(1).questData!.finishPriceData!;
                // Takes away the whole owned amount, so 30 owned would mean a change of -30 and a
                // balance of 0. The finish event is expected even though the price cannot be paid.
                QuestRig.Api.ChangeObjectDataAmount(price.rewardObjectType, price.rewardObjectID, -QuestRig.Api.GetObjectAmount(price.rewardObjectType, price.rewardObjectID), null);
                rig.Settle();
                MainCard(1).SkipQuest();
                break;
            case "main refresh with no advert":
                MainCard(2).OnClickRefresh();
                break;
            case "first daily bonus, pressed twice":
            case "eighth daily bonus":
                // The stored count is that of bonuses claimed before: 0 makes this claim the
                // first, which also sends FINISH_DAILY_QUEST_1, and 7 makes it the eighth, which
                // sends the claim event alone.
                Preferences.SetInt(PrefKeys.CountFinishDailyQuest, moment.StartsWith("first") ? 0 : 7);
                var tab = GameObject.FindFirstObjectOfType<QuestViewDailyQuestTab>()!;
                tab.OnClaimSumQuest();
                rig.Host.RunSeconds(1f);
                tab.OnClaimSumQuest();
                break;
            case "level up":
                QuestRig.Api.UpdateExp(QuestRig.Api.GetPlayerInfo()!.expToReachNextLevel + 1, null);
                // The level event is tied to the level-up dialog, so the case waits for the dialog
                // before the log is compared.
                Assert.True(rig.Host.RunUntil(() => DialogManager.instance!.GetCurrentDialog(DialogIndex.LevelUpDialog, out _), 600), "no level-up dialog");
                break;
        }
        rig.Host.RunSeconds(1f);
        // Compares the full list in order, so a missing, doubled or additional watched event fails
        // the case.
        Assert.Equal(expected, Sent(from));
        Assert.Empty(rig.Errors);
    }
}
