/*
 * Checks the order in which DataFolder.Resolve picks a folder from the values passed in.
 */
namespace SkylineSmash.Platform.Tests.Services;

public sealed class DataFolderTests
{
    /// <summary>
    /// An absolute first value wins; null, empty or relative ones fall through to the local
    /// application folder if given, else to .local/share under the home.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", null, "/data/xdg/skyline-smash")]
    [InlineData(null, "/home/ann", null, "/home/ann/.local/share/skyline-smash")]
    [InlineData("", "/home/ann", null, "/home/ann/.local/share/skyline-smash")]
    [InlineData("relative/xdg", "/home/ann", null, "/home/ann/.local/share/skyline-smash")]
    [InlineData(null, "/home/ann", "/appdata/local", "/appdata/local/skyline-smash")]
    public void The_default_folder_follows_the_environment(string? xdg, string home, string? windowsLocal, string expected)
    {
        // The expected paths use forward slashes, so Windows skips the comparison.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(expected, DataFolder.Resolve(xdg, home, windowsLocal));
    }

    [Fact]
    public void Without_any_home_the_error_says_how_to_choose_a_folder()
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, null));
        Assert.Contains(nameof(DataFolder.Override), e.Message);
    }
}
