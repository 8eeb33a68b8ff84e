using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Store;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Profile;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Arsenal;

/// <summary>
/// A started profile on the shipped tables with the menu shell and every screen made, a local store that charges
/// nothing, and helpers to open a screen and press its buttons by path.
/// </summary>
internal sealed class ArsenalRig : IDisposable
{
    public ArsenalRig()
    {
        Ops = new OperationsRig();
        // A profile past the tutorial, so a restart keeps it.
        var tutorial = Api.GetTutorialData()!;
        tutorial.indexStep = 1000;
        Api.UpdateTutorialData(tutorial, null);
        StartShell();
    }

    public OperationsRig Ops { get; }

    // This test's own log lines: others log beside it on purpose.
    private readonly Engine.Diagnostics.LogCapture log = Engine.Diagnostics.Log.Capture();

    /// <summary>Every warning and error line this test wrote since the rig started.</summary>
    public List<string> Problems => [.. log.AtLeast(Engine.Diagnostics.LogLevel.Warning).Select(entry => entry.ToString())];

    public LocalPurchaseStore Store { get; private set; } = null!;

    public DataAPIManager Api => Ops.Api;

    public PlayerData Profile => Ops.Profile;

    public void Step(int frames = 1) => Ops.Rig.Host.Step(frames);

    public void RunSeconds(float seconds) => Ops.Rig.Host.RunSeconds(seconds);

    public T Open<T>(ViewIndex index, ViewParam? param = null) where T : BaseView
    {
        ViewManager.instance.SwitchView(index, param);
        Ops.Rig.Host.RunSeconds(1f);
        var view = Assert.IsType<T>(ViewManager.instance.CurrentView);
        Assert.True(view.GameObject.ActiveInHierarchy);
        return view;
    }

    public static Transform Find(Component root, string path) =>
        root.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"No object at {root.GameObject.Name}/{path}");

    public static bool Shown(Component root, string path) => Find(root, path).GameObject.ActiveInHierarchy;

    public static string TextAt(Component root, string path) => Find(root, path).GetComponent<Text>()!.Value;

    /// <summary>Presses a button that is on show; a hidden one cannot be clicked.</summary>
    public void Press(Component root, string path)
    {
        var button = Find(root, path);
        Assert.True(button.GameObject.ActiveInHierarchy, $"{path} is not on show");
        button.GetComponent<Button>()!.Press();
    }

    public void SetItem(int id, int amount)
    {
        var owned = Api.GetObjectAmount(ObjectType.item, id);
        Api.ChangeObjectDataAmount(ObjectType.item, id, amount - owned, null);
    }

    /// <summary>The stored profile as a new run of the program reads it.</summary>
    public PlayerData Stored() => PlayerDataJson.Read(Ops.Rig.StoredText, out _)!;

    /// <summary>Starts the program again on the same data folder, with the profile and the shell.</summary>
    public void Restart()
    {
        Ops.Rig.Restart();
        Ops.Rig.Start();
        StartShell();
    }

    public void Dispose()
    {
        log.Dispose();
        Ops.Dispose();
    }

    private void StartShell()
    {
        Store = new LocalPurchaseStore();
        PurchaseStore.Current = Store;
        MenuShell.Create();
        Ops.Rig.Host.Step(2);
        if (TutorialManager.instance != null)
        {
            TutorialManager.instance.isDoneTutorial = true;
        }
        Assert.True(ViewManager.instance.dicView.ContainsKey(ViewIndex.GachaView));
    }
}
