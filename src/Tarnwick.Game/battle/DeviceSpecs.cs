using Tarnwick.Engine.Input;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Battle;

/// <summary>What the device class is computed from: the screen, memory and processor as the platform reports them.</summary>
public sealed record DeviceSpecs
{
    /// <summary>The dots per inch the desktop reports for its screen.</summary>
    public const float DesktopDpi = 96f;

    public string deviceModel { get; init; } = string.Empty;

    public int screenWidth { get; init; }

    public int screenHeight { get; init; }

    public float dpi { get; init; }

    public int systemMemoryMB { get; init; }

    public int processorCount { get; init; }

    public string processorType { get; init; } = string.Empty;

    public int graphicsMemoryMB { get; init; }

    /// <summary>
    /// The device the current world plays: the logical screen, and the processors and memory its host was given
    /// (the real machine's in the program, the class a test states).
    /// </summary>
    public static DeviceSpecs Current()
    {
        var machine = World.Current.Machine;
        return new()
        {
            deviceModel = Engine.Services.Device.DeviceInfo.DeviceModel,
            screenWidth = Screen.Width,
            screenHeight = Screen.Height,
            dpi = DesktopDpi,
            systemMemoryMB = (int)(machine.MemoryBytes / (1024 * 1024)),
            processorCount = machine.ProcessorCount,
            processorType = machine.ProcessorName,
            // The desktop reports no graphics memory; the test only matters on machines of 7 cores or fewer.
            graphicsMemoryMB = 0,
        };
    }
}
