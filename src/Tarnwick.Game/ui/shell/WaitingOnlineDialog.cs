/*
 * Runs the count-in over a battle that is about to start. Build makes the object tree and wires
 * the dialog's fields, Setup resets the texts and looks up the current match's mission, and
 * OnCountDown starts the routine that fills in the mission lines, steps through the labels, closes
 * the dialogs and calls back. Setup has to come before OnCountDown, because the routine reads the
 * record Setup stored and animates the count object from the state Setup left it in.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Color = Tarnwick.Engine.Rendering.Color;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The count-in at the start of a battle: the mission's name, then 3, 2, 1, GO. It takes no clicks, so the
/// battle can be played behind it; when it ends it closes every open dialog, itself too, and hands back.
/// </summary>
public sealed class WaitingOnlineDialog : BaseDialog
{
    public const string CountDownRoutine = "CountDown";
    public const float FirstWait = 1f;
    public const float CountSeconds = 3.5f;

    private static readonly string[] Steps = ["3", "2", "1", "GO!"];

    public GameObject countObject = null!;
    public Text txtCount = null!;
    public readonly List<Text> listTextDescription = [];
    public readonly List<Text> listStringEmpty = [];
    public Text txtEnemyInfo = null!;
    public ConfigMissionRecord? configmission;

    public static GameObject Build()
    {
        var root = UiFactory.Node(nameof(DialogIndex.WaitingOnlineDialog), null);
        root.GameObject.SetActive(false);
        var dialog = root.GameObject.AddComponent<WaitingOnlineDialog>();
        dialog.index = DialogIndex.WaitingOnlineDialog;
        var plate = UIWidgets.Panel("Plate", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 180f), new Vector2(900f, 330f), new Color(0.06f, 0.07f, 0.1f, 0.7f));
        plate.RaycastTarget = false;
        // The plate's child images, inactive ones included, must let clicks through as well, or
        // they would block the battle behind. The loop runs before the text lines are added, so it
        // reaches only what Panel made.
        foreach (var image in plate.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.RaycastTarget = false;
        }
        var mission = MissionDialogLayout.Line(plate.RectTransform, "txtMission", string.Empty, -UITheme.Space(3), 860f, UITheme.HeadingSize, UITheme.Accent);
        var hint = MissionDialogLayout.Line(plate.RectTransform, "txtHint", string.Empty, -UITheme.Space(11), 860f, UITheme.SmallSize, UITheme.TextMuted);
        // The order matters: CountDown writes the mission's name to entry 0 and the hint to entry
        // 1.
        dialog.listTextDescription.Add(mission);
        dialog.listTextDescription.Add(hint);
        dialog.txtEnemyInfo = MissionDialogLayout.Line(plate.RectTransform, "txtEnemyInfo", string.Empty, -UITheme.Space(17), 860f, UITheme.SmallSize);
        var count = UiFactory.Node("countObject", plate.RectTransform);
        count.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(2)), new Vector2(400f, 130f));
        dialog.txtCount = UIWidgets.Label("txtCount", count, string.Empty, UITheme.TitleSize, UITheme.Accent);
        dialog.txtCount.RectTransform.StretchOverParent();
        dialog.countObject = count.GameObject;
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        // Zero width is the starting point of the opening tween in CountDown, which widens the
        // count to full scale. It is reset here so that a second showing opens the same way.
        countObject.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        countObject.SetActive(false);
        txtEnemyInfo.GameObject.SetActive(false);
        foreach (var text in listTextDescription)
        {
            text.Value = string.Empty;
        }
        // Null when the mission table is not loaded; the count-in then still runs, with both
        // description lines left empty.
        configmission = ConfigManager.configMission?.GetRecord(GameManager.instance.currentMatchData.currentIdMission);
    }

    /// <summary>Counts in and then calls back; a second call replaces the first, so only the latest callback runs.</summary>
    public void OnCountDown(Action? callback)
    {
        StopRoutine(CountDownRoutine);
        StartRoutine(CountDownRoutine, CountDown(callback));
    }

    private IEnumerator CountDown(Action? callback)
    {
        if (configmission is { } mission)
        {
            listTextDescription[0].Value = mission.missionName;
            listTextDescription[1].Value = "Get ready!";
        }
        // Leaves the mission's name on screen alone for a second before the numbers appear.
        yield return new WaitForSeconds(FirstWait);
        countObject.SetActive(true);
        countObject.Transform.TweenScale(Vector3.One, 0.25f).SetTarget(countObject.Transform);
        // The count time is shared evenly by the labels: 3.5 s over 4 labels gives 0.875 s each,
        // so the callback comes about 4.5 s after the start, first wait included.
        var step = CountSeconds / Steps.Length;
        foreach (var label in Steps)
        {
            txtCount.Value = label;
            yield return new WaitForSeconds(step);
        }
        // Closing comes before the callback, so a dialog that the callback opens is not closed
        // along with the rest.
        DialogManager.instance?.HideAllDialog();
        callback?.Invoke();
    }
}
