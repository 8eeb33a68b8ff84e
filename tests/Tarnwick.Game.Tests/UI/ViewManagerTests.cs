/*
 * Pins down the order in which ViewManager hides one screen and shows the next, including
 * interrupted, repeated and unbuilt targets. The rig's recording screens write each hook into
 * rig.Calls, so a test starts a switch, lets the host run and compares the list. A switch is
 * spread over frames on game time, so nothing can be judged right after the call; Settle runs
 * enough frames to finish it. The rig clears the list after the start screen has shown, so it
 * holds only what the test caused.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

public sealed class ViewManagerTests
{
    [Fact]
    public void ASwitchHidesTheCurrentScreenThenShowsTheNextThroughTheirHooksInOrder()
    {
        var rig = new ShellRig();
        var changes = new List<ViewIndex>();
        ShellRig.Views.ChangeViewEvent += changes.Add;
        var home = ShellRig.Views.dicView[ViewIndex.HomeView];
        Assert.Same(home, ShellRig.Views.CurrentView);

        // The callback writes into the same list as the hooks, which proves that it runs after
        // ShowDone.
        ShellRig.Views.SwitchView(ViewIndex.WeaponView, new WeaponViewParam { idWeapon = 3 }, () => rig.Calls.Add("callback"));
        rig.Host.Step();
        // While the old screen hides it is still the current one.
        Assert.Same(home, ShellRig.Views.CurrentView);
        rig.Settle();

        Assert.Equal(
            [
                "HomeView.PreHide", "HomeView.OnHide", "HomeView.HideDone",
                "WeaponView.Setup(WeaponViewParam)", "WeaponView.PreShow", "WeaponView.OnShow", "WeaponView.ShowDone", "callback",
            ],
            rig.Calls);
        // The event fires once per switch and names the new screen.
        Assert.Equal([ViewIndex.WeaponView], changes);
        Assert.False(home.GameObject.ActiveSelf);
        Assert.Equal(ViewIndex.WeaponView, ShellRig.Views.CurrentView!.viewIndex);
    }

    [Fact]
    public void AFadingScreenFinishesShowingAfterItsFadeAndAStoppedGameStallsTheSwitch()
    {
        var rig = new ShellRig();
        var weapon = ShellRig.Views.dicView[ViewIndex.WeaponView];
        var group = weapon.GetComponent<CanvasGroup>()!;
        // Starts the screen invisible, so that its fade has a distance to cover.
        group.Alpha = 0f;
        ShellRig.Views.SwitchView(ViewIndex.WeaponView);
        // At 0.5 s the fade is under way but not finished, so alpha lies between the ends; 0.3 s
        // later it must be 1 and ShowDone recorded.
        rig.Host.RunSeconds(0.1f + 0.1f + 0.3f);
        Assert.DoesNotContain("WeaponView.ShowDone", rig.Calls);
        Assert.InRange(group.Alpha, 0.3f, 0.99f);
        rig.Host.RunSeconds(0.3f);
        Assert.Contains("WeaponView.ShowDone", rig.Calls);
        Assert.Equal(1f, group.Alpha);

        // The pauses and the fade run on game time.
        Time.TimeScale = 0f;
        // With time stopped the switch stays pending, and the old screen remains current even
        // after Settle's 120 frames. It completes once the scale is back at 1, so the request was
        // kept and not dropped.
        ShellRig.Views.SwitchView(ViewIndex.HomeView);
        rig.Settle();
        Assert.Equal(ViewIndex.WeaponView, ShellRig.Views.CurrentView!.viewIndex);
        Time.TimeScale = 1f;
        rig.Settle();
        Assert.Equal(ViewIndex.HomeView, ShellRig.Views.CurrentView!.viewIndex);
    }

    [Fact]
    public void SwitchingToTheCurrentScreenShowsItAgainWithoutHidingIt()
    {
        var rig = new ShellRig();
        ShellRig.Views.SwitchView(ViewIndex.HomeView);
        rig.Settle();

        Assert.Equal(["HomeView.Setup(none)", "HomeView.PreShow", "HomeView.OnShow", "HomeView.ShowDone"], rig.Calls);
    }

    /// <summary>
    /// With AchievementView the home screen's hide begins twice, giving two PreHide calls. With
    /// HomeView the first hide is abandoned, leaving one PreHide and no HideDone.
    /// </summary>
    [Theory]
    [InlineData(ViewIndex.AchievementView, 2)]
    [InlineData(ViewIndex.HomeView, 1)]
    public void ASecondSwitchDuringTheHideRestartsItAndOnlyTheLatestScreenAndCallbackFollow(ViewIndex second, int homeHides)
    {
        var rig = new ShellRig();
        ShellRig.Views.SwitchView(ViewIndex.WeaponView, () => rig.Calls.Add("first callback"));
        rig.Host.Step();
        // Switching back to the screen still hiding shows it again at once and drops the hide.
        ShellRig.Views.SwitchView(second, () => rig.Calls.Add("second callback"));
        rig.Settle();

        Assert.DoesNotContain("first callback", rig.Calls);
        // The first target never reaches even its Setup hook, because the second switch arrives
        // while the home screen is still hiding.
        Assert.DoesNotContain(rig.Calls, c => c.StartsWith("WeaponView", StringComparison.Ordinal));
        Assert.Equal("second callback", rig.Calls[^1]);
        Assert.Equal(homeHides, rig.Calls.Count(c => c == "HomeView.PreHide"));
        Assert.Equal(second == ViewIndex.HomeView, !rig.Calls.Contains("HomeView.HideDone"));
        Assert.Equal(second, ShellRig.Views.CurrentView!.viewIndex);
        Assert.True(ShellRig.Views.CurrentView.GameObject.ActiveSelf);
    }

    [Fact]
    public void AScreenNotBuiltYetOpensAsAPlainScreenWithItsNameAndASwitchToLoadDataViewChangesNothing()
    {
        var rig = new ShellRig();

        // The rig registers templates only for the home and weapon screens, so ShopView has none;
        // booting the shell must not have logged anything about it.
        Assert.DoesNotContain(Log.Snapshot(), e => e.Message.Contains("View/ShopView", StringComparison.Ordinal));
        ShellRig.Views.SwitchView(ViewIndex.ShopView);
        rig.Settle();
        ShellRig.Views.SwitchView(ViewIndex.LoadDataView);
        rig.Settle();

        // Still the shop after two switches, which shows that the LoadDataView request left the
        // current screen alone.
        var shop = ShellRig.Views.CurrentView!;
        Assert.Equal(ViewIndex.ShopView, shop.viewIndex);
        Assert.True(shop.GameObject.ActiveInHierarchy);
        Assert.Equal("ShopView", shop.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Contains("HomeView.HideDone", rig.Calls);
    }

    [Fact]
    public void AButtonFoundByItsPathClicksThroughThePointerPipelineUnlessTheOverlayOrBlockerIsUp()
    {
        var rig = new ShellRig();
        var button = (Engine.UI.RectTransform)GameObject.Find("ViewCanvas/Views/HomeView/ButtonPlay")!.Transform;

        // Four taps hit the same button: with nothing up, under the overlay, under the blocker,
        // and with both down again. Only the first and last get through, hence two clicks.
        rig.Tap(button);
        ShellRig.UI.ToggleLoadingImage(true);
        rig.Tap(button);
        ShellRig.UI.ToggleLoadingImage(false);
        ShellRig.UI.ToggleBlockUITouch(true);
        rig.Tap(button);
        ShellRig.UI.ToggleBlockUITouch(false);
        rig.Tap(button);

        Assert.Equal(["HomeView.Click", "HomeView.Click"], rig.Calls);
    }
}
