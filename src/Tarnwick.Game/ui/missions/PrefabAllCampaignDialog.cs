/*
 * Lays out one campaign's row and fills it from the mission table, the player's saved progress and
 * a list of rewards. Build makes the widgets and a fixed set of reward cells once, then hands back
 * an empty row; Setup needs those widgets, so it comes after Build and may be called again to show
 * another campaign. Setup counts the won missions, writes the texts, turns rewards into cells
 * through RewardController, and last tweens the bar to the won share.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Missions;

/// <summary>One campaign's row of the campaign chest: name, won main missions out of all with a bar, and its completion rewards.</summary>
public sealed class PrefabAllCampaignDialog : Behaviour
{
    public const int RewardCells = 5;
    public const string MainMissions = " main missions";
    public static readonly Vector2 Size = new(1300f, 190f);
    /// <summary>
    /// Width of the track and of the two labels above it. Setup reads the full length from the
    /// track itself, so a change here carries through to the bar.
    /// </summary>
    private const float BarWidth = 440f;

    public GameObject goGroupReward = null!;
    public GameObject goGroupProgress = null!;
    public Text txtCampaignName = null!;
    public Text txtProgress = null!;
    public RectTransform rectTransform = null!;
    public Image imgProcess = null!;
    public int idCurrentCampaign;
    public readonly List<AllCampaignInfoReward> listAllCampaignInfoReward = [];
    /// <summary>
    /// The track behind the bar; its width stands for all missions won.
    /// </summary>
    public RectTransform parentImgProgressRect = null!;

    public static PrefabAllCampaignDialog Build(Transform parent)
    {
        var panel = UIWidgets.Panel("PrefabAllCampaignDialog", parent, new Vector2(0.5f, 1f), Vector2.Zero, Size, UITheme.PanelRaised);
        var row = panel.GameObject.AddComponent<PrefabAllCampaignDialog>();
        var progress = UiFactory.Node("goGroupProgress", panel.RectTransform);
        progress.Place(new Vector2(0f, 0.5f), new Vector2(UITheme.Space(3), 0f), new Vector2(BarWidth, 150f));
        row.goGroupProgress = progress.GameObject;
        row.txtCampaignName = UIWidgets.Label("txtCampaignName", progress, string.Empty, UITheme.HeadingSize, alignment: TextAnchor.MiddleLeft);
        row.txtCampaignName.RectTransform.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(BarWidth, 56f));
        var track = UiFactory.Image("parentImgProgress", progress, UITheme.Panel);
        track.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, UITheme.Space(3)), new Vector2(BarWidth, 28f));
        row.parentImgProgressRect = track.RectTransform;
        row.imgProcess = UiFactory.Image("imgProcess", track.Transform, UITheme.Gain);
        // Starts at zero width, so the first Setup grows the bar from empty.
        row.imgProcess.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 28f));
        row.txtProgress = UIWidgets.Label("txtProgress", progress, string.Empty, UITheme.BodySize, alignment: TextAnchor.MiddleLeft);
        row.txtProgress.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, UITheme.Space(7)), new Vector2(BarWidth, 44f));

        var rewards = UiFactory.Node("goGroupReward", panel.RectTransform);
        // Five cells need four gaps but the width counts five, so one gap is spare; the right
        // alignment below leaves it on the left.
        rewards.Place(new Vector2(1f, 0.5f), new Vector2(-UITheme.Space(3), 0f), new Vector2(RewardCells * (AllCampaignInfoReward.Size.X + UITheme.Space(2)), AllCampaignInfoReward.Size.Y));
        var layout = rewards.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UITheme.Space(2);
        layout.ChildAlignment = TextAnchor.MiddleRight;
        row.goGroupReward = rewards.GameObject;
        // The cells are made once here; Setup shows, hides and refills them instead of building
        // new ones.
        for (var i = 0; i < RewardCells; i++)
        {
            row.listAllCampaignInfoReward.Add(AllCampaignInfoReward.Build(rewards));
        }
        row.rectTransform = panel.RectTransform;
        return row;
    }

    public void Setup(int idCampaign, List<RewardConfigData> rewards)
    {
        idCurrentCampaign = idCampaign;
        var id = idCampaign.ToString(CultureInfo.InvariantCulture);
        txtCampaignName.Value = "Campaign " + id + ":";
        // A missing table or campaign row gives an empty list, which the steps below treat as
        // nothing to win.
        var main = ConfigManager.configMapMission?.GetRecord(idCampaign)?.GetListMissionID() ?? [];
        var won = 0;
        // With no data API or no saved entry for this campaign the count stays 0.
        if (DataAPIManager.instance?.GetDicCampaignData() is { } campaigns && campaigns.TryGetValue(DataKeyUtilites.ToKey(idCampaign), out var progress))
        {
            foreach (var mission in main)
            {
                // A saved entry under the mission's key is what counts as won; its contents are
                // not looked at.
                if (progress.dicMissionData.ContainsKey(DataKeyUtilites.ToKey(mission)))
                {
                    won++;
                }
            }
        }
        // Side missions count on the campaign screen but not toward the chest, so the row says what it counts.
        txtProgress.Value = won.ToString(CultureInfo.InvariantCulture) + "/" + main.Count.ToString(CultureInfo.InvariantCulture) + MainMissions;
        // The count check keeps a campaign without missions from passing as completed, since 0 >=
        // 0 holds. This block overwrites the plain texts set above, so it has to come after them.
        if (main.Count > 0 && won >= main.Count)
        {
            txtProgress.Value = "<color=#70B530>Completed</color>";
            txtCampaignName.Value = "<color=#70B530>Campaign " + id + ":</color>";
        }
        // Runs over the cells, not the rewards: with two rewards cells 0 and 1 show and 2 to 4 are
        // hidden, and a sixth reward would get no cell.
        for (var i = 0; i < listAllCampaignInfoReward.Count; i++)
        {
            var cell = listAllCampaignInfoReward[i];
            cell.GameObject.SetActive(i < rewards.Count);
            if (i < rewards.Count)
            {
                // The amount is passed as both bounds, so the result is exactly that amount and
                // not a random draw.
                var data = RewardController.instance.GetRewardData(rewards[i].rewardObjectType, rewards[i].rewardObjectID, rewards[i].rewardAmount, rewards[i].rewardAmount);
                cell.Setup(data.spriteReward, data.amountReward);
            }
        }
        // The cast comes before the division, as whole numbers would give 0 until all are won; the
        // zero check avoids 0/0. With 5 of 8 won the share is 0.625 and the bar goes to 0.625 *
        // 440 = 275.
        var share = main.Count == 0 ? 0f : (float)won / main.Count;
        var target = new Vector2(share * parentImgProgressRect.SizeDelta.X, imgProcess.RectTransform.SizeDelta.Y);
        imgProcess.RectTransform.TweenSizeDelta(target, 0.5f).SetTarget(imgProcess.RectTransform);
    }
}
