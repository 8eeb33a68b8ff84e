/*
 * Flashes an overlay of claw marks at a given point for ShowSeconds. OnShowClawZombie is the
 * entry: it looks up the player, turns the call away if the overlay is missing or already on, and
 * otherwise starts OnShow, which places, tilts, shows and hides it. The overlay's own active flag
 * is the only record that a flash is running, so Start has to turn it off before the first hit can
 * show. The current manager is kept in a slot per world.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The claw marks that flash for one second over a zombie whose claw hits the player, turned to the player's
/// heading and tilted by the swing. One showing at a time: a hit while it shows is not shown again.
/// </summary>
public class ClawZombieManager : Behaviour
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const float ShowSeconds = 1f;
    public const float Height = 1.3f;

    public static ref ClawZombieManager? instance => ref PerWorld.Value.instance;

    public GameObject? goClawZombie;

    public PlayerControl? playerControl;

    protected override void Awake() => instance = this;

    protected override void Start() => goClawZombie?.SetActive(false);

    protected override void OnDestroy()
    {
        // Only the registered manager clears the slot, so destroying an older one leaves its
        // successor in place.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void OnShowClawZombie(Vector3 posShow, int typeAttack)
    {
        // Looked up on the first call that finds a player, then kept.
        playerControl ??= PlayerControl.instance;
        if (goClawZombie == null || goClawZombie.ActiveSelf)
        {
            return;
        }
        StartRoutine(OnShow(posShow, typeAttack));
    }

    public IEnumerator OnShow(Vector3 posShow, int typeAttack)
    {
        // Relies on the null check in OnShowClawZombie; a direct caller must have set
        // goClawZombie.
        var overlay = goClawZombie!;
        overlay.Transform.Position = new Vector3(posShow.X, posShow.Y + Height, posShow.Z);
        float? tilt = typeAttack switch
        {
            1 => 270f,
            2 => 120f,
            3 => 60f,
            _ => null,
        };
        // Any type other than 1, 2 or 3 leaves the rotation from the previous flash untouched.
        if (tilt is { } z)
        {
            var yaw = playerControl != null ? PlayerYaw(playerControl.Transform.Rotation) : 0f;
            overlay.Transform.LocalRotation = QuaternionX.Euler(0f, yaw, z);
        }
        overlay.SetActive(true);
        yield return new WaitForSeconds(ShowSeconds);
        overlay.SetActive(false);
    }

    /// <summary>The overlay of three red claw streaks, built from primitives and hidden.</summary>
    public static GameObject BuildOverlay()
    {
        var go = new GameObject("ClawZombie");
        var material = new Material("ClawMark") { Color = new Color(0.72f, 0.05f, 0.04f) };
        for (var i = -1; i <= 1; i++)
        {
            var streak = new GameObject("Streak" + (i + 1));
            streak.Transform.SetParent(go.Transform, worldPositionStays: false);
            streak.Transform.LocalPosition = new Vector3(i * 0.16f, 0f, 0f);
            var look = streak.AddComponent<MeshRenderer>();
            look.Shape = PrimitiveShape.Cube;
            look.Size = new Vector3(0.05f, 0.9f, 0.02f);
            look.SharedMaterial = material;
        }
        return go;
    }

    private static float PlayerYaw(Quaternion rotation)
    {
        // Heading is measured on the ground plane from the turned Z axis: forward (1, 0, 0) gives
        // Atan2(1, 0), 90 degrees, and forward (0, 0, 1) gives 0.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
    }

    private sealed class WorldState
    {
        public ClawZombieManager? instance;
    }
}
