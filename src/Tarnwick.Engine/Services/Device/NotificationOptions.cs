namespace Tarnwick.Engine.Services.Device;

/// <summary>What a notification may do, as asked of the user.</summary>
[Flags]
public enum NotificationOptions
{
    None = 0,
    Badge = 1,
    Sound = 2,
    Alert = 4,
}
