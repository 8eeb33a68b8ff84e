using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Store;

/// <summary>The store in use: the local stand-in unless a host or test sets another.</summary>
public static class PurchaseStore
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref IPurchaseStore? current => ref PerWorld.Value.current;

    public static IPurchaseStore Current
    {
        get => current ??= new LocalPurchaseStore();
        set => current = value;
    }

    private sealed class WorldState
    {
        public IPurchaseStore? current;
    }
}
