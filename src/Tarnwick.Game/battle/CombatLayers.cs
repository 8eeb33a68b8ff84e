using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Battle;

/// <summary>The battle's object layers and surface tags, and the mask the player's shots use.</summary>
public static class CombatLayers
{
    public const int Enemy = 10;
    public const int Metal = 11;
    public const int Dirt = 12;
    public const int Ground = 13;
    public const int Concrete = 14;

    /// <summary>Metal that shows no bullet hole (vehicles).</summary>
    public const int MetalNoHole = 15;
    public const int Shield = 16;

    /// <summary>Tracers, casings, projectiles and grenades: nothing the shots can strike.</summary>
    public const int PlayerEffect = 17;

    public const string TagShield = "Shield";
    public const string TagFlesh = "Flesh";
    public const string TagMetal = "Metal";
    public const string TagEnemyMetal = "EnemyMetal";
    public const string TagDirt = "Dirt";
    public const string TagConcrete = "Concrete";

    /// <summary>What a player shot can strike.</summary>
    public const int ShotMask = (1 << Enemy) | (1 << Metal) | (1 << Dirt) | (1 << Ground) | (1 << Concrete) | (1 << MetalNoHole) | (1 << Shield);

    /// <summary>Names the layers; the scene's ground and solid layers keep their numbers.</summary>
    public static void Define()
    {
        Layers.Define(Enemy, "Enemy");
        Layers.Define(Metal, "Metal");
        Layers.Define(Dirt, "Dirt");
        Layers.Define(Ground, "Ground");
        Layers.Define(Concrete, "Concrete");
        Layers.Define(MetalNoHole, "MetalNoHole");
        Layers.Define(Shield, "Shield");
        Layers.Define(PlayerEffect, "PlayerEffect");
    }
}
