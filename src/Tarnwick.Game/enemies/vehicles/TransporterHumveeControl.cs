using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// The humvee: drives its paths, halts for stay attacks, lets its riders off when the stretch to its last drop
/// node is within the path's drop distance, and explodes when gunfire or a grenade takes its last hit point.
/// </summary>
public class TransporterHumveeControl : TransporterControl
{
    public const int GrenadeWeaponId = 100;
    public const float ParticleSeconds = 4f;

    public readonly List<float> listDistanceDrop = [];

    public GameObject? explosionEffect;

    public HumveeControl? humveeControl;

    /// <summary>The gun animator; may be absent.</summary>
    public Animator? anim;

    /// <summary>The burning wreck left where it blew up.</summary>
    public GameObject? goHumveeExplosion;

    private InGameManager? battle;

    public override void Setup(EnemyCreateData enemyCreateData)
    {
        if (enemyCreateData is not DataCreateTransporter data)
        {
            Log.Error($"{GameObject.Name}: a humvee needs a vehicle record, not {enemyCreateData.GetType().Name}; it is removed.");
            GameObject.Destroy(GameObject);
            return;
        }
        humveeControl = GetComponent<HumveeControl>();
        if (humveeControl == null || !SetupTransporter(data, 0f))
        {
            return;
        }
        SetupPath();
        humveeControl.checkHaveActionEvent += OnNodeReached;
        humveeControl.checkActionDropEvent += OnNodeReachedDrop;
        humveeControl.finishPathEvent += ChangePath;
        battle = InGameManager.instance;
        if (battle != null)
        {
            battle.playerGrenadeExplodeEvent += OnPlayerGrenadeExplode;
        }
    }

    protected override void AddPathData(int index, List<ConfigTransportPathRecord> rows) => listDistanceDrop.Add(rows[0].distance_drop_enemy);

    protected override void StartMover(int index) => humveeControl!.Setup(listPathManager[index], listDistanceDrop[index]);

    /// <summary>The last node holding a drop step, or -1.</summary>
    public int GetIndexDrop(List<int> listIndexNode)
    {
        var result = -1;
        foreach (var n in listIndexNode)
        {
            if (!dic_Action.TryGetValue(n, out var steps))
            {
                continue;
            }
            foreach (var step in steps)
            {
                if (step.keyAction == TransporterActionKey.Drop)
                {
                    result = n;
                    break;
                }
            }
        }
        return result;
    }

    /// <summary>The drop distance reached: every drop step of the path runs now.</summary>
    public void OnNodeReachedDrop(List<int> listIndexNode)
    {
        if (!isAlive)
        {
            return;
        }
        foreach (var n in listIndexNode)
        {
            if (!dic_Action.TryGetValue(n, out var steps))
            {
                continue;
            }
            foreach (var step in steps)
            {
                if (isEndMission)
                {
                    return;
                }
                if (step.keyAction == TransporterActionKey.Drop)
                {
                    DoAction(TransporterActionKey.Drop, step.data, null);
                }
            }
        }
    }

    /// <summary>The car stopped at its path's end: the next lap, the next path, staying (attack loop) or leaving.</summary>
    public void ChangePath()
    {
        if (!isAlive)
        {
            return;
        }
        if (dataCreateTransporter!.isLoopPath)
        {
            NextLap();
            return;
        }
        if (indexPath + 1 < listPathManager.Count)
        {
            indexPath += 1;
            StartPath(indexPath);
            return;
        }
        if (!isLoopAttack)
        {
            OnHideObjectWhenEndPath();
        }
    }

    /// <summary>A grenade reaches the humvee within its range and within 2 of its height.</summary>
    public void OnPlayerGrenadeExplode(Vector3 posExplode, float rangeAffect, int damage)
    {
        if (Vector3.Distance(posExplode, trans.Position) <= rangeAffect && MathF.Abs(MathF.Abs(posExplode.Y) - MathF.Abs(trans.Position.Y)) <= 2f)
        {
            OnApplyForceExploseRagdoll(posExplode, rangeAffect, 1500f, 10f, damage);
        }
    }

    public override void OnDamage(int damage, int typeBody, int idWeapon)
    {
        if (!isAlive)
        {
            return;
        }
        CalculateDamageHitFactor(idWeapon);
        currentHP -= (int)MathF.Ceiling(dicDamageFactor[idWeapon] * damage);
        UpdateHub();
        if (currentHP <= 0)
        {
            Explode(isKillByGrenade: false, idWeapon);
        }
    }

    /// <summary>A grenade's damage, without a weapon factor; a kill is recorded as a grenade kill.</summary>
    public override void OnApplyForceExploseRagdoll(Vector3 explosionPos, float range, float force, float upward, int damage)
    {
        if (!isAlive)
        {
            return;
        }
        currentHP -= damage;
        UpdateHub();
        if (currentHP <= 0)
        {
            Explode(isKillByGrenade: true, GrenadeWeaponId);
        }
    }

    public override void OnDead(float time)
    {
        ReportDeath();
        StopListening();
        base.OnDead(time);
    }

    public void PlayAnimShoot() => anim?.SetTrigger("Fire");

    protected override void StopListening()
    {
        base.StopListening();
        if (battle != null)
        {
            battle.playerGrenadeExplodeEvent -= OnPlayerGrenadeExplode;
        }
        if (humveeControl != null)
        {
            humveeControl.checkHaveActionEvent -= OnNodeReached;
            humveeControl.checkActionDropEvent -= OnNodeReachedDrop;
            humveeControl.finishPathEvent -= ChangePath;
        }
    }

    // The blast: the fireball and the wreck stay behind, the riders die, the humvee reports and goes at once.
    private void Explode(bool isKillByGrenade, int idWeapon)
    {
        isAlive = false;
        Detach(explosionEffect);
        Detach(goHumveeExplosion);
        KillAllAction();
        weaponTransporter?.StopAttack();
        humveeControl?.Stop();
        SetEnemyDieInVehicle();
        FillParamDie(isHeadShot: false, isKillByGrenade, idWeapon);
        OnDead(0f);
    }

    private static void Detach(GameObject? effect)
    {
        if (effect == null)
        {
            return;
        }
        effect.Transform.SetParent(null, worldPositionStays: true);
        effect.SetActive(true);
    }
}
