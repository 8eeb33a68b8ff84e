/*
 * Decides and shows the state of one mission on the campaign map. The map control calls Setup on
 * pooled nodes in mission order; Setup places the node, keeps it transparent and runs
 * CheckStatusMission, which has the control create the side nodes and then picks a look from the
 * profile and from the previous node's isComplete. A node that is current, or is the last one and
 * won, reports its mission through the callback so the camera can focus on it. The virtual members
 * supply table and profile data, so a subclass can serve another kind of campaign with the same
 * logic.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The node of one mission over its 3D anchor: locked, playable or won, a highlighted look for the missions the
/// table marks as main ones, and the side-mission nodes hanging on it.
/// </summary>
public class MiniMapUIMission : Behaviour
{
    public RectTransform? rect;
    public CanvasGroup? canvasGroup;
    /// <summary>
    /// Filled by the control while CreateSubs runs and emptied at each status check, since pooled
    /// side nodes may serve another mission next time.
    /// </summary>
    public readonly List<MiniMapUIMission> listSubMission = [];
    public GameObject? goLock;
    public GameObject? goUnlock;
    public GameObject? goComplete;
    public GameObject? goMainMission_All;
    public GameObject? goMainMission_Lock;
    public GameObject? goMainMission_Completed;
    public GameObject? goMainMission_Current;
    public GameObject? goSubMission_All;
    public GameObject? goSubMission_Lock;
    public GameObject? goSubMission_Completed;
    public GameObject? goSubMission_Current;
    public Text? txtMission;
    public Button? btnSelectMission;
    public readonly List<int> listMissionVice = [];
    /// <summary>
    /// Read by the next node in the chain to decide whether it is unlocked, so it must be settled
    /// before that node's Setup.
    /// </summary>
    public bool isComplete;
    /// <summary>
    /// Set by StatusNodeUnLock and cleared in Setup; the highlighted looks leave it untouched.
    /// </summary>
    public bool isCurrentMission;
    /// <summary>
    /// Null until the first Setup and kept while the node is hidden, so the mission can still be
    /// looked up then.
    /// </summary>
    public MiniMapUIMissionParam? param;
    public ConfigMapMissionRecord? configMapMission;

    public int IdMission => param?.idMission ?? 0;

    protected virtual string NamePrefix => "Mission_";

    /// <summary>Keeps the campaign's table row.</summary>
    protected virtual void TakeRow(int idCampaign) => configMapMission = ConfigManager.configMapMission?.GetRecord(idCampaign);

    /// <summary>
    /// A missing table or row gives an empty list, which IsLastMissionCampaign treats as not being
    /// the last mission.
    /// </summary>
    protected virtual List<int> MainMissions(int idCampaign) => ConfigManager.configMapMission?.GetRecord(idCampaign)?.GetListMissionID() ?? [];

    protected virtual List<int> SubMissions(int idCampaign, int idMission) => ConfigManager.configMapMission?.GetRecord(idCampaign)?.GetListMissionVicesByID(idMission) ?? [];

    protected virtual bool HasEntry(int idCampaign) => CampaignMissions.Entry(idCampaign) is not null;

    protected virtual bool IsWon(int idCampaign, int idMission) => CampaignMissions.IsWon(CampaignMissions.Entry(idCampaign), idMission);

    protected virtual bool IsHighlighted(int idMission) => ConfigManager.configMission?.GetRecord(idMission)?.is_main_mission ?? false;

    protected virtual void CreateSubs(int idCampaign, int idMission) => MiniMapUIControl.instance?.CreateSubMission(idCampaign, idMission, this);

    /// <summary>A side node of a zombie campaign keeps its completion flag when it shows.</summary>
    protected virtual bool SubUnlockClearsComplete => true;

    protected virtual void Play(int idMission) => MiniMapUIControl.instance?.OnSelectMission(idMission);

    /// <summary>
    /// Resets what a previous use left behind before the status is worked out. The callback comes
    /// last because it depends on isComplete and isCurrentMission, and it is not called for side
    /// missions.
    /// </summary>
    public void Setup(MiniMapUIMissionParam setup, Action<int>? callBack)
    {
        SetButton(false);
        param = setup;
        GameObject.Name = NamePrefix + setup.idMission.ToString(CultureInfo.InvariantCulture);
        if (txtMission is not null)
        {
            txtMission.Value = setup.idMission.ToString(CultureInfo.InvariantCulture);
        }
        UpdatePosition();
        GameObject.SetActive(true);
        if (canvasGroup is not null)
        {
            Tween.KillByTarget(canvasGroup);
            // The node is active but invisible from here on; the control fades in the nodes still
            // active once the camera has arrived. A fade left running would raise the alpha too
            // early, so it is stopped first.
            canvasGroup.Alpha = 0f;
        }
        isComplete = false;
        isCurrentMission = false;
        TakeRow(setup.idCampaign);
        goSubMission_All?.SetActive(false);
        goMainMission_All?.SetActive(false);
        CheckStatusMission();
        if (!setup.isSubMission && (IsLastMissionCampaign() || isCurrentMission))
        {
            callBack?.Invoke(setup.idMission);
        }
    }

    /// <summary>
    /// True only when the last main mission is also won. This gives the camera a target in a
    /// finished campaign, where no node is current.
    /// </summary>
    public bool IsLastMissionCampaign()
    {
        if (param is null)
        {
            return false;
        }
        var main = MainMissions(param.idCampaign);
        return main.Count > 0 && param.idMission == main[^1] && isComplete;
    }

    public void CheckStatusMission()
    {
        if (param is null)
        {
            return;
        }
        listMissionVice.Clear();
        listMissionVice.AddRange(SubMissions(param.idCampaign, param.idMission));
        listSubMission.Clear();
        if (listMissionVice.Count > 0)
        {
            // Must come before the status methods, because they go through listSubMission to show
            // or hide the side nodes.
            CreateSubs(param.idCampaign, param.idMission);
        }
        // A campaign the profile lacks shows every node locked instead of failing on the missing entry.
        var hasEntry = HasEntry(param.idCampaign);
        var won = IsWon(param.idCampaign, param.idMission);
        // The first mission has no previous node and counts as open. With missions A, B and C and
        // only A won, B unlocks and becomes current, while C stays locked because B is not
        // complete.
        var previousDone = param.miniMapUIMissionPrevious is null || param.miniMapUIMissionPrevious.isComplete;
        if (param.isSubMission)
        {
            // A side node does not choose its own look; its main node does that once it knows its
            // own state.
            return;
        }
        if (won)
        {
            StatusNodeComplete();
        }
        else if (hasEntry && previousDone)
        {
            StatusNodeUnLock();
        }
        else
        {
            StatusNodeLock();
        }
        if (!IsHighlighted(param.idMission))
        {
            goMainMission_All?.SetActive(false);
            return;
        }
        // The ordinary looks set above are replaced by the highlighted ones. The first pass is
        // still needed, as it sets isCurrentMission and the state of the side nodes.
        goComplete?.SetActive(false);
        goUnlock?.SetActive(false);
        goLock?.SetActive(false);
        goMainMission_All?.SetActive(true);
        if (won)
        {
            StatusMainMissionComplete();
        }
        else if (hasEntry && previousDone)
        {
            StatusMainMissionUnlock();
        }
        else
        {
            StatusMainMissionLock();
        }
    }

    public void StatusNodeComplete()
    {
        Looks(complete: true, unlock: false, locked: false);
        SetButton(true);
        isComplete = true;
        // Side missions open once their main mission is won: those not yet won are shown as
        // playable, those already won disappear.
        foreach (var sub in listSubMission)
        {
            if (param is not null && IsWon(param.idCampaign, sub.IdMission))
            {
                sub.StatusSubMissionComplete();
            }
            else
            {
                sub.StatusSubMissionUnlock();
            }
        }
    }

    public void StatusNodeUnLock()
    {
        Looks(complete: false, unlock: true, locked: false);
        SetButton(true);
        isComplete = false;
        isCurrentMission = true;
        // Side missions stay hidden until this mission itself has been won.
        foreach (var sub in listSubMission)
        {
            sub.StatusSubMissionLock();
        }
    }

    public void StatusNodeLock()
    {
        Looks(complete: false, unlock: false, locked: true);
        SetButton(false);
        isComplete = false;
        foreach (var sub in listSubMission)
        {
            sub.StatusSubMissionLock();
        }
    }

    public void StatusMainMissionComplete() => MainLooks(true, completed: true, current: false, locked: false);

    public void StatusMainMissionUnlock() => MainLooks(true, completed: false, current: true, locked: false);

    public void StatusMainMissionLock() => MainLooks(false, completed: false, current: false, locked: true);

    public void StatusSubMissionUnlock()
    {
        // Side nodes use their own smaller looks, so the ordinary ones are switched off.
        Looks(complete: false, unlock: false, locked: false);
        SetButton(true);
        if (SubUnlockClearsComplete)
        {
            isComplete = false;
        }
        goSubMission_All?.SetActive(true);
        goSubMission_Current?.SetActive(true);
        goSubMission_Completed?.SetActive(false);
        goSubMission_Lock?.SetActive(false);
    }

    /// <summary>
    /// Hides the node altogether instead of showing a lock; being inactive, it is then skipped when
    /// the control fades the nodes in.
    /// </summary>
    public void StatusSubMissionLock() => GameObject.SetActive(false);

    public void StatusSubMissionComplete() => GameObject.SetActive(false);

    public void UpdatePosition()
    {
        if (rect is not null && param is not null)
        {
            MapProjection.Place(rect, param.camUI, param.parentRect, param.posAnchor);
        }
    }

    /// <summary>
    /// Fades rather than scales: in over half a second, out at once. The position is projected
    /// again first because the camera may have moved since Setup. Without a canvas group,
    /// visibility does not change.
    /// </summary>
    public void AnimationZoom(bool isZoom)
    {
        UpdatePosition();
        if (canvasGroup is null)
        {
            return;
        }
        Tween.KillByTarget(canvasGroup);
        if (isZoom)
        {
            GameObject.SetActive(true);
            canvasGroup.TweenFade(1f, 0.5f).SetTarget(canvasGroup);
            return;
        }
        canvasGroup.Alpha = 0f;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Click handler wired up in Build. It hands the mission to the control, which hides the nodes
    /// and informs the home view.
    /// </summary>
    public void OnPlayMission()
    {
        if (param is null)
        {
            return;
        }
        SoundManager.instance.ButtonSFX();
        Play(param.idMission);
    }

    private void MainLooks(bool button, bool completed, bool current, bool locked)
    {
        SetButton(button);
        isComplete = completed;
        goMainMission_Completed?.SetActive(completed);
        goMainMission_Current?.SetActive(current);
        goMainMission_Lock?.SetActive(locked);
    }

    private void Looks(bool complete, bool unlock, bool locked)
    {
        goComplete?.SetActive(complete);
        goUnlock?.SetActive(unlock);
        goLock?.SetActive(locked);
    }

    /// <summary>
    /// Switches the whole button object, so a locked node has nothing to click.
    /// </summary>
    private void SetButton(bool on) => btnSelectMission?.GameObject.SetActive(on);

    /// <summary>A node: a round button with the mission number in the ordinary, highlighted and side looks.</summary>
    public static T Build<T>(Transform parent, int index) where T : MiniMapUIMission, new()
    {
        var size = UITheme.NodeSize;
        var root = UiFactory.Node("Node_" + index.ToString(CultureInfo.InvariantCulture), parent);
        root.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        // Pooled nodes start hidden and appear only after Setup has given them a mission.
        root.GameObject.SetActive(false);
        var node = root.GameObject.AddComponent<T>();
        node.rect = root;
        node.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        node.goLock = Look(root, "Lock", UITheme.Locked, size);
        node.goUnlock = Look(root, "Unlock", UITheme.Current, size);
        node.goComplete = Look(root, "Complete", UITheme.Completed, size);
        var main = UiFactory.Node("MainMission", root);
        main.StretchOverParent();
        node.goMainMission_All = main.GameObject;
        // The frame is 24 wider than the looks inside it, so with a node size of 80 the ring
        // measures 104 and the side looks below 60.
        var star = UIWidgets.Ring("Frame", main, UITheme.Gold, size + 24f);
        star.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size + 24f, size + 24f));
        node.goMainMission_Lock = Look(main, "Lock", UITheme.Locked, size);
        node.goMainMission_Completed = Look(main, "Completed", UITheme.Completed, size);
        node.goMainMission_Current = Look(main, "Current", UITheme.Current, size);
        var sub = UiFactory.Node("SubMission", root);
        sub.StretchOverParent();
        node.goSubMission_All = sub.GameObject;
        node.goSubMission_Lock = Look(sub, "Lock", UITheme.Locked, size * 0.75f);
        node.goSubMission_Completed = Look(sub, "Completed", UITheme.Completed, size * 0.75f);
        node.goSubMission_Current = Look(sub, "Current", UITheme.Info, size * 0.75f);
        main.GameObject.SetActive(false);
        sub.GameObject.SetActive(false);
        node.txtMission = UIWidgets.Label("txtMission", root, string.Empty, UITheme.BodySize, UITheme.TextOnAccent);
        node.txtMission.RectTransform.StretchOverParent();
        // A transparent button stretched over the node takes the clicks for whichever look is
        // showing.
        var button = UiFactory.Button("BtnSelectMission", root, string.Empty, Engine.Rendering.Color.Clear);
        button.RectTransform.StretchOverParent();
        button.OnClick.Add(node.OnPlayMission);
        node.btnSelectMission = button;
        return node;
    }

    private static GameObject Look(RectTransform root, string name, Engine.Rendering.Color color, float size)
    {
        var look = UIWidgets.Circle(name, root, color, size);
        // The circles ignore pointer input, leaving clicks to the button on the node.
        look.RaycastTarget = false;
        look.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        look.GameObject.SetActive(false);
        return look.GameObject;
    }
}
