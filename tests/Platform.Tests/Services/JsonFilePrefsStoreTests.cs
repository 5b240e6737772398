using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Services;

public sealed class JsonFilePrefsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogBook _log = new(toConsole: false);

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    private EngineHost HostOverFile() => new(new EngineHostOptions { Prefs = new JsonFilePrefsStore(PrefsPath, _log.Write) });

    [Fact]
    public void Saved_keys_survive_a_restart_of_the_host()
    {
        using (var first = HostOverFile())
        {
            Prefs.SetInt("TotalCoins", 1500);
            Prefs.SetFloat("SoundVolume", 0.1f);
            Prefs.SetInt("Gone", 1);
            Prefs.DeleteKey("Gone");
        }

        using var second = HostOverFile();
        Assert.Equal(1500, Prefs.GetInt("TotalCoins"));
        Assert.Equal(0.1f, Prefs.GetFloat("SoundVolume"));
        Assert.False(Prefs.HasKey("Gone"));
        // Kinds survive too: an int key read as a float gives the float default.
        Assert.Equal(-1f, Prefs.GetFloat("TotalCoins", -1f));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        new JsonFilePrefsStore(PrefsPath, _log.Write).Set("f", PrefValue.Of(value));

        Assert.True(new JsonFilePrefsStore(PrefsPath, _log.Write).TryGet("f", out var read));
        Assert.Equal(PrefKind.Float, read.Kind);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read.Float));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(16777217)] // not representable as a float
    public void Ints_stay_ints(int value)
    {
        new JsonFilePrefsStore(PrefsPath, _log.Write).Set("i", PrefValue.Of(value));

        Assert.True(new JsonFilePrefsStore(PrefsPath, _log.Write).TryGet("i", out var read));
        Assert.Equal(PrefValue.Of(value), read);
    }

    [Theory]
    [InlineData("garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80 })]
    [InlineData("empty file", new byte[0])]
    [InlineData("cut short", "{\"format\":\"skyline-smash-prefs\",\"version\":1,\"entries\":{\"TotalCoins\":{\"int\":15")]
    [InlineData("array at top", "[1, 2, 3]")]
    [InlineData("no format marker", "{\"entries\":{}}")]
    [InlineData("entry of the wrong shape", "{\"format\":\"skyline-smash-prefs\",\"version\":1,\"entries\":{\"TotalCoins\":1500}}")]
    [InlineData("int that is not whole", "{\"format\":\"skyline-smash-prefs\",\"version\":1,\"entries\":{\"TotalCoins\":{\"int\":1.5}}}")]
    [InlineData("two kinds in one entry", "{\"format\":\"skyline-smash-prefs\",\"version\":1,\"entries\":{\"A\":{\"int\":1,\"float\":1}}}")]
    public void A_damaged_file_is_moved_aside_and_the_game_starts_from_defaults(string what, object content)
    {
        _ = what;
        if (content is string text)
            File.WriteAllText(PrefsPath, text);
        else
            File.WriteAllBytes(PrefsPath, (byte[])content);
        var original = File.ReadAllBytes(PrefsPath);

        using var host = HostOverFile();

        Assert.Equal(7, Prefs.GetInt("TotalCoins", 7));
        Assert.False(Prefs.HasKey("A"));
        var store = (JsonFilePrefsStore)host.Prefs;
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.damaged-*"));
        Assert.Equal(aside, store.DamagedFileMovedTo);
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsPath));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(aside, warning.Message);

        // The game plays on and saves afresh beside the kept copy.
        Prefs.SetInt("TotalCoins", 1000);
        Assert.Equal(1000, new JsonFilePrefsStore(PrefsPath, _log.Write).Snapshot()["TotalCoins"].Int);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(PrefsPath, "not json");
        var first = new JsonFilePrefsStore(PrefsPath, _log.Write).DamagedFileMovedTo;
        File.WriteAllText(PrefsPath, "still not json");
        var second = new JsonFilePrefsStore(PrefsPath, _log.Write).DamagedFileMovedTo;

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Equal("not json", File.ReadAllText(first));
    }

    [Fact]
    public void Every_change_is_written_through_and_leaves_no_temporary_file()
    {
        var store = new JsonFilePrefsStore(PrefsPath, _log.Write);

        store.Set("a", PrefValue.Of(1));
        Assert.Equal(["prefs.json"], _dir.Names());
        Assert.True(new JsonFilePrefsStore(PrefsPath, _log.Write).Contains("a"));

        store.Set("b", PrefValue.Of(2f));
        store.Delete("a");
        Assert.Equal(["b"], new JsonFilePrefsStore(PrefsPath, _log.Write).Snapshot().Keys);

        store.Clear();
        Assert.Empty(new JsonFilePrefsStore(PrefsPath, _log.Write).Snapshot());
        Assert.Equal(["prefs.json"], _dir.Names());
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_matter()
    {
        new JsonFilePrefsStore(PrefsPath, _log.Write).Set("a", PrefValue.Of(1));
        File.WriteAllText(PrefsPath + JsonFilePrefsStore.TempSuffix, "half a fi");

        var store = new JsonFilePrefsStore(PrefsPath, _log.Write);
        Assert.Equal(PrefValue.Of(1), store.Snapshot()["a"]);
        store.Set("a", PrefValue.Of(2));

        Assert.Equal(["prefs.json"], _dir.Names());
        Assert.Equal(PrefValue.Of(2), new JsonFilePrefsStore(PrefsPath, _log.Write).Snapshot()["a"]);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_failed_save_is_logged_once_and_the_value_still_holds()
    {
        // A regular file where the folder should be: no save can succeed, even for a privileged user.
        var blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var store = new JsonFilePrefsStore(Path.Combine(blocker, "prefs.json"), _log.Write);

        store.Set("TotalCoins", PrefValue.Of(500));
        store.Set("TotalCoins", PrefValue.Of(600));

        Assert.Equal(PrefValue.Of(600), store.Snapshot()["TotalCoins"]);
        Assert.NotNull(store.LastSaveError);
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(store.FilePath, error.Message);
    }

    [Fact]
    public void A_save_after_a_failure_writes_everything_held_in_memory()
    {
        var folder = _dir.File("data");
        File.WriteAllText(folder, ""); // blocks the folder for now
        var path = Path.Combine(folder, "prefs.json");
        var store = new JsonFilePrefsStore(path, _log.Write);
        store.Set("a", PrefValue.Of(1));

        File.Delete(folder);
        store.Set("a", PrefValue.Of(1)); // unchanged, but the file never got it

        Assert.Null(store.LastSaveError);
        Assert.Equal(PrefValue.Of(1), new JsonFilePrefsStore(path, _log.Write).Snapshot()["a"]);
        Assert.Equal([LogLevel.Error, LogLevel.Info], _log.Entries.Select(e => e.Level));
    }
}
