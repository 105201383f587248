using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Platform;

public class AppPathsTests
{
    [Theory]
    // a new account: nothing set, and ~/.local/share not made yet — the folders are still under the home folder
    [InlineData(null, null, null, "/home/new", "/home/new/.local/share/tidepool", "/home/new/.config/tidepool", "/home/new/.cache/tidepool")]
    [InlineData("/d", "/c", "/k", "/home/new", "/d/tidepool", "/c/tidepool", "/k/tidepool")]
    // relative settings are ignored: they would follow the working folder, which the game moves to its screenshots
    [InlineData("share", "", "rel/cache", "/home/new", "/home/new/.local/share/tidepool", "/home/new/.config/tidepool", "/home/new/.cache/tidepool")]
    public void The_user_s_folders_are_absolute_whatever_the_environment_says(string? data, string? config, string? cache, string home, string expectData, string expectConfig, string expectCache)
    {
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data, ["XDG_CONFIG_HOME"] = config, ["XDG_CACHE_HOME"] = cache };

        var paths = AppPaths.UserFolders("/content", name => variables[name], home);

        Assert.Equal(expectData, paths.DataFolder);
        Assert.Equal(expectConfig, paths.ConfigFolder);
        Assert.Equal(expectCache, paths.CacheFolder);
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/home")]
    public void Without_a_usable_home_folder_the_folders_go_to_the_temporary_folder_not_the_working_folder(string home)
    {
        var paths = AppPaths.UserFolders("/content", _ => null, home);

        var temp = Path.GetFullPath(Path.GetTempPath());
        Assert.StartsWith(temp, paths.DataFolder, StringComparison.Ordinal);
        Assert.StartsWith(temp, paths.ConfigFolder, StringComparison.Ordinal);
        Assert.True(Path.IsPathFullyQualified(paths.CacheFolder!));
    }
}
