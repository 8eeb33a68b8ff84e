/*
 * Builds and fills one cell of the login calendar. Build creates the panel, its reward slots and a
 * shade with a tick over them; Setup then writes a day's content into those slots and keeps the
 * day number and the dialog. The paid marker is worked out from the login count read through that
 * dialog, so Setup has to run before OnResetItem can give a meaningful answer.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Missions;

/// <summary>One day of the login calendar: its name, its rewards, and a paid marker once the day has passed.</summary>
public sealed class GoItemBigReward : Behaviour
{
    public const int RewardCells = 2;
    public static readonly Vector2 Size = new(290f, 255f);

    public Color colorSpecial = new(0.42f, 0.31f, 0.08f);
    public readonly List<Image> listFrame = [];
    public readonly List<ItemRewardDailyLogin> listItemRewardDailyLogin = [];
    public Text txtNameReward = null!;
    public GameObject goRewarded = null!;
    public DailyLoginDialog? dailyLoginDialog;
    public int numberDayLogin;

    public static GoItemBigReward Build(Transform parent)
    {
        var panel = UIWidgets.Panel("GoItemBigReward", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Size, UITheme.PanelRaised);
        var cell = panel.GameObject.AddComponent<GoItemBigReward>();
        cell.listFrame.Add(panel.Transform.Find("Fill")!.GetComponent<Image>()!);
        cell.txtNameReward = UIWidgets.Label("txtNameReward", panel.Transform, string.Empty, UITheme.BodySize);
        cell.txtNameReward.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(Size.X, 48f));
        for (var i = 0; i < RewardCells; i++)
        {
            var reward = ItemRewardDailyLogin.Build(panel.Transform, new Vector2(120f, 170f));
            ((RectTransform)reward.Transform).Place(new Vector2(0.5f, 0f), new Vector2(RewardX(i, RewardCells), 16f), new Vector2(120f, 170f));
            cell.listItemRewardDailyLogin.Add(reward);
        }
        var paid = UiFactory.Panel("goRewarded", panel.Transform, new Color(0f, 0f, 0f, 0.55f));
        var tick = UIWidgets.Label("txtRewarded", paid.Transform, "✓", UITheme.TitleSize, UITheme.Gain);
        tick.RectTransform.StretchOverParent();
        cell.goRewarded = paid.GameObject;
        return cell;
    }

    /// <summary>
    /// Fills the cell for one day. Days 3, 7 and 14 take the special frame colour. Rewards beyond
    /// the slots made in Build are not shown.
    /// </summary>
    public void Setup(int day, string nameReward, List<RewardConfigData> listRewardConfigData, DailyLoginDialog dialog)
    {
        dailyLoginDialog = dialog;
        numberDayLogin = day;
        if (day is 3 or 7 or 14)
        {
            foreach (var frame in listFrame)
            {
                frame.Color = colorSpecial;
            }
        }
        txtNameReward.Value = nameReward;
        // Every slot is hidden first, so a day with one reward leaves the second slot hidden even
        // if an earlier call had shown it.
        foreach (var reward in listItemRewardDailyLogin)
        {
            reward.GameObject.SetActive(false);
        }
        var rewards = RewardController.instance;
        var shown = Math.Min(listRewardConfigData.Count, listItemRewardDailyLogin.Count);
        for (var i = 0; i < shown; i++)
        {
            var config = listRewardConfigData[i];
            // The day's rewards stand centred in its cell, one or two.
            var rect = (RectTransform)listItemRewardDailyLogin[i].Transform;
            // Only X changes; the height given in Build is kept.
            rect.AnchoredPosition = rect.AnchoredPosition with { X = RewardX(i, shown) };
            listItemRewardDailyLogin[i].GameObject.SetActive(true);
            listItemRewardDailyLogin[i].Setup(rewards.GetRewardData(config.rewardObjectType, config.rewardObjectID, config.rewardAmount, config.rewardAmount));
        }
        // The current day itself stays unmarked here: with a login count of 5, days 1 to 4 show
        // the marker and day 5 does not.
        goRewarded.SetActive(CurrentDay() - 1 >= day);
    }

    /// <summary>
    /// Spreads the slots 130 apart around the centre: one reward sits at 0, two sit at -65 and 65.
    /// </summary>
    private static float RewardX(int index, int count) => (index - ((count - 1) / 2f)) * 130f;

    /// <summary>
    /// Unlike Setup, this counts the current day as paid: with a login count of 5, the cell for day
    /// 5 is marked too.
    /// </summary>
    public void OnResetItem() => goRewarded.SetActive(CurrentDay() >= numberDayLogin);

    /// <summary>
    /// Gives 0 while the dialog or its login data is null, which leaves cells for day 1 and later
    /// unmarked.
    /// </summary>
    private int CurrentDay() => dailyLoginDialog?.playerDailyLogin?.numberDayLogin ?? 0;
}
