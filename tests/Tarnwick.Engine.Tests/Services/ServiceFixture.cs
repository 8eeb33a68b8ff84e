using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Services;

namespace Tarnwick.Engine.Tests.Services;

/// <summary>A fresh engine and a temporary folder for the services' files.</summary>
public sealed class ServiceFixture : IDisposable
{
    public ServiceFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "tarnwick-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        ServiceFolders.UseRoot(Root);
        ServiceSettings.ClearOverrides();
        GameLoop.Reset();
    }

    public string Root { get; }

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
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
