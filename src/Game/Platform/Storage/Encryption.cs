using System.Security.Cryptography;
using System.Text;
using EpochArena.Game.Core;

namespace EpochArena.Game.Platform;

/// <summary>
/// Text encoding of stored data: AES-128-CBC with PKCS7, Base64 outside, and an MD5 checksum envelope.
/// The IV equals the key. That is obfuscation, not protection, but every text stored so far was
/// written that way, so it has to stay. Never log the key and never use this for anything else.
/// </summary>
public static class Encryption
{
    private const int KeyBytes = 16;

    public static Aes GetRijndaelManaged(string secretKey)
    {
        var keyBytes = KeyFromText(secretKey);
        var aes = Aes.Create();
        aes.KeySize = 128;
        aes.BlockSize = 128;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = keyBytes;
        aes.IV = keyBytes;
        return aes;
    }

    /// <summary>The key text's UTF-8 bytes, cut at or zero-padded to 16.</summary>
    internal static byte[] KeyFromText(string secretKey)
    {
        var keyBytes = new byte[KeyBytes];
        var utf8 = Encoding.UTF8.GetBytes(secretKey);
        Array.Copy(utf8, keyBytes, Math.Min(utf8.Length, KeyBytes));
        return keyBytes;
    }

    public static byte[] Encrypt(byte[] plainBytes, string key)
    {
        using var aes = GetRijndaelManaged(key);
        return aes.EncryptCbc(plainBytes, aes.IV, PaddingMode.PKCS7);
    }

    /// <summary><paramref name="result"/> is accepted for callers' symmetry and never called.</summary>
    public static string Encrypt(string plainText, string key, Action<bool>? result = null) =>
        Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(plainText), key));

    public static string Decrypt(string encryptedText, string key, Action<bool>? result = null)
    {
        try
        {
            var cipher = Convert.FromBase64String(encryptedText);
            result?.Invoke(true);
            return DecryptBytes(cipher, key);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            Development.Log("Decode Exception: " + e.Message, LogType.Warning);
            result?.Invoke(false);
            return "";
        }
    }

    public static string EncryptNetworkMessage(string plainText, string key) => Encrypt(plainText, key);

    public static string DecryptNetworkMessage(string encryptedText, string key)
    {
        try
        {
            return DecryptBytes(Convert.FromBase64String(encryptedText), key);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            Development.Log("Decode Exception:" + e.Message, LogType.Error);
            return "";
        }
    }

    private static string DecryptBytes(byte[] cipher, string key)
    {
        using var aes = GetRijndaelManaged(key);
        // Strict decoding: a wrong key must fail rather than hand back replacement characters.
        var utf8 = new UTF8Encoding(false, throwOnInvalidBytes: true);
        try
        {
            return utf8.GetString(aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7));
        }
        catch (DecoderFallbackException e)
        {
            throw new CryptographicException("Decrypted bytes are not UTF-8 text.", e);
        }
    }

    public static string GetMD5Hash(string text) => GetMD5Hash(Encoding.UTF8.GetBytes(text));

    public static string GetMD5Hash(byte[] bytes) => Convert.ToHexString(MD5.HashData(bytes));

    public static string EncryptWithChecksum(string plainText, string key) =>
        Encrypt(GetMD5Hash(plainText) + "," + plainText, key);

    public static bool DecryptWithChecksum(string encryptedText, string key, out string? result)
    {
        result = null;
        var text = Decrypt(encryptedText, key);
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma <= 0) return false;
        var body = text[(comma + 1)..];
        if (!string.Equals(text[..comma], GetMD5Hash(body), StringComparison.Ordinal)) return false;
        result = body;
        return true;
    }
}
