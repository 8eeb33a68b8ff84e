using System.Runtime.InteropServices;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Worlds;

/// <summary>The device's processors and memory, as the platform reports them.</summary>
/// <param name="ProcessorCount">Logical processors.</param>
/// <param name="MemoryBytes">The memory the runtime may use.</param>
/// <param name="ProcessorName">The processor's model name.</param>
public sealed record MachineFacts(int ProcessorCount, long MemoryBytes, string ProcessorName)
{
    private static readonly Lazy<MachineFacts> This = new(Read);

    /// <summary>The device a test plays unless it states another: eight processors and 16 GiB, a high-end device.</summary>
    public static MachineFacts TestDevice { get; } = new(8, 16L * 1024 * 1024 * 1024, "test device");

    /// <summary>The machine this process runs on, read once.</summary>
    public static MachineFacts ThisMachine() => This.Value;

    private static MachineFacts Read() =>
        new(Environment.ProcessorCount, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes, ReadProcessorName());

    private static string ReadProcessorName()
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
