using System.Runtime.InteropServices;
using SkylineSmash.Desktop.Audio;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Desktop.Tests;

/// <summary>
/// The real sound service against an audio device. On Linux the sound library is pointed at its "null" output
/// first, so the test needs no sound card (and plays nothing aloud where there is one).
/// </summary>
public class AudioDeviceTests
{
    [Fact]
    public void Every_sound_and_both_loops_load_play_and_switch_on_a_device()
    {
        UseNullAudioOutputOnLinux();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        using var host = new EngineHost();
        using var sound = RaylibSoundService.TryOpen();
        Assert.NotNull(sound);

        foreach (var name in SoundNames.Sounds)
            sound.PlaySound(name);
        for (var i = 0; i < 6; i++)
            sound.PlaySound("Hit"); // more at once than one voice can hold
        sound.PlayMusic("Music1");
        sound.MusicVolume = 0.5f;
        for (var i = 0; i < 20; i++)
        {
            sound.Update();
            Thread.Sleep(15);
        }
        Assert.True(sound.IsMusicPlaying);
        Assert.Equal("Music1", sound.CurrentMusic);
        Assert.True(sound.MusicPosition > 0f, "Music1 did not advance.");

        sound.PlayMusic("Music2");
        sound.Update();
        Assert.Equal("Music2", sound.CurrentMusic);
        Assert.True(sound.IsMusicPlaying);

        sound.PlaySound("NoSuchSound");
        Assert.Equal(["No sound is named \"NoSuchSound\"; the request is ignored."],
            host.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
    }

    private static void UseNullAudioOutputOnLinux()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var config = Path.Combine(Path.GetTempPath(), "skyline-null-audio.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // The sound library reads the native environment, which Environment.SetEnvironmentVariable leaves alone.
        if (SetEnv("ALSA_CONFIG_PATH", config, 1) != 0)
            throw new InvalidOperationException("setenv failed.");
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
