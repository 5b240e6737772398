using System.Security.Cryptography;
using System.Text;

namespace SkylineSmash.Game.Util;

/// <summary>
/// Two-key Triple DES (ECB, PKCS#7) under the MD5 digest of a key text, with Base64 as the text form.
/// Failures reach the caller as they come: <see cref="FormatException"/> for text that is not Base64,
/// <see cref="CryptographicException"/> for a partial block or a wrong key.
/// </summary>
public static class DEncrypt
{
    public const string BuiltInKey = "QUORVANEL";

    private static string s_defaultKey = BuiltInKey;

    /// <summary>The key text of the operations that take none; the one place to change it.</summary>
    public static string DefaultKey
    {
        get => s_defaultKey;
        set => s_defaultKey = value ?? throw new ArgumentNullException(nameof(value));
    }

    // UTF-8 stands for the platform's default encoding of texts and key texts.
    private static Encoding TextEncoding => Encoding.UTF8;

    public static string Encrypt(string original) => Encrypt(original, DefaultKey);

    public static string Encrypt(string original, string key) =>
        Convert.ToBase64String(Encrypt(TextEncoding.GetBytes(original), TextEncoding.GetBytes(key)));

    public static string Decrypt(string original) => Decrypt(original, DefaultKey, TextEncoding);

    public static string Decrypt(string original, string key) => Decrypt(original, key, TextEncoding);

    public static string Decrypt(string encrypted, string key, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(encoding);
        return encoding.GetString(Decrypt(Convert.FromBase64String(encrypted), TextEncoding.GetBytes(key)));
    }

    public static byte[] Encrypt(byte[] original) => Encrypt(original, TextEncoding.GetBytes(DefaultKey));

    public static byte[] Decrypt(byte[] encrypted) => Decrypt(encrypted, TextEncoding.GetBytes(DefaultKey));

    public static byte[] Encrypt(byte[] original, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(original);
        using var cipher = Cipher(key);
        return cipher.EncryptEcb(original, PaddingMode.PKCS7);
    }

    public static byte[] Decrypt(byte[] encrypted, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(encrypted);
        using var cipher = Cipher(key);
        return cipher.DecryptEcb(encrypted, PaddingMode.PKCS7);
    }

    public static byte[] MakeMD5(byte[] original)
    {
        ArgumentNullException.ThrowIfNull(original);
        return MD5.HashData(original);
    }

    // The 16-byte digest is a two-key Triple DES key: its first half serves as the first and third DES key.
    // It is spelt out as three keys because not every crypto back end takes the two-key form.
    private static TripleDES Cipher(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var digest = MakeMD5(key);
        var keys = new byte[24];
        digest.CopyTo(keys, 0);
        digest.AsSpan(0, 8).CopyTo(keys.AsSpan(16));
        var cipher = TripleDES.Create();
        try
        {
            cipher.Key = keys;
        }
        catch
        {
            cipher.Dispose();
            throw;
        }
        return cipher;
    }
}
