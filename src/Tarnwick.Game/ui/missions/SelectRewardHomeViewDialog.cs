/*
 * Pays advert rewards tier by tier and shows what the next video would bring. Setup resets the
 * dialog to tier 1, pays it and offers tier 2. A click on the video button runs OnClickNextReward,
 * whose result returns in OnVideoResult; there the tier counter rises, the new tier is paid and
 * the one after it is offered. Both the paid and the offered row are drawn by Fill, which reuses
 * cells and appends to the list it is given. That list must therefore be cleared before each call.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// The home screen's advert rewards: opening pays tier 1 (the video that opened it was watched), and each further
/// video watched to its end pays the next tier, as long as the table has one.
/// </summary>
public sealed class SelectRewardHomeViewDialog : BaseDialog
{
    public const float PopupFade = 0.5f;

    /// <summary>
    /// Cells are kept between tiers and showings: Fill hides the spare ones and builds more only
    /// when a tier needs them. The next-reward cells work the same way.
    /// </summary>
    public readonly List<ItemRewardWatchADS> listPrefabReward = [];
    public readonly List<RewardData> listRewardData = [];
    public readonly List<ItemRewardWatchADS> listPrefabNextReward = [];
    public readonly List<RewardData> listNextRewardData = [];
    public GameObject goBtnNextReward = null!;
    public GameObject goNextReward = null!;
    public RectTransform containerItemReward = null!;
    public RectTransform containerNextItemReward = null!;

    /// <summary>The tier paid last, from 1.</summary>
    public int videoOder;

    // A video still playing: a second click must not pay a tier twice.
    private bool watching;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<SelectRewardHomeViewDialog>(DialogIndex.SelectRewardHomeViewDialog, "FREE REWARD", new Vector2(1300f, 940f));
        MissionDialogLayout.Line(panel, "txtGot", "YOU GOT", -150f, 800f, UITheme.BodySize, UITheme.Gain);
        dialog.containerItemReward = MissionDialogLayout.RewardRow(panel, -200f, 1200f);
        dialog.containerItemReward.SizeDelta = new Vector2(1200f, ItemRewardWatchADS.CellSize.Y);
        var next = UiFactory.Node("goNextReward", panel);
        next.Place(new Vector2(0.5f, 1f), new Vector2(0f, -450f), new Vector2(1200f, 300f));
        MissionDialogLayout.Line(next, "txtNext", "WATCH ONE MORE VIDEO FOR", 0f, 800f, UITheme.BodySize, UITheme.Accent);
        dialog.containerNextItemReward = MissionDialogLayout.RewardRow(next, -60f, 1200f);
        dialog.containerNextItemReward.GameObject.Name = "containerNextItemReward";
        dialog.containerNextItemReward.SizeDelta = new Vector2(1200f, ItemRewardWatchADS.CellSize.Y);
        dialog.goNextReward = next.GameObject;
        MissionDialogLayout.Button(panel, "btnHide", "CLOSE", UIWidgets.ButtonStyle.Secondary, new Vector2(-220f, UITheme.Space(6)), dialog.OnClickHide);
        dialog.goBtnNextReward = MissionDialogLayout.Button(panel, "btnNextReward", "WATCH VIDEO", UIWidgets.ButtonStyle.Claim, new Vector2(220f, UITheme.Space(6)), dialog.OnClickNextReward, 340f).GameObject;
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        // Fill only appends, and OnGetReward grants the whole list it gets back, so entries left
        // from an earlier showing would be paid a second time.
        listRewardData.Clear();
        listNextRewardData.Clear();
        // An earlier showing may have ended at the last tier, where SetNextReward switched both of
        // these off.
        goBtnNextReward.SetActive(true);
        goNextReward.SetActive(true);
        watching = false;
        videoOder = 1;
        OnGetReward(1);
        SetNextReward(1);
    }

    /// <summary>Shows the tier's rewards and grants each with its pop-up.</summary>
    public void OnGetReward(int order)
    {
        // The result is listRewardData itself, not a copy, so the loop grants what that list holds
        // at this moment.
        var rewards = Fill(order, listPrefabReward, listRewardData, containerItemReward);
        foreach (var reward in rewards)
        {
            RewardController.instance.SpawnPrefabReward(reward, containerItemReward.Position, PopupFade);
        }
    }

    /// <summary>Shows what the next video pays; without a next tier the offer goes.</summary>
    public void SetNextReward(int order)
    {
        // Looks one tier ahead. With tiers 1 to 3 in the table, order 2 still offers tier 3, while
        // order 3 asks for tier 4, finds none and hides the offer.
        if (ConfigManager.configVideoReward?.GetConfig(order + 1) is null)
        {
            goBtnNextReward.SetActive(false);
            goNextReward.SetActive(false);
            return;
        }
        Fill(order + 1, listPrefabNextReward, listNextRewardData, containerNextItemReward);
    }

    private static List<RewardData> Fill(int order, List<ItemRewardWatchADS> cells, List<RewardData> into, RectTransform container)
    {
        // Hidden first because tiers can differ in length: after a tier of three rewards, a tier
        // of two switches only the first two cells back on.
        foreach (var cell in cells)
        {
            cell.GameObject.SetActive(false);
        }
        var tier = ConfigManager.configVideoReward?.GetConfig(order);
        // The cells are already hidden at this point, so a missing tier leaves an empty row and
        // adds nothing to the list.
        if (tier is null)
        {
            Log.Warning($"Advert rewards: no tier {order}; nothing is paid.");
            return into;
        }
        var rewards = tier.GetListRewardData();
        for (var i = 0; i < rewards.Count; i++)
        {
            // Adding one cell is enough, because i grows by one and the earlier passes have
            // already filled the places below it.
            if (cells.Count <= i)
            {
                cells.Add(ItemRewardWatchADS.Build(container));
            }
            var config = rewards[i];
            var data = RewardController.instance.GetRewardData(config.rewardObjectType, config.rewardObjectID, config.rewardAmount, config.rewardAmount);
            into.Add(data);
            cells[i].GameObject.SetActive(true);
            cells[i].Setup(data);
        }
        return into;
    }

    public void OnClickNextReward()
    {
        var ads = AdsManager.instance;
        if (watching || ads is null || !ads.IsCheckAdsAvailable())
        {
            return;
        }
        // Set before the video is requested: a result delivered during the call itself would
        // otherwise clear the flag first and leave it stuck at true.
        watching = true;
        SystemUIControl.instance.DelayOffLoading(5f);
        ads.ShowRewardedVideo(OnVideoResult);
    }

    private void OnVideoResult(bool watched)
    {
        // Cleared for both outcomes, so a video that failed can be tried again. In that case the
        // tier counter, the lists and the offer stay as they were.
        watching = false;
        SystemUIControl.instance.ToggleLoadingImage(false);
        if (!watched)
        {
            Log.Info("Video failed to show");
            return;
        }
        listRewardData.Clear();
        listNextRewardData.Clear();
        // Raised before paying, since the field names the tier paid last. Opening sets 1; the
        // first watched video makes it 2, pays tier 2 and offers tier 3.
        videoOder += 1;
        OnGetReward(videoOder);
        SetNextReward(videoOder);
        HomeView.CountWatchedVideo();
    }

    public void OnClickHide() => DialogManager.instance?.HideDialog(index);

    public override void OnBackAndroid() => OnClickHide();
}
