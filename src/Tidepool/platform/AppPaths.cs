namespace Tidepool.Platform;

/// <summary>Where the game keeps its files: saves (data folder), settings (config folder) and shipped content.</summary>
public sealed class AppPaths
{
    private const string AppFolderName = "tidepool";
    private const string CacheFolderName = "cache";

    public AppPaths(string dataFolder, string configFolder, string contentFolder, string? cacheFolder = null)
    {
        DataFolder = dataFolder;
        ConfigFolder = configFolder;
        ContentFolder = contentFolder;
        CacheFolder = cacheFolder;
    }

    public string DataFolder { get; }
    public string ConfigFolder { get; }
    public string ContentFolder { get; }

    /// <summary>Where what can be made again is kept to save time (rasterised art); none keeps nothing.</summary>
    public string? CacheFolder { get; }

    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The user's folders; one override folder holds both saves and settings (tests, portable installs).</summary>
    public static AppPaths ForUser(string? overrideFolder = null, string? contentFolder = null)
    {
        var content = contentFolder ?? DefaultContentFolder;
        if (!string.IsNullOrEmpty(overrideFolder))
        {
            var full = Path.GetFullPath(overrideFolder);
            return new AppPaths(full, full, content, Path.Combine(full, CacheFolderName));
        }

        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data))
        {
            data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }

        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
        {
            config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }

        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache))
        {
            cache = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        }

        return new AppPaths(Path.Combine(data, AppFolderName), Path.Combine(config, AppFolderName), content, Path.Combine(cache, AppFolderName));
    }
}
