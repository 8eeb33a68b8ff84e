/*
 * Checks what the mission dialogs do to the running battle, the profile, the quests and the
 * launch. Each test boots its own rig past the tutorial, then clicks through the menus or asks
 * DialogManager for a dialog directly. Time.TimeScale is the state they share with the game: the
 * pause and boss dialogs must set it to 0 while shown and back to 1 when they go. Expected amounts
 * are mostly read before the action and compared afterwards, so the tests do not depend on the
 * starting profile.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Missions;

/// <summary>Pause, quit, the boss introductions and the too-weak warning, through the menus of a started game.</summary>
[Collection("Mission dialogs")]
public sealed class MissionDialogTests : IDisposable
{
    private readonly MissionLoopRig rig = new();

    public void Dispose() => rig.Dispose();

    private static DataAPIManager Data => MissionLoopRig.Data;

    /// <summary>
    /// The dialog can be reached while it is hidden, and the pause test sets its slider before
    /// opening it. Whether it is on screen is what Shown tells.
    /// </summary>
    private static PauseDialog Pause => (PauseDialog)DialogManager.instance!.dicDialog[DialogIndex.PauseDialog];

    private static bool Shown(DialogIndex index) => DialogManager.instance!.GetCurrentDialog(index, out _);

    [Fact]
    public void Pause_holds_the_battle_resumes_it_and_quitting_settles_the_items_pickups_and_kills_but_no_result()
    {
        var host = rig.Menu.Host;
        rig.BootPastTutorial();
        rig.Brief(1, 1);
        var briefing = MissionLoopRig.Briefing;
        rig.Menu.Click("btnUseItem");
        var support = Assert.Single(briefing.listItemSupport).id;
        // Read after the item is chosen, so the drop by one expected at the end belongs to the
        // battle and not to the click.
        var supportOwned = MissionLoopRig.Owned(ObjectType.item_battle, support);
        var grenade = ConfigManager.configItemBattle.records.First(r => r.item_function_type == ItemFunctionType.grenade).id;
        var grenadesOwned = MissionLoopRig.Owned(ObjectType.item_battle, grenade);
        var quests = MissionLoopRig.QuestProgress();
        var kills = new List<QuestActionData>();
        // Collects every quest action reported from here on, not only kills; the use of the
        // support item is looked up in the same list. It is attached before the battle starts so
        // that no action is missed.
        QuestController.instance.onQuestCollectDataHandle += kills.Add;
        rig.Play();

        var director = MissionManager.instance!;
        Assert.True(host.RunUntil(() => CampaignRig.LivingEnemies().Count > 0, 60 * 10));
        TestPlayer.Shoot(CampaignRig.LivingEnemies()[0], TypeBodyHit.HEAD, 100000);
        // A grenade thrown, and ammunition bought for more cash than the player has.
        director.collectDataIngame.countUseItemGrenade = 1;
        // A purchase is a reward with a negative amount. A player with 1,000 cash gets an entry of
        // -1,500, and the check after quitting expects 0 rather than a negative balance.
        director.collectDataIngame.listRewardData.Add(new RewardData { objectType = ObjectType.item, objectID = 1, itemType = ItemType.cash, amountReward = -(MissionLoopRig.Cash + 500) });
        // Waits for another enemy after the one just shot, since the pause check needs a living
        // one whose position could change.
        Assert.True(host.RunUntil(() => CampaignRig.LivingEnemies().Count > 0, 60 * 10));
        var walker = CampaignRig.LivingEnemies()[0];

        Pause.sliderSensitivity.Value = 7f;
        host.PressBack();
        host.RunSeconds(0.5f);
        Assert.True(Shown(DialogIndex.PauseDialog));
        Assert.Equal(0f, Time.TimeScale);
        // Keeps the enemy's position and the game clock together. Two more seconds of host time
        // must change neither, which shows that the battle itself stands still and not only its
        // picture.
        var held = (walker.Transform.Position, Time.TimeSinceStart);
        host.RunSeconds(2f);
        Assert.Equal(held, (walker.Transform.Position, Time.TimeSinceStart));
        Assert.Equal(["<color=#70B530>On</color>", "<color=#70B530>On</color>"], new[] { Pause.on_off_BGM.Value, Pause.on_off_SFX.Value });

        // The back key resumes like the resume button and stores the sensitivity the slider shows.
        Pause.sliderSensitivity.Value = 4f;
        Assert.Equal("4", Pause.txtSensitivity.Value);
        host.PressBack();
        host.RunSeconds(0.5f);
        Assert.False(Shown(DialogIndex.PauseDialog));
        Assert.Equal(1f, Time.TimeScale);
        // The stored preference is a tenth of the slider's value, so 4 is kept as 0.4.
        Assert.Equal(0.4f, Engine.Storage.Preferences.GetFloat(Tarnwick.Game.Core.PrefKeys.Sensitivity), 3);
        Assert.True(Time.TimeSinceStart > held.TimeSinceStart);

        host.PressBack();
        host.RunSeconds(0.5f);
        // Opened a second time, the dialog must still show the sensitivity it stored on resuming.
        Assert.Equal("4", Pause.txtSensitivity.Value);
        // Marks where the event list stands, so only events logged by the quit are searched for a
        // mission result.
        var before = MissionLoopRig.Events().Count;
        rig.Menu.Click("btnQuit");
        rig.WaitForHome();

        Assert.Equal(1f, Time.TimeScale);
        // Quitting settles what was used: one support item and one grenade are gone, while the
        // mission stays unwon.
        Assert.Equal(supportOwned - 1, MissionLoopRig.Owned(ObjectType.item_battle, support));
        Assert.Equal(grenadesOwned - 1, MissionLoopRig.Owned(ObjectType.item_battle, grenade));
        Assert.Equal(0, MissionLoopRig.Cash);
        Assert.Contains(kills, k => k is QuestActionKillEnemyData);
        Assert.Contains(kills, k => k is QuestActionUseItemData use && use.idItem == support);
        Assert.True(MissionLoopRig.QuestProgress() > quests);
        Assert.False(MissionSettlement.WasWon(Data, 1, 1));
        Assert.DoesNotContain(MissionLoopRig.Events().Skip(before), e => e.StartsWith("MISSION_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the dialog, the name of its continue button, the boss's name and two weak
    /// points. An empty second one means that the label is blank or does not exist.
    /// </summary>
    [Theory]
    [InlineData(DialogIndex.BossLaserInfoDialog, "btnOffDialog", "Boss Laser", "Weak point: Shoot", "")]
    [InlineData(DialogIndex.BossMachineShieldInfoDialog, "btnOnexit", "Boss machine shield", "Weak point: Throw grenade", "Weak point: Shoot")]
    [InlineData(DialogIndex.BossSpiderMachineInfoDialog, "btnOffDialog", "Boss machine spider", "Weak point: Shoot", "")]
    public void A_boss_introduction_freezes_the_battle_types_its_texts_and_lets_go_once_the_description_is_out(DialogIndex index, string button, string name, string tip1, string tip2)
    {
        var host = rig.Menu.Host;
        rig.BootPastTutorial();
        var dialogs = DialogManager.instance!;
        var dialog = (BossInfoDialog)dialogs.dicDialog[index];

        dialogs.ShowDialog(index);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(dialog.ContinueButton.Interactable);
        // The dialog's own timing has to go on while TimeScale is 0. The button must still be
        // locked after 1.45 s and be free 0.2 s later, so changing the typing speed or opening
        // wait moves this window.
        host.RunSeconds(1.45f);
        Assert.False(dialog.ContinueButton.Interactable);
        var tips = dialog.TipLabels;
        Assert.Equal((name, tip1, tip2), (dialog.txtBossName.Value, tips[0].Value, tips.Count > 1 ? tips[1].Value : string.Empty));
        host.RunSeconds(0.2f);
        Assert.True(dialog.ContinueButton.Interactable);
        Assert.Equal(Engine.Localization.Localizer.Get(index == DialogIndex.BossLaserInfoDialog ? "KEY_4" : index == DialogIndex.BossMachineShieldInfoDialog ? "KEY_1" : "KEY_6"), dialog.txtInfo.Value);
        // The comparison above would also pass if the lookup just gave back its key, so this makes
        // sure that a real text was found.
        Assert.DoesNotContain("KEY_", dialog.txtInfo.Value);
        // The boss's own picture stands in the band between the last weak point and the description.
        var picture = dialog.GameObject.GetComponentsInChildren<Engine.UI.Image>(includeInactive: true).Single(static i => i.GameObject.Name == "imgBoss");
        Assert.True(Engine.Rendering.VectorPictures.Shared.Contains(picture.Sprite!.Picture!), $"no picture {picture.Sprite.Picture}");
        // The last label with text is used because the second may be blank: the shield boss is
        // measured from its second weak point, the other two from their first.
        var band = new[] { tips.Last(static t => t.Value.Length > 0).RectTransform, picture.RectTransform, dialog.txtInfo.RectTransform }.Select(Span).ToList();
        // The y axis grows upward, so each part's lower edge must lie above the next part's upper
        // edge. Spans of 300 to 340, 100 to 290 and 20 to 90 pass, as 300 > 290 and 100 > 90.
        Assert.True(band[0].Low > band[1].High && band[1].Low > band[2].High, "weak point, picture and description overlap or are out of order: " + string.Join(", ", band));
        rig.Menu.Click(button);
        host.RunSeconds(0.3f);
        Assert.False(Shown(index));
        Assert.Equal(1f, Time.TimeScale);

        // Shown again it starts from empty labels; the back key leaves at once, even during the opening wait.
        dialogs.ShowDialog(index);
        Assert.Equal(string.Empty, dialog.txtBossName.Value);
        host.Step();
        host.PressBack();
        host.RunSeconds(0.3f);
        Assert.False(Shown(index));
        Assert.Equal(1f, Time.TimeScale);
    }

    // The vertical extent of a rectangle, the lower edge first, on the canvas whose y grows upward.
    private static (float Low, float High) Span(Engine.UI.RectTransform rect)
    {
        var corners = new System.Numerics.Vector3[4];
        // Fills the array with the four corners; taking the minimum and maximum makes the result
        // independent of their order.
        rect.GetWorldCorners(corners);
        return (corners.Min(static c => c.Y), corners.Max(static c => c.Y));
    }

    [Fact]
    public void A_weak_weapon_warns_before_the_launch_and_proceeding_plays_while_chosen_items_reset_with_the_briefing()
    {
        var host = rig.Menu.Host;
        rig.BootPastTutorial();
        // Slot 2's weapon is weaker than mission 2 asks for.
        var weak = Data.GetWeaponDataSlot2()!;
        weak.weaponPower = 3;
        // The lowered power is written both to the available weapons and to the weapon slots, and
        // before the briefing opens, because the briefing compares the equipped weapons when it is
        // set up.
        Data.UpdateWeaponAvailableData(DataKeyUtilites.ToKey(weak.id), weak, null);
        Data.UpdateAllWeaponSlot(weak);
        // Opens mission 1 of campaign 1, where the first weapon is strong enough and only the
        // second gets the upgrade mark.
        rig.Brief(1, 1);
        var briefing = MissionLoopRig.Briefing;
        Assert.False(briefing.listWeaponBattle[0].goNeedUpgrade.ActiveSelf);
        Assert.True(briefing.listWeaponBattle[1].goNeedUpgrade.ActiveSelf);
        Assert.Contains("#FF0000", briefing.listWeaponBattle[1].txtNeedPower.Value);

        // Choosing and cancelling a support item leaves the list as it was; a chosen one is dropped by the next briefing.
        rig.Menu.Click("btnUseItem");
        rig.Menu.Click("btnCancle");
        Assert.Empty(briefing.listItemSupport);
        rig.Menu.Click("btnUseItem");
        Assert.Single(briefing.listItemSupport);
        // Sets up the same mission again without going through the map, then waits as long as the
        // rig's Brief does.
        briefing.Setup(1, 1);
        host.RunSeconds(2.5f);
        Assert.Empty(briefing.listItemSupport);
        Assert.Null(Tests.UI.MenuRig.FindActive("btnCancle"));

        // Clicks the button directly instead of calling the rig's Play, which would wait for a
        // battle while the warning holds the launch back.
        rig.Menu.Click("btnPlay");
        host.RunSeconds(1f);
        var warning = (WarningMissionDialog)DialogManager.instance!.dicDialog[DialogIndex.WarningMissionDialog];
        Assert.True(Shown(DialogIndex.WarningMissionDialog));
        // Both recommended kinds (hand gun, auto gun) are equipped: the short text; the upgrade goes to the weak one.
        Assert.Equal(WarningMissionDialog.ShortText, warning.txtContent.Value);
        Assert.Equal(weak.id, warning.idWeaponToWeaponView);
        rig.Menu.Click("btnProceed");
        // The pattern fails on a null instance, so it covers both the wait for the mission manager
        // and the wait for a battle number.
        Assert.True(host.RunUntil(() => MissionManager.instance is { battleID: > 0 }, 60 * 20), "proceeding did not launch the mission");
    }

    [Fact]
    public void A_zombie_win_pays_the_zombie_first_win_list_and_records_the_zombie_mission()
    {
        var host = rig.Menu.Host;
        rig.BootPastTutorial();
        var mission = ConfigManager.configZombieCampaign.GetRecord(1)!.GetListMissionID()[0];
        var row = ConfigManager.configZombieMission.GetRecord(mission)!;
        // Only cash counts here, which is the item with object ID 1; other rewards in the list are
        // left out, and a list without cash adds 0.
        var cashReward = row.GetListRewardZombieData().Where(r => r.rewardObjectType == ObjectType.item && r.rewardObjectID == 1).Sum(r => r.rewardAmount);
        // Read before the dialog shows, because the win itself may add the entry. A missing
        // dictionary counts as no entry.
        var hadEntry = Data.GetDicCampaignZombieData()?.ContainsKey(DataKeyUtilites.ToKey(1)) ?? false;
        // No battle is played, so the match data that a launch would leave behind is set by hand,
        // and it has to be there before the win dialog shows.
        var match = Tarnwick.Game.UI.Missions.GameManager.instance.currentMatchData;
        (match.typeMission, match.idCampaign, match.currentIdMission, match.listItemSupport) = (Tarnwick.Game.Core.TypeMission.Zombie, 1, mission, []);
        var cash = MissionLoopRig.Cash;

        DialogManager.instance!.ShowDialog(DialogIndex.WinZombieDialog, new MissionResultDialogParam { totalCashHeadShoot = 30 });
        host.RunSeconds(3f);

        Assert.True(MissionSettlement.WasWonZombie(Data, 1, mission));
        // Campaign and zombie wins are kept apart: the same campaign and mission numbers must not
        // count as won in the ordinary campaign.
        Assert.False(MissionSettlement.WasWon(Data, 1, mission));
        Assert.Equal(cash + cashReward + 30, MissionLoopRig.Cash);
        // The event is expected exactly when the campaign already had an entry before this win.
        Assert.Equal(hadEntry, MissionLoopRig.Events().Contains($"MISSION_ZOMBIE_NEW_PLAY_WIN idMission={mission}"));
    }
}
