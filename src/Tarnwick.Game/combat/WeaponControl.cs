using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The player's weapon set in a battle: builds the guns of the mission, keeps the one in hand, routes the
/// commands to it, starts and cancels the grenade throw and the injection, and disarms at the mission's end.
/// </summary>
public class WeaponControl : Behaviour
{
    public const string TemplateRoot = "WeaponsIngame/";
    public const float DisarmDelay = 0.1f;

    public event Action<WeaponAbstract?, WeaponAbstract?>? onChangeWeaponEvent;

    public event Action<bool, ItemFunctionType>? onEndUseItem;

    public List<WeaponAbstract> listWeapon = [];
    public WeaponAbstract? currentWeapon;
    public int indexGun = -1;
    public Transform? weaponRoot;
    public ThrowGrenade? throwGrenade;
    public IInjectionAction? injectionControl;
    public IWeaponViewMotion? viewMotion;

    /// <summary>The throw direction: the third-person camera's transform.</summary>
    public Transform? transDirection;

    /// <summary>The camera the shots are aimed through.</summary>
    public Camera? aimCamera;

    /// <summary>True when the camera sets its own field of view, so the guns leave it alone.</summary>
    public bool cameraOwnsFieldOfView;

    // What the battle set-up tells the weapon set before Setup; the player rig fills these from the match.
    public float missionDifferentFactor;
    public List<ItemFunctionType> listItemSupport = [];
    public bool isDoneTutorial = true;
    public ConfigTrialGunRecord? configTrialGun;
    public ConfigProgressEventMissionRecord? configProgressEventMissionRecord;

    /// <summary>The one purse every gun of the set buys clips from.</summary>
    public BattleCash battleCash = new();

    private bool subscribed;
    private Action<bool>? fireCurrent;

    /// <summary>The template path of a gun: "WeaponsIngame/" + type + "/" + prefab name + "_" + skin.</summary>
    public static string TemplatePath(ConfigWeaponRecord record, int idSkin) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{TemplateRoot}{record.weaponType}/{record.prefabName}_{idSkin}");

    /// <summary>Reads the match and the battle, then sets up with the guns the mission's rules choose.</summary>
    public void Setup()
    {
        ReadBattle();
        Setup(ChooseGuns());
    }

    /// <summary>Takes the difficulty, the support items, the tutorial state and the event or trial record of the match.</summary>
    public void ReadBattle()
    {
        missionDifferentFactor = InGameManager.instance != null ? InGameManager.instance.missionDifferentFactor : missionDifferentFactor;
        isDoneTutorial = BattleHooks.IsTutorialDone();
        configProgressEventMissionRecord = MissionHooks.CurrentEventMission();
        configTrialGun = MissionHooks.CurrentTrialGun();
        listItemSupport.Clear();
        foreach (var item in MissionHooks.CurrentMatch()?.listItemSupport ?? [])
        {
            listItemSupport.Add(item.itemFunctionType);
        }
    }

    /// <summary>Sets up with the given guns, in order; the first is shown, unable to fire until drawn.</summary>
    public void Setup(IEnumerable<WeaponData> guns)
    {
        Transform.SetParent(null, worldPositionStays: true);
        Subscribe();
        if (!PoolRegistry.TryGet(WeaponAbstract.PoolBulletPlayer, out var pool))
        {
            pool = SpawnPool.Create(WeaponAbstract.PoolBulletPlayer);
        }
        // The blasts of the player's grenades and rockets, made with the battle: two can show at once.
        pool.Prepare(CombatEffects.Explosion, 2);
        battleCash.amount = Math.Max(0, DataAPIManager.instance?.GetItemAmount(ItemType.cash) ?? 0);
        foreach (var weaponData in guns)
        {
            InstantiateGun(weaponData);
        }
        indexGun = 0;
        currentWeapon = listWeapon.Count > 0 ? listWeapon[0] : null;
        currentWeapon?.OnStartShowGun();
        viewMotion?.Setup(this);
        RaiseChangeWeapon();
    }

    /// <summary>The end of the intro run: the gun in hand is drawn and may fire.</summary>
    public void EndStartAction() => currentWeapon?.OnChangeGun();

    public void SwitchGun()
    {
        CancelItemUse(drawAgain: false);
        if (listWeapon.Count == 0)
        {
            return;
        }
        indexGun = indexGun + 1 >= listWeapon.Count ? 0 : indexGun + 1;
        if (currentWeapon != null)
        {
            currentWeapon.Hide(ReadyGun);
        }
        else
        {
            ReadyGun();
        }
    }

    public void OnReload()
    {
        CancelItemUse(drawAgain: true);
        currentWeapon?.ReloadFromUI();
    }

    public void OnZoom()
    {
        CancelItemUse(drawAgain: true);
        var gun = currentWeapon;
        if (gun == null || gun.IsLoading)
        {
            return;
        }
        if (viewMotion is not null)
        {
            viewMotion.OnZoom();
        }
        else
        {
            gun.OnZoom(!gun.isZoom);
        }
    }

    public void OnFire(bool isFire)
    {
        CancelItemUse(drawAgain: true);
        if (viewMotion is not null)
        {
            // One delegate for every press, so the trigger allocates nothing.
            viewMotion.OnFire(isFire, fireCurrent ??= FireCurrent);
        }
        else
        {
            FireCurrent(isFire);
        }
    }

    public void ThrowGrenade()
    {
        if (throwGrenade == null || throwGrenade.isGrenade || (injectionControl?.IsInjection ?? false))
        {
            return;
        }
        currentWeapon?.HideUseItem();
        throwGrenade.ThrowGrenades(transDirection ?? Transform, () =>
        {
            onEndUseItem?.Invoke(true, ItemFunctionType.grenade);
            currentWeapon?.Ready(null);
        });
    }

    public void OnInjection()
    {
        if (injectionControl is null || injectionControl.IsInjection || (throwGrenade != null && throwGrenade.isGrenade))
        {
            return;
        }
        currentWeapon?.HideUseItem();
        injectionControl.OnPlayAnim(() =>
        {
            onEndUseItem?.Invoke(true, ItemFunctionType.hp_buff);
            currentWeapon?.Ready(null);
        });
    }

    /// <summary>The mission has ended: the gun in hand stops firing and the set goes 0.1 s later.</summary>
    public void OnStopFire()
    {
        if (currentWeapon != null)
        {
            currentWeapon.canFire = false;
        }
        if (MissionManager.instance != null)
        {
            MissionManager.instance.endMissionEvent -= OnStopFire;
        }
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine("Disarm", Disarm());
        }
    }

    /// <summary>Books a clip bought in battle with the mission's collected rewards, which the results grant.</summary>
    public void RecordReward(RewardData record)
    {
        if (MissionManager.instance != null)
        {
            MissionManager.instance.collectDataIngame.listRewardData.Add(record);
        }
        else
        {
            Log.Warning($"A clip for {record.amountReward} cash was bought outside a mission; nothing books it.");
        }
    }

    /// <summary>The first gun of the set that is not the one in hand; none with a single gun.</summary>
    public WeaponAbstract? NextWeapon()
    {
        foreach (var gun in listWeapon)
        {
            if (!ReferenceEquals(gun, currentWeapon))
            {
                return gun;
            }
        }
        return null;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void FireCurrent(bool isFire) => currentWeapon?.OnFire(isFire);

    private void ReadyGun()
    {
        currentWeapon = listWeapon[indexGun];
        currentWeapon.OnChangeGun();
        RaiseChangeWeapon();
    }

    private void RaiseChangeWeapon() => onChangeWeaponEvent?.Invoke(currentWeapon, NextWeapon());

    private void CancelItemUse(bool drawAgain)
    {
        onEndUseItem?.Invoke(false, ItemFunctionType.none);
        if (injectionControl is { IsInjection: true })
        {
            injectionControl.OnEndInjection();
            if (drawAgain)
            {
                currentWeapon?.Ready(null);
            }
        }
        if (throwGrenade != null && throwGrenade.isGrenade)
        {
            throwGrenade.OnEndThrow();
            if (drawAgain)
            {
                currentWeapon?.Ready(null);
            }
        }
    }

    private List<WeaponData> ChooseGuns()
    {
        var api = DataAPIManager.instance;
        var eventMission = configProgressEventMissionRecord;
        if (eventMission is not null && !string.IsNullOrWhiteSpace(eventMission.gun_list))
        {
            var owned = api?.GetWeaponAvailableData();
            var guns = new List<WeaponData>();
            foreach (var id in eventMission.GetListIdWeapon())
            {
                if (owned is not null && owned.TryGetValue("K_" + id, out var data))
                {
                    guns.Add(data);
                }
                else
                {
                    Log.Error($"The event mission {eventMission.id} lists weapon {id}, which the player does not own.");
                }
            }
            return guns;
        }
        if (eventMission is null && configTrialGun is { } trial)
        {
            var record = Tables.ConfigManager.instance?.configWeapon?.GetRecord(trial.gun_id);
            if (record is null)
            {
                Log.Error($"The weapon trial {trial.id} names weapon {trial.gun_id}, which the weapon table lacks.");
                return [];
            }
            return
            [
                new WeaponData
                {
                    id = record.id,
                    level = 1,
                    damageUI = record.progressDamage,
                    accuracyUI = record.progressAccuracy,
                    criticalUI = record.progressCritical,
                    weaponPower = record.weaponPower,
                    idSkin = 1,
                },
            ];
        }
        return api?.GetAllWeaponEquipped() ?? [];
    }

    private void InstantiateGun(WeaponData weaponData)
    {
        var record = Tables.ConfigManager.instance?.configWeapon?.GetRecord(weaponData.id);
        if (record is null)
        {
            Log.Error($"Weapon {weaponData.id} has no row in the weapon table; it is left out of the battle.");
            return;
        }
        var go = ResourceStore.Instantiate(TemplatePath(record, weaponData.idSkin));
        var gun = go?.GetComponent<WeaponAbstract>();
        if (go is null || gun is null)
        {
            Log.Error($"The gun template {TemplatePath(record, weaponData.idSkin)} is missing or has no gun on it.");
            return;
        }
        var root = weaponRoot ?? Transform;
        go.Transform.SetParent(root, worldPositionStays: false);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        listWeapon.Add(gun);
        go.SetActive(false);
        gun.StartWeapon(weaponData, record, this);
    }

    private IEnumerator Disarm()
    {
        yield return new WaitForSeconds(DisarmDelay);
        currentWeapon?.GameObject.SetActive(false);
        GameObject.Destroy(this);
    }

    private void Subscribe()
    {
        if (subscribed)
        {
            return;
        }
        subscribed = true;
        InputManager.OnChangeGunEvent += SwitchGun;
        InputManager.OnReloadEvent += OnReload;
        InputManager.OnZoomEvent += OnZoom;
        InputManager.OnFireEvent += OnFire;
        InputManager.OnGrenadeEvent += ThrowGrenade;
        InputManager.OnUseHealthKitEvent += OnInjection;
        if (MissionManager.instance != null)
        {
            MissionManager.instance.endMissionEvent += OnStopFire;
        }
    }

    private void Unsubscribe()
    {
        if (!subscribed)
        {
            return;
        }
        subscribed = false;
        InputManager.OnChangeGunEvent -= SwitchGun;
        InputManager.OnReloadEvent -= OnReload;
        InputManager.OnZoomEvent -= OnZoom;
        InputManager.OnFireEvent -= OnFire;
        InputManager.OnGrenadeEvent -= ThrowGrenade;
        InputManager.OnUseHealthKitEvent -= OnInjection;
        if (MissionManager.instance != null)
        {
            MissionManager.instance.endMissionEvent -= OnStopFire;
        }
    }
}
