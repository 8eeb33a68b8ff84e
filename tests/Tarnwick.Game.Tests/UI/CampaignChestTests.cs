/*
 * Opens the campaign chest through the real home screen and checks its rows, labels, claim button
 * and payout against the profile and the mission table. A test boots a profile through the rig,
 * seeding wins inside the boot where it needs them, then uses OpenChest and CloseChest to enter
 * and leave the dialog. Data and Dialog reach the running game through its singletons, so they
 * have a value only once the rig has started it. xUnit builds a new instance of the class for each
 * test, which gives each one its own rig, and Dispose ends it.
 */
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The campaign chest opened from the home screen: a row per unlocked campaign and one claim a day of every completed campaign's rewards.</summary>
public sealed class CampaignChestTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    private static DataAPIManager Data => DataAPIManager.instance!;

    private static AllCampaignInfoDialog Dialog => (AllCampaignInfoDialog)DialogManager.instance!.dicDialog[DialogIndex.AllCampaignInfoDialog];

    /// <summary>
    /// An unlock notice may be up after a boot that seeded a new campaign, so it is closed first.
    /// The second of host time lets the dialog finish opening before it is looked up.
    /// </summary>
    private void OpenChest()
    {
        if (DialogManager.instance!.GetCurrentDialog(DialogIndex.NotifyUnlockCampaignDialog, out _))
        {
            rig.CloseUnlockNotice();
        }
        rig.Click("BtnChestCampaign");
        rig.Host.RunSeconds(1f);
        Assert.True(DialogManager.instance!.GetCurrentDialog(DialogIndex.AllCampaignInfoDialog, out _));
    }

    private void CloseChest()
    {
        rig.Host.PressBack();
        rig.Host.RunSeconds(0.6f);
    }

    /// <summary>
    /// Counts active rows, since the list may also hold rows that are switched off.
    /// </summary>
    private static int ShownRows() => Dialog.listPrefabCampaignDialog.Count(r => r.GameObject.ActiveSelf);

    // The panel fits its rows: under the last one the countdown, then the claim button, then the panel's edge, with
    // no more room than those need.
    private static void AssertFitsRows()
    {
        // The lowest edge among the shown rows is where the list ends. Min throws on an empty
        // sequence, so at least one row must be showing.
        var rows = Dialog.listPrefabCampaignDialog.Where(static r => r.GameObject.ActiveSelf).Select(static r => Span(r.rectTransform)).Min(static s => s.Low);
        var countdown = Span(Dialog.txtTimeCountDown.RectTransform);
        var claim = Span((RectTransform)Dialog.btnClaimAll.Transform);
        var panel = Span((RectTransform)Dialog.Transform.Find("Panel")!);
        Assert.True(rows > countdown.High && countdown.Low > claim.High && claim.Low > panel.Low, $"rows end {rows}, countdown {countdown}, claim {claim}, panel {panel}");
        // Y grows upwards, so this is the height from the last row's bottom to the panel's bottom.
        // It has to hold the countdown, the claim button and the gaps.
        Assert.InRange(rows - panel.Low, 0f, 260f);
    }

    /// <summary>
    /// Taking the smallest and largest Y of the four corners makes the result independent of the
    /// order in which they are returned.
    /// </summary>
    private static (float Low, float High) Span(RectTransform rect)
    {
        var corners = new System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners.Min(static c => c.Y), corners.Max(static c => c.Y));
    }

    [Fact]
    public void With_only_the_first_campaign_there_is_one_row_and_nothing_to_claim()
    {
        rig.BootPastTutorial();
        OpenChest();
        Assert.Equal(1, ShownRows());
        Assert.False(Dialog.btnClaimAll.ActiveSelf);
        // With no completed campaign there is nothing to wait for, so the countdown stays blank as
        // well.
        Assert.Equal(string.Empty, Dialog.txtTimeCountDown.Value);
        Assert.Equal("0/3 main missions", Dialog.listPrefabCampaignDialog[0].txtProgress.Value);
        AssertFitsRows();
    }

    [Fact]
    public void A_won_side_mission_counts_on_the_campaign_screen_and_the_chest_row_says_it_counts_main_missions_only()
    {
        rig.BootPastTutorial(() =>
        {
            // One main and one side win give 2 of 4 on the campaign screen but 1 of 3 in the
            // chest.
            Data.WinMission(1, 1, 3);
            // The side mission beside mission 2.
            Data.WinMission(1, ConfigManager.configMapMission.GetRecord(1)!.GetListMissionVicesByID(2).Single(), 3);
        });
        rig.ClickInside("Campaign_1", "BtnSelectCampaign");
        rig.Host.RunSeconds(1.5f);
        var home = (HomeView)ViewManager.instance.dicView[ViewIndex.HomeView];
        Assert.True(home.isCampaignDetail);
        Assert.Equal("2/4", home.txtMissionCampaignProgress!.Value);
        rig.Click("BtnBackDistrict");
        rig.Host.RunSeconds(1.5f);

        OpenChest();
        Assert.Equal("1/3 main missions", Dialog.listPrefabCampaignDialog[0].txtProgress.Value);
    }

    [Fact]
    public void A_completed_campaign_pays_once_a_day_and_the_countdown_runs_to_the_end_of_the_day()
    {
        rig.BootPastTutorial(() =>
        {
            // Wins in missions 1 to 3 complete campaign 1 without its side mission. Mission 5
            // alone leaves campaign 2 at 1 of 3.
            Data.WinMission(1, 1, 3);
            Data.WinMission(1, 2, 3);
            Data.WinMission(1, 3, 3);
            Data.WinMission(2, 5, 3);
            Data.UpdateIdCurrentCampaign(2, null);
        });
        var rewards = ConfigManager.configMapMission.GetRecord(1)!.GetListRewardData();
        // Reads the amount of the first reward afresh on each call; the checks below compare it
        // with the amount held before the first claim.
        int Held() => Data.GetObjectAmount(rewards[0].rewardObjectType, rewards[0].rewardObjectID);
        var before = Held();

        OpenChest();
        Assert.Equal(2, ShownRows());
        // Campaign 2 was made last and sits on top.
        Assert.Equal(0, Dialog.listPrefabCampaignDialog[1].Transform.GetSiblingIndex());
        Assert.Equal("<color=#70B530>Completed</color>", Dialog.listPrefabCampaignDialog[0].txtProgress.Value);
        Assert.Equal("1/3 main missions", Dialog.listPrefabCampaignDialog[1].txtProgress.Value);
        Assert.True(Dialog.btnClaimAll.ActiveSelf);
        // The rewards listed are those of campaign 1 alone, because the unfinished campaign 2 adds
        // none.
        Assert.Equal(rewards.Count, Dialog.listRewardData.Count);
        AssertFitsRows();

        rig.Click("btnClaimAll");
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(rewards[0].rewardAmount, Held() - before);
        Assert.False(Dialog.btnClaimAll.ActiveSelf);
        Assert.StartsWith(AllCampaignInfoDialog.CountDownPrefix, Dialog.txtTimeCountDown.Value);
        CloseChest();

        // Opened again the same day: the countdown, no claim.
        OpenChest();
        rig.Host.RunSeconds(0.5f);
        Assert.False(Dialog.btnClaimAll.ActiveSelf);
        Assert.StartsWith(AllCampaignInfoDialog.CountDownPrefix, Dialog.txtTimeCountDown.Value);
        CloseChest();
        // Still one payment above the starting amount, so reopening the chest granted nothing.
        Assert.Equal(rewards[0].rewardAmount, Held() - before);

        // The next day the claim opens again and pays again.
        rig.Host.Clock.Advance(TimeSpan.FromDays(1));
        OpenChest();
        Assert.True(Dialog.btnClaimAll.ActiveSelf);
        rig.Click("btnClaimAll");
        rig.Host.RunSeconds(1.5f);
        // Measured from the same starting amount, so two claims must add up to exactly twice the
        // reward.
        Assert.Equal(2 * rewards[0].rewardAmount, Held() - before);
    }
}
