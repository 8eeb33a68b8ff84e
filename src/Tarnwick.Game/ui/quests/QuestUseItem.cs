using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// Counts uses of the row's battle item; a one-time row instead counts each mission in which at least the target
/// number of battle items, of any kind, were used.
/// </summary>
public sealed class QuestUseItem : QuestObject
{
    public ConfigQuestUseItemRecord? configQuestUseItem;

    /// <summary>The battle items used since the menu or the boot scene was last loaded (one-time rows).</summary>
    public List<int> listItemUseInBattle = [];

    /// <summary>This mission has already counted (one-time rows).</summary>
    public bool isCollect;

    private bool listening;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        listItemUseInBattle.Clear();
        isCollect = false;
        configQuestUseItem = ConfigManager.configQuestUseItem.GetRecord(questData.questDetailID);
        if (configQuestUseItem is null)
        {
            MissingRow(nameof(ConfigQuestUseItem));
            return;
        }
        if (!configQuestUseItem.one_time && ConfigManager.configItemBattle.GetRecord(configQuestUseItem.item_id) is null)
        {
            MissingRow(nameof(ConfigItemBattle));
            return;
        }
        SetupCommon(configQuestUseItem.quest_name, configQuestUseItem.description, configQuestUseItem.num_item, static () => 0, callbackAfterCreateQuest);
    }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        if (data is not QuestActionUseItemData use || data.questActionType != QuestActionType.UseItem)
        {
            return;
        }
        var row = configQuestUseItem!;
        if (!row.one_time)
        {
            if (use.idItem == row.item_id)
            {
                CountMatch();
            }
            return;
        }
        listItemUseInBattle.Add(use.idItem);
        if (listItemUseInBattle.Count >= questData.questCondition && !isCollect)
        {
            CountMatch();
            isCollect = true;
            listItemUseInBattle.Clear();
        }
    }

    protected override void Start()
    {
        SceneManager.SceneLoaded += OnSceneLoaded;
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
            listening = false;
        }
        base.OnDestroy();
    }

    // A mission's uses are all reported before the menu comes back, so a menu or boot load starts the next mission's count.
    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name is BootLoaderManager.MenuScene or SoundManager.BootScene)
        {
            listItemUseInBattle.Clear();
            isCollect = false;
        }
    }
}
