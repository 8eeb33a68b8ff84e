/*
 * Draws one milestone and settles its claim. Setup compares the token entry in the profile with
 * the required count, and so decides between the three states and fills the reward cells.
 * OnClickClaim relies on what Setup left behind: the button's visibility, the fetched entries and
 * the resolved rewards. It saves the milestone as done first, then starts ClaimRewards, which
 * grants the rewards, animates them and has the view recheck the token kind.
 */
using System.Collections;
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Quests;

/// <summary>One milestone of a token kind: the tokens it needs, its rewards, and in progress, claim, or done.</summary>
public sealed class GoTradeRewardEvent : Behaviour
{
    public const string InProgress = "In progress";
    public const string Done = "Done";

    public readonly List<ItemRewardEvent> listPrefabReward = [];
    public readonly List<RewardData> listRewardData = [];
    public RectTransform containerItemRewardEvent = null!;
    public Text txtNumToken = null!;
    public Image imgToken = null!;
    public GameObject goBtnClaim = null!;
    public Text txtClaim = null!;
    public Dictionary<string, CollectEventData> dicCollectEventData = new();
    public ConfigCollectIEventExchangeRecord? configCollectIEventExchange;
    public CollectEventView? collectEventView;
    public int idGoTradeReward;

    public void Setup(ConfigCollectIEventExchangeRecord milestone, CollectEventView view)
    {
        configCollectIEventExchange = milestone;
        collectEventView = view;
        idGoTradeReward = milestone.id;
        dicCollectEventData = DataAPIManager.instance?.GetCollectEventData() ?? new();
        listRewardData.Clear();
        goBtnClaim.SetActive(false);
        txtClaim.Value = InProgress;
        // Cells are reused between setups: hidden here, then shown again for as many rewards as
        // the milestone has. With 3 cells and 2 rewards the third stays hidden; with 5 rewards two
        // more are built.
        foreach (var cell in listPrefabReward)
        {
            cell.GameObject.SetActive(false);
        }
        txtNumToken.Value = "x" + milestone.require_num_item.ToString(CultureInfo.InvariantCulture);
        if (view.currentConfigCollectEventItem is { } token)
        {
            imgToken.Sprite = EventUIManager.instance.Picture(token.event_item_image, 128, 128);
            if (dicCollectEventData.TryGetValue(DataKeyUtilites.ToKey(token.id), out var entry))
            {
                // Done is tested before the count, because claiming leaves amountToken unchanged
                // and a claimed milestone would otherwise offer its button again.
                if (entry.listIdExchangeDone.Contains(milestone.id))
                {
                    txtClaim.Value = Done;
                }
                else if (entry.amountToken >= milestone.require_num_item)
                {
                    goBtnClaim.SetActive(true);
                }
            }
        }
        var rewards = milestone.GetListRewardData();
        while (listPrefabReward.Count < rewards.Count)
        {
            listPrefabReward.Add(ItemRewardEvent.Build(containerItemRewardEvent));
        }
        for (var i = 0; i < rewards.Count; i++)
        {
            var cell = listPrefabReward[i];
            cell.GameObject.SetActive(true);
            var reward = RewardController.instance.GetRewardData(rewards[i].rewardObjectType, rewards[i].rewardObjectID, rewards[i].rewardAmount, rewards[i].rewardAmount);
            listRewardData.Add(reward);
            cell.Setup(reward);
        }
    }

    /// <summary>Claims the milestone once: marks it done in the token's entry, grants the rewards and shows them rising.</summary>
    public void OnClickClaim()
    {
        var token = collectEventView?.currentConfigCollectEventItem;
        var api = DataAPIManager.instance;
        // Setup shows the button only when the count is reached, so its visibility serves as the
        // test that the milestone can be claimed.
        if (token is null || api is null || !goBtnClaim.ActiveSelf)
        {
            return;
        }
        var key = DataKeyUtilites.ToKey(token.id);
        if (!dicCollectEventData.TryGetValue(key, out var entry) || entry.listIdExchangeDone.Contains(idGoTradeReward))
        {
            return;
        }
        HostingService.Current.Analytics.LogEvent("EVENT_COLLECT_CLAIM", "idExchange", idGoTradeReward);
        // The id goes into the entry before the save, as this entry is what gets written.
        entry.listIdExchangeDone.Add(idGoTradeReward);
        MissionSettlement.Overlay(true);
        api.UpdateCollectEventData(DataKeyUtilites.ToKey(entry.idToken), entry, MissionSettlement.HideOverlayOnSuccess);
        // Hidden at once, without waiting for the save, so a second click returns at the guard
        // above.
        goBtnClaim.SetActive(false);
        txtClaim.Value = Done;
        StartRoutine(nameof(ClaimRewards), ClaimRewards(api));
    }

    private IEnumerator ClaimRewards(DataAPIManager api)
    {
        MissionSettlement.Overlay(true);
        // The whole list is granted in one call; the loop below only animates it, one reward every
        // 0.1 seconds.
        api.CollectRewardObjectData(listRewardData, MissionSettlement.HideOverlayOnSuccess);
        foreach (var reward in listRewardData)
        {
            RewardController.instance.SpawnPrefabRewardTheme(reward, Transform.Position, 0.5f);
            yield return new WaitForSeconds(0.1f);
        }
        collectEventView?.CheckCompleteTypeToken();
        // Moves the claimed row behind its siblings in the list.
        Transform.SetAsLastSibling();
    }
}
