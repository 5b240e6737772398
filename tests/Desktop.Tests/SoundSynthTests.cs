using SkylineSmash.Desktop.Audio;
using SkylineSmash.Game.Contracts;

namespace SkylineSmash.Desktop.Tests;

public class SoundSynthTests
{
    // Shortest and longest a sound may be, in seconds.
    public static TheoryData<string, double, double> Sounds => new()
    {
        { "Button_Click", 0.02, 0.2 },
        { "Gorilla1", 0.6, 3 },
        { "Gorilla2", 0.6, 3 },
        { "Hit", 0.1, 1 },
        { "Blast", 0.8, 4 },
        { "BuildingColapse", 1, 5 },
        { "BulletEffect", 0.05, 0.5 },
        { "levelFailed", 1, 4 },
        { "AirPlane", 1.5, 6 },
        { "Helicopter", 1.5, 6 },
    };

    private static readonly int SampleRate = SoundSynth.SampleRate;

    public static TheoryData<string> MusicTracks => new() { "Music1", "Music2", "Music3" };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_sound_is_audible_unclipped_and_starts_and_ends_at_silence(string name, double minSeconds, double maxSeconds)
    {
        var pcm = SoundSynth.Render(name);

        var seconds = pcm.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        AssertAudibleAndUnclipped(pcm);
        // Faded edges: no click when the sound starts or is cut at its end.
        Assert.InRange(Math.Abs((int)pcm[0]), 0, 300);
        Assert.InRange(Math.Abs((int)pcm[^1]), 0, 300);
    }

    [Theory]
    [MemberData(nameof(MusicTracks))]
    public void A_music_loop_lasts_8_to_20_seconds_and_its_ends_join(string name)
    {
        var pcm = SoundSynth.Render(name);

        Assert.InRange(pcm.Length / (double)SoundSynth.SampleRate, 8, 20);
        AssertAudibleAndUnclipped(pcm);

        // Played in a loop, the join is heard as a click when the step from the last sample to the first is well
        // beyond the typical step around it (the median within 10 ms on either side).
        var steps = new List<int>();
        for (var i = 1; i < SampleRate / 100; i++)
        {
            steps.Add(Math.Abs(pcm[i] - pcm[i - 1]));
            steps.Add(Math.Abs(pcm[^i] - pcm[^(i + 1)]));
        }
        steps.Sort();
        var typical = steps[steps.Count / 2];
        var seam = Math.Abs(pcm[0] - pcm[^1]);
        Assert.True(seam <= 2 * typical, $"The loop seam steps by {seam}; the typical step around it is {typical}.");

        // And the loop does not fade to silence at either end, which would be heard as a gap.
        Assert.True(Rms(pcm.AsSpan(0, 4410)) > 300, "The first 0.1 s is near silent.");
        Assert.True(Rms(pcm.AsSpan(pcm.Length - 4410)) > 300, "The last 0.1 s is near silent.");
    }

    [Fact]
    public void The_two_gorilla_roars_differ()
    {
        var a = SoundSynth.Render("Gorilla1");
        var b = SoundSynth.Render("Gorilla2");

        Assert.NotEqual(a.Length, b.Length);
        // Not one sound cut or scaled into the other: over their common length they hardly correlate.
        var n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < n; i++)
        {
            ab += (double)a[i] * b[i];
            aa += (double)a[i] * a[i];
            bb += (double)b[i] * b[i];
        }
        var correlation = ab / Math.Sqrt(aa * bb);
        Assert.InRange(correlation, -0.3, 0.3);
    }

    [Fact]
    public void The_music_loops_differ()
    {
        var lengths = new[] { "Music1", "Music2", "Music3" }.Select(n => SoundSynth.Render(n).Length).ToArray();
        Assert.Equal(lengths.Length, lengths.Distinct().Count());
    }

    [Fact]
    public void Every_name_the_game_plays_is_synthesized()
    {
        foreach (var name in SoundNames.All)
            Assert.NotEmpty(SoundSynth.Render(name));
    }

    [Fact]
    public void An_unknown_name_is_refused_by_name()
    {
        var e = Assert.Throws<ArgumentException>(() => SoundSynth.Render("Gorilla3"));
        Assert.Contains("Gorilla3", e.Message);
    }

    private static void AssertAudibleAndUnclipped(short[] pcm)
    {
        Assert.True(Rms(pcm) > 1000, $"RMS {Rms(pcm):F0} is too quiet.");
        var atFullScale = pcm.Count(s => s is >= short.MaxValue or <= -short.MaxValue);
        Assert.Equal(0, atFullScale);
        Assert.True(pcm.Max(s => Math.Abs((int)s)) > 20000, "The peak is far below the normal level.");
    }

    private static double Rms(ReadOnlySpan<short> pcm)
    {
        double sum = 0;
        foreach (var s in pcm)
            sum += (double)s * s;
        return Math.Sqrt(sum / pcm.Length);
    }
}
