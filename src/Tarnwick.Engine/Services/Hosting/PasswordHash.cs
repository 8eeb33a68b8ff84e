/*
 * Create derives a hash from the password and a fresh random salt and returns both as Base64, so
 * equal passwords give different results. Verify repeats the derivation with the stored salt and
 * count and compares the bytes.
 */
using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.Engine.Services.Hosting;

/// <summary>Salted PBKDF2 (SHA-256) password hashes; passwords are never kept in clear.</summary>
public static class PasswordHash
{
    /// <summary>
    /// Create uses this count but does not return it, so callers must keep it with the hash for
    /// Verify.
    /// </summary>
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
        byte[] saltBytes;
        byte[] expected;
        try
        {
            saltBytes = Convert.FromBase64String(salt);
            expected = Convert.FromBase64String(hash);
        }
        catch (FormatException)
        {
            // Stored text that is not Base64 counts as a mismatch.
            return false;
        }
        var actual = Derive(password, saltBytes, iterations);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
