using Tarnwick.Engine.Loop;

namespace Tarnwick.Engine.Storage;

/// <summary>Hands the save store's changes of each frame to its writer after every behaviour has run.</summary>
internal sealed class SaveStoreSystem : IFrameSystem
{
    FrameSystemSlot IFrameSystem.Slot => FrameSystemSlot.SaveStore;

    public void LateUpdate() => SaveStore.EndOfFrame();

    public void Reset() => SaveStore.Restart();
}
