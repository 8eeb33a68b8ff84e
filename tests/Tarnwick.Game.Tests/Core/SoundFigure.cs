using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Hosts;

namespace Tarnwick.Game.Tests.Core;

/// <summary>The generated sound measured on its samples: every event heard, guns apart, loops seamless, the mix under full scale.</summary>
public abstract class SoundFigure : IDisposable
{
    private protected readonly HeadlessHost host = new();

    protected SoundFigure() => host.Boot();

    public void Dispose()
    {
        AudioSystem.Shutdown();
        host.Dispose();
        GC.SuppressFinalize(this);
    }
}
