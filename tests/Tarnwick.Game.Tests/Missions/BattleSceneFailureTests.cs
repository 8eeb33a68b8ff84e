/*
 * Starts a campaign battle whose scene file is missing or unreadable and follows the notice back
 * to the menu. The constructor copies the whole content folder to a scratch folder, and the test
 * damages only that copy. ContentPaths.Root is pointed at the copy before the rig boots, so the
 * game runs on the damaged content from its start.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Game.Tests.UI;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.Tests.Missions;

/// <summary>A campaign battle whose scene file is gone or damaged: the player is told and finds the way back to the menu.</summary>
public sealed class BattleSceneFailureTests : IDisposable
{
    private readonly string shipped = ContentPaths.Root;
    private readonly string copy = ScratchFolders.Create("content-");
    private readonly MenuRig rig = new();

    public BattleSceneFailureTests()
    {
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        // The rig goes first because its game runs on the copied folder, which is deleted only
        // after that game is gone.
        rig.Dispose();
        Directory.Delete(copy, recursive: true);
    }

    /// <summary>
    /// Null deletes the file, the second text is JSON cut off in the middle, and "[]" is valid JSON
    /// but an array where the scene is an object. Both ways out, button and back key, are covered.
    /// </summary>
    [Theory]
    [InlineData(null, "click")]
    [InlineData("{ \"name\": \"BattleHarbor\", \"covers\": [", "esc")]
    [InlineData("[]", "click")]
    public void The_battle_says_its_scene_cannot_be_opened_and_goes_back_to_the_menu(string? damaged, string way)
    {
        var scene = Path.Combine(copy, "Scenes", "BattleHarbor.json");
        if (damaged is null)
        {
            File.Delete(scene);
        }
        else
        {
            File.WriteAllText(scene, damaged);
        }
        ContentPaths.Root = copy;
        rig.BootPastTutorial();
        // Taken just before the battle and compared at the end, so a battle that never opened may
        // neither pay nor cost anything.
        var before = PlayerDataJson.Write(DataAPIManager.instance!.dataController!.GetPlayerData()!);
        // Clears what the boot logged, so the later check for a single error counts only the
        // failed start.
        Log.ClearRecent();

        GameManager.instance.PlayBattle(1, 1, []);

        Assert.True(rig.Host.RunUntil(() => BattleSceneFailure.Active != null, 60 * 10), "no notice for the battle that cannot be opened");
        var failure = BattleSceneFailure.Active!;
        Assert.Contains("Scenes/BattleHarbor.json", failure.txtMessage.Value, StringComparison.Ordinal);
        Assert.Null(MissionManager.instance);
        Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Error);
        // The loading screen finishes under it; the way back is there all along.
        rig.Host.RunSeconds(5f);
        Assert.NotNull(BattleSceneFailure.Active);

        if (way == "esc")
        {
            rig.Host.PressBack();
        }
        else
        {
            rig.Click("btnBackToMenu");
        }

        Assert.True(rig.Host.RunUntil(MenuRig.AtHome, 60 * 10), "the way back did not reach the home screen");
        Assert.Equal(GameScenes.MenuScene, SceneManager.ActiveScene.Name);
        Assert.Null(BattleSceneFailure.Active);
        Assert.Equal(before, PlayerDataJson.Write(DataAPIManager.instance!.dataController!.GetPlayerData()!));
    }
}
