using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>
/// Base of every gun the player carries: the battle statistics from the tables, the fire timer, accuracy and
/// spread, recoil, zoom, reload with the transfer from the reserve, the automatic clip purchase and the draw
/// phase. The kinds decide how a held trigger turns into shots and how they reload.
/// </summary>
public abstract class WeaponAbstract : Behaviour
{
    public const string PoolBulletPlayer = Battle.BulletImpact.PlayerPool;
    private const float MuzzleFlashSeconds = 0.03f;
    private const float CasingSeconds = 1f;
    private const int PendingCasingSlots = 8;

    private readonly float[] casingDue = new float[PendingCasingSlots];
    private int casingCount;
    private float muzzleHideAt = -1f;
    private float clock;
    private readonly WeaponZoom zoomView;

    protected WeaponAbstract() => zoomView = new WeaponZoom(this);

    public event Action<int, int>? onUpdateAmoEvent;

    public event Action<bool, bool>? onZoomEvent;

    public event Action? onStartReload;

    public event Action? onReady;

    public event Action? onRejectShell;

    public ShotAlgorithm shotAlgorithm = null!;
    public SpawnPool? poolBullet;
    public LegacyAnimation? WeaponAnimationComponent;
    public Camera? mainCamera;
    public int idWeapon;
    public WeaponType weaponType;
    public float actualROF = 0.1f;
    public float fireTimer;
    public bool infiniteAmmo;
    public int clipSizeBullet = 12;
    public int totalBullet = 120;
    public int countBulletCurent;
    public float reloadTimeUI = 2f;
    public float reloadTime = 2f;
    public float timeReady = 2f;
    public int numberNeedReload;
    public bool reloadAutomatically = true;
    public bool canFire = true;
    public bool isFire;
    public bool reloading;
    public bool ready;
    public int damage;
    public float criticalRate;
    public PoolTemplate? prefabProjectile;
    public float bullteSpeed = 100f;
    public float shotForce = 100f;
    public int maskBullet = -1;
    public float range = 100f;
    public int amountCashBuyBullet;
    public Sprite? spriteWeapon;
    public Vector3 ogrinLocalPos;
    public WeaponControl? weaponControl;

    public float accuracy = 80f;
    public float currentAccuracy;
    public float accuracyDropPerShot = 1f;
    public float accuracyRecoverRate = 0.1f;
    public float accuracyViewportDrop = 0.1f;
    public float crosshairCurentDrop;
    public float crosshairDropPerShot = 5f;
    public float crosshairRecoverRate = 3f;

    public PoolTemplate? prefabImpactEnemy;
    public PoolTemplate? prefabImpactMetal;
    public PoolTemplate? prefabImpactDirt;
    public PoolTemplate? prefabImpactConcrete;
    public PoolTemplate? prefabImpactShield;
    public AudioSource? audioSource;
    public AudioClip[] fireSound = [];
    public AudioClip? reloadSound;
    public AudioClip? readySFX;
    public AudioClip? drySFX;
    public AudioClip? sniperInSFX;
    public AudioClip? sniperOutSFX;
    public bool muzzleFlash;
    public GameObject? muzzle;

    /// <summary>The model's own flash and casing spray, on the models that carry one.</summary>
    public MuzzleFlashControl? muzzleFlashControl;
    public bool smoke;
    public PoolTemplate? smokePrefab;
    public Transform? smokeTransform;
    public bool tracer;
    public PoolTemplate? tracerPrefab;
    public Transform? tracerTransform;
    public float tracerSpeed = 200f;
    public bool shell;
    public PoolTemplate? shellPrefab;
    public Transform? shellTransform;
    public float delayToInstantiate;
    public float minEjectForce = 2f;
    public float maxEjectForce = 5f;

    public bool isCrosshair = true;

    /// <summary>Whether zooming lays the gun's own sights on the screen's centre; a gun without sights keeps its crosshair while zoomed.</summary>
    public bool zoomSights = true;
    public GameObject? goCameraRedot;
    public Transform? transWeapon;
    public float zoom;
    public Vector3 posZoom;
    public float aimFOV = 40f;
    public float normalFOV = 60f;
    public float nextField = 60f;
    public MeshRenderer? rendererLens;
    public Material? normalMaterial;
    public Material? scopeMaterial;
    public string? texture;
    public bool isZoom;
    public bool isWeaponSniper;
    public bool isRejectshell;
    public Vector3 coverLocalRotation = new(12f, -15f, 0f);
    public bool isShootWhenReload;
    public bool isNotEnoughCash;

    /// <summary>The battle's cash for clip purchases, shared by the guns of one weapon set.</summary>
    public BattleCash? battleCash;

    /// <summary>The cash this gun may still spend on clips; every gun of the set spends from the same purse.</summary>
    public int amountItemToBuyBulletTemp
    {
        get => battleCash?.amount ?? 0;
        set
        {
            battleCash ??= new BattleCash();
            battleCash.amount = value;
        }
    }

    /// <summary>True while the gun is busy: drawing, ejecting a shell, or reloading with nothing to fire.</summary>
    public bool IsLoading => isShootWhenReload
        ? (reloading ? countBulletCurent <= 0 : ready || isRejectshell)
        : reloading || ready || isRejectshell;

    public virtual void OnChangeGun()
    {
        Ready(null);
        onUpdateAmoEvent?.Invoke(countBulletCurent, totalBullet);
    }

    /// <summary>Computes the battle statistics; the kind prepares its pools and shot algorithm first.</summary>
    public virtual void StartWeapon(WeaponData weaponLevelData, ConfigWeaponRecord configWeapon, WeaponControl wpc)
    {
        var (damagePercent, accuracyPercent, criticalPercent, fireRatePercent, clipPercent) = WeaponBonuses.SkinPercents(weaponLevelData);
        mainCamera = wpc.aimCamera;

        actualROF = BattleStats.SecondsBetweenShots(configWeapon);
        clipSizeBullet = configWeapon.clipSizeBullet;
        totalBullet = configWeapon.total_bullet;
        reloadTimeUI = reloadTime = configWeapon.replaceBulletTime;
        accuracy = configWeapon.accuracy;
        idWeapon = configWeapon.id;
        weaponType = configWeapon.weaponType;
        range = configWeapon.range;
        amountCashBuyBullet = configWeapon.costCashBuyBullet;
        spriteWeapon = UIPictures.Icon(configWeapon.prefabName, 90f);
        if (rendererLens != null && normalMaterial is not null)
        {
            rendererLens.SharedMaterial = normalMaterial;
        }

        damage = BattleStats.ScaledDamage(configWeapon.damage, weaponLevelData.weaponPower, wpc.missionDifferentFactor);
        accuracy *= 1f + (accuracyPercent * 0.01f);
        damage = BattleStats.CeilingOf((1.0 + (damagePercent * 0.01)) * damage);
        actualROF *= 1f - (fireRatePercent * 0.01f);
        clipSizeBullet = BattleStats.CeilingOf((1.0 + (clipPercent * 0.01)) * clipSizeBullet);
        criticalRate = configWeapon.criticalRate * (1f + (criticalPercent * 0.01f));

        countBulletCurent = clipSizeBullet;
        fireTimer = actualROF;
        currentAccuracy = configWeapon.accuracy;
        onUpdateAmoEvent?.Invoke(countBulletCurent, totalBullet);
        RecoverAccuracy(Time.DeltaTime);

        poolBullet = PoolRegistry.Get(PoolBulletPlayer);
        ogrinLocalPos = transWeapon != null ? transWeapon.LocalPosition : Vector3.Zero;
        weaponControl = wpc;

        (damage, actualROF, criticalRate) = WeaponBonuses.WithSupportItems(wpc.listItemSupport, damage, actualROF, criticalRate);
        battleCash = wpc.battleCash;
    }

    /// <summary>Shows the first gun at battle start, unable to fire until it is drawn.</summary>
    public void OnStartShowGun()
    {
        ApplyZoomOff();
        ready = true;
        fireTimer = timeReady;
        GameObject.SetActive(true);
    }

    /// <summary>The draw phase; the callback runs when it ends, and not at all when the clip is empty.</summary>
    public void Ready(Action? callback)
    {
        // A gun whose set has left the scene (the player has fallen) has nothing to draw: a switch pressed or a
        // grenade landing after the fall changes nothing.
        if (Transform.Parent is { GameObject.ActiveInHierarchy: false })
        {
            return;
        }
        onReady?.Invoke();
        GameObject.SetActive(true);
        ApplyZoomOff();
        isRejectshell = false;
        fireTimer = timeReady;
        if (countBulletCurent <= 0)
        {
            reloading = false;
            return;
        }
        ready = true;
        PlayClip("Ready");
        PlayOnce(readySFX);
        StartRoutine("Ready", DrawPhase(callback));
    }

    /// <summary>Puts the gun away before a switch; a running reload is dropped without moving rounds.</summary>
    public void Hide(Action? callback)
    {
        ApplyZoomOff();
        HideMuzzle();
        StopAllRoutines();
        reloading = false;
        ready = false;
        isRejectshell = false;
        GameObject.SetActive(false);
        callback?.Invoke();
    }

    /// <summary>Puts the gun away for a battle item.</summary>
    public void HideUseItem()
    {
        isFire = false;
        reloading = false;
        isZoom = false;
        ready = false;
        isRejectshell = false;
        SetZoom();
        HideMuzzle();
        StopAllRoutines();
        if (mainCamera != null)
        {
            mainCamera.FieldOfView = nextField;
        }
        GameObject.SetActive(false);
    }

    public void OnFire(bool isFire)
    {
        if (this.isFire && countBulletCurent <= 0 && totalBullet <= 0)
        {
            PlayOnce(drySFX);
            FireUp();
            return;
        }
        this.isFire = isFire;
        if (isFire)
        {
            FireDown();
        }
        else
        {
            FireUp();
        }
    }

    public void OnZoom(bool isZoom)
    {
        if ((reloading && !isShootWhenReload) || (reloading && countBulletCurent <= 0) || (!reloading && (ready || isRejectshell)))
        {
            return;
        }
        isFire = false;
        this.isZoom = isZoom;
        SetZoom();
    }

    public void OnZoom() => OnZoom(!isZoom);

    /// <summary>The reload button: the missing rounds, unless a reload runs or the clip is full.</summary>
    public virtual void ReloadFromUI()
    {
        RequestReloadFromUI();
        if (reloading || totalBullet <= 0 || countBulletCurent >= clipSizeBullet)
        {
            return;
        }
        reloading = true;
        fireTimer = -reloadTime;
        numberNeedReload = clipSizeBullet - countBulletCurent;
        StartReload();
    }

    /// <summary>The automatic reload of an empty clip: a whole clip.</summary>
    public virtual void Reload()
    {
        RequestReload();
        if (totalBullet > 0)
        {
            numberNeedReload = clipSizeBullet;
            StartReload();
        }
    }

    /// <summary>The effects of one shot: the muzzle flash and, after its delay, a casing.</summary>
    public virtual void FireHandle()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (muzzleFlash && muzzle != null)
        {
            muzzle.Transform.LocalRotation = QuaternionX.Euler(0f, 0f, GameRandom.Range(0, 360));
            muzzle.SetActive(true);
            muzzleHideAt = clock + MuzzleFlashSeconds;
        }
        muzzleFlashControl?.OnPlayEffect(actualROF);
        if (shell && shellPrefab is not null && shellTransform != null && casingCount < PendingCasingSlots)
        {
            casingDue[casingCount++] = clock + delayToInstantiate;
        }
    }

    public virtual void FireUp()
    {
    }

    public virtual void FireDown()
    {
    }

    public void UpdateAmmoText() => onUpdateAmoEvent?.Invoke(countBulletCurent, totalBullet);

    public void OnRejectShell() => onRejectShell?.Invoke();

    /// <summary>The shot's direction in camera space, spread by the lost accuracy.</summary>
    public Vector3 ShotDirection()
    {
        var spread = accuracyViewportDrop * ((100f - currentAccuracy) / 100f) * 100f;
        var x = GameRandom.Range(-0.01f, 0.01f) * spread / 1.5f;
        var y = GameRandom.Range(-0.01f, 0.01f) * spread / 1.5f;
        return new Vector3(x, y, 1f);
    }

    /// <summary>The shot direction in world space, through the aiming camera.</summary>
    public Vector3 WorldShotDirection() => Vector3.Normalize(Vector3.Transform(ShotDirection(), AimRotation()));

    public Vector3 AimOrigin() => mainCamera != null ? mainCamera.Transform.Position : Transform.Position;

    public void CreateBullet(Vector3 direction)
    {
        if (prefabProjectile is null || poolBullet == null || tracerTransform == null)
        {
            return;
        }
        var spawned = poolBullet.Spawn(prefabProjectile.Name, tracerTransform.Position, tracerTransform.Rotation);
        if (spawned == null)
        {
            return;
        }
        spawned.SetParent(null, worldPositionStays: true);
        spawned.GetComponent<BulletPlayer>()?.Setup(this, direction);
    }

    public void Tracer(Vector3 direction, float lifetime)
    {
        if (!tracer || tracerPrefab is null || poolBullet == null || tracerTransform == null)
        {
            return;
        }
        var spawned = poolBullet.Spawn(tracerPrefab.Name, tracerTransform.Position, QuaternionX.LookRotation(direction));
        if (spawned == null)
        {
            return;
        }
        spawned.SetParent(null, worldPositionStays: true);
        if (spawned.GetComponent<Engine.Physics.Rigidbody>() is { } body)
        {
            body.Velocity = direction * tracerSpeed;
        }
        poolBullet.Despawn(spawned, lifetime);
    }

    /// <summary>Adds a sub-pool of the template to "PoolBulletPlayer" unless one of its name is there.</summary>
    public void CreatePrefabPool(PoolTemplate? template)
    {
        if (template is null)
        {
            return;
        }
        var pool = poolBullet ?? PoolRegistry.Get(PoolBulletPlayer);
        if (pool == null || pool.HasTemplatePool(template.Name))
        {
            return;
        }
        var size = (int)(clipSizeBullet * 0.5f);
        pool.AddTemplatePool(template, preload: size, limit: size, recycleOldest: true);
    }

    /// <summary>Buys a clip with battle cash when the clip and the reserve together hold less than a clip.</summary>
    public void CheckLeftClipSize()
    {
        if (totalBullet + countBulletCurent >= clipSizeBullet || reloading)
        {
            return;
        }
        var control = weaponControl;
        if (control is not null && !control.isDoneTutorial)
        {
            totalBullet += clipSizeBullet;
            return;
        }
        if (amountItemToBuyBulletTemp < amountCashBuyBullet)
        {
            if (isNotEnoughCash)
            {
                return;
            }
            isNotEnoughCash = true;
            ShowNotice(CashReward(1), Vector3.Zero);
            return;
        }
        amountItemToBuyBulletTemp -= amountCashBuyBullet;
        var record = CashReward(-amountCashBuyBullet);
        control?.RecordReward(record);
        ShowNotice(control is not null && control.configTrialGun is not null ? CashReward(0) : record, new Vector3(7f, 3f, 0f));
        totalBullet += clipSizeBullet;
    }

    /// <summary>The common shot step: fires when the timer, the trigger and the clip allow.</summary>
    protected bool TryShot()
    {
        if (fireTimer < actualROF || !canFire || countBulletCurent <= 0 || !CanShootNow())
        {
            return false;
        }
        Shoot();
        return true;
    }

    /// <summary>Fires one shot now, whatever the timer says.</summary>
    protected void Shoot()
    {
        FireHandle();
        countBulletCurent -= 1;
        crosshairCurentDrop -= crosshairDropPerShot;
        fireTimer = 0f;
        currentAccuracy = MathF.Max(0f, currentAccuracy - accuracyDropPerShot);
        PlayFireAnimation();
        onUpdateAmoEvent?.Invoke(countBulletCurent, totalBullet);
        if (GameObject.ActiveInHierarchy && fireSound.Length > 0)
        {
            audioSource?.PlayOneShot(fireSound[GameRandom.Range(0, fireSound.Length)]);
        }
        AfterShot();
    }

    /// <summary>A kind's extra condition on the shot step (the burst count).</summary>
    protected virtual bool CanShootNow() => true;

    /// <summary>A kind's bookkeeping after a shot (burst count, pump, bolt).</summary>
    protected virtual void AfterShot()
    {
    }

    /// <summary>The kind's fire clip.</summary>
    protected virtual void PlayFireAnimation() => CrossFadeRewound("Fire", 0.35f);

    /// <summary>The kind's per-frame trigger, burst and reload logic.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>The first part of every reload-button request: buy a clip if short, then let go of zoom and trigger.</summary>
    protected void RequestReloadFromUI()
    {
        CheckLeftClipSize();
        if (totalBullet <= 0)
        {
            return;
        }
        ApplyZoomOff();
        isFire = false;
        onStartReload?.Invoke();
        FireUp();
    }

    /// <summary>The first part of every automatic reload: as the button's, and the gun is busy from now on.</summary>
    protected void RequestReload()
    {
        CheckLeftClipSize();
        if (totalBullet <= 0)
        {
            return;
        }
        ApplyZoomOff();
        isFire = false;
        reloading = true;
        fireTimer = -reloadTime;
        onStartReload?.Invoke();
        FireUp();
    }

    /// <summary>The kind's reload once the request is granted: by default the clip fills when the reload time ends.</summary>
    protected virtual void StartReload()
    {
        PlayReloadAnimation();
        StartRoutine("Reload", EndOfWholeClipReload());
    }

    /// <summary>The trigger of the kinds that fire every interval while held, and the automatic reload.</summary>
    protected void ContinuousUpdate()
    {
        if (isFire && !reloading && !ready)
        {
            TryShot();
        }
        AutoReload();
    }

    /// <summary>Reloads by itself when the clip is empty and no reload runs.</summary>
    protected void AutoReload()
    {
        if (reloadAutomatically && countBulletCurent <= 0 && !reloading)
        {
            Reload();
        }
    }

    /// <summary>The transfer at the end of a whole-clip reload; nothing moves when the gun was hidden meanwhile.</summary>
    protected void TransferReload()
    {
        if (!reloading)
        {
            return;
        }
        numberNeedReload = Math.Min(numberNeedReload, totalBullet);
        countBulletCurent += numberNeedReload;
        if (!infiniteAmmo)
        {
            totalBullet -= numberNeedReload;
        }
        onUpdateAmoEvent?.Invoke(countBulletCurent, totalBullet);
        reloading = false;
    }

    protected void PlayReloadAnimation()
    {
        PlayOnce(reloadSound);
        PlayClip("Reload");
    }

    protected internal void PlayOnce(AudioClip? clip)
    {
        if (clip is not null && audioSource != null && GameObject.ActiveInHierarchy)
        {
            audioSource.PlayOneShot(clip);
        }
    }

    protected void PlayClip(string name, float speed = 1f)
    {
        var animation = WeaponAnimationComponent;
        if (animation == null || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (animation[name] is { } state)
        {
            state.Speed = speed;
        }
        animation.Rewind(name);
        animation.Play(name);
    }

    protected void CrossFadeRewound(string name, float fade)
    {
        var animation = WeaponAnimationComponent;
        if (animation == null || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (animation[name] is { } state)
        {
            state.Speed = 1f;
        }
        animation.Rewind(name);
        animation.CrossFade(name, fade);
    }

    /// <summary>Waits the seconds, plus one frame when the gun's object has been put away meanwhile.</summary>
    protected IEnumerator WaitWithFrameWhenInactive(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!GameObject.ActiveInHierarchy)
        {
            yield return null;
        }
    }

    /// <summary>Prepares the pools of the impact, tracer, smoke and casing templates, and the projectile's.</summary>
    protected void CreateCommonPools(bool withProjectile)
    {
        if (withProjectile)
        {
            CreatePrefabPool(prefabProjectile);
        }
        CreatePrefabPool(prefabImpactEnemy);
        CreatePrefabPool(prefabImpactMetal);
        CreatePrefabPool(prefabImpactDirt);
        CreatePrefabPool(prefabImpactConcrete);
        CreatePrefabPool(prefabImpactShield);
        CreatePrefabPool(tracerPrefab);
        CreatePrefabPool(smokePrefab);
        CreatePrefabPool(shellPrefab);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        clock += dt;
        fireTimer += dt;
        RecoverAccuracy(dt);
        crosshairCurentDrop += (0f - crosshairCurentDrop) * MathX.Clamp01(crosshairRecoverRate * dt);
        InputManager.crosshairCurentDrop = crosshairCurentDrop;
        OnUpdate();
        zoomView.EaseFieldOfView(dt);
        RunFireEffects();
    }

    protected override void OnEnable()
    {
        if (reloading && countBulletCurent <= 0 && reloadAutomatically)
        {
            reloading = false;
        }
        HideMuzzle();
    }

    private void RecoverAccuracy(float dt) => currentAccuracy += (accuracy - currentAccuracy) * MathX.Clamp01(accuracyRecoverRate * dt);

    private void RunFireEffects()
    {
        if (muzzleHideAt >= 0f && clock >= muzzleHideAt)
        {
            HideMuzzle();
        }
        for (var i = casingCount - 1; i >= 0; i--)
        {
            if (clock < casingDue[i])
            {
                continue;
            }
            casingDue[i] = casingDue[--casingCount];
            EjectCasing();
        }
    }

    private void EjectCasing()
    {
        if (poolBullet == null || shellPrefab is null || shellTransform == null)
        {
            return;
        }
        var casing = poolBullet.Spawn(shellPrefab.Name, shellTransform.Position, shellTransform.Rotation);
        if (casing == null)
        {
            return;
        }
        casing.SetParent(null, worldPositionStays: true);
        if (casing.GetComponent<Engine.Physics.Rigidbody>() is { } body)
        {
            body.Velocity = shellTransform.Forward * GameRandom.Range(minEjectForce, maxEjectForce);
        }
        poolBullet.Despawn(casing, CasingSeconds);
    }

    private void HideMuzzle()
    {
        muzzleHideAt = -1f;
        if (muzzle != null)
        {
            muzzle.SetActive(false);
        }
    }

    private void ApplyZoomOff()
    {
        isZoom = false;
        SetZoom();
    }

    private void SetZoom()
    {
        var model = transWeapon;
        if (model != null)
        {
            Tween.KillByTarget(model);
        }
        onZoomEvent?.Invoke(isZoom, isWeaponSniper);
        zoomView.Apply(model);
    }

    private IEnumerator EndOfWholeClipReload()
    {
        yield return new WaitForSeconds(reloadTimeUI);
        TransferReload();
    }

    private IEnumerator DrawPhase(Action? callback)
    {
        yield return new WaitForSeconds(timeReady);
        ready = false;
        callback?.Invoke();
    }

    private Quaternion AimRotation() => mainCamera != null ? mainCamera.Transform.Rotation : Transform.Rotation;

    // Without the menu's reward maker the cash is still booked, only without its icon.
    private static RewardData CashReward(int amount)
    {
        var reward = MissionHooks.MakeReward(ObjectType.item, 1, amount, amount) ?? new RewardData { objectType = ObjectType.item, objectID = 1, amountReward = amount };
        reward.itemType = ItemType.cash;
        return reward;
    }

    private static void ShowNotice(RewardData record, Vector3 position) => MissionHooks.ShowWeaponReward(record, position, 2.5f);
}
