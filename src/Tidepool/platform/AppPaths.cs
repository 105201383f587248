namespace Tidepool.Platform;

/// <summary>Where the game keeps its files: saves (data folder), settings (config folder) and shipped content.</summary>
public sealed class AppPaths
{
    private const string AppFolderName = "tidepool";
    private const string CacheFolderName = "cache";

    public AppPaths(string dataFolder, string configFolder, string contentFolder, string? cacheFolder = null, string? sharedCacheFolder = null)
    {
        DataFolder = dataFolder;
        ConfigFolder = configFolder;
        ContentFolder = contentFolder;
        CacheFolder = cacheFolder;
        SharedCacheFolder = sharedCacheFolder;
    }

    public string DataFolder { get; }
    public string ConfigFolder { get; }
    public string ContentFolder { get; }

    /// <summary>Where what can be made again is kept to save time (rasterised art); none keeps nothing.</summary>
    public string? CacheFolder { get; }

    /// <summary>
    /// With a data folder of its own: the user's cache, which the game only reads, so a new data folder starts
    /// from the art the player's own game already made; none when <see cref="CacheFolder"/> is that cache.
    /// </summary>
    public string? SharedCacheFolder { get; }

    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The art rasterised when the game was published, for the default window, shipped beside the program (a
    /// development build has none): the first start on a machine reads it instead of rendering the SVG.
    /// </summary>
    public static string PreparedArtFolder => Path.Combine(AppContext.BaseDirectory, PreparedArtFolderName);

    public const string PreparedArtFolderName = "prepared-art";

    /// <summary>The user's folders; one override folder holds both saves and settings (tests, portable installs).</summary>
    public static AppPaths ForUser(string? overrideFolder = null, string? contentFolder = null)
    {
        var content = contentFolder ?? DefaultContentFolder;
        if (!string.IsNullOrEmpty(overrideFolder))
        {
            var full = Path.GetFullPath(overrideFolder);
            return new AppPaths(full, full, content, Path.Combine(full, CacheFolderName), User(content).CacheFolder);
        }

        return User(content);
    }

    private static AppPaths User(string content)
    {
        if (OperatingSystem.IsWindows())
        {
            // asked not to check: a folder that is not there yet is made when first written, not replaced by ""
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            var roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return new AppPaths(Path.Combine(local, AppFolderName), Path.Combine(roaming, AppFolderName), content, Path.Combine(local, AppFolderName, CacheFolderName));
        }

        return UserFolders(content, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
    }

    /// <summary>
    /// The user's folders from the environment's variables and the home folder. Every path is absolute: a folder
    /// that does not exist yet (a new account has no ~/.local/share) is made when first written, and a relative
    /// setting is ignored, as the desktop's base-directory rules say — a relative folder would follow the
    /// working folder, which the game itself changes.
    /// </summary>
    internal static AppPaths UserFolders(string content, Func<string, string?> variable, string home)
    {
        string Base(string name, params string[] underHome)
        {
            var set = variable(name);
            return !string.IsNullOrEmpty(set) && Path.IsPathRooted(set) ? set : Path.Combine([home, .. underHome]);
        }

        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            home = Path.GetTempPath();
        }

        var data = Base("XDG_DATA_HOME", ".local", "share");
        var config = Base("XDG_CONFIG_HOME", ".config");
        var cache = Base("XDG_CACHE_HOME", ".cache");
        return new AppPaths(
            Path.GetFullPath(Path.Combine(data, AppFolderName)),
            Path.GetFullPath(Path.Combine(config, AppFolderName)),
            content,
            Path.GetFullPath(Path.Combine(cache, AppFolderName)));
    }
}
