/*
 * Follows the guide button of a quest card from the quest view to the dialog it opens. The test
 * seeds two daily quests, one with a guide and one without, and opens the view. It checks the main
 * cards first, then switches to the daily tab, taps the button and compares the dialog with the
 * kill quest's table row. Taps go through screen positions, so layout and covering elements matter
 * as they do for a player.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>The "?" of a quest card: shown only for a kill quest whose row has a guide, and it opens that guide.</summary>
public sealed class QuestGuideTests : IDisposable
{
    private readonly QuestRig rig = new();

    public void Dispose() => rig.Dispose();

    private static bool GuideOpen() => DialogManager.instance!.GetCurrentDialog(DialogIndex.GuideQuestDialog, out _);

    /// <summary>
    /// Taps at the button's centre on the screen instead of invoking its handler. The canvases are
    /// updated first so that the position is current, and the button must be topmost there, or the
    /// tap would reach something else.
    /// </summary>
    private void Tap(Button button)
    {
        Canvas.ForceUpdateCanvases();
        QuestRig.AssertOnTop(button);
        rig.Host.Tap(button.RectTransform.ScreenCenter());
        rig.Host.RunSeconds(0.5f);
    }

    [Fact]
    public void Only_a_kill_quest_with_a_guide_shows_the_button_and_it_opens_that_guide()
    {
        // Daily row 2: head-shot kills, a guided row; daily row 6: plain zombie kills, no guide.
        rig.RestartWith((_, daily, _) =>
        {
            daily.currentDateCreateQuest = HelperMethods.ConvertTimeToString(QuestRig.Start);
            daily.listDailyQuestData =
            [
                new DailyQuestData { id = 2, progress = 0, questState = QuestState.InProgress },
                new DailyQuestData { id = 6, progress = 0, questState = QuestState.InProgress },
            ];
        });
        ViewManager.instance.SwitchView(ViewIndex.QuestView);
        rig.Host.RunSeconds(1f);
        // Checked while the main tab is showing, before the daily tab is tapped.
        Assert.All(GameObject.FindFirstObjectOfType<QuestViewMainQuestTab>()!.listPrefabQuestUI!,
            card => Assert.False(card.GetComponent<MainQuestUIObject>()!.goBtnQuestion!.ActiveSelf, "no main quest of the opening chains has a guide"));
        Tap(GameObject.Find("BtnTabDaily")!.GetComponent<Button>()!);

        var cards = GameObject.FindFirstObjectOfType<QuestViewDailyQuestTab>()!.listPrefabQuestUI!.ToList();
        // Cards are found by quest kind, so the test does not depend on their order in the list.
        var guided = cards.Single(c => c.questData!.questType == QuestType.QuestKillEnemy);
        var plain = cards.Single(c => c.questData!.questType == QuestType.QuestKillZombie);
        Assert.False(plain.goBtnQuestion!.ActiveSelf);
        Assert.True(guided.goBtnQuestion!.ActiveSelf);

        // Daily row 2 points to detail 3 of the kill table, and that detail row holds the guide's
        // text and image.
        var row = ConfigManager.configQuestKillEnemy.GetRecord(3)!;
        Tap(guided.goBtnQuestion.GetComponent<Button>()!);
        Assert.True(GuideOpen());
        var dialog = (GuideQuestDialog)DialogManager.instance!.dicDialog[DialogIndex.GuideQuestDialog];
        Assert.Equal(row.guide_description, dialog.txtDescriptionGuide.Value);
        Assert.Equal(row.guide_image, dialog.imgGuide.Sprite!.Name);

        // The dialog is closed through the card that opened it, and the wait lets it close before
        // the check.
        guided.OnClickOffPanelGuideQuest();
        rig.Host.RunSeconds(0.5f);
        Assert.False(GuideOpen());
        Assert.Empty(rig.Errors);
    }
}
