/*
 * Checks the loading overlay, the touch blocker and the reward and rarity images of
 * SystemUIControl on a booted menu shell. Each test builds a ShellRig, which creates the control,
 * and then reaches it through the static ShellRig.UI. Overlay and blocker are separate objects
 * that write the same isWaiting and isLockTouch flags, and timed releases need the host to run
 * game time.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

public sealed class SystemUIControlTests
{
    [Fact]
    public void TheOverlayAndTheBlockerShareTheirFlags()
    {
        _ = new ShellRig();
        var ui = ShellRig.UI;

        ui.ToggleLoadingImage(true);
        ui.ToggleLoadingImage(true);
        // Two calls to show and one to hide leave the overlay down, so the calls are not counted.
        ui.ToggleLoadingImage(false);
        Assert.False(ui.goLoading!.ActiveSelf);
        Assert.False(ui.isWaiting || ui.isLockTouch);

        ui.ToggleBlockUITouch(true);
        Assert.True(ui.isWaiting && ui.isLockTouch);
        // Taking down the overlay clears the shared flags even though the blocker object stays
        // active.
        ui.ToggleLoadingImage(false);
        Assert.True(ui.goBlockTouch!.ActiveSelf);
        Assert.False(ui.isWaiting || ui.isLockTouch);
    }

    [Fact]
    public void ASecondDelayedReleaseRestartsTheWait()
    {
        var rig = new ShellRig();
        var ui = ShellRig.UI;

        ui.DelayOffLoading(5f);
        rig.Host.RunSeconds(3f);
        // The first release was due at 5 s; this call at 3 s moves it to 8 s. The overlay is
        // therefore still up at 7.5 s and gone at 8.5 s.
        ui.DelayOffLoading(5f);
        rig.Host.RunSeconds(4.5f);
        Assert.True(ui.goLoading!.ActiveSelf);
        rig.Host.RunSeconds(1f);
        Assert.False(ui.goLoading.ActiveSelf);
    }

    [Fact]
    public void AnOverlayNobodyTakesDownIsReleasedAndLogged()
    {
        var rig = new ShellRig();
        ShellRig.UI.ToggleLoadingImage(true);

        // Stops one second short of the limit, and the next run ends one second past it, so the
        // release must fall in between.
        rig.Host.RunSeconds(SystemUIControl.StuckReleaseSeconds - 1f);
        Assert.True(ShellRig.UI.isWaiting);
        rig.Host.RunSeconds(2f);

        Assert.False(ShellRig.UI.goLoading!.ActiveSelf);
        Assert.False(ShellRig.UI.isWaiting);
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Warning && e.Message.Contains("Loading", StringComparison.Ordinal));
    }

    /// <summary>
    /// The star bar is 50 wide per rarity step, so 3 gives 150. The background starts with a sprite
    /// named "Frame", so the rows for 0 and 4 expect that name to remain.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "Frame")]
    [InlineData(1, 50f, "Brozone Line")]
    [InlineData(3, 150f, "Gold Line")]
    [InlineData(4, 200f, "Frame")]
    public void RarityFramesAndStarBars(int rare, float width, string frame)
    {
        var rig = new ShellRig();
        var canvas = ShellRig.UI.canvas!;
        var background = UiFactory.Image("Bg", canvas.Transform, Color.White, new Sprite("Frame", new(10f, 10f), Color.White));
        var stars = UiFactory.Image("Stars", canvas.Transform, Color.White);
        _ = rig;

        ShellRig.UI.SetBgRareMaterial(background, stars, rare);

        Assert.Equal(width, stars.RectTransform.Rect.Width);
        Assert.Equal(frame, background.Sprite!.Name);
    }

    [Fact]
    public void EveryFixedIconResolvesAndAMissingNameLeavesTheImage()
    {
        _ = new ShellRig();
        foreach (var name in new[] { "Brozone Line", "Silver Line", "Gold Line", "iconHandGun", "iconSniperGun", "image_Cash", "gun_part", "image_gold_pack_5" })
        {
            Assert.True(ShellRig.UI.dicSpriteUI.ContainsKey(name), name);
        }
        var image = UiFactory.Image("Icon", ShellRig.UI.canvas!.Transform, Color.White);
        // The image is built without a sprite, so a null afterwards means that the call assigned
        // nothing.
        ShellRig.UI.SetObjecTypeReward(Game.Tables.ObjectType.gun, 1, image);
        Assert.Null(image.Sprite);
    }
}
