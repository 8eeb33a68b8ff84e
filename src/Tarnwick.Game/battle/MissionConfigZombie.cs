using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Battle;

/// <summary>The zombie-mission layout of a battle scene: the zombie paths and the melee spots in front of the player.</summary>
public class MissionConfigZombie : Behaviour
{
    /// <summary>A replacement melee spot must be nearer than this to the zombie.</summary>
    public const float MeleeReach = 100f;

    public List<PathMovementZombie> listPathZombie = [];

    public List<NodeAttackMeleeZombie> listNodeAttackMeleeZombie = [];

    public PathMovementZombie? GetListPathZombie(int id)
    {
        foreach (var path in listPathZombie)
        {
            if (path.id == id)
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>
    /// The melee spot of that id, claimed for the zombie; when another zombie holds it, the nearest free spot
    /// within reach instead; when none is free, the occupied one unchanged (logged). An id the scene lacks is
    /// logged and gives none.
    /// </summary>
    public NodeAttackMeleeZombie? GetNodeAttackMeleeZombie(int idNodeAttack, EnemyControl zombieControl)
    {
        NodeAttackMeleeZombie? node = null;
        foreach (var candidate in listNodeAttackMeleeZombie)
        {
            if (candidate.idNodeAttack == idNodeAttack)
            {
                node = candidate;
                break;
            }
        }
        if (node is null)
        {
            Log.Error($"Melee node {idNodeAttack} is not in the scene; the zombie gets none.");
            return null;
        }
        if (!node.IsFree)
        {
            node = NearestFree(zombieControl.Transform.Position) ?? node;
        }
        if (node.IsFree)
        {
            node.currentZombie = zombieControl;
            return node;
        }
        Log.Warning("NOT HAS NODE TO MOVE!");
        return node;
    }

    /// <summary>The free melee spot nearest to the position within reach, not claimed; or none.</summary>
    public NodeAttackMeleeZombie? GetNodeAttackMeleeZombieAgain(Transform transZombie) => NearestFree(transZombie.Position);

    private NodeAttackMeleeZombie? NearestFree(Vector3 position)
    {
        NodeAttackMeleeZombie? best = null;
        var bestDistance = MeleeReach;
        foreach (var node in listNodeAttackMeleeZombie)
        {
            if (!node.IsFree)
            {
                continue;
            }
            var distance = Vector3.Distance(node.Transform.Position, position);
            if (distance < bestDistance)
            {
                best = node;
                bestDistance = distance;
            }
        }
        return best;
    }
}
