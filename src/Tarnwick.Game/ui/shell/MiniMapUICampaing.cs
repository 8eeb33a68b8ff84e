/*
 * Keeps a campaign's button over its 3D piece on the map and turns a tap into a campaign
 * selection. Build creates the marker inactive and transparent, Setup binds it to a campaign and
 * picks its look, and AnimationZoom fades it in or out while following the camera. The virtual
 * members supply campaign data and the tap action, so a subclass can change those and keep the
 * rest. The active flag of the lock look doubles as the locked state, which both the button and
 * the tap handler obey.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The marker of one campaign over its 3D piece, in its locked, current or completed look.</summary>
public class MiniMapUICampaing : Behaviour
{
    public Button? goButtonSelectCampaign;
    public GameObject? lock_Object;
    public GameObject? unlock_Object;
    public GameObject? curent_Object;
    public Text? missionLB;
    public Text? txtName;
    public RectTransform? rect;
    public CanvasGroup? canvasGroup;
    public MiniMapCampaing3DControl? campaing3DControl;
    public MiniMapUICampaingParam? param;
    public bool isCurrent;

    /// <summary>
    /// Reads the look that Setup switched on, so it means nothing before Setup has run; a missing
    /// lock object counts as not locked.
    /// </summary>
    public bool IsLocked => lock_Object is { ActiveSelf: true };

    /// <summary>The name prefix of a set-up marker, which the tutorial finds it by.</summary>
    protected virtual string NamePrefix => "Campaign_";

    protected virtual int CurrentCampaign() => DataAPIManager.instance?.GetIdCurrentCampaign() ?? 1;

    protected virtual MiniMapCampaing3DControl? Piece(int id) => MiniMap3DControl.instance?.GetMiniMapCampaing3DControlByID(id);

    protected virtual string CampaignName(int id) => Tables.ConfigManager.configMapMission?.GetRecord(id)?.campaign_name ?? string.Empty;

    protected virtual bool Cleared(int id) => MiniMapCampaing3DControl.IsCleared(id);

    /// <summary>The marker's click.</summary>
    protected virtual void OnTap() => OnFocuscampaing();

    public void Setup(MiniMapUICampaingParam setup)
    {
        var current = CurrentCampaign();
        campaing3DControl = Piece(setup.idCampaign);
        param = setup;
        isCurrent = false;
        GameObject.Name = NamePrefix + setup.idCampaign.ToString(CultureInfo.InvariantCulture);
        UIWidgets.SetText(missionLB, setup.idCampaign.ToString(CultureInfo.InvariantCulture));
        UIWidgets.SetText(txtName, CampaignName(setup.idCampaign).ToUpperInvariant());
        // All looks go off first, so a marker set up again for another campaign can't show two at
        // once.
        lock_Object?.SetActive(false);
        unlock_Object?.SetActive(false);
        curent_Object?.SetActive(false);
        // With campaign 3 current, marker 3 gets the current look and marker 4 the lock. Marker 2
        // gets the completed look only if cleared, otherwise the current look too, but isCurrent
        // stays false for it.
        if (setup.idCampaign == current)
        {
            curent_Object?.SetActive(true);
            isCurrent = true;
            MiniMapUIControl.instance?.SnapMarkerToCampaign(true, this);
        }
        else if (setup.idCampaign < current)
        {
            (Cleared(setup.idCampaign) ? unlock_Object : curent_Object)?.SetActive(true);
        }
        else
        {
            lock_Object?.SetActive(true);
            UIWidgets.SetText(missionLB, string.Empty);
        }
        UpdatePosition();
        if (IsLocked)
        {
            // Setup only ever turns the button off; for an open campaign it comes on when the
            // fade-in of AnimationZoom ends.
            goButtonSelectCampaign?.GameObject.SetActive(false);
        }
    }

    public void UpdatePosition()
    {
        // The marker keeps its last position when any of these is missing, or when the anchor is
        // behind the camera.
        if (rect is not null && campaing3DControl?.anchor3D is { } anchor && param is not null)
        {
            MapProjection.Place(rect, param.camUI, param.parentRect, anchor.Position);
        }
    }

    public void AnimationZoom(bool isZoom)
    {
        if (canvasGroup is null)
        {
            return;
        }
        // Stops a fade still running in the other direction; otherwise a fade-out's completion
        // could hide a marker that has just been shown. SetTarget below is what lets this call
        // find the fades.
        Tween.KillByTarget(canvasGroup);
        if (isZoom)
        {
            GameObject.SetActive(true);
            // The position is refreshed on each tween update because the camera may move
            // meanwhile. The button waits for the end of the fade, and a locked marker's stays
            // off.
            canvasGroup.TweenFade(1f, 0.5f).SetTarget(canvasGroup).OnUpdate(UpdatePosition).OnComplete(() =>
            {
                goButtonSelectCampaign?.GameObject.SetActive(!IsLocked);
            });
            return;
        }
        // The object must stay active until the fade ends, so it is switched off only on
        // completion.
        canvasGroup.TweenFade(0f, 0.3f).SetTarget(canvasGroup).OnUpdate(UpdatePosition).OnComplete(() =>
        {
            GameObject.SetActive(false);
            goButtonSelectCampaign?.GameObject.SetActive(false);
        });
    }

    /// <summary>
    /// Hides the marker at once, without a fade; the running tween is killed first so it can't
    /// write the alpha again. The button's own flag is left as it was.
    /// </summary>
    public void OffPrefabCampaign()
    {
        if (canvasGroup is not null)
        {
            Tween.KillByTarget(canvasGroup);
            canvasGroup.Alpha = 0f;
        }
        GameObject.SetActive(false);
    }

    public void OnFocuscampaing()
    {
        if (IsLocked || param is null)
        {
            return;
        }
        SoundManager.instance.ButtonSFX();
        if (ViewManager.instance.CurrentView is HomeView home)
        {
            home.OnSetupCampaignUI(param.idCampaign);
        }
        MiniMapUIControl.instance?.OnSelectCampaing(param.idCampaign);
    }

    /// <summary>A marker: a round button in three looks with the campaign number and name under it.</summary>
    public static T Build<T>(Transform parent, int index) where T : MiniMapUICampaing, new()
    {
        var size = UITheme.MarkerSize;
        var root = UiFactory.Node("Marker_" + index.ToString(CultureInfo.InvariantCulture), parent);
        root.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        // The marker is returned inactive with alpha 0; AnimationZoom(true) is what shows it.
        root.GameObject.SetActive(false);
        var marker = root.GameObject.AddComponent<T>();
        marker.rect = root;
        marker.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        marker.canvasGroup.Alpha = 0f;
        marker.lock_Object = Look(root, "Lock", UITheme.Locked, size);
        marker.unlock_Object = Look(root, "Unlock", UITheme.Completed, size);
        marker.curent_Object = Look(root, "Current", UITheme.Current, size);
        marker.missionLB = UIWidgets.Label("missionLB", root, string.Empty, UITheme.HeadingSize, UITheme.TextOnAccent);
        marker.missionLB.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size, size));
        marker.txtName = UIWidgets.Label("txtName", root, string.Empty, UITheme.SmallSize);
        marker.txtName.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -48f), new Vector2(240f, 48f));
        // A clear button laid over the looks at the same place and size, so one click area serves
        // all three.
        var button = UiFactory.Button("BtnSelectCampaign", root, string.Empty, Engine.Rendering.Color.Clear);
        button.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size, size));
        // OnTap is virtual, so a zombie marker built here runs its own override.
        button.OnClick.Add(marker.OnTap);
        marker.goButtonSelectCampaign = button;
        return marker;
    }

    private static GameObject Look(RectTransform root, string name, Engine.Rendering.Color color, float size)
    {
        var edge = UIWidgets.Circle(name, root, UITheme.TextPrimary, size);
        edge.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size, size));
        edge.RaycastTarget = false;
        // The fill is 8 smaller than the edge circle, which leaves a rim 4 wide: a size of 100
        // gives a fill of 92.
        var fill = UIWidgets.Circle("Fill", edge.Transform, color, size - 8f);
        fill.RaycastTarget = false;
        fill.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size - 8f, size - 8f));
        // The name decides who gets the icon, so renaming the look in Build would drop the lock
        // mark.
        if (name == "Lock")
        {
            var mark = UIWidgets.Icon("LockMark", edge.Transform, "lock", new Vector2(size * 0.6f, size * 0.6f));
            mark.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f));
        }
        edge.GameObject.SetActive(false);
        return edge.GameObject;
    }
}
