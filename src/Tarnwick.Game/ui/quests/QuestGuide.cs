using Tarnwick.Engine.Objects;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>The guide a quest card offers: only kill quests whose row names a guide picture have one.</summary>
public static class QuestGuide
{
    /// <summary>The guide picture and text of <paramref name="quest"/>, both empty when it has none.</summary>
    public static (string image, string description) Of(QuestData quest)
    {
        var (image, description) = quest.questType switch
        {
            QuestType.QuestKillEnemy when ConfigManager.configQuestKillEnemy.GetRecord(quest.questDetailID) is { } row => (row.guide_image, row.guide_description),
            QuestType.QuestKillZombie when ConfigManager.configQuestKillZombie.GetRecord(quest.questDetailID) is { } row => (row.guide_image, row.guide_description),
            _ => (string.Empty, string.Empty),
        };
        return string.IsNullOrEmpty(image) ? (string.Empty, string.Empty) : (image, description ?? string.Empty);
    }

    /// <summary>Sets a card's guide fields and shows its guide button only when there is a guide.</summary>
    public static void SetUp(QuestData quest, GameObject? button, out string image, out string description)
    {
        (image, description) = Of(quest);
        button?.SetActive(image.Length > 0);
    }

    public static void Show(string image, string description) =>
        DialogManager.instance?.ShowDialog(DialogIndex.GuideQuestDialog, new GuideQuestDialogParam { imageGuide = image, descriptionGuide = description });

    public static void Hide() => DialogManager.instance?.HideDialog(DialogIndex.GuideQuestDialog);
}
