using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// Makes the range's soldiers one path at a time, harmless to the player, and keeps one in view: a soldier that
/// starts to vault, climb, jump down or throw takes the camera; every few seconds the one in view is shot dead
/// and stays in view while it falls and dissolves.
/// </summary>
public class SoldierRangeDriver : Behaviour
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const float KillEverySeconds = 14f;

    /// <summary>The route whose second point lies on a ledge with a low cover the soldier vaults on leaving.</summary>
    public const int LedgeRoute = 1;

    /// <summary>How far to the side the camera watches a vault, climb or jump down.</summary>
    public const float SideViewDistance = 5f;

    /// <summary>How long after its step begins a vault, climb, jump or throw keeps the camera.</summary>
    public const float WatchSeconds = 3f;

    // The harbour's own paths 1 to 4, the marksman on path 4 where its missions post him.
    private static readonly (int Path, string Template)[] Squad =
    [
        (1, "SoldierRifle_A"), (2, "SoldierRifle_B"), (3, "SoldierShotgun_A"), (4, "SoldierSniper_A"),
    ];

    public Transform? eye;

    public Transform? player;

    // The soldiers made on the range, so the camera picks among them without a scene search every frame.
    private static List<SoldierRifleControl> Made => PerWorld.Value.Made;

    private SoldierRifleControl? watched;

    protected override void Start()
    {
        Made.Clear();
        StartRoutine(Run());
    }

    // The camera follows the watched soldier from behind and above, looking on toward the player, and from the
    // side while it vaults, climbs or jumps down.
    protected override void LateUpdate()
    {
        if (eye == null || player == null)
        {
            return;
        }
        if (watched == null || watched.IsDestroyed)
        {
            watched = GameObject.FindFirstObjectOfType<SoldierRifleControl>();
        }
        if (watched is { isAlive: true })
        {
            watched = WorthWatching() ?? watched;
        }
        if (watched == null)
        {
            return;
        }
        var position = watched.trans.Position;
        var toPlayer = player.Position - position;
        toPlayer.Y = 0f;
        var back = toPlayer.LengthSquared() > 1e-4f ? Vector3.Normalize(toPlayer) : Vector3.UnitZ;
        if (watched.isAlive && watched.currentLocomotionAction is SoldierActionVault or SoldierActionClimbToStand or SoldierActionJumpFallOff)
        {
            // A vault, climb or jump down reads from the side: from behind, the body hides its own rise. The side
            // toward the middle of the range keeps the walls out of the way.
            var side = Vector3.Cross(Vector3.UnitY, back);
            if (Vector3.Dot(side, position) > 0f)
            {
                side = -side;
            }
            var focus = position + new Vector3(0f, 1f, 0f);
            eye.Position = focus + (side * SideViewDistance) + new Vector3(0f, 0.5f, 0f);
            eye.Rotation = QuaternionX.LookRotation(focus - eye.Position);
            return;
        }
        eye.Position = position - (back * 6f) + new Vector3(1.5f, 3f, 0f);
        eye.Rotation = QuaternionX.LookRotation(position + (back * 4f) - eye.Position);
    }

    // The first soldier in one of the moves the range is there to show.
    private static SoldierRifleControl? WorthWatching()
    {
        Made.RemoveAll(static s => s == null || s.IsDestroyed);
        foreach (var soldier in Made)
        {
            // An action stays current after it is done, until its slot moves on: only a step begun lately counts.
            if (!soldier.isAlive || Tarnwick.Engine.Timing.Time.TimeSinceStart - soldier.StepStartTime > WatchSeconds)
            {
                continue;
            }
            var move = soldier.currentLocomotionAction;
            var attack = soldier.currentAttackAction;
            if ((move is SoldierActionVault or SoldierActionClimbToStand or SoldierActionJumpFallOff && move.GameObject.ActiveSelf)
                || (attack is SoldierActionGrenade && attack.GameObject.ActiveSelf))
            {
                return soldier;
            }
        }
        return null;
    }

    /// <summary>Makes one harmless soldier of a template on a path's way-points, fighting on in a loop at its last one.</summary>
    public static SoldierRifleControl? Spawn(List<PointPickup> points, string template)
    {
        var made = ResourceStore.Instantiate(MissionCampaignManager.SoldierFolder + template, points[0].GetPosition(), points[0].Transform.Rotation);
        var soldier = made?.GetComponent<SoldierRifleControl>();
        soldier?.Setup(new DataCreateSoldier
        {
            id = template.StartsWith("SoldierShotgun", StringComparison.Ordinal) ? 2 : template.StartsWith("SoldierSniper", StringComparison.Ordinal) ? 3 : 1,
            maxHealth = 100,
            hitRateNormal = 50,
            hitRateCover = 20,
            hitRateMoving = 30,
            totalMagazineBullet = 20,
            radiusGrenadeExplodeEffect = 3f,
            listPointStrategy = points,
            freeFightType = FreeFightType.attack_loop,
        });
        if (soldier != null)
        {
            Made.Add(soldier);
        }
        return soldier;
    }

    private IEnumerator Run()
    {
        // Started on its own, the range loads the tables that name the paths.
        if (ConfigManager.instance is { IsLoaded: false } tables)
        {
            tables.StartRoutine(tables.ProgressLoadConfig());
            while (!tables.IsLoaded)
            {
                yield return null;
            }
        }
        var director = MissionManager.instance!;
        director.SetupMisison(1, 0);
        foreach (var (path, template) in Squad)
        {
            var points = director.GetListPointSoldier(path);
            if (points.Count == 0)
            {
                Log.Warning($"The soldier range has no way-points for path {path}.");
                continue;
            }
            if (path == LedgeRoute && points.Count > 1)
            {
                // The walk cannot climb onto this route's ledge from its first point, so the soldier starts on
                // the ledge, where it throws and then vaults the low cover at its edge.
                points.RemoveAt(0);
            }
            Spawn(points, template);
            yield return new WaitForSeconds(1.5f);
        }
        while (true)
        {
            yield return new WaitForSeconds(KillEverySeconds);
            if (watched is { isAlive: true } shot)
            {
                shot.OnDamage(shot.currentHP, (int)Battle.TypeBodyHit.MIDDLE, 1);
            }
        }
    }

    private sealed class WorldState
    {
        public readonly List<SoldierRifleControl> Made = [];
    }
}
