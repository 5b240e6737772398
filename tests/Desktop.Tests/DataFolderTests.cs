/*
 * Checks the order in which DataFolder.Resolve picks the data folder: the override, then
 * XDG_DATA_HOME, then the home folder. The environment and home are passed in, so the machine's
 * own settings play no part.
 */
namespace SkylineSmash.Desktop.Tests;

public class DataFolderTests
{
    /// <summary>
    /// A relative or empty XDG_DATA_HOME counts as unset and falls through to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/games/data", "/xdg", "/home/p", "/games/data")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/skyline-smash")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/skyline-smash")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/skyline-smash")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/skyline-smash")]
    public void The_data_folder_is_the_override_else_xdg_else_home(string? overrideDir, string? xdg, string home, string expected)
    {
        // Answers for the one variable only; asking for another name yields null.
        var folder = DataFolder.Resolve(overrideDir, name => name == "XDG_DATA_HOME" ? xdg : null, home);
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        var folder = DataFolder.Resolve("some/dir", _ => null, "/home/p");
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "some", "dir"), folder);
    }

    [Fact]
    public void Without_home_or_xdg_the_error_points_at_the_option()
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, _ => null, ""));
        Assert.Contains("--data-dir", e.Message);
    }
}
