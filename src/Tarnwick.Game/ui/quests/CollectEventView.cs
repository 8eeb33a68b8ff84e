/*
 * Setup reads the event id and end time from the server event config, looks up the event row and,
 * the first time it finds one, makes the token and description rows. It then selects the first
 * token through OnSelectToken, which fills the milestone rows from a pool that grows as needed and
 * is shared by the tokens, and refreshes the token rows through CheckCompleteTypeToken. The
 * containers, texts and three row factories must be assigned before Setup runs. Update passes the
 * end time and two kept values to EventCountdown.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// The running collect event: its name, description and time left, a row per token kind with the tokens
/// collected, and the selected token's milestones, each claimed once without using tokens up.
/// </summary>
public sealed class CollectEventView : BaseView
{
    public RectTransform rectImgSelected = null!;
    public Text txtEventName = null!;
    public Text txtDescriptionEvent = null!;
    public Text txtDayLeftEvent = null!;
    public Image? imgEvent;
    public Func<Transform, GoDescriptionTokenEvent> goDescriptionToken = null!;
    public Func<Transform, GoTradeRewardEvent> goTradeRewardEvent = null!;
    public Func<Transform, GoTokenEvent> goTokenEvent = null!;
    public RectTransform containerTokenEvent = null!;
    public RectTransform containerTradeRewardEvent = null!;
    public RectTransform containerDescriptionTokenEvent = null!;
    public readonly List<GoTradeRewardEvent> listGoTradeRewardEvent = [];
    public readonly List<GoTokenEvent> listGoTokenEvent = [];
    /// <summary>
    /// Set once the token rows exist. A later Setup then reuses those rows and the token list read
    /// with them, where building again would double them.
    /// </summary>
    public bool isLoadMissionInfo;
    public ConfigCollectEventItemRecord? currentConfigCollectEventItem;
    public List<ConfigCollectEventItemRecord> listConfigCollectEventItem = [];
    public DateTime timeEndEvent;

    /// <summary>
    /// Handed by reference to EventCountdown.Tick on each Update, so the countdown's state lives
    /// here between frames; Setup resets both.
    /// </summary>
    private bool isEnding;
    private long shownSeconds = -1;

    public override void Setup(ViewParam? param)
    {
        isEnding = false;
        shownSeconds = -1;
        if (DataAPIManager.instance?.GetWeaponDataSlot1() is { } weapon && ObjectGunPlayer.instance is { } gun)
        {
            gun.Setup(weapon.id);
        }
        var server = ConfigManager.configServerEvent;
        // Set ahead of the row check, so Update has this event's end time even when Setup returns
        // early.
        timeEndEvent = HelperMethods.ConvetStringToTime(server.time_end);
        var row = ConfigManager.configCollectEvent.GetConfigCollectEvent(server.event_id);
        txtEventName.Value = row?.event_name ?? string.Empty;
        txtDescriptionEvent.Value = row?.description ?? string.Empty;
        if (row is null)
        {
            Engine.Diagnostics.Log.Warning($"The collect event {server.event_id} has no event row; its screen is empty.");
            return;
        }
        if (!isLoadMissionInfo)
        {
            listConfigCollectEventItem = ConfigManager.configCollectEventItem.GetListConfigCollectEventItem(row.collect_item_id);
            foreach (var token in listConfigCollectEventItem)
            {
                listGoTokenEvent.Add(goTokenEvent(containerTokenEvent));
                goDescriptionToken(containerDescriptionTokenEvent).Setup(token);
            }
            isLoadMissionInfo = true;
        }
        // An event without tokens selects nothing, as the container would have no child to carry
        // the selection frame.
        if (listConfigCollectEventItem.Count > 0)
        {
            OnSelectToken(listConfigCollectEventItem[0], 0);
        }
        CheckCompleteTypeToken();
    }

    /// <summary>Selects a token kind: its milestones, the open ones first, then the claimed ones, each group in table order.</summary>
    public void OnSelectToken(ConfigCollectEventItemRecord configCollectEventItem, int indexToken)
    {
        currentConfigCollectEventItem = configCollectEventItem;
        // The index is a child position in containerTokenEvent, so the token rows must stand there
        // in the same order as listConfigCollectEventItem.
        rectImgSelected.SetParent(containerTokenEvent.GetChild(indexToken), worldPositionStays: false);
        rectImgSelected.SetSiblingIndex(1);
        rectImgSelected.StretchOverParent();
        var milestones = ConfigManager.configCollectIEventExchange.GetListConfigCollectEventItem(configCollectEventItem.exchange_id);
        // The pool may hold more rows than this token needs: after a token with five milestones,
        // one with three leaves the last two rows hidden.
        foreach (var row in listGoTradeRewardEvent)
        {
            row.GameObject.SetActive(false);
        }
        while (listGoTradeRewardEvent.Count < milestones.Count)
        {
            listGoTradeRewardEvent.Add(goTradeRewardEvent(containerTradeRewardEvent));
        }
        for (var i = 0; i < milestones.Count; i++)
        {
            var row = listGoTradeRewardEvent[i];
            row.GameObject.SetActive(true);
            row.Setup(milestones[i], this);
            // An earlier selection may have moved claimed rows to the end, so table order is
            // restored before the claimed ones are moved again.
            row.Transform.SetSiblingIndex(i);
        }
        var entry = DataAPIManager.instance?.GetCollectEventData()?.GetValueOrDefault(DataKeyUtilites.ToKey(configCollectEventItem.id));
        // Without an entry no claim is known for this token, and the rows stay in table order.
        if (entry is null)
        {
            return;
        }
        // Sending claimed rows to the end one by one keeps their own order: A, B, C, D with A and
        // C claimed becomes B, C, D, A and then B, D, A, C. The loop indexes the pool list, not
        // the children, so the moves do not disturb it.
        for (var i = 0; i < milestones.Count; i++)
        {
            var row = listGoTradeRewardEvent[i];
            if (entry.listIdExchangeDone.Contains(row.idGoTradeReward))
            {
                row.Transform.SetAsLastSibling();
            }
        }
    }

    /// <summary>Refreshes every token row: counts, the claimable dot, the all-claimed mark.</summary>
    public void CheckCompleteTypeToken()
    {
        for (var i = 0; i < listGoTokenEvent.Count && i < listConfigCollectEventItem.Count; i++)
        {
            listGoTokenEvent[i].Setup(listConfigCollectEventItem[i], i, this);
        }
    }

    public override void OnHide() => ObjectGunPlayer.instance?.OnHideObjectGunPlayer();

    public override void OnBackAndroid() => ViewHistoryBack.Back();

    protected override void Update() => EventCountdown.Tick(ViewIndex.CollectEventView, timeEndEvent, txtDayLeftEvent, ref shownSeconds, ref isEnding);
}
