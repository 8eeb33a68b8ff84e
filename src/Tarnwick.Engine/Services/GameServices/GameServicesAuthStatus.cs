namespace Tarnwick.Engine.Services.GameServices;

/// <summary>Sign-in state of the platform game services.</summary>
public enum GameServicesAuthStatus
{
    SignedOut,
    SigningIn,
    SignedIn,
}
