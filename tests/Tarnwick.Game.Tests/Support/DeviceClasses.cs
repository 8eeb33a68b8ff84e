using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Level = Tarnwick.Game.Battle.DeviceInfo.PerformanceLevel;

namespace Tarnwick.Game.Tests.Support;

/// <summary>
/// Machines a test host can play, each with the class the game makes of it on the desktop's screen (a tablet by its
/// size): the performance level, the graphics level a first start stores, and the factor the aim's drag gets.
/// </summary>
internal static class DeviceClasses
{
    private const long GiB = 1024L * 1024 * 1024;

    public static readonly (string Name, MachineFacts Machine, Level Level, int Graphics, float DragFactor)[] All =
    [
        ("the test device", MachineFacts.TestDevice, Level.High, GraphicsQuality.High, 0.9f),
        ("sixteen processors", new(16, 32 * GiB, "AMD Ryzen 9 5950X 16-Core Processor"), Level.High, GraphicsQuality.High, 0.9f),
        // Seven processors or fewer without a processor revision in the name count as a slow device.
        ("six processors", new(6, 8 * GiB, "Intel(R) Core(TM) i5-9400F CPU @ 2.90GHz"), Level.Medium, GraphicsQuality.Regular, 1f),
        ("four processors", new(4, 16 * GiB, "Intel(R) Xeon(R) CPU E5-2690 v4 @ 2.60GHz"), Level.Low, GraphicsQuality.Low, 1f),
        // Too little memory is the lowest class whatever the processors.
        ("eight processors and 1 GiB", new(8, 1 * GiB, "test device"), Level.ULow, GraphicsQuality.VeryLow, 1f),
    ];

    public static TheoryData<string> Names => [.. All.Select(device => device.Name)];

    public static (string Name, MachineFacts Machine, Level Level, int Graphics, float DragFactor) Named(string name) =>
        All.Single(device => device.Name == name);
}
