/*
 * Follows the player's level through two parts of the quest screen: the next-level panel and the
 * notification dot of the main quests. Both tests boot the game through the rig, change experience
 * with UpdateExp, let the host run so the interface can react, and then read the widgets. The
 * first test also writes levels straight into the player record to reach the end of the level
 * table without earning them.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>The level panel of the main-quest tab following the player's experience and level live.</summary>
public sealed class LevelPanelTests : IDisposable
{
    private readonly QuestRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Experience_moves_the_bar_a_level_up_rebuilds_the_panel_and_only_the_last_level_shows_max()
    {
        // The day's login calendar opens on the first start only.
        rig.Restart();
        // The quest button has to be on top before it is tapped, so the overlay must be gone
        // first.
        Assert.True(rig.Host.RunUntil(() => !SystemUIControl.instance.goLoading!.ActiveSelf, 60 * 30), "the start-up overlay stays up");
        var quests = MenuInput.FindActive("BtnQuest")!;
        QuestRig.AssertOnTop(quests);
        MenuInput.Tap(rig.Host, quests);
        rig.Host.RunSeconds(1f);
        var panel = GameObject.FindFirstObjectOfType<MainQuestUIRewardNextLevel>()!;
        var info = QuestRig.Api.GetPlayerInfo()!;
        Assert.Equal(("Level 1", "2", "0/" + info.expToReachNextLevel), (panel.txtCurrentLevel.Value, panel.txtReachLevel.Value, panel.txtProgressLevel.Value));
        Assert.False(panel.goContainerGunUnlocked.ActiveSelf || panel.txtUnlock.GameObject.ActiveSelf, "level 2 unlocks no weapon");
        Assert.Equal(ConfigManagerRewards(2), panel.listRewardData.Count);

        var next = info.expToReachNextLevel;
        // Integer division drops the remainder before the cast to float below. If a level needed
        // 50, this would give 12, a fill of 0.24 and the text 12/50.
        QuestRig.Api.UpdateExp(next / 4, null);
        rig.Host.RunSeconds(1f);
        Assert.Equal(1, panel.currentLevel);
        Assert.Equal((float)(next / 4) / next, panel.imgFillLevel.FillAmount, 3);
        Assert.Equal((next / 4) + "/" + next, panel.txtProgressLevel.Value);

        // A whole level's requirement takes the player to level 2. The test does not call Setup
        // here, so the new texts show that the panel rebuilds itself.
        QuestRig.Api.UpdateExp(next, null);
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(("Level 2", "3"), (panel.txtCurrentLevel.Value, panel.txtReachLevel.Value));
        Assert.True(panel.goContainerGunUnlocked.ActiveSelf, "level 3 unlocks a weapon");
        Assert.Contains(panel.listPrefabGunUnlocked, cell => cell.GameObject.ActiveSelf && cell.txtNameGun.Value.Length > 0);

        var levels = ConfigManager.configUserLevel.records.Count;
        info = QuestRig.Api.GetPlayerInfo()!;
        // Writing the level into the record bypasses UpdateExp, so Setup is called by hand after
        // each change. With 50 records, level 49 would show 50 as the next level, and level 50
        // would show Max.
        info.currentUserLevel = levels - 1;
        panel.Setup();
        Assert.Equal((levels.ToString(System.Globalization.CultureInfo.InvariantCulture), true, false), (panel.txtReachLevel.Value, panel.goLevel.ActiveSelf, panel.goMaxLevel.ActiveSelf));
        info.currentUserLevel = levels;
        panel.Setup();
        Assert.Equal(("Max", false, true), (panel.txtReachLevel.Value, panel.goLevel.ActiveSelf, panel.goMaxLevel.ActiveSelf));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_level_reached_on_the_quest_screen_lights_the_main_dot_for_the_level_quest_it_finishes()
    {
        // Slot 3's "reach level 5" quest, the player one level short.
        rig.RestartWith((main, _, _) => main.listMainQuestData = [new MainQuestData { id = 12, progress = 4, slotId = 3 }]);
        var info = QuestRig.Api.GetPlayerInfo()!;
        // Set to 4 to agree with the quest's stored progress, so a single level-up finishes it.
        info.currentUserLevel = 4;
        ViewManager.instance.SwitchView(ViewIndex.QuestView);
        rig.Host.RunSeconds(1f);
        var dot = GameObject.FindFirstObjectOfType<QuestView>()!.goNotifyMainQuest!;
        // This starting state matters: the dot lit at the end can then be put down to the level
        // change.
        Assert.False(dot.ActiveSelf, "no main quest is done yet");

        QuestRig.Api.UpdateExp(info.expToReachNextLevel + 1, null);
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(5, QuestRig.Api.GetPlayerInfo()!.currentUserLevel);
        // Single also fails if slot 3 is empty or holds two quests, so the state read is that of
        // the slot's one quest.
        Assert.Equal(QuestState.Done, QuestRig.Main.listQuestData.Single(q => q.slotID == 3).questState);
        Assert.True(dot.ActiveSelf, "the level change refreshes the dots");
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The expected count comes from the level table, so the test still holds when the rewards of a
    /// level are edited.
    /// </summary>
    private static int ConfigManagerRewards(int level) => ConfigManager.configUserLevel.GetRecord(level)!.GetListRewardData().Count;
}
