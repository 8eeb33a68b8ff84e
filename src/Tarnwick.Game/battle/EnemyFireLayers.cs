namespace Tarnwick.Game.Battle;

/// <summary>What stops enemy bullets and rockets: the scene's solid layers, never enemies or effects.</summary>
public static class EnemyFireLayers
{
    public const int BulletMask = (1 << CombatLayers.Metal) | (1 << CombatLayers.Dirt) | (1 << CombatLayers.Ground) | (1 << CombatLayers.Concrete) | (1 << CombatLayers.MetalNoHole) | (1 << CombatLayers.Shield);

    public const int RocketMask = BulletMask;
}
