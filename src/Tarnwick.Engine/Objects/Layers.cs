using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Objects;

/// <summary>The 32 object layers, by number and by name; layer masks are bit sets of them.</summary>
public static class Layers
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static string[] Names => PerWorld.Value.Names;

    public const int Default = 0;
    public const int UI = 5;

    /// <summary>Restores the engine's named layers; the game names the rest at start.</summary>
    public static void Reset() => Restore(Names);

    private static void Restore(string[] names)
    {
        Array.Clear(names);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public static void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        Names[layer] = name;
    }

    /// <summary>The layer number for a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? string.Empty : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    private sealed class WorldState
    {
        public readonly string[] Names = new string[32];

        public WorldState() => Restore(Names);
    }
}
