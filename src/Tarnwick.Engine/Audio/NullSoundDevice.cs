using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// Points the Linux sound library at its null output: the system's configuration with the default device replaced by
/// one that takes every frame and plays none. A machine without a sound card can then run the device path end to end,
/// for measuring it. Must run before the device opens.
/// </summary>
internal static partial class NullSoundDevice
{
    private const string SystemConfig = "/usr/share/alsa/alsa.conf";

    /// <summary>False when this machine has no sound library configuration to build on.</summary>
    public static bool Select()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(SystemConfig))
        {
            return false;
        }
        // One file for every process, replaced whole, so runs do not leave one each behind and a reader never sees half.
        var config = Path.Combine(Path.GetTempPath(), $"tarnwick-null-sound-{Environment.UserName}.conf");
        var written = $"{config}.{Environment.ProcessId}";
        File.WriteAllText(written, $"<{SystemConfig}>\npcm.!default {{\n    type null\n}}\n");
        File.Move(written, config, overwrite: true);
        // The library reads the native environment, which the runtime's own copy does not reach.
        return SetEnvironment("ALSA_CONFIG_PATH", config, 1) == 0;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
