/*
 * Checks DEncrypt against fixed cipher texts, round trips and its error cases. Text goes in with a
 * key or with the shared default key and comes out as Base64, while the byte overloads skip that
 * text layer. Bad input fails in stages: null arguments first, then Base64 format, then block
 * length and padding.
 */
using System.Security.Cryptography;
using System.Text;
using SkylineSmash.Game.Util;

namespace SkylineSmash.Game.Tests.Util;

public class DEncryptTests
{
    // Cipher texts made outside .NET with `openssl enc -des-ede -nosalt -K <md5 of the key text>`.
    [Theory]
    [InlineData("QUORVANEL", "", "BhxceKZFcjM=")]
    [InlineData("QUORVANEL", "Hello", "oJtJXa5pg9k=")]
    [InlineData("QUORVANEL", "12345678", "kdCEgp+oDTMSJJe1cnHvGk==")]
    [InlineData("QUORVANEL", "猩猩 Gorilla", "JqDYpWjbNJIGYV5BN/RL+w==")]
    [InlineData("secret", "", "FWgzeuB3qSY=")]
    [InlineData("secret", "Hello", "1098qo0LhyE=")]
    [InlineData("secret", "猩猩 Gorilla", "lq1u/IAZ6A8vc016PFln4g==")]
    public void Known_keys_give_fixed_cipher_texts(string key, string plain, string cipher)
    {
        Assert.Equal(cipher, DEncrypt.Encrypt(plain, key));
        Assert.Equal(plain, DEncrypt.Decrypt(cipher, key));
        // Naming UTF-8 must give the same text as the overload without an encoding, which the
        // Chinese rows would show up.
        Assert.Equal(plain, DEncrypt.Decrypt(cipher, key, Encoding.UTF8));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("exactly8")]
    [InlineData("Level3 金币 1000")]
    public void The_built_in_key_round_trips_and_is_the_default(string plain)
    {
        var cipher = DEncrypt.Encrypt(plain);
        Assert.Equal(DEncrypt.Encrypt(plain, "QUORVANEL"), cipher);
        Assert.Equal(plain, DEncrypt.Decrypt(cipher));
        Assert.Equal(plain, Encoding.UTF8.GetString(DEncrypt.Decrypt(DEncrypt.Encrypt(Encoding.UTF8.GetBytes(plain)))));
    }

    [Fact]
    public void The_default_key_is_set_in_one_place()
    {
        // DefaultKey is static, so the finally block restores it even when an assertion fails.
        // Otherwise later tests would encrypt under "secret".
        try
        {
            DEncrypt.DefaultKey = "secret";
            Assert.Equal("1098qo0LhyE=", DEncrypt.Encrypt("Hello"));
            Assert.Equal("Hello", DEncrypt.Decrypt("1098qo0LhyE="));
            Assert.Throws<ArgumentNullException>(() => DEncrypt.DefaultKey = null!);
        }
        finally
        {
            DEncrypt.DefaultKey = DEncrypt.BuiltInKey;
        }
    }

    /// <summary>
    /// Padding is added even to whole blocks, so the size is (length / 8 + 1) * 8: 7 bytes give 8,
    /// but 8 bytes give 16.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 8)]
    [InlineData(7, 8)]
    [InlineData(8, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 24)]
    public void Enciphering_pads_to_the_next_whole_block(int length, int expected) =>
        Assert.Equal(expected, DEncrypt.Encrypt(new byte[length], Encoding.UTF8.GetBytes("k")).Length);

    [Fact]
    public void MakeMD5_is_the_standard_digest() =>
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Convert.ToHexStringLower(DEncrypt.MakeMD5(Encoding.ASCII.GetBytes("abc"))));

    /// <summary>
    /// The second row is a good cipher text without its closing "=", leaving 11 characters.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("BhxceKZFcjM")]
    public void Text_that_is_not_base64_is_a_format_error(string cipher) =>
        Assert.Throws<FormatException>(() => DEncrypt.Decrypt(cipher));

    /// <summary>
    /// Both rows are valid Base64 but decode to 3 and 9 bytes, neither a multiple of the 8-byte
    /// block.
    /// </summary>
    [Theory]
    [InlineData("AAAA")]
    [InlineData("BhxceKZFcjMA")]
    public void A_partial_block_is_a_cryptographic_error(string cipher) =>
        Assert.ThrowsAny<CryptographicException>(() => DEncrypt.Decrypt(cipher));

    [Fact]
    public void A_wrong_key_fails_on_the_padding_or_gives_other_bytes()
    {
        var wrongKeys = Enumerable.Range(0, 50).Select(i => $"key{i}").ToArray();
        var failures = 0;
        foreach (var key in wrongKeys)
        {
            try
            {
                // A wrong key can leave valid padding by chance, and then no exception comes; the
                // text must still differ. The keys are fixed, so the number of failures is the
                // same on each run.
                Assert.NotEqual("Hello", DEncrypt.Decrypt("oJtJXa5pg9k=", key));
            }
            catch (CryptographicException)
            {
                failures++;
            }
        }
        Assert.InRange(failures, 40, 50);
    }

    [Fact]
    public void Absent_texts_and_keys_are_argument_errors()
    {
        // The casts pick the string or the byte overload, as a bare null would fit both.
        Assert.Throws<ArgumentNullException>(() => DEncrypt.Encrypt((string)null!));
        Assert.Throws<ArgumentNullException>(() => DEncrypt.Encrypt("x", null!));
        Assert.Throws<ArgumentNullException>(() => DEncrypt.Decrypt((string)null!));
        Assert.Throws<ArgumentNullException>(() => DEncrypt.Encrypt((byte[])null!));
        Assert.Throws<ArgumentNullException>(() => DEncrypt.Decrypt(new byte[8], null!));
    }
}
