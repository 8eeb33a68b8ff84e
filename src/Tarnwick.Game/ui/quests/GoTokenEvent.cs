/*
 * Shows a token kind's saved progress and passes a click on to the collect screen. Setup first
 * resets both marks and the count, so the object can be set up again for another row, then reads
 * the profile entry and compares it with the token's milestones. OnClickSelectToken hands back the
 * row and index stored by Setup.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>One token kind of the collect event: its picture and count, a dot while a milestone can be claimed, a mark once all are.</summary>
public sealed class GoTokenEvent : Behaviour
{
    public GameObject goNotify = null!;
    public GameObject goComplete = null!;
    public Image imgToken = null!;
    public Text txtToken = null!;
    public Text? txtTokenName;
    public CollectEventView? collectEventView;
    public ConfigCollectEventItemRecord configCollectEventItem = new();
    public int indexToken;

    public void Setup(ConfigCollectEventItemRecord row, int index, CollectEventView view)
    {
        configCollectEventItem = row;
        indexToken = index;
        collectEventView = view;
        goComplete.SetActive(false);
        goNotify.SetActive(false);
        imgToken.Sprite = EventUIManager.instance.Picture(row.event_item_image, 128, 128);
        UIWidgets.SetText(txtTokenName, row.item_name);
        txtToken.Value = "0";
        var entry = DataAPIManager.instance?.GetCollectEventData()?.GetValueOrDefault(DataKeyUtilites.ToKey(row.id));
        // No entry means no token of this kind has been saved: the count stays 0 and both marks
        // stay off.
        if (entry is null)
        {
            return;
        }
        txtToken.Value = entry.amountToken.ToString(CultureInfo.InvariantCulture);
        var milestones = ConfigManager.configCollectIEventExchange.GetListConfigCollectEventItem(row.exchange_id);
        foreach (var milestone in milestones)
        {
            // With 12 tokens, an unclaimed milestone needing 10 lights the dot, one needing 20
            // does not.
            if (!entry.listIdExchangeDone.Contains(milestone.id) && entry.amountToken >= milestone.require_num_item)
            {
                goNotify.SetActive(true);
            }
        }
        if (entry.listIdExchangeDone.Count >= milestones.Count)
        {
            goComplete.SetActive(true);
        }
    }

    public void OnClickSelectToken() => collectEventView?.OnSelectToken(configCollectEventItem, indexToken);
}
