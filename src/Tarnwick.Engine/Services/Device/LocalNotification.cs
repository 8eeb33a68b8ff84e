namespace Tarnwick.Engine.Services.Device;

/// <summary>A local notification fired a number of seconds after it is scheduled.</summary>
public sealed class LocalNotification
{
    public string Identifier { get; set; } = string.Empty;

    public string Title { get; set; } = string.Empty;

    public string Body { get; set; } = string.Empty;

    public double FireAfterSeconds { get; set; }

    public bool Repeats { get; set; }

    public string SoundName { get; set; } = string.Empty;

    public string LargeIcon { get; set; } = string.Empty;

    public Dictionary<string, string> UserData { get; } = [];
}
