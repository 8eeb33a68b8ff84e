using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>
/// Boots the menu shell on a headless host with two recording screens (home, weapon) and three recording dialogs
/// (settings, quit, pause, connection error); every hook call lands in <see cref="Calls"/> as "Owner.Hook".
/// </summary>
internal sealed class ShellRig
{
    public ShellRig(ViewIndex startView = ViewIndex.HomeView)
    {
        Host.Boot(() =>
        {
            ResourceStore.RegisterTemplate("View/HomeView", () => RecordingView.Build(ViewIndex.HomeView, Calls));
            ResourceStore.RegisterTemplate("View/WeaponView", () => RecordingView.Build(ViewIndex.WeaponView, Calls));
            foreach (var index in new[] { DialogIndex.SettingDialog, DialogIndex.QuitDialog, DialogIndex.PauseDialog, DialogIndex.ConnectionErrorDialog })
            {
                var dialogIndex = index;
                ResourceStore.RegisterTemplate("Dialog/" + dialogIndex, () => RecordingDialog.Build(dialogIndex, Calls));
            }
            MenuShell.Create(startView);
        });
        // The start screen finishes showing before a test begins.
        Host.Step(30);
        Calls.Clear();
    }

    public HeadlessHost Host { get; } = new();

    public List<string> Calls { get; } = [];

    public static ViewManager Views => ViewManager.instance;

    public static DialogManager Dialogs => DialogManager.instance!;

    public static SystemUIControl UI => SystemUIControl.instance;

    /// <summary>Runs frames until no screen or dialog sequence is pending (at most two seconds).</summary>
    public void Settle() => Host.Step(120);

    public void Tap(RectTransform target)
    {
        Canvas.ForceUpdateCanvases();
        Host.Tap(target.ScreenCenter());
    }

    public T Dialog<T>(DialogIndex index) where T : BaseDialog => (T)Dialogs.dicDialog[index];

    public static Vector2 Centre => new(960f, 540f);
}
