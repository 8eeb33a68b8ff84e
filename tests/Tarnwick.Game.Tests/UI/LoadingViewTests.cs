/*
 * Follows the loading view from being shown, through half progress, to being hidden for the home
 * view. The static default config is swapped for the run and put back whatever the outcome.
 */
using Tarnwick.Engine.Localization;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.UI;

public sealed class LoadingViewTests
{
    [Fact]
    public void TheBarFollowsTheProgressAndIsEmptyWhenShownAndAfterHiding()
    {
        var previous = ConfigManager.configDefault;
        // Set before the rig opens the view; a single tip key makes the tip text below
        // predictable.
        ConfigManager.configDefault = new ConfigDefault { lstTip = "TIP_HEADSHOT" };
        try
        {
            var rig = new ShellRig(ViewIndex.LoadingView);
            var loading = (LoadingView)ShellRig.Views.CurrentView!;
            var full = loading.imgLoadingBar!.RectTransform.Rect.Width;

            Assert.Equal(0f, loading.loadingImage!.Rect.Width);
            Assert.Equal("<color=#ffd700>Tip: </color>" + Localizer.Get("TIP_HEADSHOT"), loading.txtTip!.Value);
            loading.ActionWithParam(0.5f);
            Assert.Equal(full / 2f, loading.loadingImage.Rect.Width, 3);

            ShellRig.Views.SwitchView(ViewIndex.HomeView);
            rig.Settle();
            // The bar stood at half, so an empty one here shows that hiding resets it.
            Assert.Equal(0f, loading.loadingImage.Rect.Width);
            Assert.Single(loading.listImageLoadingTutorial, i => i.GameObject.ActiveSelf);
        }
        finally
        {
            ConfigManager.configDefault = previous;
        }
    }
}
