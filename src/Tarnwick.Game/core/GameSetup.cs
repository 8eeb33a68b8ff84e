using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Core;

/// <summary>What the desktop program and the tests call to start the game on a host.</summary>
public static class GameSetup
{
    /// <summary>Registers the game's scenes and templates with the engine.</summary>
    public static void Install()
    {
        BattleHooks.Reset();
        GameScenes.Register();
        CombatLayers.Define();
        CombatEffects.Register();
        WeaponModels.Register();
        WeaponRange.Register();
        DataLocalControl.RegisterTemplate();
        DataHostedControl.RegisterTemplate();
        QuestPrefabs.Register();
    }

    /// <summary>Installs the game and loads the first scene, or a named scene for development.</summary>
    public static void Start(string? sceneName = null)
    {
        Install();
        if (sceneName is null)
        {
            SceneManager.LoadSceneAsync(GameScenes.FirstSceneIndex);
            return;
        }
        if (SceneCatalog.Find(sceneName) is null)
        {
            Log.Error($"Cannot start in scene '{sceneName}'; starting normally.");
            SceneManager.LoadSceneAsync(GameScenes.FirstSceneIndex);
            return;
        }
        SceneManager.LoadSceneAsync(sceneName);
    }
}
