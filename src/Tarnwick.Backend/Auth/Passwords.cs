using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.Backend.Auth;

/// <summary>Salted PBKDF2 (SHA-256) password hashes; a password is never kept, logged or sent back.</summary>
public static class Passwords
{
    public const int Iterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static (string Salt, string Hash) Create(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (Convert.ToBase64String(salt), Convert.ToBase64String(Derive(password, salt, Iterations)));
    }

    public static bool Verify(string password, string salt, string hash, int iterations)
    {
        try
        {
            return CryptographicOperations.FixedTimeEquals(Derive(password, Convert.FromBase64String(salt), iterations), Convert.FromBase64String(hash));
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>A one-way hash of a bearer secret (a refresh token, a platform id), so the store never holds it in clear.</summary>
    public static string HashSecret(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
