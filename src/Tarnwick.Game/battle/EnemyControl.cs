using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The base of every enemy: identity, health, the weapon-versus-enemy factors, the death record, and the
/// operations through which shots, explosions and death reach the concrete enemy.
/// </summary>
public class EnemyControl : FSMSystem
{
    /// <summary>The dissolve shader value a dying enemy's materials take from 0 to 1.</summary>
    public const string DissolveProperty = "_Threshold";

    public int maxHP;

    public int currentHP;

    /// <summary>True from creation until the enemy dies; every damage path returns at once when false.</summary>
    public bool isAlive;

    /// <summary>The point above the enemy that its health bar follows.</summary>
    public Transform? anchorHub;

    public string uuid = string.Empty;

    /// <summary>Set by enemies once they have started acting; those that test it ignore damage before.</summary>
    public bool isStart;

    public Transform trans = null!;

    /// <summary>The off-screen indicator the battle HUD spawned for this enemy, returned at death.</summary>
    public Transform? indicator;

    // Room for the guns of a battle, made with the enemy, so that a first hit allocates nothing.
    public readonly Dictionary<int, float> dicDamageFactor = new(4);

    public EnemyDieParam paramDie = new();

    private readonly List<Material> dissolveMaterials = [];

    // The death's dissolve and removal are made with the enemy, so that a kill starts them without allocating.
    private ReusedTweens<float>? dissolveTween;
    private float dissolveValue;
    private readonly RoutineTicker removal;
    private double removeAt = double.NaN;
    private bool removalWaits;

    private bool isReportedDie;
    private int id;
    private EnemyTypeEnum enemyType;

    public virtual int ID
    {
        get => id;
        set => id = value;
    }

    public virtual EnemyTypeEnum EnemyType
    {
        get => enemyType;
        set => enemyType = value;
    }

    public EnemyControl()
    {
        removal = new RoutineTicker(TickRemoval);
        ReserveRoutines(1);
    }

    protected override void Awake()
    {
        trans = Transform;
        isAlive = true;
        uuid = Guid.NewGuid().ToString();
    }

    /// <summary>Sets the enemy up from its creation record, which each kind casts to its own record.</summary>
    public virtual void Setup(EnemyCreateData enemyCreateData)
    {
    }

    /// <summary>Direct damage without a hit force.</summary>
    public virtual void OnDamage(int damage, int typeBody, int idWeapon)
    {
    }

    /// <summary>Explosion damage for enemies without a ragdoll.</summary>
    public virtual void OnDamageByExplosion(int damage, Vector3 posExplode, float range, float force)
    {
    }

    /// <summary>A shot on one of the enemy's hit boxes, with the box's body, the shot force and hit point.</summary>
    public virtual void OnApplyForceRagdoll(Rigidbody? bone, Vector3 force, Vector3 point, int damage, int typeBody, int idWeapon, Action<object>? callBack)
    {
    }

    /// <summary>An explosion that should push the ragdoll.</summary>
    public virtual void OnApplyForceExploseRagdoll(Vector3 explosionPos, float range, float force, float upward, int damage)
    {
    }

    /// <summary>
    /// The base part of death, called last by each enemy's own death: returns a soldier's or zombie's indicator,
    /// stops the tweens on the enemy without completing them and removes the object after <paramref name="time"/> seconds.
    /// </summary>
    public virtual void OnDead(float time)
    {
        if ((EnemyType == EnemyTypeEnum.Soldier || EnemyType == EnemyTypeEnum.Zombie) && indicator != null)
        {
            BattleHooks.RemoveIndicatorEnemy(indicator);
            indicator = null;
        }
        Tween.KillByTarget(trans);
        StartDissolve(time);
        StartRemoval(time);
    }

    /// <summary>The hit reaction of a shot that hurts but does not kill.</summary>
    public virtual void OnHitEffect()
    {
    }

    /// <summary>Removes the enemy's scene object.</summary>
    public void SetActive() => GameObject.Destroy(GameObject);

    /// <summary>
    /// Works out once per weapon the factor of that weapon against this enemy: the first opposition row of the
    /// weapon's kind that names this enemy with a factor other than 1, else 1. Zombies always get 1. An id that
    /// is not in the weapon table is logged and gets 1.
    /// </summary>
    public void CalculateDamageHitFactor(int idWeapon)
    {
        if (dicDamageFactor.ContainsKey(idWeapon))
        {
            return;
        }
        var factor = 1f;
        var weapon = FindWeapon(idWeapon);
        if (weapon is null)
        {
            Log.Warning($"Enemy {ID}: weapon {idWeapon} is not in the weapon table; its shots deal plain damage.");
        }
        else if (ConfigManager.configWeaponOpposition is { } opposition)
        {
            // The kind's rows in table order, walked in place.
            foreach (var row in opposition.records)
            {
                if (row.weaponType != weapon.weaponType)
                {
                    continue;
                }
                var rowFactor = RowFactor(row);
                if (rowFactor != 1f)
                {
                    factor = rowFactor;
                    break;
                }
            }
        }
        dicDamageFactor[idWeapon] = factor;
    }

    /// <summary>
    /// The shot rule: a head hit multiplies by the head-shot factor, then the weapon factor multiplies; each
    /// product is taken in single precision and rounded up.
    /// </summary>
    public int GetDamageByShot(int damage, int typeBody, int idWeapon)
    {
        CalculateDamageHitFactor(idWeapon);
        if (typeBody == (int)TypeBodyHit.HEAD)
        {
            var headShotFactor = ConfigManager.configDefault?.headShotFactor ?? 1f;
            damage = CeilingSingle(headShotFactor, damage);
        }
        return CeilingSingle(dicDamageFactor[idWeapon], damage);
    }

    /// <summary>Fills the death record for a kill; the transform is always the enemy's own.</summary>
    public void FillParamDie(bool isHeadShot, bool isKillByGrenade, int idWeapon)
    {
        paramDie.enemyType = EnemyType;
        paramDie.enemyID = ID;
        paramDie.isHeadShot = isHeadShot;
        paramDie.isKillByGrenade = isKillByGrenade;
        paramDie.idWeapon = idWeapon;
        paramDie.enemyTran = trans;
    }

    /// <summary>Reports the death record to the director; a second call reports nothing, so a kill counts once.</summary>
    public void ReportDie()
    {
        if (isReportedDie)
        {
            return;
        }
        isReportedDie = true;
        paramDie.enemyTran = trans;
        MissionManager.instance?.OnEnemyDie(paramDie);
    }

    /// <summary>Takes one material instance per renderer and sets its dissolve value to 0; call it at creation.</summary>
    protected void SetupDissolve()
    {
        dissolveTween ??= ReusedTweens<float>.Of(() => dissolveValue, SetDissolve);
        dissolveTween.Reserve(1);
        dissolveMaterials.Clear();
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var material = renderer.Material;
            material.SetFloat(DissolveProperty, 0f);
            dissolveMaterials.Add(material);
        }
    }

    /// <summary>The death dissolve: each collected material's value goes linearly to 1 over the removal delay.</summary>
    private void StartDissolve(float time)
    {
        if (dissolveTween is null || dissolveMaterials.Count == 0)
        {
            return;
        }
        dissolveValue = 0f;
        dissolveTween.To(1f, time).SetEase(Ease.Linear).SetTarget(this);
    }

    private void SetDissolve(float value)
    {
        dissolveValue = value;
        foreach (var material in dissolveMaterials)
        {
            material.SetFloat(DissolveProperty, value);
        }
    }

    /// <summary>Removes the object after the delay, as a delayed call would; a second death keeps the earlier time.</summary>
    private void StartRemoval(float time)
    {
        var at = Time.TimeSinceStart + time;
        removeAt = double.IsNaN(removeAt) ? at : Math.Min(removeAt, at);
        removalWaits = false;
        StartReusedRoutine("Invoke", removal);
    }

    // Like a delayed call's wait, it looks at the clock from the next frame on, even after no delay.
    private bool TickRemoval()
    {
        if (!removalWaits)
        {
            removalWaits = true;
            return true;
        }
        if (Time.TimeSinceStart < removeAt)
        {
            return true;
        }
        removeAt = double.NaN;
        SetActive();
        return false;
    }

    private static ConfigWeaponRecord? FindWeapon(int idWeapon)
    {
        var table = ConfigManager.instance?.configWeapon;
        if (table is null)
        {
            return null;
        }
        foreach (var record in table.records)
        {
            if (record.id == idWeapon)
            {
                return record;
            }
        }
        return null;
    }

    // A malformed id list is a data fault: the row is logged and read as naming nobody, so the shot still lands.
    private float RowFactor(ConfigWeaponOppositionRecord row)
    {
        List<int>? ids;
        try
        {
            ids = EnemyType switch
            {
                EnemyTypeEnum.Soldier => row.GetListSoldierId(),
                EnemyTypeEnum.Transport => row.GetListTransportID(),
                EnemyTypeEnum.Boss => row.GetListBossId(),
                _ => null,
            };
        }
        catch (TableDataException e)
        {
            Log.Error($"Enemy {ID}: weapon opposition row {row.id} skipped: {e.Message}");
            return 1f;
        }
        return ids is not null && ids.Contains(ID) ? row.damageBonusFactor : 1f;
    }

    private static int CeilingSingle(float factor, int value)
    {
        var product = (float)(factor * value);
        return (int)MathF.Ceiling(product);
    }
}
