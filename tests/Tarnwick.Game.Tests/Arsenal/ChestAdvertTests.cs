/*
 * Drives the advert chest through a scripted rewarded video and checks the wording of the
 * countdown texts. The constructor makes the local ad service the current one before it places the
 * advert managers and calls OnStart, then steps the rig. A test scripts the outcome on that same
 * service before it presses the watch button, because the press starts the show.
 */
using Tarnwick.Engine.Services.Adverts;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Arsenal;

/// <summary>The advert chest opened by a rewarded video, and the countdown texts of the chest screen and the market.</summary>
public sealed class ChestAdvertTests : IDisposable
{
    private readonly ArsenalRig rig = new();

    private readonly LocalVideoAdService ads = new();

    public ChestAdvertTests()
    {
        VideoAds.Current = ads;
        Services.ServicesRig.Place<VideoAdsManager>("VideoAdsManager");
        Services.ServicesRig.Place<AdModManager>("AdModManager");
        Services.ServicesRig.Place<AdsManager>("AdsManager").OnStart();
        rig.Step(3);
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(AdShowScript.Complete, true)]
    [InlineData(AdShowScript.Skip, false)]
    public void A_watched_video_opens_the_advert_chest_without_spending_a_copy_and_a_skipped_one_opens_nothing(AdShowScript script, bool opens)
    {
        // With no copies of item 4 at the start, the zero checked at the end shows that the video
        // left no copy behind.
        rig.SetItem(4, 0);
        // Starting at 9, one completed video brings the count to 10, which is also the number in
        // the expected event name; a skipped one leaves 9.
        Preferences.SetInt(GachaView.PrefCountWatchVideoFreeChest, 9);
        var view = rig.Open<GachaView>(ViewIndex.GachaView);
        rig.Ops.Actions.Clear();
        ads.ScriptShow(script);

        rig.Press(view, "groupChest/SlotFree/btnWatchAds");
        rig.RunSeconds(7f);

        Assert.Equal(0, rig.Api.GetObjectAmount(ObjectType.item, 4));
        Assert.Equal(opens ? 2 : 0, view.openChestControl.listRewardData.Count);
        Assert.Equal(opens, rig.Ops.Actions.Any(a => a.questActionType == QuestActionType.WatchAdsGetFreeGold));
        Assert.Equal(opens, rig.Ops.Actions.OfType<QuestActionOpenChestData>().Any());
        Assert.Equal(opens ? 10 : 9, Preferences.GetInt(GachaView.PrefCountWatchVideoFreeChest));
        Assert.Equal(opens, rig.Ops.EventNames.Contains("WATCH_VIDEO_FREE_CHEST_10"));
        Assert.False(SystemUIControl.instance.goLoading!.ActiveSelf);
    }

    [Theory]
    [InlineData(26, 5, 7, "Free crate in:  26:05:07")]
    [InlineData(1, 30, 5, "Free crate in:  01:30:05")]
    [InlineData(0, 0, 0, "Free crate in:  00:00:00")]
    public void Countdowns_show_whole_hours_minutes_and_seconds_in_two_digits(int hours, int minutes, int seconds, string expected)
    {
        // Hours are the whole span, not the hour of the day: 26 hours must read 26, although
        // TimeSpan.Hours would give 2.
        Assert.Equal(expected, CountdownText.Format(GachaView.FreePrefix, new TimeSpan(hours, minutes, seconds)));
        // Cutting the free-chest prefix off the expected text leaves the digits, so both prefixes
        // are checked against one format.
        Assert.Equal("Resets in: " + expected[GachaView.FreePrefix.Length..], CountdownText.Format(ShopViewShowGoods.ResetsIn, new TimeSpan(hours, minutes, seconds)));
    }
}
