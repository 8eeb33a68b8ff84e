using System.Text.Json.Serialization;

namespace Tarnwick.Backend.Auth;

/// <summary>A sign-in's answer.</summary>
public sealed record SessionAnswer(
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("idToken")] string IdToken,
    [property: JsonPropertyName("refreshToken")] string RefreshToken,
    [property: JsonPropertyName("expiresIn")] int ExpiresIn);
