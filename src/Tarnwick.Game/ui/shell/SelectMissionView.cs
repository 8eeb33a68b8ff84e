/*
 * Shows a mission's number on a panel that slides in from the left while the loadout panel slides
 * in from the right. Build creates both panels outside the middle area, Setup picks the mission
 * and brings them in, and OnHide sends them out again. The back key walks the view history kept by
 * the top bar.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A screen that shows one mission's briefing between two side panels that slide in and out. Nothing switches to it.</summary>
public sealed class SelectMissionView : BaseView
{
    public SelectMissionViewParam? selectMissionViewParam;
    public RectTransform? rectLeft;
    public RectTransform? rectRight;
    public Text? txtMission;

    public override void Setup(ViewParam? param)
    {
        selectMissionViewParam = param as SelectMissionViewParam;
        ToggleShowInfo(true);
        // A missing parameter, or one of another type, gives 0 for both ids. The fallback below
        // then raises campaign 0 to 1 for its lookup and takes the first mission of the row it
        // finds.
        var idCampaign = selectMissionViewParam?.idCampaign ?? 0;
        var idMission = selectMissionViewParam?.idMission ?? 0;
        // Without a parameter there is no mission to brief; the first campaign's first mission stands in.
        if (ConfigManager.configMission?.GetRecord(idMission) is null && CampaignMissions.RowOrLast(Math.Max(idCampaign, 1)) is { } row && row.GetListMissionID() is { Count: > 0 } missions)
        {
            idCampaign = row.id;
            idMission = missions[0];
        }
        if (txtMission is not null)
        {
            txtMission.Value = "MISSION " + idMission.ToString(CultureInfo.InvariantCulture);
        }
        Log.Info($"Mission {idMission} of campaign {idCampaign} selected for the briefing.");
    }

    public override void OnHide() => ToggleShowInfo(false);

    public void ToggleShowInfo(bool show)
    {
        // The panels rest 480 to either side of the centre and park at 1500, the same distance at
        // which Build places them, so the first Setup has a full slide to play.
        rectLeft?.TweenAnchorPosX(show ? -480f : -1500f, 0.3f);
        rectRight?.TweenAnchorPosX(show ? 480f : 1500f, 0.3f);
    }

    public override void OnBackAndroid()
    {
        // Back is ignored until the tutorial is done.
        if (!TutorialManager.IsDone)
        {
            return;
        }
        SoundManager.instance.ButtonSFX();
        var history = SystemUIControl.instance.topBarControl?.listViewToBack;
        if (history is null || history.Count == 0)
        {
            return;
        }
        // The last entry is the one being left and the one before it is the target: with two
        // entries, A then B, it switches to A and takes B off. A single entry is removed without a
        // switch.
        var last = history[^1];
        if (history.Count > 1)
        {
            ViewManager.instance.SwitchView(history[^2]);
        }
        history.Remove(last);
    }

    public static GameObject Build()
    {
        var root = UiFactory.Node(nameof(ViewIndex.SelectMissionView), null);
        // Kept inactive while it is put together, and activated once the view's fields are filled.
        root.GameObject.SetActive(false);
        var view = root.GameObject.AddComponent<SelectMissionView>();
        view.viewIndex = ViewIndex.SelectMissionView;
        UIWidgets.Backdrop("Background", root);
        var size = new Vector2(880f, 700f);
        var left = UIWidgets.Panel("RectLeft", root, new Vector2(0.5f, 0.5f), new Vector2(-1500f, -20f), size);
        view.rectLeft = left.RectTransform;
        view.txtMission = UIWidgets.Heading("txtMission", left.Transform, string.Empty);
        view.txtMission.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 64f));
        var right = UIWidgets.Panel("RectRight", root, new Vector2(0.5f, 0.5f), new Vector2(1500f, -20f), size);
        view.rectRight = right.RectTransform;
        var loadout = UIWidgets.Heading("txtLoadout", right.Transform, "LOADOUT");
        loadout.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 64f));
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
