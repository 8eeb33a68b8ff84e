using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Shell;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// What the three quest controllers share: they start once the profile is ready and the player has a level, and
/// make each live quest from its kind's template as a child of the controller.
/// </summary>
public abstract class QuestListController<T> : SingletonMono<T> where T : QuestListController<T>, new()
{
    /// <summary>The live quests, shared by reference with their quest objects and cards.</summary>
    public List<QuestData> listQuestData = [];

    /// <summary>True once the controller has read the profile and made its quests.</summary>
    public bool isInitialized { get; private set; }

    protected override void Start() => StartRoutine(nameof(WaitForProfile), WaitForProfile());

    private IEnumerator WaitForProfile()
    {
        yield return new WaitUntil(static () => BootLoaderManager.instance?.isInitDataCompleted == true);
        yield return new WaitUntil(static () => (DataAPIManager.instance?.GetPlayerInfo()?.currentUserLevel ?? 0) > 0);
        ReadProfileAndInit();
        isInitialized = true;
    }

    /// <summary>Reads the controller's profile record and makes its live quests.</summary>
    protected abstract void ReadProfileAndInit();

    /// <summary>Called after a quest object was made and its record joined the list.</summary>
    protected virtual void OnQuestCreated()
    {
    }

    public void CreateQuestObject(QuestData questData, Action<QuestData>? callbackAfterCreateQuest)
    {
        var path = QuestPrefabs.PathOf(questData.questType);
        var instance = ResourceStore.Instantiate(path, Transform);
        if (instance is null)
        {
            return;
        }
        var quest = instance.GetComponent<QuestObject>();
        if (quest is null)
        {
            Log.Error($"The template '{path}' has no quest component; the quest {questData.questDetailID} is not made.");
            GameObject.Destroy(instance);
            return;
        }
        quest.SetData(questData);
        quest.SetupQuestObject(callbackAfterCreateQuest);
        if (!quest.isLive)
        {
            GameObject.Destroy(instance);
            return;
        }
        listQuestData.Add(questData);
        OnQuestCreated();
    }

    /// <summary>Shows the loading overlay for a write and takes it down when the write succeeds.</summary>
    protected static Action<bool> HideLoadingOnSuccess(string what)
    {
        SystemUIControl.instance.ToggleLoadingImage(true);
        return ok =>
        {
            if (ok)
            {
                SystemUIControl.instance.ToggleLoadingImage(false);
            }
            else
            {
                Log.Warning($"Quests: the {what} could not be written; it is written again with the next change.");
            }
        };
    }
}
