using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Enemies;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// A test enemy's gun and HUD bar until the soldiers have their own: once the enemy has arrived it fires at the
/// player at a fixed rhythm, and each shot hits by a roll against the rate for the player's movement state, the
/// way the enemies' guns choose theirs (never while the player runs). Its health bar shows on the battle HUD.
/// </summary>
public class TestEnemyGun : Behaviour
{
    public float secondsBetweenShots = 2f;
    public int damage = 3;
    public float hitRateAim = 0.3f;
    public float hitRateHiding = 0.2f;
    public float hitRateMoving = 0.25f;
    public int countShots;

    private EnemyControl? enemy;
    private TestEnemy? walker;
    private float timer;
    private EnemyHub? bar;
    private int shownHealth = -1;

    protected override void Awake()
    {
        enemy = GetComponent<EnemyControl>();
        walker = enemy as TestEnemy;
    }

    protected override void Update()
    {
        ShowBar();
        if (enemy == null || !enemy.isStart || !enemy.isAlive || PlayerTarget.onTakeDamage is null || MissionManager.IsMissionEnded)
        {
            return;
        }
        if (walker != null && !walker.IsArrived)
        {
            return;
        }
        timer += Time.DeltaTime;
        if (timer < secondsBetweenShots)
        {
            return;
        }
        timer = 0f;
        countShots++;
        var rate = HitRate(PlayerTarget.MovementState);
        if (rate > 0f && GameRandom.Value < rate)
        {
            PlayerTarget.OnTakeDamage(damage, Transform, false, null);
        }
    }

    private void ShowBar()
    {
        if (enemy == null || !enemy.isStart)
        {
            return;
        }
        if (bar == null && enemy.isAlive && enemy.anchorHub != null && UIIngame.instance != null)
        {
            bar = enemy.EnemyType == Tables.EnemyTypeEnum.Transport ? UIIngame.instance.SpawnTransporterHub(enemy.anchorHub) : UIIngame.instance.SpawnEnemyHub(enemy.anchorHub);
        }
        if (bar == null || enemy.currentHP == shownHealth)
        {
            return;
        }
        shownHealth = enemy.currentHP;
        if (!enemy.isAlive)
        {
            Engine.Pools.PoolRegistry.Get(EnemyHubTemplates.PoolName)?.Despawn(bar.Transform);
            bar = null;
            return;
        }
        bar.UpdateHealth(enemy.maxHP > 0 ? (float)enemy.currentHP / enemy.maxHP : 0f);
    }

    public float HitRate(CharacterMovementState state) => state switch
    {
        CharacterMovementState.Aim => hitRateAim,
        CharacterMovementState.Hiding => hitRateHiding,
        CharacterMovementState.Moving_Walk => hitRateMoving,
        _ => 0f,
    };
}
