namespace Tarnwick.Engine.Services.Device;

/// <summary>The user's answer to the notification permission request.</summary>
public enum NotificationAuthorizationStatus
{
    NotDetermined,
    Denied,
    Authorized,
}
