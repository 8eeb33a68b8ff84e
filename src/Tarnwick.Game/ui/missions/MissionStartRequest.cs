using System.Collections;
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// A development start for the mission screens: once the home screen is up, "Briefing/C:M" presses campaign C's
/// marker and then mission M's node as clicks would ("BriefingZombie/C:M" the same on the zombie map); "Dialog/NAME" shows a dialog, and "Dialog/WinDialog:C:M" (or
/// LoseDialog) shows a result of mission M of campaign C, which settles with the profile as a real result does;
/// "Dialog/NAME:battle" waits for a running battle first (with "--scene mission-N"); the offer dialogs show their first row.
/// </summary>
public sealed class MissionStartRequest : Behaviour
{
    public string kind = string.Empty;
    public string argument = string.Empty;

    public static bool Handles(string spec) =>
        spec.StartsWith("Briefing/", StringComparison.Ordinal) || spec.StartsWith("BriefingZombie/", StringComparison.Ordinal) || spec.StartsWith("Dialog/", StringComparison.Ordinal);

    public static void Request(string spec)
    {
        var holder = new GameObject(nameof(MissionStartRequest));
        GameObject.DontDestroyOnLoad(holder);
        var request = holder.AddComponent<MissionStartRequest>();
        var slash = spec.IndexOf('/', StringComparison.Ordinal);
        request.kind = spec[..slash];
        request.argument = spec[(slash + 1)..];
    }

    protected override void Start() => StartRoutine(nameof(Run), Run());

    private IEnumerator Run()
    {
        yield return new WaitUntil(static () => ViewManager.IsBuilt && ViewManager.instance.CurrentView is HomeView { } home && home.GameObject.ActiveInHierarchy && !SystemUIControl.instance.isWaiting);
        yield return new WaitForSeconds(1f);
        var parts = argument.Split(':');
        if (parts.Length == 2 && parts[1] == "battle")
        {
            yield return new WaitUntil(static () => Battle.MissionManager.instance is { battleID: > 0 } && ViewManager.instance.CurrentView is { viewIndex: ViewIndex.EmptyView });
            yield return new WaitForSeconds(3f);
        }
        if (kind == "Briefing" && parts.Length == 2)
        {
            // A start-up dialog of a new profile (the daily login) would hide the briefing.
            DialogManager.instance?.HideAllDialog();
            Press("Campaign_" + parts[0], "BtnSelectCampaign");
            yield return new WaitForSeconds(2.5f);
            Press("Mission_" + parts[1], "BtnSelectMission");
        }
        else if (kind == "BriefingZombie" && parts.Length == 2)
        {
            // A start-up dialog of a new profile (the daily login) would hide the briefing.
            DialogManager.instance?.HideAllDialog();
            if (GameObject.Find("BtnZombieMode")?.GetComponent<Button>() is { } zombies)
            {
                zombies.Press();
            }
            yield return new WaitForSeconds(2.5f);
            Press("ZombieCampaign_" + parts[0], "BtnSelectCampaign");
            yield return new WaitForSeconds(2.5f);
            Press("ZombieMission_" + parts[1], "BtnSelectMission");
        }
        else if (kind == "Dialog" && Enum.TryParse<DialogIndex>(parts[0], out var index))
        {
            // A player closes the day's login calendar before anything else opens.
            if (index != DialogIndex.DailyLoginDialog)
            {
                DialogManager.instance?.HideDialog(DialogIndex.DailyLoginDialog);
            }
            DialogParam? param = null;
            if (parts.Length == 3)
            {
                var match = GameManager.instance.currentMatchData;
                match.typeMission = TypeMission.Campaign;
                match.idCampaign = int.Parse(parts[1], CultureInfo.InvariantCulture);
                match.currentIdMission = int.Parse(parts[2], CultureInfo.InvariantCulture);
                param = new MissionResultDialogParam { totalCashHeadShoot = 120, totalHeadShoot = 4, totalMultiKill = 1 };
            }
            // The offers show their first deal or trial row.
            param = index switch
            {
                DialogIndex.OneTimeDealDialog => new OneTimeDealDialogParam { idOnTimeDeal = 1 },
                DialogIndex.TrialGunDialog => new TrialGunDialogParam { configTrialGun = ConfigManager.configTrialGun?.GetRecord(1) },
                DialogIndex.SaleOffGunDialog => new SaleOffGunParam { configTrialGun = ConfigManager.configTrialGun?.GetRecord(1) },
                _ => param,
            };
            DialogManager.instance!.ShowDialog(index, param);
        }
        else
        {
            Log.Error($"--view: '{kind}/{argument}' names no briefing or dialog.");
        }
        GameObject.Destroy(GameObject);
    }

    private static void Press(string owner, string name)
    {
        var button = GameObject.Find(owner)?.Transform.Find(name)?.GameObject.GetComponent<Button>();
        if (button is null)
        {
            Log.Error($"--view: there is no {owner}/{name} to press.");
            return;
        }
        button.Press();
    }
}
