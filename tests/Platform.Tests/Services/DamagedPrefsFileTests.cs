/*
 * Feeds broken preference files to JsonFilePrefsStore and PrefsFileReader and checks what
 * survives. Fixtures pairs a fault name with file bytes and the key that must be dropped; Faults
 * passes the names to the theory, which looks the bytes up again. The store does its reading and
 * its moving aside while it is constructed, so the file has to be written first. A seeded random
 * test then mutates a valid sample and requires whatever was read to survive a write and a second
 * read.
 */
using System.Text;

namespace SkylineSmash.Platform.Tests.Services;

/// <summary>
/// Damaged files as players' machines produce them. Each fixture holds a player with 5400 coins and 7 levels
/// and one fault; the store must start, keep what it can read and set the original aside.
/// </summary>
public sealed class DamagedPrefsFileTests : IDisposable
{
    /// <summary>
    /// Leaves two objects open, the root and its entries, which is why the fixtures that complete
    /// the file end in "}}".
    /// </summary>
    private const string Head = "{\"format\":\"skyline-smash-prefs\",\"version\":1,\"entries\":{";
    private const string Coins = "\"TotalCoins\":{\"int\":5400}";
    private const string Levels = "\"TotalUnlockLevels\":{\"int\":7}";

    private readonly TempFolder _dir = new();
    private readonly LogBook _log = new(toConsole: false);

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>The file with <paramref name="bad"/> between the coins and the levels.</summary>
    private static byte[] Around(string bad) => Encoding.UTF8.GetBytes(Head + Coins + "," + bad + "," + Levels + "}}");

    /// <summary>
    /// Parts must be strings or byte arrays; anything else fails the cast. Raw bytes are allowed so
    /// that a fixture can hold sequences that no string would encode to.
    /// </summary>
    private static byte[] Join(params object[] parts) => parts.SelectMany(p => p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p).ToArray();

    /// <summary>
    /// Has to stay above Fixtures: static initializers run in textual order, and the fixtures built
    /// from this array would otherwise see null.
    /// </summary>
    private static readonly byte[] Clean = Encoding.UTF8.GetBytes(Head + Coins + "," + Levels + "}}");

    public static TheoryData<string> Faults => new(Fixtures.Keys);

    /// <summary>Each fault, and the key that must be gone from the store and named in the log (null: nothing dropped).</summary>
    private static readonly Dictionary<string, (byte[] File, string? Dropped)> Fixtures = new()
    {
        ["raw non-UTF-8 byte in a key"] = (Join(Head, Coins, ",\"Coun", new byte[] { 0xFF }, "t\":{\"int\":1},", Levels, "}}"), "Coun"),
        ["raw non-UTF-8 byte in the format text"] = (Join("{\"format\":\"skyline-smash-pr", new byte[] { 0xC3, 0x28 }, "efs\",\"version\":1,\"entries\":{", Coins, ",", Levels, "}}"), null),
        ["escaped lone surrogate as a key"] = (Around("\"\\ud800\":{\"int\":1}"), "\\ud800"),
        ["version is a string"] = (Encoding.UTF8.GetBytes(Head.Replace("\"version\":1", "\"version\":\"1\"") + Coins + "," + Levels + "}}"), null),
        ["version is null"] = (Encoding.UTF8.GetBytes(Head.Replace("\"version\":1", "\"version\":null") + Coins + "," + Levels + "}}"), null),
        ["version is true"] = (Encoding.UTF8.GetBytes(Head.Replace("\"version\":1", "\"version\":true") + Coins + "," + Levels + "}}"), null),
        ["version is an object"] = (Encoding.UTF8.GetBytes(Head.Replace("\"version\":1", "\"version\":{\"major\":1}") + Coins + "," + Levels + "}}"), null),
        ["version is 2"] = (Encoding.UTF8.GetBytes(Head.Replace("\"version\":1", "\"version\":2") + Coins + "," + Levels + "}}"), null),
        ["another format"] = (Encoding.UTF8.GetBytes(Head.Replace("skyline-smash-prefs", "other-prefs") + Coins + "," + Levels + "}}"), null),
        ["no format field"] = (Encoding.UTF8.GetBytes(Head.Replace("\"format\":\"skyline-smash-prefs\",", "") + Coins + "," + Levels + "}}"), null),
        ["entry of the wrong type"] = (Around("\"Count\":\"5\""), "Count"),
        ["int too large"] = (Around("\"Count\":{\"int\":99999999999}"), "Count"),
        ["int that is NaN"] = (Around("\"Count\":{\"int\":NaN}"), "Count"),
        ["entry that is null"] = (Around("\"Count\":null"), "Count"),
        ["int that is not whole"] = (Around("\"Count\":{\"int\":1.5}"), "Count"),
        ["entry with two kinds"] = (Around("\"Count\":{\"int\":1,\"float\":1}"), "Count"),
        ["int written with an exponent"] = (Encoding.UTF8.GetBytes(Head + "\"TotalCoins\":{\"int\":5.4e3}," + Levels + "}}"), null),
        ["UTF-8 byte-order mark"] = (Join(new byte[] { 0xEF, 0xBB, 0xBF }, Clean), null),
        ["UTF-16 with a byte-order mark"] = (Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(Clean))).ToArray(), null),
        ["UTF-16 big-endian without a mark"] = (Encoding.BigEndianUnicode.GetBytes(Encoding.UTF8.GetString(Clean)), null),
        ["trailing comma"] = (Encoding.UTF8.GetBytes(Head + Coins + "," + Levels + ",}}"), null),
        ["comment"] = (Encoding.UTF8.GetBytes("// edited by hand\n" + Head + Coins + ", /* levels: */ " + Levels + "}}"), null),
        ["missing comma"] = (Encoding.UTF8.GetBytes(Head + Coins + " " + Levels + "}}"), null),
        ["key twice"] = (Encoding.UTF8.GetBytes(Head + "\"TotalCoins\":{\"int\":1}," + Coins + "," + Levels + "}}"), null),
        ["cut short after the last entry"] = (Encoding.UTF8.GetBytes(Head + Coins + "," + Levels + ",\"Count\":{\"in"), "Count"),
        ["zeros after the end"] = (Join(Clean, new byte[64]), null),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_file_keeps_every_readable_entry_and_is_set_aside(string fault)
    {
        var (file, dropped) = Fixtures[fault];
        File.WriteAllBytes(PrefsPath, file);

        using var store = new JsonFilePrefsStore(PrefsPath, _log.Write);

        var kept = store.Snapshot();
        Assert.Equal(PrefValue.Of(5400), kept["TotalCoins"]);
        Assert.Equal(PrefValue.Of(7), kept["TotalUnlockLevels"]);
        // Exactly the coins and levels may remain, so a bad entry cannot slip in under a repaired
        // key or a default value.
        Assert.Equal(2, kept.Count);
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.damaged-*"));
        Assert.Equal(aside, store.DamagedFileMovedTo);
        // The bytes must match exactly: the damaged file is preserved as found, not rewritten from
        // what was readable.
        Assert.Equal(file, File.ReadAllBytes(aside));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(aside));
        if (dropped is not null)
            Assert.Contains(_log.Entries, e => e.Message.Contains(dropped) && e.Message.Contains("dropped"));
    }

    /// <summary>
    /// The last case is valid JSON, but its root is an array, so it offers no entries. An empty
    /// file counts as damaged too.
    /// </summary>
    [Theory]
    [InlineData("garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80 })]
    [InlineData("empty file", new byte[0])]
    [InlineData("array at top", new byte[] { (byte)'[', (byte)'1', (byte)']' })]
    public void A_file_with_nothing_readable_is_set_aside_and_the_game_starts_from_defaults(string what, byte[] file)
    {
        // The text only labels the case in the test results; the discard marks the parameter as
        // used.
        _ = what;
        File.WriteAllBytes(PrefsPath, file);

        using var store = new JsonFilePrefsStore(PrefsPath, _log.Write);

        Assert.Empty(store.Snapshot());
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.damaged-*"))));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(PrefsPath));
    }

    [Fact]
    public void Any_bytes_read_without_throwing_into_entries_that_save_and_read_back_clean()
    {
        // The fixed seed repeats the same sequence of mutations, so a failing round can be
        // reproduced.
        var random = new Random(20261224);
        var sample = Encoding.UTF8.GetBytes(Head + Coins + ",\"SetVolume\":{\"float\":\"NaN\"},\"雨\\u00e9\":{\"float\":0.75}," + Levels + "}}");
        var writer = new PrefsFileWriter();
        for (var i = 0; i < 5000; i++)
        {
            // A fresh copy each round keeps damage from piling up; a round applies one to three
            // mutations, as the upper bound of Next is exclusive.
            var bytes = sample.ToList();
            for (var m = random.Next(1, 4); m > 0; m--)
                Mutate(bytes, random);

            var content = PrefsFileReader.Read(bytes.ToArray());

            var again = PrefsFileReader.Read(writer.Write(content.Entries).ToArray());
            // Problems in the first read are expected and ignored. The second read must be clean,
            // because the writer has to produce a valid file from any entries the reader lets
            // through.
            Assert.True(again.IsClean, string.Join("; ", again.Problems));
            Assert.Equal(content.Entries, again.Entries);
        }
    }

    private static readonly byte[] Troublemakers = [.. "{}[]\",:\\/*nN0-e.u"u8, 0, 0xFF, 0xED, 0xA0];

    private static void Mutate(List<byte> bytes, Random random)
    {
        // The range includes Count itself, the position just past the last byte, so insertions can
        // also append.
        var at = random.Next(bytes.Count + 1);
        switch (random.Next(5))
        {
            // When the position is past the end there is no byte to overwrite, and the switch goes
            // to the default branch instead.
            case 0 when at < bytes.Count:
                bytes[at] = (byte)random.Next(256);
                break;
            case 1:
                // Clamped to the bytes left: at position 98 of 100, a draw of 7 removes 2, and at
                // the very end nothing is removed.
                bytes.RemoveRange(at, Math.Min(random.Next(1, 8), bytes.Count - at));
                break;
            case 2:
                bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 4)).Select(_ => Troublemakers[random.Next(Troublemakers.Length)]));
                break;
            case 3:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            default:
                // Repeats a run of up to 8 bytes from elsewhere in the list. With 20 bytes the
                // start is 0 to 12, so the run always fits; an empty list gives an empty run.
                // GetRange copies, so inserting into the same list is sound.
                bytes.InsertRange(at, bytes.GetRange(random.Next(bytes.Count - Math.Min(8, bytes.Count) + 1), Math.Min(8, bytes.Count)));
                break;
        }
    }
}
