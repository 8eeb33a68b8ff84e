using Tarnwick.Engine.Characters;

namespace Tarnwick.Game.Battle;

/// <summary>The battle's figures beyond the plain soldier: the player's blue-grey squad colours, the rifle soldiers' and the zombies' look.</summary>
public static class RigStyles
{
    public static RigStyle Player { get; } = new()
    {
        Uniform = new(0.36f, 0.43f, 0.53f),
        Trousers = new(0.25f, 0.29f, 0.35f),
        Helmet = new(0.24f, 0.28f, 0.34f),
    };

    /// <summary>Rifle soldiers: olive jacket and helmet over khaki trousers.</summary>
    public static RigStyle RifleSoldier { get; } = new()
    {
        Uniform = new(0.35f, 0.4f, 0.24f),
        Trousers = new(0.62f, 0.55f, 0.38f),
        Helmet = new(0.27f, 0.31f, 0.19f),
    };

    public static RigStyle Zombie { get; } = new()
    {
        Uniform = new(0.42f, 0.36f, 0.3f),
        Trousers = new(0.3f, 0.28f, 0.32f),
        Skin = new(0.55f, 0.68f, 0.45f),
        HasHelmet = false,
        HasGun = false,
        HasVest = false,
        Hunch = 22f,
    };
}
