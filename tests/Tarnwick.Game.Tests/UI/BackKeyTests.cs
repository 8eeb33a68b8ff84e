using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>Esc, the desktop's back key, leaves every screen and every dialog a player can reach from the menus.</summary>
public sealed class BackKeyTests
{
    // Dialogs nothing opens, and those whose back key is meant to do nothing: the forced update, the countdown into a
    // battle, the choices a player must make (the other device's sign-in, the cloud copy) and the event results,
    // which leave only through their event button.
    private static readonly HashSet<DialogIndex> KeptByDesign =
    [
        DialogIndex.PlayBattleDialog, DialogIndex.PlayCoopWithFriendDialog, DialogIndex.PlayCoopDialog, DialogIndex.PlayPvPDialog,
        DialogIndex.SelectModeDialog, DialogIndex.WarningDialog, DialogIndex.ForceUpdateDialog, DialogIndex.WaitingOnlineDialog,
        DialogIndex.NotifyAccountLoginDialog, DialogIndex.DataCloudDialog, DialogIndex.WinEventDialog, DialogIndex.LoseEventDialog,
    ];

    private static void Open(string spec)
    {
        if (MissionStartRequest.Handles(spec))
        {
            MissionStartRequest.Request(spec);
        }
        else
        {
            StartViewRequest.Request(spec);
        }
    }

    // What is on top: the highest dialog shown, else the briefing on the home map, else the screen.
    private static object Top()
    {
        if (DialogManager.instance!.CurrentHighestOrderDialog is { } dialog && dialog.GameObject.ActiveInHierarchy)
        {
            return dialog;
        }
        var view = ViewManager.instance.CurrentView!;
        return view is HomeView { isMissionDetail: true } ? "briefing" : view;
    }

    private static bool StillShown(object top) => top switch
    {
        BaseDialog dialog => dialog.GameObject.ActiveInHierarchy,
        "briefing" => ViewManager.instance.CurrentView is HomeView { isMissionDetail: true },
        _ => ReferenceEquals(ViewManager.instance.CurrentView, top),
    };

    [Fact]
    public void Esc_leaves_every_screen_and_dialog_of_the_menus()
    {
        using var rig = new MenuRig();
        rig.BootPastTutorial();
        var places = new List<string>
        {
            "OfflineView", "ShopView/Gold", "ShopView/Market", "GachaView", "WeaponView/1", "WeaponView/1:all", "WeaponView/1:materials",
            "QuestView", "QuestView/Daily", "QuestView/Achievement", "Briefing/1:1",
        };
        places.AddRange(Enum.GetValues<DialogIndex>().Where(static d => !KeptByDesign.Contains(d))
            .Select(static d => d is DialogIndex.WinDialog or DialogIndex.LoseDialog ? "Dialog/" + d + ":1:1" : "Dialog/" + d));
        var stuck = new List<string>();
        var seen = new List<object>();
        foreach (var place in places)
        {
            Open(place);
            // The briefing opens after the map's zoom into the campaign and then the mission.
            rig.Host.RunSeconds(place.StartsWith("Briefing", StringComparison.Ordinal) ? 8f : 3f);
            var top = Top();
            seen.Add(top);
            rig.Host.PressBack();
            rig.Host.RunSeconds(1.5f);
            if (StillShown(top))
            {
                stuck.Add(place + " (" + top + ")");
            }
            DialogManager.instance!.HideAllDialog();
            ViewManager.instance.SwitchView(ViewIndex.HomeView);
            rig.Host.RunSeconds(1.5f);
        }
        Assert.Contains("briefing", seen);
        Assert.True(stuck.Count == 0, "Esc does not leave: " + string.Join(", ", stuck));
    }
}
