/*
 * Spawns one machine soldier and films it: Start launches the Run routine, which waits for the
 * config tables, sets up the mission, fetches the path's way-points and makes the soldier.
 * LateUpdate does nothing until Run has stored the machine, then places the camera afresh each
 * frame from the machine's and player's positions. The eye, player and melee fields have to be set
 * before Start, as Run reads the last two.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// Makes the range's machine soldier, harmless to the player, and keeps it in view from its right side with the
/// player in the picture: on a harbour path into its free fight, or charging the player from 9 ahead.
/// </summary>
public class MachineRangeDriver : Behaviour
{
    public const int Path = 2;
    public const float ChargeFrom = 9f;

    public Transform? eye;

    public Transform? player;

    public bool melee;

    private SoldierMachineControl? machine;

    protected override void Start() => StartRoutine(Run());

    protected override void LateUpdate()
    {
        if (eye == null || player == null || machine == null || machine.IsDestroyed)
        {
            return;
        }
        var position = machine.trans.Position;
        var toPlayer = player.Position - position;
        toPlayer.Y = 0f;
        // Normalizing a near-zero vector would give no usable direction, so a machine standing on
        // the player's spot is taken to face +Z.
        var ahead = toPlayer.LengthSquared() > 1e-4f ? Vector3.Normalize(toPlayer) : Vector3.UnitZ;
        var side = Vector3.Cross(Vector3.UnitY, ahead);
        // Close by, looking on between the soldier and the player.
        var (away, up, back) = melee ? (4.5f, 1.8f, 1.5f) : (5f, 1.7f, 3f);
        eye.Position = position + (side * away) - (ahead * back) + new Vector3(0f, up, 0f);
        // Looks halfway to the player but no more than 5 ahead: 4.5 at a distance of 9, and 5 from
        // a distance of 10 upward.
        var look = position + (ahead * MathF.Min(toPlayer.Length() * 0.5f, 5f)) + new Vector3(0f, 1.1f, 0f);
        eye.Rotation = QuaternionX.LookRotation(look - eye.Position);
    }

    private IEnumerator Run()
    {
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
        var points = director.GetListPointSoldier(Path);
        // The melee scene needs the way-points too, since the spawn rotation comes from the first
        // of them.
        if (points.Count == 0 || player == null)
        {
            Log.Warning($"The machine range has no way-points for path {Path}.");
            yield break;
        }
        // A charge starts 9 along +Z from the player and 0.8 to the side, whatever the path.
        var start = melee ? player.Position + new Vector3(0.8f, 0f, ChargeFrom) : points[0].GetPosition();
        var made = ResourceStore.Instantiate(MissionCampaignManager.SoldierFolder + SoldierMachineTemplates.TemplateName, start, points[0].Transform.Rotation);
        machine = made?.GetComponent<SoldierMachineControl>();
        if (machine == null)
        {
            yield break;
        }
        machine.Setup(new DataCreateSoldier
        {
            id = 4,
            maxHealth = 1000,
            hitRateNormal = 30,
            totalMagazineBullet = 60,
            listPointStrategy = melee ? [] : points,
            freeFightType = melee ? (FreeFightType)0 : FreeFightType.tactic,
        });
        if (melee)
        {
            // The target position is read after this one-second wait, when the charge is ordered,
            // not at spawn.
            yield return new WaitForSeconds(1f);
            machine.DoAction(SoldierActionKey.MachineMoveAttackMelee, new SoldierMachineActionMoveAttackMeleeData { parent = machine, posTarget = machine.TargetPosition, speedMove = 2 }, null);
        }
    }
}
