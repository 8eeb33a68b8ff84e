namespace Tarnwick.Backend.Stores;

/// <summary>
/// One account: an e-mail address with a salted slow hash of its password, a platform game-service player
/// (kept only as a hash of its id), or neither (a device's anonymous account, reached by its refresh token).
/// </summary>
public sealed record StoredAccount(string UserId, string? Email, string? Credential, string Salt, string Hash, int Iterations);
