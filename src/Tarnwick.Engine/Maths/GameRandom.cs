using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Maths;

/// <summary>The host's one random source; the headless host seeds it so runs repeat.</summary>
public static class GameRandom
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref Random source => ref PerWorld.Value.source;
    private static ref Random effects => ref PerWorld.Value.effects;

    public static void Seed(int seed)
    {
        source = new Random(seed);
        effects = new Random(unchecked(seed * 31) + 7);
    }

    public static void Unseeded()
    {
        source = new Random();
        effects = new Random();
    }

    /// <summary>An integer in [min, max); max ≤ min yields min.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)(source.Next(0, 16777217) / 16777216.0);

    /// <summary>
    /// An integer in [min, max) from a stream of its own, for choices that change only what is heard or seen (which
    /// cry a dying soldier gives), so adding one leaves the battle's own draws where they were.
    /// </summary>
    public static int EffectRange(int min, int max) => max <= min ? min : effects.Next(min, max);

    /// <summary>A float in [0, 1] from the effects' stream.</summary>
    public static float EffectValue => (float)(effects.Next(0, 16777217) / 16777216.0);

    private sealed class WorldState
    {
        public Random source = new();
        public Random effects = new();
    }
}
