/*
 * Drives the quest screen of a fully booted game by taps and checks the live quests, the player's
 * stock and the stored records. The tests write the records they need with RestartWith, open the
 * screen, click a card and run frames until the pay-out is over. Owned and Paid turn a reward row
 * into the stock held and the gain expected, so amounts follow the quest tables. A closing Restart
 * loads the profile again, which shows that the result was saved and not merely held in memory.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>The quest screen driven by clicks: claims pay once, the slot's next quest takes the card, and the records keep it.</summary>
public sealed class QuestScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes the class anew for each test, so each one starts from its own booted game.
    /// </summary>
    private readonly QuestRig rig = new();

    public void Dispose() => rig.Dispose();

    private void Open()
    {
        ViewManager.instance.SwitchView(ViewIndex.QuestView);
        // The view needs frames to change, so the type is checked only after a second has run.
        rig.Host.RunSeconds(1f);
        Assert.IsType<QuestView>(ViewManager.instance.CurrentView);
    }

    /// <summary>Clicks a card's button; a repeated click may land on the card's blocker, which is what it tests.</summary>
    private void Click(Transform card, string button, bool repeated = false)
    {
        var target = card.Find(button)!.GetComponent<Button>()!;
        Assert.True(target.GameObject.ActiveInHierarchy, $"{button} is not shown on {card.GameObject.Name}");
        // The tap goes to a screen position, so the layout has to be up to date before the
        // button's centre is read.
        Canvas.ForceUpdateCanvases();
        if (!repeated)
        {
            QuestRig.AssertOnTop(target);
        }
        rig.Host.Tap(target.RectTransform.ScreenCenter());
        // Kept short so that a second click comes soon after the first, while the claim is still
        // being played out on screen.
        rig.Host.RunSeconds(0.1f);
    }

    /// <summary>
    /// Slots count from 1 and the list from 0, so slot 3 is index 2. The tab is looked up on each
    /// call.
    /// </summary>
    private static Transform MainCard(int slot) => GameObject.FindFirstObjectOfType<QuestViewMainQuestTab>()!.listPrefabQuestUI![slot - 1].Transform;

    private static int Owned(RewardConfigData kind) => QuestRig.Api.GetObjectAmount(kind.rewardObjectType, kind.rewardObjectID);

    /// <summary>What the rewards add to the player's stock of the object <paramref name="kind"/> names.</summary>
    private static int Paid(IEnumerable<RewardConfigData> rewards, RewardConfigData kind) =>
        rewards.Where(r => r.rewardObjectType == kind.rewardObjectType && r.rewardObjectID == kind.rewardObjectID).Sum(r => r.rewardAmount);

    [Fact]
    public void Claiming_a_done_main_quest_pays_it_once_puts_the_next_quest_on_its_card_and_counts_the_milestone()
    {
        rig.RestartWith((main, _, _) => main.listMainQuestData = [new MainQuestData { id = 11, progress = 2, slotId = 3 }]);
        Open();
        var card = MainCard(3);
        var claimed = card.GetComponent<MainQuestUIObject>()!.questData!;
        Assert.Equal(QuestState.Done, claimed.questState);
        Assert.True(GameObject.Find("NotifyMain")!.ActiveSelf, "the main tab's dot while a quest can be claimed");
        var kind = claimed.listQuestReward[0];
        // Several reward rows may name the same object, so the gain is their sum and not just the
        // first row's amount.
        var cashReward = Paid(claimed.listQuestReward, kind);
        var cashBefore = Owned(kind);

        Click(card, "BtnClaim");
        Click(card, "BtnClaim", repeated: true);
        rig.Host.RunSeconds(3f);

        // Checked after both clicks: a second payment would show here as twice the reward.
        Assert.Equal(cashBefore + cashReward, Owned(kind));
        var next = card.GetComponent<MainQuestUIObject>()!.questData!;
        // The card component stays and its questData is replaced, so the variable claimed still
        // holds the old quest for this comparison.
        Assert.NotSame(claimed, next);
        Assert.Equal((QuestType.QuestUnlockUserLevel, 1, 3), (next.questType, next.questDetailID, next.slotID));
        Assert.Equal(1, QuestRig.Api.GetPlayerMainQuestData()!.currentNumberQuestDone);
        Assert.Empty(rig.Errors);

        rig.Restart();
        Assert.Equal(cashBefore + cashReward, Owned(kind));
        // The restart makes new quest objects, so the quest is recognised by slot, type and row
        // instead of by reference.
        var live = QuestRig.Main.listQuestData.Single(q => q.slotID == 3);
        Assert.Equal((QuestType.QuestUnlockUserLevel, 1), (live.questType, live.questDetailID));
        Assert.Equal(1, QuestRig.Api.GetPlayerMainQuestData()!.currentNumberQuestDone);
    }

    // The claim and its pay are one save: a program ended while the reward pop-ups still rise loses neither.
    [Fact]
    public void A_main_claim_ended_at_once_is_paid_with_it_at_the_next_start()
    {
        rig.RestartWith((main, _, _) => main.listMainQuestData = [new MainQuestData { id = 11, progress = 2, slotId = 3 }]);
        Open();
        var card = MainCard(3);
        var claimed = card.GetComponent<MainQuestUIObject>()!.questData!;
        var kind = claimed.listQuestReward[0];
        // Worked out before the click, from the stock at that time plus the whole reward, because
        // the stock may change as soon as the claim is made.
        var paid = Owned(kind) + Paid(claimed.listQuestReward, kind);

        Click(card, "BtnClaim");
        // Only the tenth of a second inside Click has passed, far less than the three seconds the
        // test above leaves for the pay-out.
        rig.Restart();

        Assert.Equal(paid, Owned(kind));
        Assert.Equal(1, QuestRig.Api.GetPlayerMainQuestData()!.currentNumberQuestDone);
    }

    /// <summary>
    /// Opened from the bottom bar after the day's login calendar was seen, with slots that hold no stored entry yet
    /// (as a new player's do) so the finished slot's entry is made by the finish itself.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Finishing_a_main_quest_for_gold_pays_once_when_affordable_and_opens_the_gold_shop_otherwise(bool affordable)
    {
        rig.RestartWith((main, _, _) => main.listMainQuestData = []);
        // The overlay would cover the bottom bar and take the tap, so the test waits for it to go,
        // for 1800 frames at most.
        Assert.True(rig.Host.RunUntil(() => !SystemUIControl.instance.goLoading!.ActiveSelf, 60 * 30), "the start-up overlay stays up");
        ClickShown("BtnQuest");
        rig.Host.RunSeconds(1f);
        Assert.IsType<QuestView>(ViewManager.instance.CurrentView);
        var card = MainCard(1);
        var ui = card.GetComponent<MainQuestUIObject>()!;
        var quest = ui.questData!;
        var price = quest.finishPriceData!;
        Assert.Equal(QuestState.InProgress, quest.questState);
        Assert.True(price.rewardAmount > 0, "a finish has a price");
        Assert.Equal("-" + price.rewardAmount, ui.txtAmountSkip!.Value);
        // The rewards may include the very object the price is paid in. A reward of another kind
        // is picked so that pay and price can be told apart.
        var reward = quest.listQuestReward.First(r => !Same(r, price));
        // Five more than the price, or one less: for a price of 50 that would be 55 or 49. The
        // second is the closest amount that must still be refused.
        SetOwned(price, affordable ? price.rewardAmount + 5 : price.rewardAmount - 1);
        // The stock change is itself a write, so it is given time to be answered before the stock
        // is read and the button clicked.
        rig.Settle();
        var goldBefore = Owned(price);
        var rewardBefore = Owned(reward);

        Click(card, "BtnSkip");
        // Only an accepted finish leaves the card on screen for a second click; a refused one has
        // moved on to the shop.
        if (affordable)
        {
            Click(card, "BtnSkip", repeated: true);
        }
        rig.Host.RunSeconds(3f);

        if (!affordable)
        {
            var shop = Assert.IsType<ShopView>(ViewManager.instance.CurrentView);
            Assert.True(Arsenal.ArsenalRig.Shown(shop, "containerGoldScroll"), "the shop opens on its gold tab");
            Assert.Equal((goldBefore, rewardBefore), (Owned(price), Owned(reward)));
            // A refused finish must leave the same quest object in the slot, not an equal one made
            // afresh.
            Assert.Same(quest, QuestRig.Main.listQuestData.Single(q => q.slotID == 1));
            Assert.Equal(QuestState.InProgress, quest.questState);
            Assert.Empty(rig.Errors);
            rig.Restart();
            Assert.Equal((goldBefore, rewardBefore), (Owned(price), Owned(reward)));
            var kept = QuestRig.Main.listQuestData.Single(q => q.slotID == 1);
            Assert.Equal((quest.questType, quest.questDetailID), (kept.questType, kept.questDetailID));
            Assert.Equal(0, QuestRig.Api.GetPlayerMainQuestData()!.currentNumberQuestDone);
            return;
        }
        // The price goes once and any reward in the same object comes back on top. With 55 held, a
        // price of 50 and 10 of it among the rewards, 15 would be left.
        Assert.Equal(goldBefore - price.rewardAmount + Paid(quest.listQuestReward, price), Owned(price));
        Assert.Equal(rewardBefore + Paid(quest.listQuestReward, reward), Owned(reward));
        var next = ui.questData!;
        Assert.NotSame(quest, next);
        // A new object alone is not enough: the next quest has to differ in type or row, or the
        // slot would offer the same task again.
        Assert.NotEqual((quest.questType, quest.questDetailID), (next.questType, next.questDetailID));
        Assert.Equal((1, QuestState.InProgress), (next.slotID, next.questState));
        Assert.Same(next, QuestRig.Main.listQuestData.Single(q => q.slotID == 1));
        // The card is used again for the next quest, so its fade and its click blocker have to be
        // undone by the time the pay-out ends.
        Assert.Equal(1f, ui.canvasGroup!.Alpha);
        Assert.False(ui.imgBlock!.GameObject.ActiveSelf, "the card takes clicks again");
        Assert.False(SystemUIControl.instance.goLoading!.ActiveSelf, "the loading overlay comes down");
        Assert.Equal(1, QuestRig.Api.GetPlayerMainQuestData()!.currentNumberQuestDone);
        Assert.Empty(rig.Errors);
        // Read before the restart, so that the amounts loaded from the profile can be compared
        // with those last seen in play.
        var (gold, paid) = (Owned(price), Owned(reward));

        rig.Restart();
        Assert.Equal((gold, paid), (Owned(price), Owned(reward)));
        var live = QuestRig.Main.listQuestData.Single(q => q.slotID == 1);
        Assert.Equal((next.questType, next.questDetailID), (live.questType, live.questDetailID));
        Assert.Equal(1, QuestRig.Api.GetPlayerMainQuestData()!.currentNumberQuestDone);
    }

    private void ClickShown(string name)
    {
        // Single fails when no shown button has the name and also when several do, so a tap cannot
        // go to the wrong one unnoticed.
        var button = GameObject.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
        Canvas.ForceUpdateCanvases();
        QuestRig.AssertOnTop(button);
        rig.Host.Tap(button.RectTransform.ScreenCenter());
    }

    /// <summary>
    /// Compares which object is meant and leaves the amount out, so a price and a reward in the
    /// same currency count as the same.
    /// </summary>
    private static bool Same(RewardConfigData a, RewardConfigData b) => a.rewardObjectType == b.rewardObjectType && a.rewardObjectID == b.rewardObjectID;

    /// <summary>
    /// The profile takes a change and not a total, so the difference is passed: holding 20 and
    /// wanting 55 gives 35, and holding 60 gives -5.
    /// </summary>
    private static void SetOwned(RewardConfigData kind, int amount) =>
        QuestRig.Api.ChangeObjectDataAmount(kind.rewardObjectType, kind.rewardObjectID, amount - Owned(kind), null);

    [Fact]
    public void Claiming_daily_quests_pays_each_once_and_the_bonus_is_paid_once_after_the_last()
    {
        // The rig's clock starts at this moment and does not follow the frames, so the stored
        // quests still carry the current day after the restart.
        var today = HelperMethods.ConvertTimeToString(QuestRig.Start);
        var rows = ConfigManager.configDailyQuest.GetListConfigDailyQuest();
        rig.RestartWith((_, daily, _) =>
        {
            daily.currentDateCreateQuest = today;
            daily.currentNumberDailyQuestDone = 0;
            daily.isClaimSumQuest = false;
            // One finished entry for each table row, which is why the number of cards can be
            // compared with the number of rows.
            daily.listDailyQuestData = rows.Select(r => new DailyQuestData { id = r.id, progress = 1000, questState = QuestState.Done }).ToList();
        });
        Open();
        var tabButton = GameObject.Find("BtnTabDaily")!.GetComponent<Button>()!;
        Canvas.ForceUpdateCanvases();
        rig.Host.Tap(tabButton.RectTransform.ScreenCenter());
        rig.Host.RunSeconds(1f);
        var tab = GameObject.FindFirstObjectOfType<QuestViewDailyQuestTab>()!;
        Assert.False(tab.IsBonusClaimable);
        // ToList takes a copy, so the loop below keeps its cards even if the tab changes its own
        // list during a claim.
        var cards = tab.listPrefabQuestUI!.ToList();
        Assert.Equal(rows.Count, cards.Count);
        var kind = cards[0].questData!.listQuestReward[0];
        // Summed over all the cards before the first claim, while each card still holds the quest
        // it is about to pay.
        var expected = Owned(kind) + cards.Sum(c => Paid(c.questData!.listQuestReward, kind));

        foreach (var card in cards)
        {
            Click(card.Transform, "BtnClaim");
            rig.Host.RunSeconds(1f);
            Assert.False(card.GameObject.ActiveSelf, "a claimed card hides");
        }
        Assert.Equal(expected, Owned(kind));
        Assert.All(QuestRig.Api.GetPlayerDailyQuestData()!.listDailyQuestData, d => Assert.Equal(QuestState.Rewarded, d.questState));
        Assert.Equal(rows.Count, QuestRig.Api.GetPlayerDailyQuestData()!.currentNumberDailyQuestDone);
        Assert.True(tab.IsBonusClaimable);
        Assert.True(tab.txtClearedDailyQuest!.ActiveSelf);

        // The bonus amount and its id are read before the tap, because claiming moves the stored
        // id on to the next reward.
        var bonusCash = Paid(tab.configDailyQuestReward!.GetListRewardData(), kind);
        var rewardId = QuestRig.Api.GetPlayerDailyQuestData()!.currentDailyQuestRewardID;
        var claim = MenuButton("BtnClaimSumQuest");
        Canvas.ForceUpdateCanvases();
        rig.Host.Tap(claim.RectTransform.ScreenCenter());
        rig.Host.RunSeconds(0.1f);
        Assert.False(claim.GameObject.ActiveInHierarchy, "the bonus button turns grey at once");
        rig.Host.RunSeconds(2f);
        Assert.Equal(expected + bonusCash, Owned(kind));
        Assert.Equal("Claimed", tab.txtClaim!.Value);
        var stored = QuestRig.Api.GetPlayerDailyQuestData()!;
        Assert.True(stored.isClaimSumQuest);
        // The id goes up by one and starts again at 1 after the last record: with 7 records, 3
        // becomes 4 and 7 becomes 1.
        Assert.Equal(rewardId >= ConfigManager.configDailyQuestReward.records.Count ? 1 : rewardId + 1, stored.currentDailyQuestRewardID);
        Assert.Empty(rig.Errors);

        rig.Restart();
        Assert.Equal(expected + bonusCash, Owned(kind));
        Assert.True(QuestRig.Api.GetPlayerDailyQuestData()!.isClaimSumQuest);
    }

    /// <summary>
    /// Finds the button by name alone. Unlike ClickShown it checks neither that the button is shown
    /// nor that nothing covers it.
    /// </summary>
    private static Button MenuButton(string name) =>
        GameObject.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name);
}
