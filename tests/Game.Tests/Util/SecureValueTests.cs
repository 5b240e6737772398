/*
 * Checks that SecureString, SecureFloat and ProtectedInt give back exactly what was put in while
 * storing it in another form. Values go in and out through conversions, and reflection reads or
 * alters the private fields that callers cannot reach. A changed string must throw and ask the
 * engine to quit, so that test needs a host.
 */
using System.Reflection;
using System.Text;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Util;

public class SecureValueTests
{
    [Theory]
    [InlineData("")]
    [InlineData("Gorilla")]
    [InlineData("金刚 King")]
    [InlineData("\0\uFFFF")]
    public void A_secure_string_gives_its_text_back(string text)
    {
        SecureString secure = text;
        string? back = secure;
        Assert.Equal(text, back);
        Assert.Equal(text, secure.ToString());
        Assert.Equal(text.ToCharArray(), secure.ToCharArray());
    }

    [Fact]
    public void A_secure_string_of_no_text_is_no_text()
    {
        // Null and empty text are kept apart: null reads back as null and equals the default
        // struct, yet differs from "". Its character array is empty rather than null.
        var secure = new SecureString(null);
        Assert.Null((string?)secure);
        Assert.Null(secure.ToString());
        Assert.Empty(secure.ToCharArray());
        Assert.True(secure == default);
        Assert.True(secure != "");
    }

    [Fact]
    public void The_text_is_not_kept_in_plain_sight()
    {
        var boxed = (object)new SecureString("Gorilla");
        var stored = (string?)typeof(SecureString).GetField("m_value", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(boxed);
        Assert.Equal(Convert.ToBase64String(Encoding.UTF8.GetBytes("Gorilla")), stored);
    }

    [Theory]
    [InlineData("Gorilla", "Gorilla", true)]
    [InlineData("Gorilla", "gorilla", false)]
    [InlineData("", "", true)]
    [InlineData("", "a", false)]
    public void Secure_strings_compare_as_their_texts(string a, string b, bool equal)
    {
        SecureString x = a, y = b;
        Assert.Equal(equal, x == y);
        Assert.Equal(!equal, x != y);
        Assert.Equal(equal, x.Equals(y));
    }

    /// <summary>
    /// One forgery is valid Base64 of another text and the other is not Base64 at all. Both must
    /// end in the same exception, not a decoding error.
    /// </summary>
    [Theory]
    [InlineData("R29yaWxsYQ==", "KGorilla")]
    [InlineData("R29yaWxsYQ==", "###")]
    public void A_changed_secure_string_closes_the_game_instead_of_reading(string original, string forged)
    {
        using var host = new EngineHost();
        // SecureString is a struct, so reflection has to write to one boxed copy, which is unboxed
        // only after the change.
        var boxed = (object)new SecureString("Gorilla");
        var field = typeof(SecureString).GetField("m_value", BindingFlags.NonPublic | BindingFlags.Instance)!;
        Assert.Equal(original, field.GetValue(boxed));
        field.SetValue(boxed, forged == "###" ? forged : Convert.ToBase64String(Encoding.UTF8.GetBytes(forged)));
        var tampered = (SecureString)boxed;

        Assert.Throws<TamperedValueException>(() => (string?)tampered);
        Assert.True(host.Engine.QuitRequested);
    }

    // Bit patterns, so that 0 and -0 are distinct cases.
    [Theory]
    [InlineData(0x0000_0000)] // 0
    [InlineData(unchecked((int)0x8000_0000))] // -0
    [InlineData(0x3FC0_0000)] // 1.5
    [InlineData(0x7F7F_FFFF)] // 3.4028235e38
    [InlineData(0x0000_0001)] // the smallest subnormal
    [InlineData(0x7F80_0000)] // +infinity
    [InlineData(unchecked((int)0xFF80_0000))] // -infinity
    [InlineData(0x7FC0_1234)] // a NaN with a payload
    public void A_secure_float_comes_back_bit_for_bit(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        SecureFloat secure = value;
        float back = secure;
        // Bits are compared because a NaN never equals itself and 0 equals -0, so comparing floats
        // would miss or misjudge those rows.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(back));
        Assert.Equal(value.ToString(), secure.ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_protected_integer_hides_its_value_and_returns_it(int value)
    {
        // The stored form may happen to match the value, so eight are made and only one has to
        // differ, while all eight must read back correctly.
        var stored = Enumerable.Range(0, 8).Select(_ => (ProtectedInt)value).ToArray();
        Assert.All(stored, p => Assert.Equal(value, (int)p));
        var hidden = typeof(ProtectedInt).GetField("m_hidden", BindingFlags.NonPublic | BindingFlags.Instance)!;
        Assert.Contains(stored, p => (uint)hidden.GetValue(p)! != (uint)value);
        // A default struct has been through no conversion and must still read as zero.
        Assert.Equal(0, (int)default(ProtectedInt));
    }
}
