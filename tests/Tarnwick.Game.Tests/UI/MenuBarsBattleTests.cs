using Tarnwick.Game.Tests.Missions;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The top and bottom bars out of the UI's walk while a battle runs, and back on the menus after it.</summary>
[Collection("Mission loop")]
public sealed class MenuBarsBattleTests : IDisposable
{
    private readonly MissionLoopRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_bars_leave_for_a_won_battle_and_slide_back_in_on_the_map_and_home()
    {
        var host = rig.Menu.Host;
        rig.BootPastTutorial();
        var top = SystemUIControl.instance.topBarControl!;
        var bottom = SystemUIControl.instance.bottomBarControl!;
        Assert.True(top.topRect!.GameObject.ActiveInHierarchy && bottom.groupBunttonRect!.GameObject.ActiveInHierarchy);

        rig.Brief(1, 1);
        rig.Play();
        host.RunSeconds(1f);
        Assert.False(top.topRect.GameObject.ActiveInHierarchy);
        Assert.False(bottom.groupBunttonRect.GameObject.ActiveInHierarchy);

        rig.Win<WinDialog>(DialogIndex.WinDialog);
        // The rewards count up before the dialog's buttons take a click.
        host.RunSeconds(3f);
        rig.Menu.Click("btnHome");
        rig.WaitForHome();
        host.RunSeconds(1f);
        // Home reopens on the campaign just played: the top bar is back, the screen buttons wait below.
        Assert.True(top.topRect.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, top.topRect.AnchoredPosition.Y, 1);
        rig.Menu.Click("BtnBackDistrict");
        host.RunSeconds(2f);
        Assert.True(bottom.isShow);
        Assert.True(bottom.groupBunttonRect.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, bottom.groupBunttonRect.AnchoredPosition.Y, 1);
        Assert.NotNull(MissionLoopRig.Button("BtnWeapon"));
    }
}
