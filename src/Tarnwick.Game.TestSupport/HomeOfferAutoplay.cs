using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// The missions the home screen offers besides the maps: the live event's boss missions (its EVENT button, the
/// event screen, a mission cell, PLAY) and the daily weapon trial (its card, TRY IT). Each is reached on a new
/// profile brought to it as a player gets there, then played by the <see cref="MissionAutoplay"/>'s bot.
/// </summary>
public sealed class HomeOfferAutoplay(MissionAutoplay autoplay)
{
    private static DataAPIManager Data => DataAPIManager.instance!;

    private IAutoplayFrames Frames => autoplay.Frames;

    /// <summary>The running event's boss missions, in the order its screen lists them.</summary>
    public static List<ConfigProgressEventMissionRecord> EventMissions()
    {
        var row = ConfigManager.configProgressEvent?.GetConfigProgessEvent(ConfigManager.configServerEvent.event_id);
        return row is null ? [] : ConfigManager.configProgressEventMission.GetListConfigProgressEventMission(row.mission_id);
    }

    /// <summary>The first event mission from <paramref name="from"/> on, in screen order, the profile has not won; none when every one is.</summary>
    public static int? NextEventMission(int from)
    {
        var won = Data.GetProgressEventData() ?? [];
        var reached = false;
        foreach (var mission in EventMissions())
        {
            reached |= mission.id == from;
            if (reached && !won.ContainsKey(DataKeyUtilites.ToKey(mission.id)))
            {
                return mission.id;
            }
        }
        return null;
    }

    /// <summary>
    /// A new profile at the event's boss mission <paramref name="from"/>: the remote configuration serves the
    /// progress event of <paramref name="eventId"/> (running since yesterday, for a week), the event's missions
    /// before it are won, as their win records them, the weapons the missions from it on ask for are owned, and
    /// for a mission played with the equipped weapons the two strongest weapons are owned and equipped. Every boss
    /// fight's guns are upgraded to their top level, as for a campaign boss mission.
    /// </summary>
    public void BootForEvent(int from, int eventId = 1)
    {
        autoplay.BootNewProfile(ready: () => ServeProgressEvent(eventId));
        // The event's record is made once the profile is up; the wins go into it.
        if (!Frames.RunUntil(() => EventLogManager.instance.currentEvents.Count > 0, 60 * 10))
        {
            throw new InvalidOperationException($"no live event runs on the home screen (served: {ConfigManager.configServerEvent.event_type} {ConfigManager.configServerEvent.time_start} to {ConfigManager.configServerEvent.time_end})");
        }
        var missions = EventMissions();
        var index = missions.FindIndex(m => m.id == from);
        if (index < 0)
        {
            throw new InvalidOperationException($"event mission {from} is not a mission of the running event");
        }
        for (var i = 0; i < index; i++)
        {
            Data.UpdateProgressEventData(DataKeyUtilites.ToKey(missions[i].id), new ProgressEventData { idProgressEvent = missions[i].id }, null);
        }
        var equipped = false;
        for (var i = index; i < missions.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(missions[i].gun_list))
            {
                equipped = true;
                continue;
            }
            foreach (var gun in missions[i].GetListIdWeapon())
            {
                MissionArming.Upgrade(Data, gun, missionPower: null);
            }
        }
        if (equipped)
        {
            EquipStrongest();
        }
        Frames.Step(2);
    }

    // The live event as the server announces it, in a file beside the profile the local remote configuration reads.
    private static void ServeProgressEvent(int eventId)
    {
        var now = GameTimestampManager.instance.GetCurrentTime();
        var file = Path.Combine(DataFolder.Path, "autoplay-live-event.json");
        File.WriteAllText(file, FormattableString.Invariant(
            $$$"""{"ConfigServerEventData": {"event_type": {{{(int)TypeEvent.Progress}}}, "event_id": {{{eventId}}}, "time_start": "{{{now.AddDays(-1):yyyy-MM-ddTHH:mm:ss}}}", "time_end": "{{{now.AddDays(6):yyyy-MM-ddTHH:mm:ss}}}"}}"""));
        ServiceSettings.Set(LocalRemoteConfig.FileSetting, file);
    }

    /// <summary>
    /// A new profile offered weapon trial <paramref name="trial"/>: the campaigns before the one that opens the
    /// trials won, and that trial the day's offer, not tried yet.
    /// </summary>
    public void BootForTrial(int trial)
    {
        autoplay.BootNewProfile(ready: () =>
        {
            if (ConfigManager.configTrialGun?.GetRecord(trial) is null)
            {
                throw new InvalidOperationException($"trial {trial} is not in the trial table");
            }
            var unlock = ConfigManager.configDefault?.trialgun_campaign_unlock ?? 3;
            foreach (var (campaign, mission) in MissionAutoplay.CampaignOrder())
            {
                if (campaign < unlock)
                {
                    Data.WinMission(campaign, mission, 0);
                    Frames.Step();
                }
            }
            var now = GameTimestampManager.instance.GetCurrentTime();
            Data.UpdatePlayerTrialGunData(new PlayerTrialGunData
            {
                idRecord = trial,
                timeCountDownTrialGun = HelperMethods.ConvertTimeToString(now.Date.AddHours(23).AddMinutes(59).AddSeconds(59)),
                isPermitTrial = true,
            }, null);
            Frames.Step(2);
        });
    }

    /// <summary>From home: the EVENT button, the event screen, the mission's cell and PLAY, then the bot's battle and back home.</summary>
    public AutoplayMissionResult PlayEvent(int mission, int seed)
    {
        var name = $"event mission {mission}";
        WaitForHome();
        // The side buttons show at the district level; back from a battle the map may be on a campaign.
        if (MenuInput.FindActive("BtnEvent") is null && MenuInput.FindActive("BtnBackDistrict") is not null)
        {
            MenuInput.Click(Frames, "BtnBackDistrict");
            Frames.RunSeconds(1.5f);
        }
        MenuInput.Click(Frames, "BtnEvent");
        if (!Frames.RunUntil(() => ViewManager.instance.CurrentView is ProgressEventView { GameObject.ActiveInHierarchy: true }, 60 * 10))
        {
            throw new InvalidOperationException($"{name}: the EVENT button did not open the event screen");
        }
        Frames.RunSeconds(1f);
        var screen = (ProgressEventView)ViewManager.instance.CurrentView!;
        var index = screen.listConfigProgressEventMission.FindIndex(m => m.id == mission);
        if (index < 0)
        {
            throw new InvalidOperationException($"{name}: the event screen does not list it");
        }
        MenuInput.Tap(Frames, screen.listMissionInfoEvent[index].GameObject.GetComponent<Button>()!);
        Frames.RunSeconds(0.5f);
        if (!screen.goBtnPlay.ActiveInHierarchy || !screen.btnPlay.Interactable)
        {
            throw new InvalidOperationException($"{name}: the event screen offers no PLAY ({screen.txtTitleWeapon.Value} {Needs(screen)})");
        }
        MenuInput.Tap(Frames, screen.btnPlay);
        return autoplay.PlayLaunched(AutoplayMissionKind.Event, 0, mission, name, seed);
    }

    /// <summary>From home: the day's weapon trial card, TRY IT, then the bot's battle, the result and back home.</summary>
    public AutoplayMissionResult PlayTrial(int trial, int seed)
    {
        var name = $"trial {trial}";
        WaitForHome();
        if (MenuInput.FindActive("TrialGunInfo") is null && MenuInput.FindActive("BtnBackDistrict") is not null)
        {
            MenuInput.Click(Frames, "BtnBackDistrict");
            Frames.RunSeconds(1.5f);
        }
        var card = ((HomeView)ViewManager.instance.CurrentView!).trialGunInfo;
        if (card is not { GameObject.ActiveInHierarchy: true } || card.configTrialGun?.id != trial || !card.goTxtTrialNow.ActiveSelf)
        {
            throw new InvalidOperationException($"{name}: the home screen offers trial {card?.configTrialGun?.id} (shown {card?.GameObject.ActiveInHierarchy}, to try {card?.goTxtTrialNow.ActiveSelf})");
        }
        MenuInput.Click(Frames, "TrialGunInfo");
        if (!Frames.RunUntil(() => DialogManager.instance!.GetCurrentDialog(DialogIndex.TrialGunDialog, out _), 60 * 5))
        {
            throw new InvalidOperationException($"{name}: the trial card did not open");
        }
        Frames.RunSeconds(0.5f);
        MenuInput.Click(Frames, "btnTry");
        return autoplay.PlayLaunched(AutoplayMissionKind.Trial, 0, trial, name, seed);
    }

    private void WaitForHome()
    {
        if (!Frames.RunUntil(() => MissionAutoplay.AtHome() && !SystemUIControl.instance.isLockTouch, 60 * 30))
        {
            throw new InvalidOperationException("the home screen did not come back");
        }
    }

    // The two strongest weapons of the table, owned and armed, in the two equip slots.
    private static void EquipStrongest()
    {
        var owned = new List<ConfigWeaponRecord>();
        foreach (var row in ConfigManager.instance!.configWeapon!.records)
        {
            owned.Add(row);
        }
        owned.Sort((a, b) => b.weaponPower.CompareTo(a.weaponPower));
        var slots = Data.GetAllWeaponEquipped() ?? [];
        for (var i = 0; i < 2 && i < owned.Count; i++)
        {
            MissionArming.Upgrade(Data, owned[i].id, missionPower: null);
            Data.EquipWeapon(owned[i].id, i < slots.Count ? slots[i].id : 0, null);
        }
    }

    private static string Needs(ProgressEventView screen)
    {
        var needs = new List<string>();
        foreach (var cell in screen.listWeaponInfoEvent)
        {
            if (cell.GameObject.ActiveSelf)
            {
                needs.Add($"{cell.txtWeaponName.Value}: {(cell.isCanPlay ? "ready" : "not ready")}");
            }
        }
        return string.Join(", ", needs);
    }
}
