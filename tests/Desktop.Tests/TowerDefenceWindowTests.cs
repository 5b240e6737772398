using SkylineSmash.Game.Samples.TowerDefence;

namespace SkylineSmash.Desktop.Tests;

/// <summary>The tower-defence sample in a real window, played with the keyboard as a player would.</summary>
public sealed class TowerDefenceWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "skyline-towerdefence-tests-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [NeedsDisplayFact]
    public void Three_turrets_built_from_the_keyboard_beat_the_first_wave()
    {
        // Choose the turret, build on the cursor's plot, step right twice building each time; the wave comes at 2 s.
        const string Script = "30:key:Alpha1;40:key:Return;50:key:RightArrow;55:key:Return;65:key:RightArrow;70:key:Return";
        var png = Path.Combine(_dir, "wave.png");
        var (code, output) = DisplayRunner.RunDesktop(TimeSpan.FromMinutes(3),
            "--scene", TowerDefenceScenes.Level1, "--frames", "360", "--frame-time", "0.0166", "--screenshot", png,
            "--window", "1280x720", "--mute", "--data-dir", Path.Combine(_dir, "data"), "--demo-input", Script);

        Assert.True(code == 0, $"Exit code {code}. Output:\n{output}");
        Assert.DoesNotContain("Error:", output);
        Assert.Equal(3, output.Split('\n').Count(l => l.Trim() == "Turret build!"));
        Assert.Contains("Wave 1 beaten.", output);
        Assert.DoesNotContain("Game over", output);
        Assert.True(File.Exists(png));
    }
}
