/*
 * Connects the battle's events to the HUD widgets and the HUD's buttons back to battle input.
 * Awake registers the instance and the static hooks, prepares the pop-up pool and hides what is
 * not needed yet; Setup then ties the HUD to one player, and OnStartUI opens it for touch. From
 * there weapon, health and cover events change the widgets, while Update watches the fire button
 * and steps the crosshair. OnDestroy takes back the hooks and subscriptions. Health and pop-up
 * drawing are handed to two helpers that work on this same object.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Color = Tarnwick.Engine.Rendering.Color;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The battle HUD: health with the damage direction, the gun in hand and the spare with their ammunition, the
/// battle buttons, item buttons, crosshairs, threat warnings, kill-reward pop-ups, the weapon-trial countdown
/// and the roots where the enemies' bars and arrows go. It listens to the player's health, cover and weapon
/// events and forwards its buttons to battle input.
/// </summary>
public class UIIngame : Behaviour
{
    /// <summary>
    /// Holds the current HUD per world rather than in a plain static, so worlds living side by side
    /// do not overwrite each other's.
    /// </summary>
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const string PoolInGameUI = "PoolInGameUI";
    public const string RewardPopupTemplate = "prefabRewardKillEnemy";
    public const string HealingPopupTemplate = "prefabHealingHpForBoss";
    public const int RedHealth = 25;
    public const float IndicatorSeconds = 0.4f;

    /// <summary>The key hint under the HUD; the first-run battle cannot be paused, so its hint leaves the pause key out.</summary>
    public const string Keys = "Right mouse: aim   Left mouse: fire   Wheel/Q: gun   Space: fire   R: reload   Z: zoom   C: hide   A/D: cover   G: grenade   H: kit";

    public const string KeysWithPause = Keys + "   P: pause";

    /// <summary>
    /// Returned by reference, so assigning to it in Awake and OnDestroy writes straight into the
    /// world's slot.
    /// </summary>
    public static ref UIIngame? instance => ref PerWorld.Value.instance;

    // Whole HUD.
    public GameObject? goRenderOverlay;
    public GameObject? goNormalUIContainer;
    public CanvasGroup? groupUI;
    public GameObject? goBtnPause;
    public Text? txtIdMission;
    public Text? txtKeys;

    // Health.
    public Image? imgHealth;
    public Text? lbHealth;
    public Image? effectHealth;
    public Color colorGreen;
    public Color colorYellow;
    public Color colorRed;
    public RectTransform? imgDamageIndicator;

    // Guns.
    public Image? imgCurrentWeapon;
    public Text? txtCurrentAmo;
    public Button? btnChangeWeapon;
    public Image? imgChangeWeapon;
    public Text? txtCurrentAmoNextWeapon;
    public Button? btnZoom;
    public Image? imgFire;
    public Button? btnFire;

    // Cover.
    public Image? imgCover;
    public Button? btnCover;
    public Sprite? imgCoverStand;
    public Sprite? imgCoverCrouch;
    public Button? btnChangeLeftCover;
    public Button? btnChangeRightCover;
    public GameObject? goWarningCover;
    public GameObject? goWarningChangeCoverLeft;
    public GameObject? goWarningChangeCoverRight;

    // Threats, items, enemies, pop-ups, countdown, tutorial.
    public Image? imgWarningSniper;
    public Image? imgWarningRPG;
    public Image? imgWarningRocket;
    public RectTransform? rectContainEquippedItemButton;
    public RectTransform? panelContainEnemyHub;
    public RectTransform? indicatorContainer;
    public RectTransform? rectSpawnReward;
    public GameObject? goTimeCountDownMission;
    public Text? txtTimeCountDownMission;
    public CanvasGroup? groupBlockTouchUI;
    public Image? groupDescriptionChangeCover;

    /// <summary>The eight movable controls in the saved layout's order.</summary>
    public readonly List<Transform> listTransObjectUI = [];

    // Crosshairs.
    public CrossHairControl[] crossHairs = [];
    /// <summary>
    /// The one widget of crossHairs in use; ChooseCrossHair swaps it with the gun, and it may be
    /// null when the array is empty.
    /// </summary>
    public CrossHairControl? crossHair;
    public CrossHairSniperControl? sniperCrossHair;
    /// <summary>
    /// Spread gathered from dragging, raised by StepCrossHair to 0.5 at the most and shrinking
    /// again while the drag rests.
    /// </summary>
    public float scaleCrosshair;
    /// <summary>
    /// Seconds since the drag was last added to scaleCrosshair.
    /// </summary>
    public float timeScaleCrossHair;
    /// <summary>
    /// Extra spread driven by the cover tween; it reaches the crosshair but not the sniper scope.
    /// </summary>
    public float crosshairDampingMove;
    public Tween? tweenDampingCrossHair;

    // Run-time state.
    public Camera? mainCam;
    /// <summary>
    /// Half the camera's pixel size, rounded down: a picture 1921 wide gives 960.
    /// </summary>
    public int xCenterCamPixel, ycenterCamPixel;
    public WeaponAbstract? currentWeapon, nextWeapon;
    public SpawnPool? poolInGameUI;
    public int ch_Effect;
    public float oldPercenthealth;
    public Tween? twEffectHP;
    /// <summary>
    /// Seconds the damage indicator has left; Update runs it down and hides the picture at zero.
    /// </summary>
    public float timeShowIndicator;
    /// <summary>
    /// Seconds left in a weapon trial. It must be set through SetStateTrialGun before OnStartUI,
    /// which starts the countdown only for a value above zero.
    /// </summary>
    public int missionTime;
    /// <summary>
    /// Waits for the player's cover change in the tutorial; OnChangePlayerCover takes it out and
    /// runs it once.
    /// </summary>
    public Action? callBackHelicopter;
    public readonly List<EquippedItemButton> listItemButton = [];
    /// <summary>The template of one battle item's button, by its place in the row.</summary>
    public Func<RectTransform, int, EquippedItemButton>? goItemButton;
    /// <summary>The template of one equipped gun's button.</summary>
    public Func<RectTransform, EquippedWeaponButton>? goWeaponEquipped;
    /// <summary>The pool templates of the kill-reward and boss-healing pop-ups, built under the given parent.</summary>
    public Func<RectTransform?, GameObject>? prefabRewardKillEnemy, prefabHealingHpForBoss;
    public RectTransform? rectContainerWeaponEquipped;
    public readonly List<EquippedWeaponButton> listEquippedWeaponButton = [];

    private readonly HudHealthBar healthBar;
    private readonly HudPopups popups;
    /// <summary>
    /// Kept from Setup so that Unsubscribe can detach from the same player's components.
    /// </summary>
    private PlayerControl? player;
    /// <summary>
    /// The button state seen in the last frame; Update compares against it to find presses and
    /// releases.
    /// </summary>
    private bool firePressed;
    private float fireAlpha = 1f;

    public UIIngame()
    {
        // The helpers get the HUD before its widget fields are filled, so they must read those
        // fields when used, not when constructed.
        healthBar = new HudHealthBar(this);
        popups = new HudPopups(this);
    }

    protected override void Awake()
    {
        // Set together with the static hooks below, each of which OnDestroy clears again; a hook
        // added here needs its counterpart there.
        instance = this;
        BattleHooks.hideBattleHud = SetActionFalseAllUIInGame;
        BattleHooks.isBattleHudActive = IsHudShown;
        BattleHooks.showMultipleKill = ShowMultipleKill;
        BattleHooks.showHeadshotReward = ShowHeadshot;
        BattleHooks.setStateTrialGun = SetStateTrialGun;
        BattleHooks.removeIndicatorEnemy = RemoveIndicatorEnemy;
        PlayerTarget.warningRPG = WarningRPG;
        // An existing pool of this name is reused, and the checks below keep its templates from
        // being added twice.
        if (!PoolRegistry.TryGet(PoolInGameUI, out var pool))
        {
            pool = SpawnPool.Create(PoolInGameUI, Transform);
        }
        poolInGameUI = pool;
        // The builder delegate has to be assigned before Awake; without it the template is not
        // registered here.
        if (!pool.HasTemplatePool(RewardPopupTemplate) && prefabRewardKillEnemy is { } reward)
        {
            // The parent is read when the template is built, not when it is registered.
            pool.AddTemplatePool(new PoolTemplate(RewardPopupTemplate, () => reward(rectSpawnReward)), preload: 4);
        }
        if (!pool.HasTemplatePool(HealingPopupTemplate) && prefabHealingHpForBoss is { } healing)
        {
            pool.AddTemplatePool(new PoolTemplate(HealingPopupTemplate, () => healing(panelContainEnemyHub)), preload: 1);
        }
        // The HUD comes with the player rig, whose set-up follows at once: the scene-load steps run here.
        OnSceneLoad();
    }

    private void OnSceneLoad()
    {
        // With no saved layout the controls' present places are stored, which gives later runs a
        // layout to load.
        if (FlexibleUiIngame.HasSavedLayout)
        {
            FlexibleUiIngame.OnSetPosWithDataSaved(listTransObjectUI);
        }
        else
        {
            FlexibleUiIngame.SavePos(listTransObjectUI);
        }
        // A starting widget until the first weapon event picks the one that fits the gun.
        crossHair = crossHairs.Length > 0 ? crossHairs[0] : null;
        healthBar.SetFill(1f);
        imgDamageIndicator?.GameObject.SetActive(false);
        sniperCrossHair?.GameObject.SetActive(false);
        goNormalUIContainer?.SetActive(false);
        goTimeCountDownMission?.SetActive(false);
        groupBlockTouchUI?.GameObject.SetActive(false);
        groupDescriptionChangeCover?.GameObject.SetActive(false);
        if (txtIdMission != null)
        {
            txtIdMission.Value = string.Empty;
        }
        // One answer decides both the pause button and the key hint, so the hint does not offer a
        // pause that has no button.
        var pausable = BattleHooks.IsTutorialDone();
        goBtnPause?.SetActive(pausable);
        if (txtKeys != null)
        {
            txtKeys.Value = pausable ? KeysWithPause : Keys;
        }
        // Touch stays blocked through the set-up until OnStartUI lifts it.
        MissionHooks.BlockUITouch(true);
    }

    protected override void OnDestroy()
    {
        // The hooks are static. If another HUD has registered since, they belong to that one, and
        // clearing them here would cut it off from the battle.
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        instance = null;
        BattleHooks.hideBattleHud = null;
        BattleHooks.isBattleHudActive = null;
        BattleHooks.showMultipleKill = null;
        BattleHooks.showHeadshotReward = null;
        BattleHooks.setStateTrialGun = null;
        BattleHooks.removeIndicatorEnemy = null;
        PlayerTarget.warningRPG = null;
        Unsubscribe();
    }

    /// <summary>
    /// Expects one call per HUD: a second would attach the handlers again and add another set of
    /// item buttons.
    /// </summary>
    public void Setup(PlayerControl playerControl)
    {
        player = playerControl;
        // Falls back to the main camera when the player's rig has none; the enemy arrows need
        // mainCam.
        mainCam = playerControl.thirdCameraControl?.Cam ?? Camera.Main;
        if (mainCam != null)
        {
            xCenterCamPixel = mainCam.PixelWidth / 2;
            ycenterCamPixel = mainCam.PixelHeight / 2;
        }
        goNormalUIContainer?.SetActive(true);
        if (playerControl.playerHealth != null)
        {
            // Each subscription made in this method is undone in Unsubscribe through the stored
            // player, so the two have to change together.
            playerControl.playerHealth.onHealthChangeEvent += HealthChangeHandle;
        }
        if (playerControl.characterMotor != null)
        {
            playerControl.characterMotor.onReachLimitSideCover += OnChangeCoverEvent;
        }
        if (playerControl.weaponControl != null)
        {
            playerControl.weaponControl.onChangeWeaponEvent += OnChangeWeaponEvent;
        }
        SetEquippedItemBattle();
    }

    /// <summary>
    /// Opens the HUD for play. It comes after Setup and the first weapon event, since the crosshair
    /// shows only if a current gun wants one.
    /// </summary>
    public void OnStartUI()
    {
        MissionHooks.BlockUITouch(false);
        CheckTutorial();
        groupUI?.TweenFade(1f, 0.5f);
        crossHair?.GameObject.SetActive(currentWeapon is { isCrosshair: true });
        if (missionTime > 0)
        {
            StartRoutine("CountDown", CountDown());
        }
    }

    /// <summary>
    /// Prepares a weapon trial: items and gun switching are taken away and the clock is shown, but
    /// it starts running only in OnStartUI.
    /// </summary>
    public void SetStateTrialGun(int time)
    {
        missionTime = time;
        rectContainEquippedItemButton?.GameObject.SetActive(false);
        btnChangeWeapon?.GameObject.SetActive(false);
        goTimeCountDownMission?.SetActive(true);
    }

    public void SetActionFalseAllUIInGame()
    {
        goRenderOverlay?.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Both levels count: the HUD object may be active while its normal container is still hidden,
    /// as it is between Awake and Setup.
    /// </summary>
    public bool IsHudShown() => GameObject.ActiveInHierarchy && (goNormalUIContainer?.ActiveSelf ?? false);

    public void SetEquippedItemBattle()
    {
        var items = DataAPIManager.instance?.GetPlayerItemBattleData();
        if (items is null || rectContainEquippedItemButton == null || goItemButton is null)
        {
            return;
        }
        foreach (var pair in items)
        {
            var item = pair.Value;
            if (item.itemBattleType != ItemBattleType.equip)
            {
                continue;
            }
            // The place is the number of buttons made so far, not the item's place in the data, so
            // skipped items leave no gap in the row.
            var button = goItemButton(rectContainEquippedItemButton, listItemButton.Count);
            button.Setup(item);
            listItemButton.Add(button);
        }
    }

    /// <summary>One button per equipped gun, slot 1 then slot 2, each put in front of the buttons before it.</summary>
    public void SetWeaponEquipped()
    {
        var guns = DataAPIManager.instance?.GetAllWeaponEquipped();
        if (guns is null || rectContainerWeaponEquipped == null || goWeaponEquipped is null)
        {
            return;
        }
        foreach (var gun in guns)
        {
            var button = goWeaponEquipped(rectContainerWeaponEquipped);
            // Only the order on screen is reversed; the list below keeps slot order.
            button.Transform.SetAsFirstSibling();
            button.Setup(gun.id);
            listEquippedWeaponButton.Add(button);
        }
    }

    public void ReSetupEquippedWeaponBtn()
    {
        foreach (var button in listEquippedWeaponButton)
        {
            button.SetCurrentWeapon(false);
        }
    }

    /// <summary>Presses the item button of a kind, as a key does; false when the HUD has none.</summary>
    public bool PressItem(ItemFunctionType type)
    {
        foreach (var button in listItemButton)
        {
            if (button.FunctionType == type)
            {
                // The first button of the kind is used and the search ends, so one key press uses
                // one item.
                button.OnUseItem();
                return true;
            }
        }
        return false;
    }

    // Health.

    public void HealthChangeHandle(int cur, int max, Transform? shooter) => healthBar.OnHealthChanged(cur, max, shooter);

    /// <summary>
    /// The figure after the bar is the fixed text 100, not the player's maximum: 75 reads as 75|100
    /// with the 100 in its own size.
    /// </summary>
    public static string HealthLabel(int cur) => cur + "|<size=35>100</size>";

    /// <summary>The damage indicator's rotation about the screen axis, in degrees.</summary>
    public float DamageIndicatorAngle => imgDamageIndicator != null ? QuaternionX.ToEuler(imgDamageIndicator.LocalRotation).Z : 0f;

    // Guns.

    public void OnChangeWeaponEvent(WeaponAbstract? current, WeaponAbstract? next)
    {
        // Detaching first keeps the old gun from writing to the label, and leaves a single
        // subscription when the same gun is passed again.
        if (currentWeapon != null)
        {
            currentWeapon.onUpdateAmoEvent -= UpdateAmoHandler;
            currentWeapon.onZoomEvent -= OnZoomEvent;
        }
        if (current == null)
        {
            currentWeapon = null;
            return;
        }
        // Assigned before the ammunition text is asked for, because UpdateAmoHandler takes the
        // clip size from this field.
        currentWeapon = current;
        if (imgCurrentWeapon != null)
        {
            // A gun without a picture keeps the one already shown.
            imgCurrentWeapon.Sprite = current.spriteWeapon ?? imgCurrentWeapon.Sprite;
        }
        current.onUpdateAmoEvent += UpdateAmoHandler;
        current.onZoomEvent += OnZoomEvent;
        current.UpdateAmmoText();
        ChooseCrossHair(current);
        // Guns with no zoom value get no zoom button.
        btnZoom?.GameObject.SetActive(current.zoom > 0f);
        if (nextWeapon != null)
        {
            // The old spare is let go before the new one is taken; otherwise both would write to
            // the same label.
            nextWeapon.onUpdateAmoEvent -= UpdateAmoHandlerNextWeapon;
        }
        if (next == null)
        {
            // With no spare there is nothing to switch to, so the button goes and the later steps
            // are skipped.
            nextWeapon = null;
            btnChangeWeapon?.GameObject.SetActive(false);
            return;
        }
        // Like currentWeapon, this has to be set before the text update, as its handler reads the
        // clip size from it.
        nextWeapon = next;
        btnChangeWeapon?.GameObject.SetActive(true);
        if (imgChangeWeapon != null)
        {
            imgChangeWeapon.Sprite = next.spriteWeapon ?? imgChangeWeapon.Sprite;
        }
        next.onUpdateAmoEvent += UpdateAmoHandlerNextWeapon;
        next.UpdateAmmoText();
        SetInteracbleBtnCover(true);
    }

    public void UpdateAmoHandler(int cur, int total)
    {
        if (txtCurrentAmo != null && currentWeapon != null)
        {
            txtCurrentAmo.Value = AmmoTexts.For(cur, total, currentWeapon.clipSizeBullet, 30);
        }
    }

    public void UpdateAmoHandlerNextWeapon(int cur, int total)
    {
        if (txtCurrentAmoNextWeapon != null && nextWeapon != null)
        {
            txtCurrentAmoNextWeapon.Value = AmmoTexts.For(cur, total, nextWeapon.clipSizeBullet, 19);
        }
    }

    /// <summary>The crosshair widget of a weapon kind.</summary>
    public static int CrossHairIndex(WeaponType type) => type switch
    {
        WeaponType.auto_gun => 0,
        WeaponType.hand_gun => 1,
        WeaponType.shotgun => 2,
        WeaponType.machine_gun => 3,
        _ => 4,
    };

    private void ChooseCrossHair(WeaponAbstract gun)
    {
        // The old widget is hidden before the field changes; afterwards nothing here would reach
        // it and two crosshairs could show.
        crossHair?.GameObject.SetActive(false);
        var index = CrossHairIndex(gun.weaponType);
        // A kind with no widget keeps the present one: with three widgets, a machine gun at index
        // 3 changes nothing.
        if (index < crossHairs.Length)
        {
            crossHair = crossHairs[index];
        }
        crossHair?.GameObject.SetActive(gun.isCrosshair);
    }

    public void OnZoomEvent(bool isZoom, bool isWeaponSniper)
    {
        // The crosshair goes only when the zoom uses the gun's own sights; a gun without
        // zoomSights keeps it while zoomed.
        var show = currentWeapon is { isCrosshair: true } && (!isZoom || !currentWeapon.zoomSights);
        // Other guns leave the scope as it is.
        if (isWeaponSniper)
        {
            sniperCrossHair?.GameObject.SetActive(isZoom);
        }
        crossHair?.GameObject.SetActive(show);
    }

    // Cover.

    public void OnChangeCoverEvent(bool isReachLeftLimit, bool isReachRightLimit)
    {
        goWarningChangeCoverLeft?.SetActive(false);
        goWarningChangeCoverRight?.SetActive(false);
        goWarningCover?.SetActive(false);
        // A kick still running is ended first, so that two tweens do not write the same value.
        tweenDampingCrossHair?.Kill();
        // The spread goes out to 0.25 and back in two passes; StepCrossHair adds the value each
        // frame.
        tweenDampingCrossHair = Tween.Value(0f, 0.25f, 0.7f, SetCoverKick).SetLoops(2, LoopType.Yoyo);
        if (btnChangeLeftCover == null || btnChangeRightCover == null)
        {
            return;
        }
        // At an end of the cover only the button toward that side is switched off. Testing
        // Interactable first means a repeated left-end event, once that button is off, changes
        // nothing.
        if (isReachLeftLimit && btnChangeLeftCover.Interactable)
        {
            btnChangeLeftCover.Interactable = false;
            btnChangeRightCover.Interactable = true;
        }
        else if (isReachRightLimit && btnChangeRightCover.Interactable)
        {
            btnChangeRightCover.Interactable = false;
            btnChangeLeftCover.Interactable = true;
        }
        else if (!isReachLeftLimit && !isReachRightLimit)
        {
            // Away from both ends the player may leave in either direction.
            btnChangeLeftCover.Interactable = true;
            btnChangeRightCover.Interactable = true;
        }
    }

    private void SetCoverKick(float value) => crosshairDampingMove = value;

    public void SetInteracbleBtnCover(bool value)
    {
        if (btnCover != null)
        {
            btnCover.Interactable = value;
        }
    }

    public void SetStateImageCover(bool isCrouch)
    {
        if (imgCover != null)
        {
            imgCover.Sprite = isCrouch ? imgCoverCrouch : imgCoverStand;
        }
    }

    public void SetWarningHideCover(bool value) => goWarningCover?.SetActive(value);

    // Threats.

    public void WarningSniper() => Flash(imgWarningSniper, 0.7f, 4);

    public void WarningRocket()
    {
        ChangeCoverHint();
        // After the tutorial the blink runs four passes. During it the count is -1, and
        // OnChangePlayerCover hides the picture once the player has moved.
        Flash(imgWarningRocket, 0.7f, BattleHooks.IsTutorialDone() ? 4 : -1);
    }

    public void WarningRPG()
    {
        ChangeCoverHint();
        Flash(imgWarningRPG, 0.5f, 3);
    }

    /// <summary>
    /// Points to a side the player can move to, trying right before left. A button that is not
    /// interactable marks an end of the cover, so that side gets no hint.
    /// </summary>
    private void ChangeCoverHint()
    {
        goWarningChangeCoverLeft?.SetActive(false);
        goWarningChangeCoverRight?.SetActive(false);
        var motor = player?.characterMotor;
        // Leaves both arrows off when the preference exists or the player is already walking.
        if (Engine.Storage.Preferences.HasKey("WarningChangeCover") || (motor != null && motor.movementState == CharacterMovementState.Moving_Walk))
        {
            return;
        }
        goWarningCover?.SetActive(false);
        if (btnChangeRightCover is { Interactable: true })
        {
            goWarningChangeCoverRight?.SetActive(true);
        }
        else if (btnChangeLeftCover is { Interactable: true })
        {
            goWarningChangeCoverLeft?.SetActive(true);
        }
    }

    // A warning's blink, made once per picture and reused: snipers and launchers warn all through a battle.
    private readonly Dictionary<Image, (ReusedTweens<float> Fade, Action Hide)> flashes = new(ReferenceEqualityComparer.Instance);

    private void Flash(Image? image, float seconds, int loops)
    {
        if (image == null)
        {
            return;
        }
        image.GameObject.SetActive(true);
        // The fade starts from the present alpha, so a picture caught half faded must be made
        // opaque again first.
        image.Color = Color.White;
        // Ends the blink still running on this picture, so that its hide action does not switch
        // off the new one.
        Tween.KillByTarget(image);
        if (!flashes.TryGetValue(image, out var flash))
        {
            // The delegates capture this picture and its object, which is why an entry serves one
            // picture only.
            var go = image.GameObject;
            flash = (ReusedTweens<float>.Of(() => image.Color.A, a => image.Color = image.Color with { A = a }), () => go.SetActive(false));
            flashes[image] = flash;
        }
        flash.Fade.To(0f, seconds).SetTarget(image).SetLoops(loops, LoopType.Yoyo).OnComplete(flash.Hide);
    }

    // Kill rewards.

    public void OnMultipleKill(int count, bool isHeadshot) =>
        StartRoutine(SpawnPrefabReward(count switch
        {
            2 => KillEnemyRewardType.DoubleKill,
            3 => KillEnemyRewardType.TripleKill,
            4 => KillEnemyRewardType.UltraKill,
            5 => KillEnemyRewardType.Rampageee,
            >= 6 => KillEnemyRewardType.MultiKill,
            _ => KillEnemyRewardType.Headshot,
        }, 2f, 1));

    /// <summary>
    /// Fits the hook's single argument. Counts of 2 to 6 and up have their own kinds; a count below
    /// 2 falls to the Headshot kind.
    /// </summary>
    private void ShowMultipleKill(int count) => OnMultipleKill(count, false);

    /// <summary>
    /// The hook gives cash before seconds, while SpawnPrefabReward takes the time before the
    /// number, so the arguments change places here.
    /// </summary>
    private void ShowHeadshot(int cash, float seconds) => StartRoutine(SpawnPrefabReward(KillEnemyRewardType.Headshot, seconds, cash));

    public IEnumerator SpawnPrefabReward(KillEnemyRewardType kind, float timeShow, int number) => popups.KillReward(kind, timeShow, number);

    // Enemy bars and arrows: the enemies' own widgets, hosted in the HUD's two panels.

    public EnemyHub? SpawnEnemyHub(Transform follow) => SpawnHub(EnemyHubTemplates.EnemyHub, follow);

    public EnemyHub? SpawnTransporterHub(Transform follow) => SpawnHub(EnemyHubTemplates.TransporterHub, follow);

    /// <summary>
    /// Uses the same template as SpawnEnemyHub; only transporters and bosses have their own.
    /// </summary>
    public EnemyHub? SpawnEnemyZombieHub(Transform follow) => SpawnHub(EnemyHubTemplates.EnemyHub, follow);

    public EnemyHub? SpawnEnemyZombieBossHub(Transform follow) => SpawnHub(EnemyHubTemplates.BossHub, follow);

    public void AddIndicatorEnemy(out Transform? indicator, Transform enemy)
    {
        // The caller gets null when the camera or container is missing, for instance before Setup
        // has found a camera.
        indicator = null;
        if (mainCam == null || indicatorContainer == null)
        {
            return;
        }
        indicator = EnemyHubTemplates.SpawnIndicator(mainCam, enemy, indicatorContainer)?.Transform;
    }

    /// <summary>
    /// Hands the arrow back to the HUD's pool. Enemies reach this through the hook set in Awake.
    /// </summary>
    public void RemoveIndicatorEnemy(Transform indicator) => poolInGameUI?.Despawn(indicator);

    private EnemyHub? SpawnHub(PoolTemplate template, Transform follow) =>
        panelContainEnemyHub != null ? EnemyHubTemplates.SpawnHub(template, follow, panelContainEnemyHub) : null;

    /// <summary>The "+N HP" pop-up over a boss that heals: it rises and fades out.</summary>
    public void OnHealingHpForBoss(Transform pos, int amount) => popups.BossHealing(pos, amount);

    // Trial countdown.

    private IEnumerator CountDown()
    {
        // One wait object serves every turn of the loop.
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            if (txtTimeCountDownMission != null)
            {
                txtTimeCountDownMission.Value = "<color=#ffffff>Time left</color>\n<size=45>" + missionTime + "s</size>";
            }
            // The label is written before the count drops, so a time of 3 shows 3, 2, 1 and 0 a
            // second apart.
            missionTime -= 1;
            if (missionTime < 0)
            {
                // Reached in the same turn that shows 0, so a time of 3 ends the trial after three
                // seconds. Running out of time counts as the player's death.
                MissionManager.instance?.OnPlayerDie();
                yield break;
            }
            yield return wait;
        }
    }

    // Tutorial change-cover step.

    private void CheckTutorial()
    {
        // The side buttons stay hidden in the first battle until TurnOnChangeCover brings them
        // back for that step.
        if (!BattleHooks.IsTutorialDone())
        {
            btnChangeLeftCover?.GameObject.SetActive(false);
            btnChangeRightCover?.GameObject.SetActive(false);
        }
    }

    public void TurnOnGoTutorial()
    {
        if (groupDescriptionChangeCover == null)
        {
            return;
        }
        groupDescriptionChangeCover.GameObject.SetActive(true);
        // Fades the description to 60 percent opacity; OnChangePlayerCover fades it out again and
        // then deactivates it.
        groupDescriptionChangeCover.TweenColor(new Color(1f, 1f, 1f, 0.6f), 1f);
    }

    /// <summary>
    /// Opens the tutorial's change-cover step. The callback is held until the player presses a side
    /// button, so the caller's sequence pauses on that press.
    /// </summary>
    public void TurnOnChangeCover(Action? callBack)
    {
        callBackHelicopter = callBack;
        groupBlockTouchUI?.GameObject.SetActive(true);
        btnChangeLeftCover?.GameObject.SetActive(true);
        btnChangeRightCover?.GameObject.SetActive(true);
    }

    // Buttons.

    public void OnFire(bool isFiring)
    {
        // The button turns faint while held and solid when released; its own colour is kept and
        // only the alpha changes.
        fireAlpha = isFiring ? 0.33f : 1f;
        if (imgFire != null)
        {
            imgFire.Color = new Color(imgFire.Color.R, imgFire.Color.G, imgFire.Color.B, fireAlpha);
        }
        InputManager.OnFire(isFiring);
    }

    public void OnZoom() => InputManager.OnZoom();

    public void OnToggleCover() => InputManager.OnToggleCover();

    public void OnChangeGun() => InputManager.OnChangeGun();

    public void OnReload() => InputManager.OnReload();

    public void OnPauseDialog() => MissionHooks.ShowPauseDialog();

    public void OnChangePlayerCover(bool isRightSide)
    {
        // Moving to another cover shows the standing picture again.
        SetStateImageCover(false);
        InputManager.OnChangePlayerCover(isRightSide);
        // What follows only closes the tutorial step; in later battles the move has already been
        // forwarded and nothing is left to do.
        if (BattleHooks.IsTutorialDone())
        {
            return;
        }
        imgWarningRocket?.GameObject.SetActive(false);
        var resume = callBackHelicopter;
        // Cleared before the call, so a second press cannot run it again and a callback that
        // stores a new one does not lose it.
        callBackHelicopter = null;
        resume?.Invoke();
        groupBlockTouchUI?.GameObject.SetActive(false);
        if (groupDescriptionChangeCover != null)
        {
            var group = groupDescriptionChangeCover;
            // The local keeps the group for the delayed action, which hides it only after the fade
            // has finished.
            group.TweenColor(new Color(1f, 1f, 1f, 0f), 1f).OnComplete(() => group.GameObject.SetActive(false));
        }
        var camera = player?.thirdCameraControl;
        // UnZoomCamera sets fixed angles and starts a lens tween, so it is called only while the
        // helicopter shot still holds the camera.
        if (camera != null && !camera.isZoomTargetDone)
        {
            camera.UnZoomCamera();
        }
    }

    // Frame step.

    protected override void Update()
    {
        // The fire button is held, not clicked: its press and release are the trigger.
        if (btnFire != null && btnFire.IsPressed != firePressed)
        {
            // Stored before forwarding, so a held button sends one press and, later, one release
            // instead of a call each frame.
            firePressed = btnFire.IsPressed;
            OnFire(firePressed);
        }
        // Placed after the fire button, so a release is still forwarded with no gun in hand; the
        // indicator timer and crosshair wait until there is one.
        if (currentWeapon == null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        timeShowIndicator -= dt;
        if (timeShowIndicator <= 0f && imgDamageIndicator != null && imgDamageIndicator.GameObject.ActiveSelf)
        {
            imgDamageIndicator.GameObject.SetActive(false);
        }
        StepCrossHair(dt, InputManager.deltaMouse, currentWeapon.crosshairCurentDrop);
    }

    /// <summary>One frame of the crosshair spread from the drag, the firing drop and the cover kick.</summary>
    public void StepCrossHair(float dt, Vector3 drag, float drop)
    {
        timeScaleCrossHair += dt;
        // Drag is sampled about ten times a second, not each frame, so the growth depends little
        // on the frame rate.
        if (timeScaleCrossHair >= 0.1f)
        {
            timeScaleCrossHair = 0f;
            // A drag of length 21 adds 0.2 per sample: 0.2, 0.4, then the limit of 0.5.
            scaleCrosshair = MathF.Min(scaleCrosshair + (drag.Length() / 105f), 0.5f);
        }
        if (drag.LengthSquared() < 1e-10f)
        {
            // Shrinks only while the drag rests: at 60 frames a second a tenth goes each frame,
            // 0.5 to 0.45. The clamp stops a long frame from pushing the value below zero.
            scaleCrosshair -= scaleCrosshair * MathX.Clamp01(dt * 6f);
        }
        float widget, scope;
        // A firing drop of 0.1 or more, either way, replaces the drag spread instead of adding to
        // it. With a drop of -0.3 and a kick of 0.1 the crosshair gets 0.4 and the scope 0.3.
        if (MathF.Abs(drop) >= 0.1f)
        {
            widget = crosshairDampingMove - drop;
            scope = -drop;
        }
        else
        {
            widget = crosshairDampingMove + scaleCrosshair;
            scope = scaleCrosshair;
        }
        crossHair?.UpdateCrossHair(widget);
        sniperCrossHair?.UpdateCrossHair(scope);
        CrossHairSpread = widget;
        ScopeSpread = scope;
    }

    /// <summary>The spread last given to the crosshair in use and to the scope.</summary>
    public float CrossHairSpread { get; private set; }

    public float ScopeSpread { get; private set; }

    private void Unsubscribe()
    {
        // No player means Setup has not run or this method already has, so there are no player
        // events to detach.
        if (player == null)
        {
            return;
        }
        if (player.playerHealth != null)
        {
            player.playerHealth.onHealthChangeEvent -= HealthChangeHandle;
        }
        if (player.characterMotor != null)
        {
            player.characterMotor.onReachLimitSideCover -= OnChangeCoverEvent;
        }
        if (player.weaponControl != null)
        {
            player.weaponControl.onChangeWeaponEvent -= OnChangeWeaponEvent;
        }
        if (currentWeapon != null)
        {
            // The guns can outlive the HUD, and their events would otherwise keep calling into it.
            currentWeapon.onUpdateAmoEvent -= UpdateAmoHandler;
            currentWeapon.onZoomEvent -= OnZoomEvent;
        }
        if (nextWeapon != null)
        {
            nextWeapon.onUpdateAmoEvent -= UpdateAmoHandlerNextWeapon;
        }
        // Makes a further call return at once.
        player = null;
    }

    /// <summary>
    /// The object stored per world; a field added here becomes separate for each world, unlike a
    /// static on the HUD.
    /// </summary>
    private sealed class WorldState
    {
        public UIIngame? instance;
    }
}
