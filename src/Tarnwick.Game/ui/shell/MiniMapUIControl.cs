/*
 * Turns choices on the campaign map into camera moves, node setup and overlay changes, on parallel
 * paths for ordinary and zombie campaigns. At start a routine waits for boot data and a player
 * level, then builds fixed pools that later calls refill by index. Focusing a district moves the
 * camera, whose callback fills the campaign markers. Selecting a campaign stores its id and 3D
 * piece, then a short routine sets up the mission nodes; a node that finds itself current calls
 * back into FocusOn, which moves the camera and then reveals nodes, line and highlight. Both paths
 * share the current ids, the 3D piece, the line and the highlights.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// Moves the campaign map between its levels for the home screen: the campaigns of a district, one campaign
/// with its mission nodes and line, the focus on the next playable mission, the selection of a mission, and
/// back. It owns the pools of markers and nodes and the two highlights.
/// </summary>
public sealed class MiniMapUIControl : ManualSingletonMono<MiniMapUIControl>
{
    /// <summary>
    /// Size of the marker pool of each kind. It matches the six campaigns DistrictOf counts to a
    /// district, and the fill loops stop at the end of the pool if a table holds more.
    /// </summary>
    public const int CampaignMarkers = 6;
    /// <summary>
    /// Main and side missions of a campaign share one pool of this size: with 10 main anchors,
    /// slots 0-9 serve main missions and 10-14 are left for side missions.
    /// </summary>
    public const int MissionNodes = 15;
    /// <summary>
    /// Key the opening routine runs under, so that a new opening or a hide can stop one that is
    /// still waiting.
    /// </summary>
    public const string ShowCampaignRoutine = "AnimationShowCampaignDetail";
    public const string ShowCampaignZombieRoutine = "AnimationShowCampaignZombieDetail";
    public const int ZombieDistrict = 4;

    /// <summary>
    /// The alpha values of these tints are not the ones drawn: BGEffect multiplies them by
    /// UITheme.MapTintStrength.
    /// </summary>
    private static readonly Color DistrictTint = new(0f, 0.3954716f, 1f, 0.05f);
    private static readonly Color CenterTint = new(0.3f, 0.4f, 0.73f, 1f);
    private static readonly Color CurrentCampaignTint = new(0.7264151f, 0.2679927f, 0f, 0.75f);
    private static readonly Color OtherCampaignTint = new(0f, 0.9433962f, 0.3474591f, 0.75f);

    /// <summary>
    /// A marker's index is its campaign's offset from the district's campaing_Min, so the order of
    /// this list matters.
    /// </summary>
    public readonly List<MiniMapUICampaing> lsCampaing = [];
    public readonly List<MiniMapUIMission> lsUIMission = [];
    public UiLine? lineMission;
    public RectTransform? parentRect;
    /// <summary>
    /// Null until a district is focused or OnBackAll looks one up from currentDistrictIndex.
    /// </summary>
    public MiniMapDistrict? currentDistrict;
    public int currentDistrictIndex;
    public CanvasGroup? markerAnim;
    public CanvasGroup? markerMissionAnim;
    public Image? bgEffectImage;
    /// <summary>
    /// Side nodes handed out so far in the open campaign. It picks both the next free slot behind
    /// the main nodes and the next side anchor, so it must be back at 0 before the nodes are set up
    /// again.
    /// </summary>
    public int countSubMission;
    /// <summary>
    /// The 3D piece of the open campaign, ordinary or zombie. Node positions, line and camera
    /// target are read from it, so it is assigned before the opening routine starts.
    /// </summary>
    public MiniMapCampaing3DControl? iniMapCampaing3DControl;
    public int currentIDCampaign;
    public int currentIDMission;
    public readonly List<MiniMapUICampaing> lsCampaignZombie = [];
    public readonly List<MiniMapUIMission> lsUIMissionZombie = [];
    public int countSubMissionZombie;

    /// <summary>True while the open campaign is a zombie campaign.</summary>
    public bool isZombieOpen;

    /// <summary>True once the pools exist.</summary>
    public bool IsReady { get; private set; }

    // On a slow machine the camera's move to a district can end before the markers are made: they show once made.
    private Action? showWhenReady;

    /// <summary>The map's camera, which lives in the menu scene.</summary>
    public static Camera? camUI => CameraMiniMapControl.instance?.camera_;

    protected override void Start() => StartRoutine(CreatePools());

    /// <summary>
    /// Runs as a routine because it must wait for the tables and the profile. Until it ends the
    /// pools may be empty, and callers that fill markers check IsReady first.
    /// </summary>
    private IEnumerator CreatePools()
    {
        yield return new WaitUntil(static () => BootLoaderManager.instance != null && BootLoaderManager.instance.isInitDataCompleted);
        // A missing manager or player counts as level 0 and keeps the routine waiting, which is
        // also why the manager can be used without a null check further down.
        yield return new WaitUntil(static () => (DataAPIManager.instance?.GetPlayerInfo()?.currentUserLevel ?? 0) > 0);
        countSubMission = 0;
        countSubMissionZombie = 0;
        var parent = parentRect ?? (RectTransform)Transform;
        for (var i = 0; i < MissionNodes; i++)
        {
            lsUIMission.Add(MiniMapUIMission.Build<MiniMapUIMission>(parent, i));
        }
        for (var i = 0; i < CampaignMarkers; i++)
        {
            lsCampaing.Add(MiniMapUICampaing.Build<MiniMapUICampaing>(parent, i));
        }
        for (var i = 0; i < MissionNodes; i++)
        {
            // The zombie pools number their objects on from the ordinary ones, so nodes get 15-29
            // here and the markers below 6-11, and object names do not clash at build time.
            lsUIMissionZombie.Add(MiniMapUIMission.Build<MiniMapUIMissionZombie>(parent, MissionNodes + i));
        }
        for (var i = 0; i < CampaignMarkers; i++)
        {
            lsCampaignZombie.Add(MiniMapUICampaing.Build<MiniMapUICampaignZombie>(parent, CampaignMarkers + i));
        }
        // A current campaign of 0 is raised to 1, as DistrictOf(0) would give district 0. For
        // example campaign 8 gives 8 / 6 + 1 = 2, and campaign 12 gives 2 + 0 = 2.
        currentDistrictIndex = DistrictOf(Math.Max(1, DataAPIManager.instance!.GetIdCurrentCampaign()));
        // Must be set before the pending call runs: that call tests IsReady itself and would
        // otherwise only store itself again.
        IsReady = true;
        var pending = showWhenReady;
        showWhenReady = null;
        pending?.Invoke();
    }

    /// <summary>Campaigns 1-6 lie in district 1, 7-12 in district 2, 13 and on in district 3.</summary>
    public static int DistrictOf(int campaign) => (campaign / 6) + (campaign % 6 != 0 && campaign < 19 ? 1 : 0);

    /// <summary>
    /// Clears highlight and markers at once and fills the markers again only in the camera's
    /// callback, since they are placed with the map camera. If the district or the camera rig is
    /// missing, no markers appear, but the timed overlay still lifts.
    /// </summary>
    public void OnfocusDistrict(int index)
    {
        LoadingFor(1f);
        currentDistrictIndex = index;
        currentDistrict = MiniMap3DControl.instance?.GetMiniMapDistrictByIndex(index);
        SnapMarkerToCampaign(false, null);
        BGEffect(DistrictTint, 1.5f);
        OffAllPrefabCampaign();
        if (currentDistrict is not null && CameraMiniMapControl.instance is { } rig)
        {
            // The callback captures this local, so it shows the district asked for here even if
            // currentDistrict has changed by the time the camera arrives.
            var district = currentDistrict;
            rig.FocusDistrict(district, () => ShowCampaingInfoWithDistrictIndex(district));
        }
    }

    public void OnFocusDistrictZombie()
    {
        LoadingFor(1f);
        currentDistrictIndex = ZombieDistrict;
        currentDistrict = MiniMap3DControl.instance?.GetMiniMapDistrictByIndex(ZombieDistrict);
        SnapMarkerToCampaign(false, null);
        BGEffect(DistrictTint, 1.5f);
        // Mission nodes of a zombie campaign may still be open when coming back to the district,
        // so they are hidden along with the markers.
        HideCampainZombieDetail();
        OffAllPrefabCampaign();
        if (currentDistrict is not null && CameraMiniMapControl.instance is { } rig)
        {
            rig.FocusDistrict(currentDistrict, ShowCampaingInfoZombie);
        }
    }

    private void ShowCampaingInfoZombie()
    {
        if (!IsReady)
        {
            // One request is held at a time: a later district replaces an earlier one, so only the
            // last one focused is shown once the pools are built.
            showWhenReady = ShowCampaingInfoZombie;
            return;
        }
        var rows = ConfigManager.configZombieCampaign?.records;
        if (rows is null)
        {
            return;
        }
        // Rows are taken in table order, row i on marker i, up to the shorter of the two lists.
        for (var i = 1; i <= rows.Count && i <= lsCampaignZombie.Count; i++)
        {
            var marker = lsCampaignZombie[i - 1];
            marker.AnimationZoom(true);
            marker.Setup(new MiniMapUICampaingParam { idCampaign = rows[i - 1].id, camUI = camUI, parentRect = parentRect });
        }
    }

    private void ShowCampaingInfoWithDistrictIndex(MiniMapDistrict district)
    {
        if (!IsReady)
        {
            showWhenReady = () => ShowCampaingInfoWithDistrictIndex(district);
            return;
        }
        var table = ConfigManager.configMapMission;
        // The range includes both ends: with campaing_Min 7 and campaing_Max 12, k runs from 0 to
        // 5 and markers 0-5 get campaigns 7-12.
        for (var k = 0; k <= district.campaing_Max - district.campaing_Min && k < lsCampaing.Count; k++)
        {
            var id = district.campaing_Min + k;
            if (table?.GetRecord(id) is null)
            {
                // A campaign without a table row leaves its marker unused instead of moving the
                // later ones up, so an index keeps standing for the same offset.
                continue;
            }
            var marker = lsCampaing[k];
            marker.AnimationZoom(true);
            marker.Setup(new MiniMapUICampaingParam { idCampaign = id, camUI = camUI, parentRect = parentRect });
        }
    }

    /// <summary>
    /// Raises the loading overlay and leaves it up past this call: it comes down at the end of the
    /// chain through the opening routine, FocusOn and SnapMarkerToMission, or earlier where one of
    /// the first two finds nothing to show.
    /// </summary>
    public void OnSelectCampaing(int id)
    {
        SystemUIControl.instance.bottomBarControl?.ToggleShowGroupButton(false);
        SystemUIControl.instance.ToggleLoadingImage(true);
        SnapMarkerToCampaign(false, null);
        foreach (var marker in lsCampaing)
        {
            if (marker.GameObject.ActiveSelf)
            {
                marker.AnimationZoom(false);
            }
        }
        currentIDCampaign = id;
        // Set before the background tint is chosen, because BGEffectCampaignDetail uses it to
        // decide which current campaign to compare with.
        isZombieOpen = false;
        iniMapCampaing3DControl = MiniMap3DControl.instance?.GetMiniMapCampaing3DControlByID(id);
        ShowCampainDetail(id);
        BGEffectCampaignDetail(id);
        if (ViewManager.instance.CurrentView is HomeView home)
        {
            home.idCurrentCampaignUI = id;
        }
    }

    /// <summary>
    /// The zombie counterpart of OnSelectCampaing: it takes the 3D piece from the zombie lookup and
    /// fills the zombie node pool, but uses the same current id, line and highlights.
    /// </summary>
    public void OnSelectCampaingZombie(int id)
    {
        SystemUIControl.instance.bottomBarControl?.ToggleShowGroupButton(false);
        SystemUIControl.instance.ToggleLoadingImage(true);
        SnapMarkerToCampaign(false, null);
        OffAllPrefabCampaign();
        currentIDCampaign = id;
        isZombieOpen = true;
        iniMapCampaing3DControl = MiniMap3DControl.instance?.GetMiniMapCampaingZombie3DControlByID(id);
        ShowCampainZombieDetail(id);
        BGEffectCampaignDetail(id);
        if (ViewManager.instance.CurrentView is HomeView home)
        {
            home.idCurrentCampaignUI = id;
        }
    }

    private void ShowCampainZombieDetail(int id)
    {
        countSubMissionZombie = 0;
        // A second selection within the routine's 0.1 second wait would otherwise let both
        // openings run and set up the same nodes twice.
        StopRoutine(ShowCampaignZombieRoutine);
        StartRoutine(ShowCampaignZombieRoutine, AnimationShowCampaignZombieDetail(id));
    }

    private IEnumerator AnimationShowCampaignZombieDetail(int id)
    {
        yield return new WaitForSeconds(0.1f);
        var main = ConfigManager.configZombieCampaign?.GetRecord(id)?.GetListMissionID();
        if (main is null || iniMapCampaing3DControl is null)
        {
            SystemUIControl.instance.ToggleLoadingImage(false);
            yield break;
        }
        SetupNodes(id, main, lsUIMissionZombie, iniMapCampaing3DControl, OnSelectCampaignZombieDetail);
    }

    /// <summary>
    /// Called by a node in the middle of its own Setup, so the side nodes exist before that node
    /// decides how they look. The count is carried over from one main mission to the next.
    /// </summary>
    public void CreateSubMissionZombie(int idCampaign, int idMission, MiniMapUIMission parent)
    {
        var subs = ConfigManager.configZombieCampaign?.GetRecord(idCampaign)?.GetListMissionVicesByID(idMission);
        var piece = MiniMap3DControl.instance?.GetMiniMapCampaingZombie3DControlByID(idCampaign);
        if (subs is not null && piece is not null)
        {
            countSubMissionZombie = CreateSubs(idCampaign, subs, parent, piece, lsUIMissionZombie, countSubMissionZombie);
        }
    }

    public void OnSelectCampaignZombieDetail(int idMission) => FocusOn(idMission, lsUIMissionZombie);

    /// <summary>
    /// The campaign id comes from the node found, with currentIDCampaign as the fallback when no
    /// node carries the mission.
    /// </summary>
    public void OnSelectMissionZombie(int idMission)
    {
        var selected = Select(idMission, lsUIMissionZombie);
        if (ViewManager.instance.CurrentView is HomeView home)
        {
            home.OnSetupMissionZombieInfo(selected?.param?.idCampaign ?? currentIDCampaign, idMission);
        }
    }

    public void OnClickBackToCampaignZombie()
    {
        SystemUIControl.instance.ToggleLoadingImage(true);
        ShowCampainZombieDetail(currentIDCampaign);
    }

    /// <summary>
    /// Stops the opening routine first, so that it cannot set nodes up again after they have been
    /// hidden here.
    /// </summary>
    public void HideCampainZombieDetail()
    {
        countSubMissionZombie = 0;
        StopRoutine(ShowCampaignZombieRoutine);
        foreach (var node in lsUIMissionZombie)
        {
            node.AnimationZoom(false);
        }
        lineMission?.GameObject.SetActive(false);
        SnapMarkerToMission(Vector3.Zero, false);
    }

    private void ShowCampainDetail(int id)
    {
        countSubMission = 0;
        StopRoutine(ShowCampaignRoutine);
        StartRoutine(ShowCampaignRoutine, AnimationShowCampaignDetail(id));
    }

    private IEnumerator AnimationShowCampaignDetail(int id)
    {
        yield return new WaitForSeconds(0.1f);
        var row = ConfigManager.configMapMission?.GetRecord(id);
        var piece = iniMapCampaing3DControl;
        if (row is null || piece is null)
        {
            // Nothing to show: the overlay raised for the opening must still come down.
            SystemUIControl.instance.ToggleLoadingImage(false);
            yield break;
        }
        SetupNodes(id, row.GetListMissionID(), lsUIMission, piece, OnSelectCampaignDetail);
    }

    /// <summary>
    /// Sets main missions up in table order, stopping at the shortest of missions, pool and
    /// anchors. The limit on anchors keeps main nodes below the slots CreateSubs starts from.
    /// </summary>
    private void SetupNodes(int id, List<int> main, List<MiniMapUIMission> nodes, MiniMapCampaing3DControl piece, Action<int> focus)
    {
        MiniMapUIMission? previous = null;
        for (var k = 0; k < main.Count && k < nodes.Count && k < piece.anchorMissions.Count; k++)
        {
            var node = nodes[k];
            node.Setup(new MiniMapUIMissionParam
            {
                idCampaign = id,
                idMission = main[k],
                miniMapUIMissionPrevious = previous,
                posAnchor = piece.anchorMissions[k].Position,
                camUI = camUI,
                parentRect = parentRect,
            }, focus);
            // The next node reads isComplete of this one to tell whether it is unlocked, so the
            // nodes have to be set up from first to last.
            previous = node;
        }
    }

    public void CreateSubMission(int idCampaign, int idMission, MiniMapUIMission parent)
    {
        var row = ConfigManager.configMapMission?.GetRecord(idCampaign);
        var piece = MiniMap3DControl.instance?.GetMiniMapCampaing3DControlByID(idCampaign);
        if (row is null || piece is null)
        {
            return;
        }
        countSubMission = CreateSubs(idCampaign, row.GetListMissionVicesByID(idMission), parent, piece, lsUIMission, countSubMission);
    }

    /// <summary>Sets up one side node per side mission after the main nodes; returns the new count of side nodes.</summary>
    private int CreateSubs(int idCampaign, List<int> subs, MiniMapUIMission parent, MiniMapCampaing3DControl piece, List<MiniMapUIMission> nodes, int count)
    {
        var n = piece.anchorMissions.Count;
        var s = count;
        for (var j = 0; j < subs.Count; j++)
        {
            // Side slots start behind the main anchors. With 8 main anchors, a count of 2 and two
            // side missions, the slots are 10 and 11, the side anchors 2 and 3, and 4 is returned.
            var slot = n + s + j;
            // Ends early when the pool or the side anchors run out; the remaining side missions
            // get no node.
            if (slot >= nodes.Count || count >= piece.anchorSubMissions.Count)
            {
                break;
            }
            var node = nodes[slot];
            node.Setup(new MiniMapUIMissionParam
            {
                idCampaign = idCampaign,
                idMission = subs[j],
                posAnchor = piece.anchorSubMissions[count].Position,
                isSubMission = true,
                camUI = camUI,
                parentRect = parentRect,
            }, null);
            // The parent sets the look of its side nodes through this list, so a node left out of
            // it would not be shown or hidden with its mission.
            parent.listSubMission.Add(node);
            count++;
        }
        return count;
    }

    public void OnSelectCampaignDetail(int idMission) => FocusOn(idMission, lsUIMission);

    /// <summary>
    /// Reached from a node's Setup, or from a direct call with a mission id. The nodes have alpha 0
    /// after Setup and become visible only in the camera callback below.
    /// </summary>
    private void FocusOn(int idMission, List<MiniMapUIMission> nodes)
    {
        currentIDMission = idMission;
        var anchor = Vector3.Zero;
        // The first node carrying the mission gives the position of the highlight; with no match
        // it stays at the world origin.
        foreach (var node in nodes)
        {
            if (node.param is { } p && p.idMission == idMission)
            {
                anchor = p.posAnchor;
                break;
            }
        }
        var piece = iniMapCampaing3DControl;
        if (piece?.anchor3D is null || CameraMiniMapControl.instance is not { } rig)
        {
            SystemUIControl.instance.ToggleLoadingImage(false);
            return;
        }
        rig.FocusCampaignDetail(piece.anchor3D.Position, piece.y_Cam, () =>
        {
            foreach (var node in nodes)
            {
                // Side nodes that are locked or already won were switched off during setup.
                // AnimationZoom(true) activates its node, so without this test they would
                // reappear.
                if (node.GameObject.ActiveSelf)
                {
                    node.AnimationZoom(true);
                }
            }
            // Line points are projected through the camera, so they are computed after it has
            // reached the campaign.
            SetupLineCampaign();
            SnapMarkerToMission(anchor, true);
        });
    }

    private void SetupLineCampaign()
    {
        if (lineMission is null || iniMapCampaing3DControl is null)
        {
            return;
        }
        lineMission.GameObject.SetActive(true);
        Tween.KillByTarget(lineMission);
        SetAlpha(lineMission, 0f);
        lineMission.Points.Clear();
        foreach (var anchor in iniMapCampaing3DControl.anchorMissions)
        {
            // An anchor that cannot be projected is left out, and the line joins its neighbours
            // directly.
            if (MapProjection.ToLocal(camUI, lineMission.RectTransform, anchor.Position, out var local))
            {
                lineMission.Points.Add(local);
            }
        }
        lineMission.TweenFade(1f, 1f).SetTarget(lineMission);
    }

    /// <summary>
    /// Showing hangs the highlight on the marker and shrinks it to scale 1. A call to show without
    /// a marker, or with one lacking a rect, falls through to hiding.
    /// </summary>
    public void SnapMarkerToCampaign(bool isShow, MiniMapUICampaing? marker)
    {
        if (markerAnim is null)
        {
            return;
        }
        var rect = (RectTransform)markerAnim.Transform;
        Tween.KillByTarget(markerAnim);
        Tween.KillByTarget(rect);
        if (isShow && marker?.rect is not null)
        {
            markerAnim.TweenFade(1f, 0.5f).SetTarget(markerAnim);
            rect.SetParent(marker.rect, worldPositionStays: false);
            rect.SetAsFirstSibling();
            rect.AnchoredPosition = Vector2.Zero;
            rect.TweenScale(1f, 0.5f).SetTarget(rect);
            return;
        }
        // Hiding is instant through alpha. The highlight then leaves its marker, is parked at
        // (1000, -1000) and grows to scale 50, from which the next showing shrinks it onto its
        // target.
        markerAnim.Alpha = 0f;
        rect.SetParent(parentRect, worldPositionStays: false);
        rect.AnchoredPosition = new Vector2(1000f, -1000f);
        rect.TweenScale(50f, 0.25f).SetTarget(rect);
    }

    /// <summary>
    /// Unlike the campaign highlight, this one keeps its parent and moves by tween to the projected
    /// point. When hiding, pos3D is ignored.
    /// </summary>
    public void SnapMarkerToMission(Vector3 pos3D, bool isShow)
    {
        if (markerMissionAnim is null)
        {
            return;
        }
        var rect = (RectTransform)markerMissionAnim.Transform;
        Tween.KillByTarget(markerMissionAnim);
        Tween.KillByTarget(rect);
        if (isShow)
        {
            markerMissionAnim.TweenFade(1f, 0.5f).SetTarget(markerMissionAnim);
            if (MapProjection.ToLocal(camUI, parentRect, pos3D, out var local))
            {
                rect.TweenAnchorPos(local, 0.5f).SetTarget(rect);
            }
            rect.TweenScale(1f, 0.5f).SetTarget(rect);
            // Ends the opening of a campaign: one second covers the half-second tweens above, then
            // the loading overlay is taken down.
            Tween.Value(0f, 1f, 1f, null).OnComplete(static () => SystemUIControl.instance.ToggleLoadingImage(false));
            return;
        }
        markerMissionAnim.Alpha = 0f;
        rect.TweenAnchorPos(new Vector2(1000f, -1000f), 0.25f).SetTarget(rect);
        rect.TweenScale(50f, 0.25f).SetTarget(rect);
    }

    public void OnSelectMission(int idMission)
    {
        var selected = Select(idMission, lsUIMission);
        if (ViewManager.instance.CurrentView is HomeView home)
        {
            home.OnSetupMissionInfo(selected?.param?.idCampaign ?? currentIDCampaign, idMission);
        }
    }

    /// <summary>
    /// Shared by ordinary and zombie missions: hides nodes, line and highlight and returns the node
    /// of the mission, or null. Hiding a node leaves its param in place, so the caller can still
    /// read the campaign from it.
    /// </summary>
    private MiniMapUIMission? Select(int idMission, List<MiniMapUIMission> nodes)
    {
        BGEffectCampaignDetail(currentIDCampaign);
        currentIDMission = idMission;
        SystemUIControl.instance.bottomBarControl?.ToggleShowGroupButton(false);
        // Touches are blocked for half a second, so a second tap cannot pick another mission while
        // the screen changes.
        SystemUIControl.instance.ToggleBlockUITouch(true);
        Tween.Value(0f, 1f, 0.5f, null).OnComplete(static () => SystemUIControl.instance.ToggleBlockUITouch(false));
        MiniMapUIMission? selected = null;
        foreach (var node in nodes)
        {
            if (node.param is { } p && p.idMission == idMission)
            {
                selected = node;
                break;
            }
        }
        if (lineMission is not null)
        {
            Tween.KillByTarget(lineMission);
            // The line is only made transparent and its object stays active; SetupLineCampaign
            // rebuilds and fades it in when the campaign is opened again.
            SetAlpha(lineMission, 0f);
        }
        SnapMarkerToMission(Vector3.Zero, false);
        foreach (var node in nodes)
        {
            node.AnimationZoom(false);
        }
        return selected;
    }

    public void OnBackAll()
    {
        LoadingFor(1f);
        BGEffect(DistrictTint, 1.5f);
        // A campaign can be open without a district having been focused; the index set by
        // CreatePools then supplies the district to return to.
        currentDistrict ??= MiniMap3DControl.instance?.GetMiniMapDistrictByIndex(currentDistrictIndex);
        if (currentDistrict is not null && CameraMiniMapControl.instance is { } rig)
        {
            OffAllPrefabCampaign();
            var district = currentDistrict;
            rig.FocusDistrict(district, () => ShowCampaingInfoWithDistrictIndex(district));
        }
        HideCampainDetail();
    }

    public void HideCampainDetail()
    {
        countSubMission = 0;
        // An opening still in its wait would otherwise set the nodes up again after this hide.
        StopRoutine(ShowCampaignRoutine);
        foreach (var node in lsUIMission)
        {
            node.AnimationZoom(false);
        }
        lineMission?.GameObject.SetActive(false);
        SnapMarkerToMission(Vector3.Zero, false);
    }

    /// <summary>
    /// Returns from a mission by running the whole opening again, so nodes take their state afresh
    /// from the profile and the camera moves back to the current mission.
    /// </summary>
    public void OnClickBackToCampaign()
    {
        SystemUIControl.instance.ToggleLoadingImage(true);
        ShowCampainDetail(currentIDCampaign);
    }

    /// <summary>
    /// Shows the whole map with nothing open. Both kinds of campaign are hidden because either may
    /// have been open.
    /// </summary>
    public void SnapCameraCenter()
    {
        OffAllPrefabCampaign();
        BGEffect(CenterTint, 1.5f);
        SnapMarkerToCampaign(false, null);
        CameraMiniMapControl.instance?.FocusAll();
        HideCampainDetail();
        HideCampainZombieDetail();
    }

    public void OffAllPrefabCampaign()
    {
        foreach (var marker in lsCampaignZombie)
        {
            marker.OffPrefabCampaign();
        }
        foreach (var marker in lsCampaing)
        {
            marker.OffPrefabCampaign();
        }
    }

    // A zombie campaign is compared with the player's current zombie campaign, not the main one.
    private void BGEffectCampaignDetail(int id) =>
        BGEffect(id == ((isZombieOpen ? DataAPIManager.instance?.GetIdCurrentCampaignZombie() : DataAPIManager.instance?.GetIdCurrentCampaign()) ?? 0) ? CurrentCampaignTint : OtherCampaignTint, 0.5f);

    private void BGEffect(Color color, float seconds)
    {
        if (bgEffectImage is null)
        {
            return;
        }
        // The tint lies over the 3D map, so it is kept faint enough to see the map through it.
        var faint = new Color(color.R, color.G, color.B, color.A * UITheme.MapTintStrength);
        // Stops a running colour change first, so that two tweens do not pull the same image
        // towards different tints.
        Tween.KillByTarget(bgEffectImage);
        bgEffectImage.TweenColor(faint, seconds).SetTarget(bgEffectImage);
    }

    /// <summary>
    /// The overlay is lifted by a timer and not by the camera's arrival, so it also comes down when
    /// no district was found.
    /// </summary>
    private static void LoadingFor(float seconds)
    {
        SystemUIControl.instance.ToggleLoadingImage(true);
        Tween.Value(0f, 1f, seconds, null).OnComplete(static () => SystemUIControl.instance.ToggleLoadingImage(false));
    }

    private static void SetAlpha(Graphic graphic, float alpha) => graphic.Color = new Color(graphic.Color.R, graphic.Color.G, graphic.Color.B, alpha);
}
