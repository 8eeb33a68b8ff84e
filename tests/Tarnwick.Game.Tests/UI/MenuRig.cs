using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.UI;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>Boots the whole game to the home screen on a headless host and clicks its buttons by name, as the mouse would.</summary>
internal sealed class MenuRig(MachineFacts? machine = null) : IDisposable
{
    /// <summary>The host, playing the stated device (the test device unless one is given).</summary>
    public HeadlessHost Host { get; } = new(machine: machine);

    public void Dispose() => Host.Dispose();

    private static DataAPIManager Data => DataAPIManager.instance!;

    public static bool AtHome() =>
        SceneManager.ActiveScene.Name == GameScenes.MenuScene
        && ViewManager.instance.CurrentView is HomeView view
        && view.GameObject.ActiveInHierarchy
        && TutorialManager.instance is { IsStarted: true };

    public void BootToHome()
    {
        Host.Boot(() => GameSetup.Start());
        Assert.True(Host.RunUntil(AtHome, 60 * 30), "start-up did not reach the home screen");
        Host.RunSeconds(2f);
    }

    /// <summary>A player past the tutorial: the stored step is the last, so the next start skips it.</summary>
    public void BootPastTutorial(Action? seed = null)
    {
        BootToHome();
        var tutorial = Data.GetTutorialData()!;
        tutorial.indexStep = 1000;
        Data.UpdateTutorialData(tutorial, null);
        seed?.Invoke();
        Host.Quit();
        BootToHome();
        Assert.True(TutorialManager.IsDone);
    }

    /// <summary>The same with the profile kept in the realtime database of the local hosting stand-in.</summary>
    public void BootHostedPastTutorial()
    {
        ServiceSettings.Set(BuildSettings.StorageModeSetting, "HOSTED");
        BootPastTutorial();
        Assert.IsType<DataHostedControl>(Data.dataController);
    }

    /// <summary>Clicks the active button of that name, as the mouse would.</summary>
    public void Click(string name) => MenuInput.Click(Host, name);

    public void Tap(Button button) => MenuInput.Tap(Host, button);

    public static Button? FindActive(string name) => MenuInput.FindActive(name);

    /// <summary>Closes the zombie-campaign unlock notice, which a profile past its campaign threshold gets once at home.</summary>
    public void CloseUnlockNotice()
    {
        Assert.True(DialogManager.instance!.GetCurrentDialog(DialogIndex.NotifyUnlockCampaignDialog, out _), "no unlock notice");
        Click("btnClose");
        Host.RunSeconds(0.5f);
    }

    /// <summary>Closes the login calendar, which opens at home on the first start of each day.</summary>
    public void CloseDailyLogin()
    {
        Assert.True(DialogManager.instance!.GetCurrentDialog(DialogIndex.DailyLoginDialog, out _), "no login calendar");
        Click("btnOk");
        Host.RunSeconds(0.5f);
    }

    public void ClickInside(string owner, string name) => MenuInput.ClickInside(Host, owner, name);

}
