using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Services;

/// <summary>A fresh engine and a temporary folder for the services' files.</summary>
public sealed class ServiceFixture : IDisposable
{
    private readonly TemporaryDataFolder data = new();

    public ServiceFixture()
    {
        ServiceSettings.ClearOverrides();
        GameLoop.Reset();
    }

    public string Root => data.Path;

    public string Folder(string name) => Path.Combine(Root, name);

    public static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            GameLoop.Frame(1f / 60f);
        }
    }

    /// <summary>Steps frames until the condition holds; fails the test after the limit.</summary>
    public static void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            GameLoop.Frame(1f / 60f);
        }
        Assert.True(condition(), $"condition not met within {maxFrames} frames");
    }

    public void Dispose()
    {
        ServiceSettings.ClearOverrides();
        GameLoop.Reset();
        data.Dispose();
    }
}
