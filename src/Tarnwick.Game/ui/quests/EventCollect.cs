/*
 * Turns kill reports into saved event tokens. SetupEvent runs first and loads the event row, its
 * token rows and their pictures; EventLogManager then subscribes DataProgress to the battle
 * reports. Each accepted kill picks one token row by campaign, rolls its drop rate, shows the
 * token gained and writes the new count to the profile. Without an event row the token list stays
 * empty, so no report can drop anything.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Quests;

/// <summary>A collect event: kills in the listed campaigns drop its tokens, each kill by its token's drop rate.</summary>
public class EventCollect : EventObject
{
    public const string TypeName = nameof(TypeEvent.Collect);

    public TypeEventCollectData? typeEventCollectData;
    public ConfigCollectEventRecord? configCollectEvent;
    public List<ConfigCollectEventItemRecord> listConfigCollectEventItem = [];

    public override void SetupEvent()
    {
        configCollectEvent = ConfigManager.configCollectEvent.GetConfigCollectEvent(ConfigManager.configServerEvent.event_id);
        if (configCollectEvent is null)
        {
            Engine.Diagnostics.Log.Warning($"The collect event {ConfigManager.configServerEvent.event_id} has no event row; it drops no tokens.");
            return;
        }
        var pictures = EventUIManager.instance;
        pictures.Createsprite(TypeName, configCollectEvent.event_image, 512, 512);
        listConfigCollectEventItem = ConfigManager.configCollectEventItem.GetListConfigCollectEventItem(configCollectEvent.collect_item_id);
        foreach (var token in listConfigCollectEventItem)
        {
            pictures.Createsprite(TypeName, token.event_item_image, 128, 128);
        }
    }

    public override void DataProgress(DataEventCollect data)
    {
        var api = DataAPIManager.instance;
        // Tokens count only against the server copy of the profile: a local profile could be edited.
        if (EventLogManager.CheckWaitingTimeStartEvent() || api is null || api.dataSaveType != DataSaveType.HOSTED || data.typeEvent != TypeEvent.Collect || data is not TypeEventCollectData kill)
        {
            return;
        }
        // Kept before the roll, so it holds the latest accepted kill even when nothing dropped.
        typeEventCollectData = kill;
        var token = FirstDropping(kill.idCampaign);
        // The roll is scaled to percent: with a drop_rate of 25, a Value of 0.10 gives 10 and
        // drops, while 0.60 gives 60 and ends here.
        if (token is null || GameRandom.Value * 100f > token.drop_rate)
        {
            return;
        }
        var picture = EventUIManager.instance.Picture(token.event_item_image, 128, 128);
        RewardController.instance.SpawnPrefabRewardThemeEvent(picture, 1, Vector3.Zero, 2f);
        var key = DataKeyUtilites.ToKey(token.id);
        var entry = api.GetCollectEventData()?.GetValueOrDefault(key);
        // A missing dictionary and a missing entry both mean the first token of this kind, which
        // starts the count at 1; later drops raise the existing entry and keep its claimed
        // milestones.
        if (entry is null)
        {
            entry = new CollectEventData { idToken = token.id, amountToken = 1 };
        }
        else
        {
            entry.amountToken = DataStoreControl.Saturated(entry.amountToken, 1, "event token", key);
        }
        api.UpdateCollectEventData(key, entry, null);
    }

    // Only the first token row listing the campaign can drop, even when later rows list it too.
    private ConfigCollectEventItemRecord? FirstDropping(int idCampaign)
    {
        foreach (var token in listConfigCollectEventItem)
        {
            if (token.GetListIdCampaign().Contains(idCampaign))
            {
                return token;
            }
        }
        return null;
    }
}
