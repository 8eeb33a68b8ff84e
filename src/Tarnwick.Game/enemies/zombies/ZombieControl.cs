using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The base of every zombie kind: its move speeds, whether it may still hurt the player and report its death,
/// and the steps all kinds share — the path chosen from the record and followed node by node, the walk to a
/// melee spot, the battle's events, the health bar and the kill report.
/// </summary>
public class ZombieControl : EnemyControl
{
    public const int GrenadeWeaponId = 100;

    /// <summary>The routine that runs a row's action list.</summary>
    public const string ActionRoutine = "StartActionAttack";

    /// <summary>Seconds from a zombie's death to the removal of its body.</summary>
    public const float RemoveDelay = 3f;

    public float speedWalk = 1.1f;

    public float speedWalk_Fast = 2f;

    public float speedCrawl = 0.6f;

    public float speedRun = 4f;

    /// <summary>Cleared by the end of the mission: from then on the zombie's hits cost nothing and its death is not reported.</summary>
    public bool isZombieWin = true;

    public WaypointPath? pathContainer;

    public PathMover? splineMovement;

    public DataCreateZombie dataCreateZombie = new();

    public List<ConfigZombiePathRecord> listConfigZombiePath = [];

    public int idPath;

    /// <summary>The count of way-point events so far, from 0; -1 before the first.</summary>
    public int indexNode = -1;

    public bool isDoneOneAction = true;

    public bool isLookForTarget;

    public float currentSpeed;

    public EnemyHub? enemyHub;

    public bool isMoveAttackMelee;

    /// <summary>True while the zombie crawls; it stands up before it strikes.</summary>
    public bool isCrawl;

    public bool isDieByGreanade;

    protected MissionManager? director;
    protected InGameManager? battle;

    private readonly Action<int> onWaypoint;

    public ZombieControl() => onWaypoint = _ => OnWaypoint();

    protected override void Awake()
    {
        base.Awake();
        splineMovement = GetComponent<PathMover>();
    }

    /// <summary>
    /// The first steps of every kind's set-up: the record, the path drawn from its list and that path's rows.
    /// A zombie without a zombie record, or whose scene path has no spline, would stand where it was made and
    /// hold the mission open: it is logged, removed and false is returned before it counts as an enemy.
    /// </summary>
    protected bool BeginSetup(EnemyCreateData enemyCreateData, out PathMovementZombie path)
    {
        path = null!;
        if (enemyCreateData is not DataCreateZombie data)
        {
            Log.Error($"{GameObject.Name}: a zombie needs a zombie record, not {enemyCreateData.GetType().Name}; it is removed.");
            GameObject.Destroy(GameObject);
            return false;
        }
        if (data.listPathId.Count > 0)
        {
            idPath = data.listPathId[GameRandom.Range(0, data.listPathId.Count)];
        }
        var found = MissionManager.instance?.GetPathZombie(idPath);
        if (found?.pathContainer == null || splineMovement == null)
        {
            Log.Error($"Zombie {data.idZombie}: scene path {idPath} has no spline; the zombie is removed.");
            GameObject.Destroy(GameObject);
            return false;
        }
        path = found;
        splineMovement.MoveToPath = false;
        dataCreateZombie = data;
        ID = data.idZombie;
        EnemyType = EnemyTypeEnum.Zombie;
        director = MissionManager.instance;
        battle = InGameManager.instance;
        listConfigZombiePath = ConfigManager.configZombiePath?.GetListConfig(idPath, data.battleId) ?? [];
        return true;
    }

    /// <summary>Counts the zombie as a live enemy of the director.</summary>
    protected void CountAsEnemy()
    {
        if (director != null)
        {
            director.currentEnemyNumber += 1;
        }
    }

    protected void ListenEndMission(bool listen)
    {
        if (director == null)
        {
            return;
        }
        director.endMissionEvent -= OnStopAction;
        if (listen)
        {
            director.endMissionEvent += OnStopAction;
        }
    }

    protected void ListenGrenade(bool listen)
    {
        if (battle == null)
        {
            return;
        }
        battle.playerGrenadeExplodeEvent -= OnPlayerGrenadeExplode;
        if (listen)
        {
            battle.playerGrenadeExplodeEvent += OnPlayerGrenadeExplode;
        }
    }

    protected void ListenObjectMap(bool listen)
    {
        if (battle == null)
        {
            return;
        }
        battle.explosionObjectMapEvent -= OnPlayerExplosionObjectMap;
        if (listen)
        {
            battle.explosionObjectMapEvent += OnPlayerExplosionObjectMap;
        }
    }

    /// <summary>All three battle events at once, as the deaths leave them.</summary>
    protected void UnsubscribeAll()
    {
        ListenGrenade(false);
        ListenObjectMap(false);
        ListenEndMission(false);
    }

    protected void AddIndicator() => UIIngame.instance?.AddIndicatorEnemy(out indicator, trans);

    /// <summary>Health from the record and the normal zombie bar over the anchor.</summary>
    protected void SetupZombieHealth(bool bossBar = false)
    {
        maxHP = currentHP = (int)MathF.Floor(dataCreateZombie.hp * dataCreateZombie.healthFactor);
        if (anchorHub == null)
        {
            return;
        }
        enemyHub = bossBar ? UIIngame.instance?.SpawnEnemyZombieBossHub(anchorHub) : UIIngame.instance?.SpawnEnemyZombieHub(anchorHub);
    }

    /// <summary>
    /// Puts the mover on the path from its start; every way-point event applies the rows of the next node, the
    /// node's number being the count of events so far, from 0.
    /// </summary>
    protected void StartPath(PathMovementZombie path)
    {
        pathContainer = path.pathContainer;
        splineMovement!.SetPath(pathContainer!);
        splineMovement.StartMove();
        // The mover raises its way-point events on its next frame, so the first one is not lost.
        splineMovement.WaypointReached.Clear();
        splineMovement.WaypointReached.Add(onWaypoint);
    }

    private void OnWaypoint()
    {
        indexNode += 1;
        CheckHaveAction(indexNode);
    }

    /// <summary>Applies the path rows of one node in table order: each row's move type, then its actions.</summary>
    public void CheckHaveAction(int node)
    {
        foreach (var row in listConfigZombiePath)
        {
            if (row.point_action == node)
            {
                SetMoveZombie(row.move_type);
                SetAttack(row);
            }
        }
    }

    /// <summary>Takes up a row's move type, as far as the kind has it.</summary>
    public virtual void SetMoveZombie(ZombieMoveType type)
    {
    }

    /// <summary>
    /// Starts a row's action list: a row without one changes nothing; one that names a melee spot sends the
    /// zombie walking there first; the list then runs in place of any list still running, or beside it for a
    /// kind that acts once.
    /// </summary>
    public virtual void SetAttack(ConfigZombiePathRecord row)
    {
        var actions = row.GetAttackActionZombieData();
        if (actions is null)
        {
            return;
        }
        if (row.attack_node != 0)
        {
            OnMoveToNodeAttack(row.attack_node);
        }
        OnActionListStarting();
        if (RestartsActionList)
        {
            StopAttack();
        }
        StartRoutine(ActionRoutine, RunActionList(actions));
    }

    /// <summary>Stops the running action list, if any.</summary>
    public void StopAttack() => StopRoutine(ActionRoutine);

    /// <summary>Whether a new action list stops the one running; a kind that acts once lets the first go on.</summary>
    protected virtual bool RestartsActionList => true;

    /// <summary>What the kind does as a row's list is about to start, before the list runs.</summary>
    protected virtual void OnActionListStarting()
    {
    }

    /// <summary>
    /// A row's action list: the opening, then each entry in turn, the whole list again while it loops. The kind's
    /// parts are passed through step by step, so every wait falls on the frame it would in one routine.
    /// </summary>
    protected virtual IEnumerator RunActionList(AttackActionZombieData data)
    {
        var opening = OpenActionList();
        while (opening.MoveNext())
        {
            yield return opening.Current;
        }
        do
        {
            foreach (var entry in data.listAttackActionData)
            {
                var step = RunAction(entry, data);
                while (step.MoveNext())
                {
                    yield return step.Current;
                }
            }
        }
        while (data.isLoop);
    }

    /// <summary>Before the first entry: by default the walk to a melee spot ends.</summary>
    protected virtual IEnumerator OpenActionList()
    {
        yield return new WaitUntil(() => !isMoveAttackMelee);
    }

    /// <summary>
    /// One entry: its delay, counted from the end of the last action, then its action unless one is still going
    /// (a crawling zombie first stands up), and the wait for that action to end.
    /// </summary>
    protected virtual IEnumerator RunAction(ActionZombieData entry, AttackActionZombieData data)
    {
        yield return new WaitForSeconds(entry.delayTime);
        if (isDoneOneAction)
        {
            isDoneOneAction = false;
            if (entry.attackAction == ZombieActionType.attack && isCrawl)
            {
                StandUp();
                yield return new WaitForSeconds(SlowZombieStateWalk.StandUpSeconds);
                isCrawl = false;
            }
            DoAction(entry.attackAction);
        }
        yield return new WaitUntil(() => isDoneOneAction);
    }

    /// <summary>Starts one action of the list, as far as the kind has it.</summary>
    protected virtual void DoAction(ZombieActionType action)
    {
    }

    /// <summary>Starts a crawling zombie's rise before it strikes.</summary>
    protected virtual void StandUp()
    {
    }

    /// <summary>Advances the node count as a way-point event would.</summary>
    public void CheckPointEvent(List<ConfigZombiePathRecord> rows) => OnWaypoint();

    /// <summary>
    /// Walks straight to a melee spot near the player at the current speed, the path mover left running;
    /// <see cref="isMoveAttackMelee"/> holds until the walk is over.
    /// </summary>
    public void OnMoveToNodeAttack(int idNodeAttack)
    {
        isMoveAttackMelee = true;
        var node = MissionManager.instance?.GetNodeAttackMeleeZombie(idNodeAttack, this);
        if (node == null)
        {
            isMoveAttackMelee = false;
            return;
        }
        var target = node.Transform.Position;
        var flat = target - trans.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-8f)
        {
            trans.Rotation = QuaternionX.LookRotation(Vector3.Normalize(flat));
        }
        var speed = currentSpeed > 0f ? currentSpeed : speedWalk;
        var duration = Vector3.Distance(trans.Position, target) / speed;
        Tween.To(() => trans.Position, p => trans.Position = p, target, duration)
            .SetEase(Ease.Linear)
            .SetTarget(trans)
            .OnComplete(() => isMoveAttackMelee = false);
    }

    /// <summary>
    /// Turns toward the player's aim anchor by at most <paramref name="degreesPerSecond"/>; true once the zombie
    /// faced it within <paramref name="stopDot"/> before this turn.
    /// </summary>
    protected bool TurnToPlayer(float degreesPerSecond, float stopDot)
    {
        var direction = PlayerTarget.GetPlayerPosHealth() - trans.Position;
        direction.Y = 0f;
        var forward = Vector3.Transform(Vector3.UnitZ, trans.Rotation);
        var length = direction.Length();
        var unit = length <= 1e-5f ? Vector3.Zero : direction / length;
        if (length > 1e-5f)
        {
            var wanted = QuaternionX.LookRotation(unit, Vector3.UnitY);
            var current = trans.Rotation;
            var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, wanted)));
            if (dot <= 0.999999f)
            {
                var angle = 2f * MathF.Acos(dot) * MathX.Rad2Deg;
                trans.Rotation = Quaternion.Slerp(current, wanted, MathF.Min(1f, degreesPerSecond * Time.DeltaTime / angle));
            }
        }
        return Vector3.Dot(forward, unit) >= stopDot;
    }

    /// <summary>The grenade reach of the zombie kinds: within range and within 2 of absolute height.</summary>
    protected bool InGrenadeReach(Vector3 posExplode, float range) =>
        Vector3.Distance(posExplode, trans.Position) <= range && MathF.Abs(MathF.Abs(posExplode.Y) - MathF.Abs(trans.Position.Y)) <= 2f;

    public virtual void OnPlayerGrenadeExplode(Vector3 posExplode, float range, int damage)
    {
        if (InGrenadeReach(posExplode, range))
        {
            isDieByGreanade = true;
            OnApplyForceExploseRagdoll(posExplode, range, 1500f, 10f, damage);
        }
    }

    public virtual void OnPlayerExplosionObjectMap(Vector3 posExplode, float range, int damage)
    {
        if (Vector3.Distance(posExplode, trans.Position) <= range)
        {
            isDieByGreanade = false;
            OnApplyForceExploseRagdoll(posExplode, range, 1500f, 10f, damage);
        }
    }

    /// <summary>The end of the mission: the zombie goes on, harmless, and its death is no longer reported.</summary>
    public virtual void OnStopAction()
    {
        isZombieWin = false;
        ListenEndMission(false);
    }

    /// <summary>A shot's damage with the head-shot and weapon factors and the bar; true, with the kill record filled, when it kills.</summary>
    protected bool TakeShot(int damage, int typeBody, int idWeapon)
    {
        currentHP -= GetDamageByShot(damage, typeBody, idWeapon);
        UpdateHub();
        if (currentHP > 0)
        {
            return false;
        }
        FillParamDie(typeBody == (int)TypeBodyHit.HEAD, isKillByGrenade: false, idWeapon);
        return true;
    }

    /// <summary>A blast's damage, no factor, and the bar; true, with the kill record filled, when it kills.</summary>
    protected bool TakeBlast(int damage)
    {
        currentHP -= damage;
        UpdateHub();
        if (currentHP > 0)
        {
            return false;
        }
        FillExplosionDeath();
        return true;
    }

    /// <summary>A shot on a kind with a ragdoll: a kill pushes the hit bone by the weapon's push factor.</summary>
    protected void ShotOnRagdoll(ZombieDataBinding? binding, Vector3 force, Vector3 point, int damage, int typeBody, int idWeapon)
    {
        if (!isAlive)
        {
            return;
        }
        if (TakeShot(damage, typeBody, idWeapon))
        {
            OnDead(RemoveDelay);
            binding?.activeRagdoll?.Hit(5f, force * SetForceWithWeapon(idWeapon), point);
        }
        else
        {
            OnHitEffect();
        }
    }

    /// <summary>A blast on a kind with a ragdoll; true when it killed, and the muscles around were pushed away.</summary>
    protected bool BlastOnRagdoll(ZombieDataBinding? binding, Vector3 explosionPos, float range, float force, int damage)
    {
        if (!isAlive || !TakeBlast(damage))
        {
            return false;
        }
        OnDead(RemoveDelay);
        if (binding != null)
        {
            PushMuscles(binding.activeRagdoll, binding.listCollider, explosionPos, range, force);
        }
        return true;
    }

    /// <summary>The explosion kill record: a grenade kill is weapon 100, any other blast weapon 0.</summary>
    protected void FillExplosionDeath() => FillParamDie(isHeadShot: false, isDieByGreanade, isDieByGreanade ? GrenadeWeaponId : 0);

    /// <summary>
    /// The death of a kind that falls into its ragdoll: its cry a tenth of a second later, the battle's events let
    /// go, the death reported, the action list and the path stopped, the walk stopped as the ragdoll goes limp, and
    /// the body's tweens killed.
    /// </summary>
    protected void FallIntoRagdoll(ZombieDataBinding? binding, Action cry)
    {
        Invoke(cry, 0.1f);
        UnsubscribeAll();
        ReportIfWinning();
        StopAttack();
        isAlive = false;
        splineMovement?.Stop();
        if (binding != null)
        {
            binding.Walk = 0;
            binding.DyingEffect();
        }
        Tween.KillByTarget(trans);
    }

    /// <summary>Reports the death to the director unless the mission has ended for this zombie.</summary>
    protected void ReportIfWinning()
    {
        paramDie.enemyType = EnemyType;
        paramDie.enemyID = ID;
        paramDie.enemyTran = trans;
        if (isZombieWin)
        {
            ReportDie();
        }
    }

    protected void UpdateHub()
    {
        if (enemyHub is EnemyNormalHub normal)
        {
            normal.target = anchorHub;
        }
        enemyHub?.UpdateHealth(maxHP > 0 ? (float)currentHP / maxHP : 0f);
    }

    /// <summary>Pushes every ragdoll muscle within the blast away from it.</summary>
    protected static void PushMuscles(ActiveRagdoll? ragdoll, List<Collider> muscles, Vector3 explosionPos, float range, float force)
    {
        if (ragdoll == null)
        {
            return;
        }
        foreach (var muscle in muscles)
        {
            var offset = muscle.Transform.Position - explosionPos;
            if (offset.Length() > range)
            {
                continue;
            }
            var d = offset.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(offset);
            ragdoll.Hit(5f, d * force * 0.3f, explosionPos);
        }
    }

    /// <summary>One clip of <paramref name="clips"/> at a volume drawn in a range, played with a chance in percent.</summary>
    protected static void PlayRandomClip(AudioSource? source, AudioClip[] clips, float minVolume, float maxVolume, float percent = 100f)
    {
        if (source == null || clips.Length == 0)
        {
            return;
        }
        source.Volume = GameRandom.Range(minVolume, maxVolume);
        if (GameRandom.Value * 100f <= percent)
        {
            source.PlayOneShot(clips[GameRandom.Range(0, clips.Length)]);
        }
    }

    /// <summary>Lets shots reach the hit boxes under <paramref name="holder"/>, or not; the figure stays shown.</summary>
    protected static void EnableHitBoxes(GameObject? holder, bool enabled)
    {
        if (holder == null)
        {
            return;
        }
        foreach (var box in holder.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            box.Enabled = enabled;
        }
    }

    /// <summary>How hard a kill by this weapon pushes the body.</summary>
    public static float SetForceWithWeapon(int idWeapon)
    {
        var weapon = ConfigManager.instance?.configWeapon?.GetRecord(idWeapon);
        return weapon?.weaponType switch
        {
            WeaponType.shotgun => 1.5f,
            WeaponType.sniper_gun => 0.7f,
            WeaponType.machine_gun => 1f,
            _ => 0.5f,
        };
    }

    /// <summary>The state change of the zombie's machine, with the state's data when there is some.</summary>
    protected void GoTo(FSMState state, object? data = null)
    {
        if (data is null)
        {
            GoToState(state);
        }
        else
        {
            GoToState(state, data);
        }
    }
}
