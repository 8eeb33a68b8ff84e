/*
 * Drives the campaign screen and the bottom bar by name clicks, drags and the back button on a
 * fully booted game. Each test boots past the tutorial first, and a seed given to that boot
 * changes the profile between its two starts, so the screens are built from the seeded progress.
 * The campaign tests then go through OpenCampaigns and read the view's own fields. Every click is
 * followed by enough host time for a screen change to finish wherever the next check depends on
 * it.
 */
using Tarnwick.Engine.Tests.Support;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The campaign screen's pages and zoom, and the bottom bar's badges, through the headless host.</summary>
[Collection(ThreadBytesCollection.Name)]
public sealed class MenuScreensTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    private static DataAPIManager Data => DataAPIManager.instance!;

    private static OfflineView Campaigns => (OfflineView)ViewManager.instance.dicView[ViewIndex.OfflineView];

    /// <summary>
    /// Looks among active buttons by name, so a button that exists but is hidden counts as not
    /// shown.
    /// </summary>
    private static bool Shown(string name) => MenuRig.FindActive(name) is not null;

    /// <summary>
    /// Must be called from home, where the campaign button is; the second of host time lets the
    /// switch finish before the current view is checked.
    /// </summary>
    private void OpenCampaigns()
    {
        rig.Click("BtnCampaigns");
        rig.Host.RunSeconds(1f);
        Assert.Equal(ViewIndex.OfflineView, ViewManager.instance.CurrentView!.viewIndex);
    }

    [Fact]
    public void A_player_in_campaign_one_browses_every_page_and_the_node_states_follow_that_page_s_progress()
    {
        rig.BootPastTutorial(() => Data.WinMission(1, 1, 3));
        OpenCampaigns();
        Assert.Equal(1, Campaigns.idCampaign);
        Assert.False(Shown("BtnPrev"));
        Assert.True(Shown("BtnNext"));
        // With only mission 1 won, the first three nodes read complete, unlocked and locked, and
        // only the first of the two lines checked has the done colour.
        var harbor = Campaigns.listPrefabCampaign[0];
        Assert.True(harbor.listNodeMission[0].isComplete);
        Assert.True(harbor.listNodeMission[1].goUnlock!.ActiveSelf);
        Assert.True(harbor.listNodeMission[2].goLock!.ActiveSelf);
        Assert.Equal(PrefabCampaignControl.LineDone, harbor.listUILineRenderer[0].Color);
        Assert.NotEqual(PrefabCampaignControl.LineDone, harbor.listUILineRenderer[1].Color);

        rig.Click("BtnNext");
        rig.Click("BtnNext");
        Assert.Equal(3, Campaigns.idCampaign);
        Assert.False(Shown("BtnNext"));
        // A campaign the profile has no entry for shows every node locked.
        Assert.All(Campaigns.listPrefabCampaign[2].listNodeMission, n => Assert.True(n.goLock!.ActiveSelf));
        // The button is hidden on the last page, so its handler is called directly to show that
        // the page stays at 3 while campaigns are still unwon.
        Campaigns.OnClickNext();
        Assert.Equal(3, Campaigns.idCampaign);
        rig.Click("BtnDotCampaign_1");
        Assert.Equal(1, Campaigns.idCampaign);
    }

    [Fact]
    public void With_every_campaign_won_the_screen_opens_on_the_finish_page_and_next_reaches_it_again()
    {
        rig.BootPastTutorial(() =>
        {
            for (var mission = 1; mission <= 12; mission++)
            {
                // Missions are numbered on through the campaigns, four to each: mission 4 gives 3
                // / 4 + 1 = 1, mission 5 gives 4 / 4 + 1 = 2 and mission 12 gives 11 / 4 + 1 = 3.
                Data.WinMission(((mission - 1) / 4) + 1, mission, 3);
            }
            // Campaign 4 is one past the three real ones and stands for the finish page.
            Data.UpdateIdCurrentCampaign(4, null);
        });
        // A profile this far on gets the unlock notice at home, which has to go before the
        // campaign button is used.
        rig.CloseUnlockNotice();
        OpenCampaigns();
        Assert.IsType<PrefabCampaignFinishControl>(Campaigns.listPrefabCampaign.Find(c => c.GameObject.ActiveSelf));
        Assert.False(Shown("BtnNext"));
        rig.Click("BtnPrev");
        Assert.Equal(3, Campaigns.idCampaign);
        Assert.All(Campaigns.listPrefabCampaign[2].listNodeMission, n => Assert.True(n.isComplete));
        rig.Click("BtnNext");
        Assert.Equal(4, Campaigns.idCampaign);

        rig.Click("BtnBack");
        rig.Host.RunSeconds(1f);
        OpenCampaigns();
        // The second opening must not add another finish dot: three campaign dots and one finish
        // dot make four.
        Assert.Single(Campaigns.containerBtnDotCampaign!.Children, d => d.GameObject.Name == "BtnDotFinish");
        Assert.Equal(4, Campaigns.containerBtnDotCampaign.ChildCount);
    }

    [Fact]
    public void A_short_swipe_springs_back_a_long_one_turns_one_page_and_back_while_zoomed_zooms_out()
    {
        rig.BootPastTutorial();
        OpenCampaigns();
        // Starting far to the right leaves room for a 700 pixel drag to the left, which turns
        // forward; the 200 pixel one has to end with the page back at 0.
        var from = new System.Numerics.Vector2(1500f, 900f);
        rig.Host.Drag(from, from - new System.Numerics.Vector2(200f, 0f));
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(1, Campaigns.idCampaign);
        Assert.Equal(0f, Campaigns.goCurrentPrefabCampaign!.AnchoredPosition.X, 1);
        rig.Host.Drag(from, from - new System.Numerics.Vector2(700f, 0f));
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(2, Campaigns.idCampaign);

        rig.Click("BtnPrev");
        rig.Tap(Campaigns.listPrefabCampaign[0].listNodeMission[0].btnSelectMission!);
        rig.Host.RunSeconds(1.5f);
        // Tapping a node zooms in, and while this flag is false the back button only zooms out.
        // The second press, with the flag true again, leaves for home.
        Assert.False(Campaigns.isBackHomeView);
        Assert.True(Shown("BtnZoomOut"));
        rig.Host.PressBack();
        rig.Host.RunSeconds(1.5f);
        Assert.True(Campaigns.isBackHomeView);
        Assert.Equal(ViewIndex.OfflineView, ViewManager.instance.CurrentView!.viewIndex);
        rig.Host.PressBack();
        rig.Host.RunSeconds(1f);
        Assert.Equal(ViewIndex.HomeView, ViewManager.instance.CurrentView!.viewIndex);
    }

    [Fact]
    public void Switching_from_home_to_other_screens_and_back_allocates_nothing_a_frame_once_they_exist()
    {
        rig.BootPastTutorial();
        string[] visits = ["BtnWeapon", "BtnCampaigns", "BtnQuest"];
        // Visiting each screen once first keeps what is created on a first visit out of the
        // measured frames.
        foreach (var button in visits)
        {
            rig.Click(button);
            rig.Host.RunSeconds(1f);
            rig.Click("BtnBack");
            rig.Host.RunSeconds(1.5f);
        }
        rig.Click("BtnCampaigns");
        // These 300 frames let the screen switch run out, so the measurement covers a screen at
        // rest.
        rig.Host.Step(300);
        Assert.Equal(0, AllocatedOver(300));
        rig.Click("BtnBack");
        rig.Host.Step(300);
        Assert.Equal(ViewIndex.HomeView, ViewManager.instance.CurrentView!.viewIndex);
        Assert.Equal(0, AllocatedOver(300));
    }

    private long AllocatedOver(int frames) => ThreadBytes.LeastOfThree(() => rig.Host.Step(frames));

    /// <summary>
    /// The flags are the expected quest, chest and weapon badges. Each row lights just one, so a
    /// badge lit by another row's cause fails too.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Badges => new()
    {
        { "a claimable quest", true, false, false },
        { "a free chest", false, true, false },
        { "an affordable upgrade", false, false, true },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void The_bottom_bar_badges_light_for_what_the_profile_holds(string profile, bool quest, bool chest, bool weapon)
    {
        rig.BootPastTutorial();
        // An hour in the past makes the free chests due; five hours ahead keeps them waiting in
        // the other rows.
        var soon = HelperMethods.ConvertTimeToString(GameTimestampManager.instance.GetCurrentTime().AddHours(chest ? -1 : 5));
        foreach (var (key, timer) in Data.GetDateTimeChest()!)
        {
            Data.UpdateDateTimeChest(key, new ChestFreeTimeData { idChest = timer.idChest, nextTimeFree = soon }, null);
        }
        for (var id = (int)ItemType.bronze_chest; id <= (int)ItemType.gold_chest; id++)
        {
            // Adding the negative of the amount held brings each chest count to zero, so chests
            // already owned cannot affect the chest badge.
            Data.UpdateAmountPlayerItemData(DataKeyUtilites.ToKey(id), -Data.GetObjectAmount(ObjectType.item, id), null);
        }
        if (quest)
        {
            // The quest state is changed in the running controller's list, not in the stored
            // profile.
            DailyQuestController.instance.listQuestData[0].questState = QuestState.Done;
        }
        if (weapon)
        {
            for (var kind = 1; kind <= 3; kind++)
            {
                // One of each material kind from 1 to 3, all for hand guns, is what makes an
                // upgrade affordable in this row.
                Data.UpdatePlayerMaterialData(DataKeyUtilites.ToKey(kind), new MaterialData { objectType = ObjectType.material, id = kind, amount = 1, materialType = (MaterialType)kind, weaponType = WeaponType.hand_gun }, null);
            }
        }
        // The trip to the weapon screen and back shows home again after the changes above, before
        // the badges are read.
        rig.Click("BtnWeapon");
        rig.Host.RunSeconds(1f);
        rig.Click("BtnBack");
        rig.Host.RunSeconds(1.5f);

        var bar = SystemUIControl.instance.bottomBarControl!;
        Assert.True(quest == bar.goNotifyQuest!.ActiveSelf, profile + ": quest badge");
        Assert.True(chest == bar.goNotifyGacha!.ActiveSelf, profile + ": chest badge");
        Assert.True(weapon == bar.goNotifyWeapon!.ActiveSelf, profile + ": weapon badge");
    }
}
