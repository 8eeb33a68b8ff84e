using System.Runtime.InteropServices;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;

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

    /// <summary>This machine: the logical screen, the memory the runtime sees and the processor's name.</summary>
    public static DeviceSpecs Current() => new()
    {
        deviceModel = Engine.Services.Device.DeviceInfo.DeviceModel,
        screenWidth = Screen.Width,
        screenHeight = Screen.Height,
        dpi = DesktopDpi,
        systemMemoryMB = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
        processorCount = Environment.ProcessorCount,
        processorType = ProcessorName(),
        // The desktop reports no graphics memory; the test only matters on machines of 7 cores or fewer.
        graphicsMemoryMB = 0,
    };

    private static string ProcessorName()
    {
        const string cpuInfo = "/proc/cpuinfo";
        try
        {
            if (File.Exists(cpuInfo))
            {
                foreach (var line in File.ReadLines(cpuInfo))
                {
                    if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':') is var colon and >= 0)
                    {
                        return line[(colon + 1)..].Trim();
                    }
                }
            }
        }
        catch (IOException e)
        {
            Log.Warning($"Device class: {cpuInfo} could not be read ({e.Message}); the processor counts as unnamed.");
        }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }
}
