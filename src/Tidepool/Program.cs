using System.CommandLine;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;
using Tidepool.Sim;

namespace Tidepool;

public static class Program
{
    public static int Main(string[] args) => BuildCommandLine().Parse(args).Invoke();

    public static RootCommand BuildCommandLine()
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for the save file and settings (instead of the user's folders): tests, portable installs",
            Recursive = true,
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window as a PNG at this path, then quit" };
        var after = new Option<float>("--after")
        {
            Description = "Seconds of play before the --screenshot is taken",
            DefaultValueFactory = _ => 1f,
        };
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => DesktopOptions.DefaultWidth };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => DesktopOptions.DefaultHeight };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start fullscreen (F11 toggles)" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance exactly 1/60 s of game time per frame (repeatable captures)" };
        var ignoreFocus = new Option<bool>("--ignore-focus") { Description = "Keep playing when the window loses focus" };
        var level = new Option<int?>("--level") { Description = "Open regular level N (1-based) straight away (development)" };
        var bonusLevel = new Option<int?>("--bonus-level") { Description = "Open bonus level N (1-based) straight away (development)" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random draws, for repeatable boards (development)" };
        var devPlay = new Option<bool>("--dev-play") { Description = "Let the board be played as soon as it is laid out (development)" };
        var reportStartup = new Option<bool>("--report-startup") { Description = "Print the time from start to the first frame on screen, then quit" };

        var root = new RootCommand("Tidepool, a match-three puzzle game by the sea. With no command, plays.")
        {
            dataDir, screenshot, after, width, height, fullscreen, fixedStep, ignoreFocus, reportStartup, level, bonusLevel, devPlay, seed,
        };
        var save = new Command("save", "Look into the player's save file");
        var show = new Command("show", "Read the save as the game would and print the record as JSON, with what the game would do about a damaged file; changes nothing");
        show.SetAction(parse => Data.SaveShow.Run(parse.GetValue(dataDir), Console.Out, Console.Error));
        save.Subcommands.Add(show);
        var repair = new Command("repair", "Mend the save as the game's next start would (set damaged files aside, restore the backup) and print the record as JSON");
        repair.SetAction(parse => Data.SaveShow.Repair(parse.GetValue(dataDir), Console.Out, Console.Error));
        save.Subcommands.Add(repair);
        root.Subcommands.Add(save);

        root.Subcommands.Add(SimCommand.Build());

        root.SetAction(parse =>
        {
            var options = new DesktopOptions
            {
                DataDir = parse.GetValue(dataDir),
                ScreenshotPath = parse.GetValue(screenshot),
                ScreenshotAfter = parse.GetValue(after),
                Width = parse.GetValue(width),
                Height = parse.GetValue(height),
                Fullscreen = parse.GetValue(fullscreen),
                FixedFrameTime = parse.GetValue(fixedStep),
                IgnoreFocus = parse.GetValue(ignoreFocus),
                ReportStartup = parse.GetValue(reportStartup),
                Seed = parse.GetValue(seed),
            };
            if (!LaunchLevel.TryParse(parse.GetValue(level), parse.GetValue(bonusLevel), AppPaths.DefaultContentFolder, out var launch, out var problem))
            {
                Console.Error.WriteLine(problem);
                return 2;
            }

            GameScene.StartPlayAtOnce = parse.GetValue(devPlay);
            return DesktopHost.Run(options, engine => launch.Setup(engine));
        });
        return root;
    }
}
