namespace Tidepool.Platform;

/// <summary>Where the game keeps its files: saves (data folder), settings (config folder) and shipped content.</summary>
public sealed class AppPaths
{
    private const string AppFolderName = "tidepool";

    public AppPaths(string dataFolder, string configFolder, string contentFolder)
    {
        DataFolder = dataFolder;
        ConfigFolder = configFolder;
        ContentFolder = contentFolder;
    }

    public string DataFolder { get; }
    public string ConfigFolder { get; }
    public string ContentFolder { get; }

    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The user's folders; one override folder holds both saves and settings (tests, portable installs).</summary>
    public static AppPaths ForUser(string? overrideFolder = null, string? contentFolder = null)
    {
        var content = contentFolder ?? DefaultContentFolder;
        if (!string.IsNullOrEmpty(overrideFolder))
        {
            var full = Path.GetFullPath(overrideFolder);
            return new AppPaths(full, full, content);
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

        return new AppPaths(Path.Combine(data, AppFolderName), Path.Combine(config, AppFolderName), content);
    }
}
