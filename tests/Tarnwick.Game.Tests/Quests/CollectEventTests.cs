/*
 * Runs the collect event on token tables of its own, first with kills posted straight to the event
 * manager and then with those a bot makes in a mission. Kills become token counts in the player's
 * profile, and the event screen turns counts into claimable milestones. Counting needs the hosted
 * save type, so both tests switch to it before the kills they expect to count. Settle lets posted
 * kills reach the profile before it is read.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>The collect event: kills drop tokens by the first token row of their campaign, and milestones are claimed once on the event screen.</summary>
public sealed class CollectEventTests
{
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    // Token 1 drops on every kill in campaigns 1 and 2, token 2 in campaigns 2 and 3 (so only in 3), token 3 never.
    private static readonly Dictionary<string, string> TokenTables = new()
    {
        ["ConfigCollectEventItem"] = """
            {"records":[
              {"id":1,"item_name":"Dog Tag","description":"Every kill.","collect_item_id":1,"exchange_id":1,"drop_campaign_list":"1;2","event_item_image":"token_tag","drop_rate":100},
              {"id":2,"item_name":"Gold Tag","description":"Campaigns 2 and 3.","collect_item_id":1,"exchange_id":2,"drop_campaign_list":"2;3","event_item_image":"token_goldtag","drop_rate":100},
              {"id":3,"item_name":"Lost Tag","description":"Never.","collect_item_id":1,"exchange_id":2,"drop_campaign_list":"4","event_item_image":"token_tag","drop_rate":0}]}
            """,
        ["ConfigCollectIEventExchange"] = """
            {"records":[
              {"id":1,"exchange_id":1,"require_num_item":1,"reward_list":"500,4,1"},
              {"id":2,"exchange_id":1,"require_num_item":2,"reward_list":"5,4,2"},
              {"id":3,"exchange_id":1,"require_num_item":1000,"reward_list":"1,3,22"}]}
            """,
    };

    private static int Tokens1 => Held(1);

    /// <summary>
    /// Missing event data and a missing entry both read as 0, so a zero here does not show that an
    /// entry exists.
    /// </summary>
    private static int Held(int token) => EventRig.Api.GetCollectEventData()?.GetValueOrDefault("K_" + token)?.amountToken ?? 0;

    /// <summary>
    /// Posts a kill as the game would report it, naming only the campaign, so that drops can be
    /// tested without playing a mission.
    /// </summary>
    private static void Kill(int campaign) =>
        EventLogManager.instance.CollectData(new TypeEventCollectData { typeEvent = TypeEvent.Collect, idCampaign = campaign });

    [Fact]
    public void Kills_count_only_against_the_hosted_profile_by_the_first_token_row_listing_the_campaign_once_per_event_object()
    {
        using var rig = new EventRig(TypeEvent.Collect, 2, -Day, 6 * Day, TokenTables);
        var api = EventRig.Api;
        Kill(1);
        rig.Quests.Settle();
        // Under the save type the rig starts with, the kill leaves no entry at all, not merely a
        // zero count.
        Assert.Empty(api.GetCollectEventData()!);

        api.dataSaveType = DataSaveType.HOSTED;
        // Campaigns 1 and 2 both go to token 1, as its row comes first; 3 goes to token 2.
        // Campaign 4 finds token 3 with a drop rate of 0, and 9 is in no row, which gives 2, 1 and
        // 0.
        foreach (var campaign in new[] { 1, 2, 3, 4, 9 })
        {
            Kill(campaign);
        }
        EventLogManager.instance.ReportProgressWin();
        rig.Quests.Settle();
        Assert.Equal((2, 1, 0), (Held(1), Held(2), Held(3)));

        // A second look for the event (the home screen's) neither makes a second object nor counts a kill twice.
        EventLogManager.instance.CheckAndCreatePrefabEvent();
        // One more kill takes 2 to 3; a second event object listening as well would make it 4.
        Kill(1);
        rig.Quests.Settle();
        Assert.Single(EventLogManager.instance.currentEvents);
        Assert.Equal(3, Tokens1);

        // Announced but not begun: nothing counts.
        var server = ConfigManager.configServerEvent;
        var started = server.time_start;
        server.time_start = EventRig.Stamp(QuestRig.Start + Day);
        Assert.True(EventLogManager.CheckWaitingTimeStartEvent());
        Kill(1);
        rig.Quests.Settle();
        Assert.Equal(3, Tokens1);

        // Another start time is another event: the record starts empty.
        EventLogManager.instance.CheckAndCreatePrefabEvent();
        // The stored start time identifies the event: once it differs from the table's, the three
        // tokens are dropped and the new time is recorded.
        rig.Quests.Settle();
        Assert.Equal(server.time_start, api.GetPlayerEventData()!.timeStartEvent);
        Assert.Empty(api.GetCollectEventData()!);
        server.time_start = started;

        var type = server.event_type;
        server.event_type = TypeEvent.None;
        // The three checks are joined by "or", so each of them must be false when the table names
        // no event.
        Assert.False(EventLogManager.CheckHaveEvent() || EventLogManager.CheckWaitingTimeStartEvent() || EventLogManager.CheckEndEvent());
        server.event_type = type;
        Assert.Empty(rig.Quests.Errors);
    }

    [Fact]
    public void Tokens_dropped_by_a_bots_kills_in_a_campaign_mission_pay_a_milestone_once_from_the_event_screen()
    {
        using var rig = new EventRig(TypeEvent.Collect, 2, -Day, 6 * Day, TokenTables, testPlayer: false);
        var api = EventRig.Api;
        api.dataSaveType = DataSaveType.HOSTED;
        api.UnlockWeapon(5, null);
        api.EquipWeapon(5, 1, null);
        api.EquipWeapon(1, 0, null);
        Assert.True(rig.Host.RunUntil(() => MissionAutoplay.AtHome() && GameObject.Find("Campaign_1")?.Transform.Find("BtnSelectCampaign") is not null, 60 * 30),
            $"the map is not up: campaign 1 {GameObject.Find("Campaign_1") is not null}, at home {MissionAutoplay.AtHome()}");

        var played = new MissionAutoplay(rig.Host).Play(1, 1, seed: 7);
        Assert.True(played.Won, "the bot did not win campaign 1 mission 1: " + played.Result);
        var tokens = Tokens1;
        // Two tokens are needed because the second milestone asks for 2 and must still be
        // claimable after the first, which asks for 1. The third asks for 1000 and is expected to
        // stay in progress.
        Assert.True(tokens >= 2, $"the mission's kills dropped {tokens} tokens");
        Assert.Equal(0, Held(2));

        var cash = EventRig.Owned(ObjectType.item, 1);
        rig.OpenEventFromHome();
        var screen = Assert.IsType<CollectEventView>(ViewManager.instance.CurrentView);
        Assert.Equal(tokens.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.listGoTokenEvent[0].txtToken.Value);
        Assert.True(screen.listGoTokenEvent[0].goNotify.ActiveSelf, "a milestone can be claimed");
        var first = screen.listGoTradeRewardEvent[0];
        Assert.Equal((1, true), (first.idGoTradeReward, first.goBtnClaim.ActiveSelf));
        Assert.Equal(GoTradeRewardEvent.InProgress, screen.listGoTradeRewardEvent[2].txtClaim.Value);

        var claim = first.goBtnClaim.GetComponent<Button>()!;
        // The button is pressed twice, and the balance below may rise by 500 only once.
        rig.ClickShown(claim);
        MenuInput.Tap(rig.Host, claim);
        rig.Host.RunSeconds(2f);

        Assert.Equal(cash + 500, EventRig.Owned(ObjectType.item, 1));
        Assert.Equal(GoTradeRewardEvent.Done, first.txtClaim.Value);
        Assert.Equal(first.Transform.Parent!.ChildCount - 1, first.Transform.GetSiblingIndex());
        Assert.True(screen.listGoTradeRewardEvent[1].goBtnClaim.ActiveSelf, "the next milestone stays claimable on the same tokens");
        var entry = api.GetCollectEventData()!["K_1"];
        // A claim spends no tokens: the amount is unchanged and only the list of finished
        // exchanges grows, which is why one count can serve several milestones.
        Assert.Equal(tokens, entry.amountToken);
        Assert.Equal([1], entry.listIdExchangeDone);
        Assert.Single(EventRig.Events(), e => e == "EVENT_COLLECT_CLAIM idExchange=1");
        Assert.Empty(rig.Quests.Errors);

        rig.Quests.Restart();
        Assert.Equal(cash + 500, EventRig.Owned(ObjectType.item, 1));
        // The API is fetched again after the restart, so this reads the reloaded profile and not
        // the object used before it.
        Assert.Equal([1], EventRig.Api.GetCollectEventData()!["K_1"].listIdExchangeDone);
    }
}
