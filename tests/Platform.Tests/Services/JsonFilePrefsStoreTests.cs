/*
 * Exercises JsonFilePrefsStore against real files in a temporary folder: when writes reach the
 * disk, how values round-trip, and what happens when the path is damaged, linked, shared or
 * unwritable. Set changes the values in memory; Commit, the end of an engine frame or Dispose
 * brings them to the file. Tests compare the store's Snapshot with OnDisk, which reads the file
 * separately. A lock file beside the preferences marks the folder as in use, so a test that
 * reopens the path as the same player closes the first store beforehand.
 */
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Services;

public sealed class JsonFilePrefsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogBook _log = new(toConsole: false);
    private readonly List<JsonFilePrefsStore> _open = new();

    public void Dispose()
    {
        // Stores are closed before the folder is deleted, because closing one may still save to it
        // and an open one holds its lock.
        foreach (var store in _open)
            store.Dispose();
        _dir.Dispose();
    }

    private string PrefsPath => _dir.File("prefs.json");

    private JsonFilePrefsStore Open(string? path = null)
    {
        // A zero interval lets a commit retry straight after a failed save, without a wait in the
        // test. The initializer runs after the constructor, so loading has already happened by
        // then.
        var store = new JsonFilePrefsStore(path ?? PrefsPath, _log.Write) { RetryInterval = TimeSpan.Zero };
        _open.Add(store);
        return store;
    }

    /// <summary>What the next launch would find in the file.</summary>
    private IReadOnlyDictionary<string, PrefValue> OnDisk() => JsonFilePrefsStore.ReadFile(PrefsPath).Entries;

    /// <summary>Sets two keys in its Update and looks at the file from its LateUpdate, in the middle of the frame.</summary>
    private sealed class Winner : Behaviour
    {
        public int Wins;
        public string File = "";
        /// <summary>
        /// Stays null until LateUpdate has looked at the file. Assert.False fails on null, so the
        /// test also proves that the look took place.
        /// </summary>
        public bool? CountOnDiskMidFrame;

        protected internal override void Update()
        {
            // Keeps the first frame free of writes, so the store has nothing to save until the
            // test sets Wins.
            if (Wins == 0)
                return;
            Prefs.SetInt("Count", Wins);
            Prefs.SetInt("TotalCoins", 1000 * Wins);
        }

        protected internal override void LateUpdate()
        {
            if (Wins > 0)
                CountOnDiskMidFrame = JsonFilePrefsStore.ReadFile(File).Entries.ContainsKey("Count");
        }
    }

    [Fact]
    public void The_writes_of_a_frame_reach_the_file_together_at_its_end_and_reads_see_them_at_once()
    {
        using var host = new EngineHost(new EngineHostOptions { Prefs = Open() });
        var winner = new GameObject("winner").AddComponent<Winner>();
        // The component is a nested class without access to the test instance, so the path is
        // handed over before the first step.
        winner.File = PrefsPath;
        host.Step();
        winner.Wins = 1;

        host.Step();

        // Update had already set Count when LateUpdate read the file, so its absence shows that
        // the write was held back until the frame ended.
        Assert.False(winner.CountOnDiskMidFrame);
        Assert.Equal(1000, Prefs.GetInt("TotalCoins"));
        Assert.Equal(PrefValue.Of(1), OnDisk()["Count"]);
        Assert.Equal(PrefValue.Of(1000), OnDisk()["TotalCoins"]);
        // No temporary file may remain after the save; the lock file stays as long as the store is
        // open.
        Assert.Equal(["prefs.json", "prefs.json.lock"], _dir.Names().Order());
    }

    [Fact]
    public void Saved_keys_survive_a_restart_and_writes_made_outside_a_frame_are_saved_when_the_store_closes()
    {
        // Built without Open so that it closes at the end of this block. There is no Commit call,
        // so Dispose alone has to save, and it must free the lock for the next store.
        using (var store = new JsonFilePrefsStore(PrefsPath, _log.Write))
        {
            store.Set("TotalCoins", PrefValue.Of(1500));
            store.Set("SoundVolume", PrefValue.Of(0.1f));
            store.Set("Gone", PrefValue.Of(1));
            store.Delete("Gone");
        }

        var second = Open();
        Assert.Equal(PrefValue.Of(1500), second.Snapshot()["TotalCoins"]);
        Assert.Equal(PrefValue.Of(0.1f), second.Snapshot()["SoundVolume"]);
        Assert.False(second.Contains("Gone"));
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
        var store = Open();
        store.Set("f", PrefValue.Of(value));
        store.Commit();

        var read = OnDisk()["f"];
        Assert.Equal(PrefKind.Float, read.Kind);
        // Bits are compared because -0f equals 0f and NaN differs from itself under ==, which
        // would hide a lost sign or fail a correct result.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read.Float));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(16777217)] // not representable as a float
    public void Ints_stay_ints(int value)
    {
        var store = Open();
        store.Set("i", PrefValue.Of(value));
        store.Commit();

        Assert.Equal(PrefValue.Of(value), OnDisk()["i"]);
    }

    [Fact]
    public void A_file_the_store_wrote_reads_clean()
    {
        var store = Open();
        store.Set("TotalCoins", PrefValue.Of(5400));
        store.Set("SetVolume", PrefValue.Of(1f));
        // JSON has no number for infinity and the key is not ASCII, so both need the writer and
        // the reader to agree on a representation.
        store.Set("雨", PrefValue.Of(float.PositiveInfinity));
        store.Commit();

        var content = JsonFilePrefsStore.ReadFile(PrefsPath);
        Assert.True(content.IsClean, string.Join("; ", content.Problems));
        Assert.Equal(store.Snapshot(), content.Entries);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(PrefsPath, "not json");
        string? first;
        // The first store must be closed before the second opens, or the second would find the
        // folder in use.
        using (var store = new JsonFilePrefsStore(PrefsPath, _log.Write))
            first = store.DamagedFileMovedTo;
        File.WriteAllText(PrefsPath, "still not json");
        var second = Open().DamagedFileMovedTo;

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        // The earlier copy must keep its content: a name clash must not overwrite a file already
        // set aside.
        Assert.Equal("not json", File.ReadAllText(first));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_run_are_removed_and_do_not_matter()
    {
        using (var store = new JsonFilePrefsStore(PrefsPath, _log.Write))
            store.Set("a", PrefValue.Of(1));
        // Two shapes of leftover name are planted, with and without an identifier; opening the
        // store must clear both and log nothing.
        File.WriteAllText(PrefsPath + ".0123456789abcdef0123456789abcdef.tmp", "half a fi");
        File.WriteAllText(PrefsPath + ".tmp", "an older run's half");

        var reopened = Open();

        Assert.Equal(PrefValue.Of(1), reopened.Snapshot()["a"]);
        Assert.Equal(["prefs.json", "prefs.json.lock"], _dir.Names().Order());
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_link_planted_at_a_temporary_name_or_at_the_file_is_never_written_through()
    {
        var victim = _dir.File("victim.txt");
        File.WriteAllText(victim, "precious");
        // Both links lead to the same victim, so a write through either the temporary name or the
        // final name would change its text.
        File.CreateSymbolicLink(PrefsPath + ".tmp", victim);
        File.CreateSymbolicLink(PrefsPath, victim);

        var store = Open();
        store.Set("TotalCoins", PrefValue.Of(1000));
        store.Commit();

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(PrefsPath));
        Assert.Equal(PrefValue.Of(1000), OnDisk()["TotalCoins"]);
        // The link itself was moved aside, still pointing at the victim, and a regular file took
        // its place.
        Assert.Equal(victim, new FileInfo(store.DamagedFileMovedTo!).LinkTarget);
    }

    public static TheoryData<string> NotRegularFiles => new() { "fifo", "link to /dev/zero", "folder" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task Something_other_than_a_regular_file_in_the_files_place_is_set_aside_without_hanging(string what)
    {
        switch (what)
        {
            case "fifo":
                System.Diagnostics.Process.Start("mkfifo", PrefsPath).WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(PrefsPath);
                break;
        }

        // Opening a pipe that has no writer can block and /dev/zero never ends, so the store must
        // check the kind of file before reading. The time limit turns a hang into a failure.
        var store = await Task.Run(() => Open()).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Empty(store.Snapshot());
        Assert.NotNull(store.DamagedFileMovedTo);
        Assert.Contains(_log.Entries, e => e.Message.Contains("not a regular file"));
        // With the obstacle out of the way, saving to the same path has to work again.
        store.Set("TotalCoins", PrefValue.Of(1000));
        store.Commit();
        Assert.Equal(PrefValue.Of(1000), OnDisk()["TotalCoins"]);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_plays_without_saving_and_leaves_the_first_copys_file_alone()
    {
        var first = Open();
        first.Set("TotalCoins", PrefValue.Of(5400));
        first.Commit();

        var second = Open();
        Assert.True(second.SavesDisabled);
        Assert.Equal(PrefValue.Of(5400), second.Snapshot()["TotalCoins"]);
        // These values change only the second copy's memory; its Commit and Dispose must leave the
        // file alone.
        second.Set("TotalCoins", PrefValue.Of(1));
        second.Set("Count", PrefValue.Of(1));
        second.Commit();
        // The store is also in the list that the class disposes, so a second Dispose has to be
        // harmless.
        second.Dispose();

        first.Set("TotalUnlockLevels", PrefValue.Of(7));
        first.Commit();
        // The first copy's next save holds its own two values: coins are still 5400, not 1, and
        // Count is missing.
        Assert.Equal(new Dictionary<string, PrefValue> { ["TotalCoins"] = PrefValue.Of(5400), ["TotalUnlockLevels"] = PrefValue.Of(7) }, OnDisk());
        var warning = Assert.Single(_log.Entries);
        Assert.Equal("Another copy of the game is using the data folder " + _dir.Path + "; this copy plays on without saving.", warning.Message);
    }

    [Fact]
    public void A_failed_save_is_logged_once_the_values_hold_and_a_later_commit_writes_them_all()
    {
        // A regular file where the folder should be: no save can succeed, even for a privileged user.
        var folder = _dir.File("data");
        File.WriteAllText(folder, "");
        var path = Path.Combine(folder, "prefs.json");
        var store = Open(path);

        store.Set("TotalCoins", PrefValue.Of(500));
        store.Commit();
        store.Set("TotalCoins", PrefValue.Of(600));
        store.Commit();

        // A failed save must not roll back memory: the latest value, 600, stays and waits for a
        // commit that succeeds.
        Assert.Equal(PrefValue.Of(600), store.Snapshot()["TotalCoins"]);
        Assert.NotNull(store.LastSaveError);
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(store.FilePath, error.Message);

        File.Delete(folder);
        // Nothing was set since the failure, so this commit must remember the unsaved values by
        // itself, and must create the missing folder.
        store.Commit();

        Assert.Null(store.LastSaveError);
        Assert.Equal(PrefValue.Of(600), JsonFilePrefsStore.ReadFile(path).Entries["TotalCoins"]);
        // The whole history is one error for two failed commits, then one informational entry on
        // recovery.
        Assert.Equal([LogLevel.Error, LogLevel.Info], _log.Entries.Select(e => e.Level));
    }
}
