using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Bosses;
using Tarnwick.Game.Enemies.Zombies;

namespace Tarnwick.Game.Enemies;

/// <summary>
/// The enemies a battle layout carries: the laser boss standing at its spot in the arena, and the claw overlay a
/// scene with zombie paths shows when a zombie's claw hits the player.
/// </summary>
public static class SceneEnemies
{
    public static void Furnish(SceneLayoutRoot root, MissionConfig mission, MissionConfigZombie zombies)
    {
        if (root.FindSpot("LaserBoss") is { } laserSpot)
        {
            mission.bossLaserControl = BossLaserTemplates.Build(laserSpot.Transform.Position, laserSpot.Transform.Rotation, root.FindSpot("transGrenadeDamage")?.Transform);
        }
        if (zombies.listPathZombie.Count > 0)
        {
            new GameObject(nameof(ClawZombieManager)).AddComponent<ClawZombieManager>().goClawZombie = ClawZombieManager.BuildOverlay();
        }
    }
}
