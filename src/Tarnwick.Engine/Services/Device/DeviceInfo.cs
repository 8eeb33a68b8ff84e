using System.Globalization;
using System.Runtime.InteropServices;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services.Device;

/// <summary>What the device says about itself: its model, its operating system and its language.</summary>
public static class DeviceInfo
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    /// <summary>The machine's kind: on the desktop, the processor architecture and the operating system family.</summary>
    public static string DeviceModel =>
        $"{RuntimeInformation.OSArchitecture} {(OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "desktop")} PC";

    /// <summary>
    /// The shader capability in the usual tens scale (30: shader model 3, 45: model 4.5). The desktop renderer
    /// needs OpenGL 3.3, which is model 4.0; settable so a weaker device can be stood in for.
    /// </summary>
    public static int GraphicsShaderLevel { get => PerWorld.Value.GraphicsShaderLevel; set => PerWorld.Value.GraphicsShaderLevel = value; }

    public static string OperatingSystemDescription => RuntimeInformation.OSDescription;

    /// <summary>The English name of the user's language without its region, for example "English" or "German".</summary>
    public static string SystemLanguage
    {
        get
        {
            var culture = CultureInfo.CurrentUICulture;
            while (!culture.IsNeutralCulture && !culture.Equals(CultureInfo.InvariantCulture))
            {
                culture = culture.Parent;
            }
            return culture.Equals(CultureInfo.InvariantCulture) ? string.Empty : culture.EnglishName;
        }
    }

    private sealed class WorldState
    {
        public int GraphicsShaderLevel = 40;
    }
}
