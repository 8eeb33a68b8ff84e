using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// A zombie that attacks from where it stands, the barrel thrower and the poison spitter: it takes the player's
/// position when a list starts and steps round on the spot until it faces it.
/// </summary>
public abstract class RangedZombieControl : ZombieControl
{
    /// <summary>Where the player stood when the zombie last took aim.</summary>
    public Vector3 playerCurrentCoverPos;

    /// <summary>The flat direction from the zombie to that spot.</summary>
    public Vector3 shootDirection;

    /// <summary>The rotation that faces it.</summary>
    public Quaternion rotateQuaternion = Quaternion.Identity;

    /// <summary>Set once the mission has ended: the zombie takes aim no more.</summary>
    public bool isPlayerDead;

    /// <summary>How fast the kind turns on the spot.</summary>
    protected abstract float TurnDegreesPerSecondOfKind { get; }

    /// <summary>How closely it must face the player before it stops turning.</summary>
    protected abstract float FacingDot { get; }

    /// <summary>Takes the player's position and starts turning toward it.</summary>
    public void OnCalculateShootDirection()
    {
        if (isPlayerDead)
        {
            return;
        }
        playerCurrentCoverPos = PlayerTarget.GetPlayerPosHealth();
        shootDirection = new Vector3(playerCurrentCoverPos.X - trans.Position.X, 0f, playerCurrentCoverPos.Z - trans.Position.Z);
        if (shootDirection.LengthSquared() > 1e-10f)
        {
            rotateQuaternion = QuaternionX.LookRotation(Vector3.Normalize(shootDirection), Vector3.UnitY);
        }
        isLookForTarget = true;
    }

    public override void UpdateSystem()
    {
        if (isLookForTarget)
        {
            RotateToTarget(playerCurrentCoverPos, rotateQuaternion);
        }
    }

    /// <summary>Steps round on the spot toward the player, at most the kind's turn a second.</summary>
    public void RotateToTarget(Vector3 target, Quaternion rotation)
    {
        OnTurning(true);
        var current = trans.Rotation;
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, rotation)));
        if (dot < 1f)
        {
            var angle = 2f * MathF.Acos(dot) * MathX.Rad2Deg;
            trans.Rotation = angle <= 1e-4f ? rotation : Quaternion.Slerp(current, rotation, MathF.Min(1f, TurnDegreesPerSecondOfKind * Time.DeltaTime / angle));
        }
        var length = shootDirection.Length();
        var direction = length <= 1e-5f ? Vector3.Zero : shootDirection / length;
        if (Vector3.Dot(trans.Forward, direction) >= FacingDot || length <= 1e-5f)
        {
            OnTurning(false);
            isLookForTarget = false;
        }
    }

    /// <summary>The kind's stepping animation while it turns, and at the end of the turn.</summary>
    protected virtual void OnTurning(bool turning)
    {
    }
}
