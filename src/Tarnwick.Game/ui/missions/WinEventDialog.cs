using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// The event boss mission's win: pays the event mission's rewards (on every win), settles the items and kills,
/// and leads back to the event screen. Recording the mission as won is the live event's part, told by the
/// director's progress report before this opens.
/// </summary>
public sealed class WinEventDialog : BaseDialog
{
    public readonly List<RewardData> listRewardData = [];
    public readonly List<ItemRewardWinDialog> listPrefabReward = [];
    public RectTransform containerItemReward = null!;
    public int idProgressMission;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<WinEventDialog>(DialogIndex.WinEventDialog, "EVENT MISSION COMPLETE", new Vector2(1200f, 640f), UITheme.Gain);
        MissionDialogLayout.Line(panel, "txtRewards", "REWARDS", -150f, 600f, UITheme.SmallSize, UITheme.TextMuted);
        dialog.containerItemReward = MissionDialogLayout.RewardRow(panel, -215f, 1100f);
        MissionDialogLayout.Button(panel, "btnEvent", "BACK TO EVENT", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(6)), dialog.OnClickEventView, 360f);
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        var api = DataAPIManager.instance!;
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.WaveEndSFX();
        }
        idProgressMission = EventLogManager.instance.currentMatchDataEvent.currentIdProgressMission;
        var mission = ConfigManager.configProgressEventMission?.GetRecord(idProgressMission);
        if (mission is null)
        {
            Log.Warning($"The won event mission {idProgressMission} has no mission row; it pays no reward.");
        }
        var rewards = mission?.GetListRewardData() ?? [];
        if (rewards.Count > 0)
        {
            StartRoutine(nameof(WinDialog.Tick), WinDialog.Tick());
        }
        WinRewardRows.Show(listPrefabReward, containerItemReward, listRewardData, rewards, api);
        MissionSettlement.SettleItemsAndKills(api, GameManager.instance.currentMatchData, MissionManager.instance?.collectDataIngame, pickedUpRewards: false, enemyKills: true, zombieKills: false);
    }

    // The way out is the event button alone.
    public override void OnBackAndroid()
    {
    }

    public void OnClickEventView() => EventResultExit.ToEventScreen(index);
}
