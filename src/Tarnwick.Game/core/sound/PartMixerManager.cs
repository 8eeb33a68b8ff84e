using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Game.Core.Sound;

/// <summary>Holds the current master mixer (menu or in-game) and moves it between its snapshots.</summary>
public sealed class PartMixerManager : SingletonMono<PartMixerManager>
{
    private const float SnapshotSeconds = 0.01f;

    public AudioMixer? masterMixer;

    public void SetSnapShot(string snapShotName)
    {
        var snapshot = masterMixer?.FindSnapshot(snapShotName);
        if (snapshot is null)
        {
            Log.Warning($"Mixer '{masterMixer?.Name}' has no snapshot '{snapShotName}'.");
            return;
        }
        snapshot.TransitionTo(SnapshotSeconds);
    }
}
