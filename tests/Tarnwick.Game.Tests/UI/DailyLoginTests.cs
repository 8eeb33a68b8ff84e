using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The login calendar across restarts on the host's clock: consecutive days, a missed day, and two starts on one day.</summary>
public sealed class DailyLoginTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    private static DataAPIManager Data => DataAPIManager.instance!;

    private static DailyLoginDialog Dialog => (DailyLoginDialog)DialogManager.instance!.dicDialog[DialogIndex.DailyLoginDialog];

    private static bool DialogOpen() => DialogManager.instance!.GetCurrentDialog(DialogIndex.DailyLoginDialog, out _);

    // The first reward of each calendar day, as the table holds it.
    private static RewardConfigData FirstReward(int day) => ConfigManager.configDailyLogin.records.Find(r => r.day == day)!.GetListRewardData()[0];

    private static int Amount(int day) => Data.GetItemAmount(ConfigManager.configItem.records.Find(r => r.id == FirstReward(day).rewardObjectID)!.item_type);

    /// <summary>Restarts the game after the given days and returns how much of that day's first reward the start granted.</summary>
    private int RestartAfter(double days, int expectDay)
    {
        var before = Amount(expectDay);
        rig.Host.Quit();
        rig.Host.Clock.Advance(TimeSpan.FromDays(days));
        rig.BootToHome();
        return Amount(expectDay) - before;
    }

    [Fact]
    public void Consecutive_days_advance_the_calendar_a_missed_day_restarts_it_and_a_second_start_grants_nothing()
    {
        rig.BootPastTutorial();
        Assert.Equal(1, Data.GetPlayerDailyLoginData()!.numberDayLogin);
        if (DialogOpen())
        {
            rig.Click("btnOk");
        }

        // The next day: day 2 opens at once, already granted before any button.
        var granted = RestartAfter(1, 2);
        Assert.True(DialogOpen());
        Assert.Equal(2, Data.GetPlayerDailyLoginData()!.numberDayLogin);
        Assert.Equal(FirstReward(2).rewardAmount, granted);
        Assert.True(Dialog.btnClaim.ActiveSelf);
        var claimedBefore = Amount(2);
        rig.Click("btnClaim");
        rig.Host.RunSeconds(1f);
        Assert.Equal(DailyLoginDialog.NextRewards, Dialog.txtNumberDailyLogin.Value);
        Assert.False(Dialog.btnClaim.ActiveSelf);
        Assert.Equal(claimedBefore, Amount(2));
        rig.Click("btnOk");
        rig.Host.RunSeconds(0.6f);
        Assert.False(DialogOpen());

        // The same day again: no dialog, nothing granted; opened by hand it previews tomorrow.
        granted = RestartAfter(0.01, 2);
        Assert.False(DialogOpen());
        Assert.Equal(0, granted);
        var before = Amount(3);
        DialogManager.instance!.ShowDialog(DialogIndex.DailyLoginDialog);
        rig.Host.RunSeconds(1f);
        Assert.Equal(DailyLoginDialog.NextRewards, Dialog.txtNumberDailyLogin.Value);
        Assert.Equal(before, Amount(3));
        rig.Click("btnOk");

        // Two days missed: the calendar starts again at day 1.
        granted = RestartAfter(3, 1);
        Assert.True(DialogOpen());
        Assert.Equal(1, Data.GetPlayerDailyLoginData()!.numberDayLogin);
        Assert.Equal("Day 1", Dialog.txtNumberDailyLogin.Value);
        Assert.Equal(FirstReward(1).rewardAmount, granted);
    }

    [Fact]
    public void Each_day_shows_its_rewards_centred_in_its_cell()
    {
        rig.BootPastTutorial();
        if (!DialogOpen())
        {
            DialogManager.instance!.ShowDialog(DialogIndex.DailyLoginDialog);
            rig.Host.RunSeconds(1f);
        }
        var days = Dialog.listPrefabBigReward.Where(static d => d.GameObject.ActiveSelf).ToList();
        Assert.Contains(days, static d => d.listItemRewardDailyLogin.Count(static r => r.GameObject.ActiveSelf) == 1);
        Assert.Contains(days, static d => d.listItemRewardDailyLogin.Count(static r => r.GameObject.ActiveSelf) == 2);
        foreach (var day in days)
        {
            var offsets = day.listItemRewardDailyLogin.Where(static r => r.GameObject.ActiveSelf).Select(static r => ((RectTransform)r.Transform).AnchoredPosition.X).ToList();
            Assert.Equal(0f, offsets.Sum(), 2);
        }
    }

    [Theory]
    [InlineData(3001, "image_gold_pack_5")]
    [InlineData(1500, "image_gold_pack_4")]
    [InlineData(2500, null)]
    [InlineData(900, null)]
    public void Big_gold_amounts_take_the_bigger_gold_picture(int amount, string? sprite) =>
        Assert.Equal(sprite, ItemRewardDailyLogin.GoldPackSprite(amount));
}
