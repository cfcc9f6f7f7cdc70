using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Fendrill.Server;

/// <summary>Tokens, ids and password hashes. Only hashes reach the database.</summary>
internal static class Secrets
{
    public const int PasswordIterations = 100_000;

    /// <summary>32 random bytes, base64url without padding (43 characters).</summary>
    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static byte[] HashToken(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>16 upper-case hex characters, the form of every user, account and request id.</summary>
    public static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    public static bool IsId(string s) => s.Length == 16 && s.All(c => c is >= '0' and <= '9' or >= 'A' and <= 'F');

    public static (byte[] Salt, byte[] Hash) HashPassword(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        return (salt, Pbkdf2(password, salt, PasswordIterations));
    }

    public static bool PasswordMatches(string password, byte[] salt, int iterations, byte[] hash) =>
        CryptographicOperations.FixedTimeEquals(Pbkdf2(password, salt, iterations), hash);

    private static byte[] Pbkdf2(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, 32);
}
