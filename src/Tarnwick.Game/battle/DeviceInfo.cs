/*
 * Sorts the machine into a form factor, a high-resolution flag and a performance level, all worked
 * out in the constructor from a DeviceSpecs. Callers normally go through instance, which creates
 * the object on first use and keeps it in a per-world slot.
 */
using System.Globalization;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The device class, computed once per run: the screen's form factor, whether it is high resolution, and a
/// performance level that sets the default graphics quality and the touch sensitivity.
/// </summary>
public sealed class DeviceInfo
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    /// <summary>The screen's size class; a 6-inch diagonal or more makes a tablet.</summary>
    public enum FormFactor
    {
        tablet = 0,
        small = 1,
        medium = 2,
        large = 3,
    }

    public enum PerformanceLevel
    {
        ULow = 0,
        Low = 1,
        Medium = 2,
        High = 3,
        Ultra = 4,
    }

    public const float TabletInches = 6f;
    public const int ULowMemoryMB = 1513;

    /// <summary>
    /// Returns a reference into the current world's state, so the ??= in instance stores the new
    /// object there.
    /// </summary>
    private static ref DeviceInfo? _instance => ref PerWorld.Value._instance;

    public string deviceModel;

    public float dpi;

    public FormFactor formFactor;

    public bool isHighres;

    public readonly List<string> lowDeviceList = ["asus ASUS_T00I"];

    private readonly DeviceSpecs specs;
    private readonly PerformanceLevel performanceLevel_;

    public DeviceInfo(DeviceSpecs specs)
    {
        // Must be assigned first, because isTablet and isDeviceLowPerformance read it during
        // construction.
        this.specs = specs;
        deviceModel = specs.deviceModel;
        // A height of 499 is small, 500 to 899 medium and 900 or more large; the tablet test then
        // overrides this.
        formFactor = specs.screenHeight < 500 ? FormFactor.small : specs.screenHeight < 900 ? FormFactor.medium : FormFactor.large;
        if (isTablet())
        {
            formFactor = FormFactor.tablet;
        }
        isHighres = specs.screenHeight >= 750 && specs.screenWidth > 1334;
        dpi = specs.dpi <= 0f ? 300f : specs.dpi;
        // Memory is tested first, so a device below the limit is ULow whatever its processor. A
        // low performer with 6 cores gets Medium, one with 4 gets Low.
        performanceLevel_ = specs.systemMemoryMB < ULowMemoryMB
            ? PerformanceLevel.ULow
            : isDeviceLowPerformance()
                ? (specs.processorCount >= 5 ? PerformanceLevel.Medium : PerformanceLevel.Low)
                : PerformanceLevel.High;
    }

    /// <summary>The shared instance of this machine, made on first use.</summary>
    public static DeviceInfo instance => _instance ??= new DeviceInfo(DeviceSpecs.Current());

    public PerformanceLevel performanceLevel => performanceLevel_;

    /// <summary>
    /// Pixels divided by dpi give inches: 2048 by 1536 at 320 dpi is 6.4 by 4.8, a diagonal of 8,
    /// hence a tablet.
    /// </summary>
    public bool isTablet()
    {
        float width = specs.screenWidth;
        float height = specs.screenHeight;
        if (specs.dpi > 0f)
        {
            width /= specs.dpi;
            height /= specs.dpi;
        }
        return MathF.Sqrt((width * width) + (height * height)) >= TabletInches;
    }

    public bool isDeviceLowPerformance()
    {
        if (lowDeviceList.Contains(specs.deviceModel))
        {
            return true;
        }
        if (specs.processorCount > 7)
        {
            return false;
        }
        // Reads the number after "rev" up to the next blank: "rev 4 (v7l)" gives 4, which is below
        // 6 and so low. A missing "rev", blank or number also counts as low.
        var rev = specs.processorType.IndexOf("rev", StringComparison.Ordinal);
        if (rev < 0)
        {
            return true;
        }
        var after = specs.processorType[(rev + 3)..].Trim();
        var blank = after.IndexOf(' ');
        if (blank < 0 || !int.TryParse(after[..blank].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var revision))
        {
            return true;
        }
        return !(revision >= 6 && specs.processorCount >= 2 && specs.systemMemoryMB >= 512 && specs.graphicsMemoryMB >= 250);
    }

    private sealed class WorldState
    {
        public DeviceInfo? _instance;
    }
}
