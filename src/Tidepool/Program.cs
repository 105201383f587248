/*
 * Turns a command line into a running game, a tool command or a refusal with its reason on the
 * error stream. Main first offers the arguments to PlainStart; if that declines,
 * BuildCommandLine's tree parses them and the chosen command's action runs. The root's action
 * gathers its options into a StartArguments and hands it to the internal Play, which sends a
 * replay through PlayBack and attaches a recorder to other starts. Both routes meet in the private
 * Play, which checks what was asked and passes DesktopHost.Run one delegate that sets up the scene
 * and another that checks the content files.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;
using Tidepool.Sim;

namespace Tidepool;

public static class Program
{
    /// <summary>
    /// The exit code is 1 when the command line cannot be parsed; Play and PlayBack return 2 when
    /// they refuse a start that did parse. Otherwise it is whatever the chosen path returns.
    /// </summary>
    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        // A non-null result skips BuildCommandLine altogether, so none of the validators and
        // custom parsers set up there run on this path.
        if (PlainStart.TryRead(args) is { } plain)
        {
            return PlainStart.Run(plain);
        }

        var parsed = BuildCommandLine().Parse(args);

        // a mistyped option gets its one sentence, not the whole help page after it, nor .NET's name for a number
        if (parsed.Action is ParseErrorAction && parsed.Errors.Count > 0)
        {
            // Each error gets a line of its own, so two bad options are both reported in one run.
            foreach (var refused in parsed.Errors)
            {
                Console.Error.WriteLine(VisibleText.Of(OptionValues.Plain(refused.Message)));
            }

            return 1;
        }

        // Runs the action of whichever command was named. A request for help also arrives here,
        // because its action is not a ParseErrorAction.
        return parsed.Invoke();
    }

    /// <summary>
    /// The option objects are locals that serve twice: the parser recognises them through the
    /// root's list, and the actions below use them as keys to read their values. A new play option
    /// therefore needs its declaration, a place in that list, a StartArguments property and a line
    /// in the root's action.
    /// </summary>
    public static RootCommand BuildCommandLine()
    {
        // Recursive makes the subcommands accept the option too, which is how save show and save
        // repair can read it from this same object.
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for the save file and settings (instead of the user's folders): tests, portable installs",
            Recursive = true,
        };

        // every command refuses a folder it could not use, as the game does, without making one (save show and
        // sim only look, or keep nothing there); the game's start then makes a missing one
        dataDir.Validators.Add(result =>
        {
            if (result.Tokens.Count > 0 && DataFolderCheck.Problem(result.Tokens[^1].Value, create: false) is { } unusable)
            {
                // An added error turns the whole parse into a ParseErrorAction, so Main prints the
                // sentence and no command runs.
                result.AddError(unusable);
            }
        });
        // The path is not examined during parsing; the private Play does that, so a bad one ends
        // with 2 and not 1.
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window as a PNG at this path, then quit" };
        // The default of 1 second stands here twice and again in StartArguments.After, which
        // serves starts built without this parser; the three have to agree.
        var after = new Option<float>("--after")
        {
            Description = "Seconds of play, from the first frame of the first scene, before the --screenshot is taken",
            DefaultValueFactory = _ => 1f,
            CustomParser = OptionValues.Seconds("--after", DesktopOptions.MaxScreenshotAfter, 1f),
        };
        var width = new Option<int>("--width")
        {
            Description = "Window width in pixels",
            DefaultValueFactory = _ => DesktopOptions.DefaultWidth,
            CustomParser = OptionValues.WholeNumber("--width", DesktopOptions.MinWidth, DesktopOptions.MaxSide, DesktopOptions.DefaultWidth),
        };
        var height = new Option<int>("--height")
        {
            Description = "Window height in pixels",
            DefaultValueFactory = _ => DesktopOptions.DefaultHeight,
            CustomParser = OptionValues.WholeNumber("--height", DesktopOptions.MinHeight, DesktopOptions.MaxSide, DesktopOptions.DefaultHeight),
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start fullscreen (F11 toggles)" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance exactly 1/60 s of game time per frame (repeatable captures)" };
        var ignoreFocus = new Option<bool>("--ignore-focus") { Description = "Keep playing when the window loses focus" };
        // Null means that no level was asked for. When this and --bonus-level are both null, the
        // private Play opens the menu.
        var level = new Option<long?>("--level")
        {
            Description = "Open regular level N (1-based) straight away (development)",
            CustomParser = r => OptionValues.LevelNumber(r, "--level"),
        };
        var bonusLevel = new Option<long?>("--bonus-level")
        {
            Description = "Open bonus level N (1-based) straight away (development)",
            CustomParser = r => OptionValues.LevelNumber(r, "--bonus-level"),
        };
        // The whole int range is allowed, so no number is left over to mean "no seed" and null has
        // to carry that. The lambda keeps an option without a value at null and widens the int
        // that WholeNumber's parser returns to int? otherwise.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random draws, for repeatable boards (development)",
            CustomParser = r => r.Tokens.Count == 0 ? null : OptionValues.WholeNumber("--seed", int.MinValue, int.MaxValue, 0)(r),
        };
        // Parsing accepts any text here; LaunchLevel.TryScreen judges the name later, in the
        // private Play.
        var screen = new Option<string?>("--screen")
        {
            Description = "Open the menu on one of its screens or panels (for --screenshot): " + Menus.MenuScreen.List,
            HelpName = "NAME",
        };
        var devPlay = new Option<bool>("--dev-play") { Description = "Skip the level's introduction and tutorial hint: play as soon as the board is laid out (development)" };
        var reportStartup = new Option<bool>("--report-startup") { Description = "Print the time from start to the first frame on screen, then quit" };
        var reportLayout = new Option<bool>("--report-layout") { Description = "When the first scene shows, print one JSON line: the window's size, the board's rectangle and cell size in window pixels, the bars' rectangles and the first legal swap; the game goes on" };
        // The accepted range starts at 1, which leaves 0, the value when the option is absent, to
        // mean that no measurement was asked for.
        var reportFrames = new Option<int>("--report-frames")
        {
            Description = "Measure N frames of the first scene after a warm-up, print one JSON line, then quit",
            CustomParser = OptionValues.WholeNumber("--report-frames", 1, StartArguments.MaxReportFrames, 0),
        };
        var clockOffset = new Option<double>("--clock-offset")
        {
            Description = "Move the game's clock by this many seconds (negative goes back): see tomorrow's rewards without touching the machine's clock",
            HelpName = "SECONDS",
            CustomParser = OptionValues.SignedSeconds("--clock-offset", DesktopOptions.MaxClockOffset),
        };
        // The words are compared by ordinal, so case counts: "--store Fail" finds no entry and is
        // refused with "--store takes one of ok, fail, cancel, offline, not "Fail"."
        var store = new Option<StoreMode>("--store")
        {
            Description = "How the simulated store answers a purchase: ok (its confirmation dialog asks), fail (the payment is refused), cancel (as if the dialog were closed), offline (no store: purchase buttons rest)",
            HelpName = "ok|fail|cancel|offline",
            DefaultValueFactory = _ => StoreMode.Ok,
            CustomParser = ServiceOptions.Choice("--store", ServiceOptions.StoreModes, StoreMode.Ok),
        };
        // The option parses on its own, but the private Play refuses it unless --level or
        // --bonus-level comes with it.
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays the level opened with --level (measurements)" };
        var adsMode = new Option<Platform.Ads.AdNetworkMode>("--ads")
        {
            Description = "How the simulated advert network answers: ok (adverts load in a couple of seconds), fail (none ever loads), slow (they take many seconds)",
            HelpName = "ok|fail|slow",
            CustomParser = ServiceOptions.Choice("--ads", ServiceOptions.AdModes, Platform.Ads.AdNetworkMode.Ok),
        };
        var servicesMode = new Option<Platform.Games.GameServicesMode>("--services")
        {
            Description = "How the simulated game services answer: ok (the player is signed in), offline (every sign-in fails)",
            HelpName = "ok|offline",
            CustomParser = ServiceOptions.Choice("--services", ServiceOptions.ServicesModes, Platform.Games.GameServicesMode.Ok),
        };

        var record = new Option<string?>("--record")
        {
            Description = "Record the level played in the window into FILE (its seed, every input with its frame, how it ended), for sim --replay or --replay",
            HelpName = "FILE",
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play a recording back in the window at its recorded pace (on a data folder of its own; the player's save is never touched)",
            HelpName = "FILE",
        };
        // Only options in this list are recognised by the root command; one declared above but
        // left out here would be refused as unknown.
        var root = new RootCommand("Tidepool, a match-three puzzle game by the sea. With no command, plays.")
        {
            dataDir, screenshot, after, width, height, fullscreen, fixedStep, ignoreFocus, reportStartup, reportLayout, level, bonusLevel, devPlay, seed, reportFrames, autoplay, screen, clockOffset, store, adsMode, servicesMode, record, replay,
        };
        // Has no action of its own; the work is in its subcommands show and repair.
        var save = new Command("save", "Look into the player's save file");
        var show = new Command("show", "Read the save as the game would and print the record as JSON, with what the game would do about a damaged file; changes nothing");
        show.SetAction(parse => Data.SaveShow.Run(parse.GetValue(dataDir), Console.Out, Console.Error));
        save.Subcommands.Add(show);
        var repair = new Command("repair", "Mend the save as the game's next start would (set damaged files aside, restore the backup) and print the record as JSON");
        repair.SetAction(parse => Data.SaveShow.Repair(parse.GetValue(dataDir), Console.Out, Console.Error));
        save.Subcommands.Add(repair);
        root.Subcommands.Add(save);

        root.Subcommands.Add(SimCommand.Build());
        root.Subcommands.Add(LevelCheckCommand.Build());
        root.Subcommands.Add(PrepareArtCommand.Build());

        // The parsed values leave System.CommandLine here: from this point on the code sees only
        // the StartArguments record. Play's result becomes the exit code.
        root.SetAction(parse => Play(new StartArguments
        {
            DataDir = parse.GetValue(dataDir),
            Screenshot = parse.GetValue(screenshot),
            After = parse.GetValue(after),
            Width = parse.GetValue(width),
            Height = parse.GetValue(height),
            Fullscreen = parse.GetValue(fullscreen),
            FixedStep = parse.GetValue(fixedStep),
            IgnoreFocus = parse.GetValue(ignoreFocus),
            ReportStartup = parse.GetValue(reportStartup),
            ReportLayout = parse.GetValue(reportLayout),
            ReportFrames = parse.GetValue(reportFrames),
            Level = parse.GetValue(level),
            BonusLevel = parse.GetValue(bonusLevel),
            DevPlay = parse.GetValue(devPlay),
            Seed = parse.GetValue(seed),
            Autoplay = parse.GetValue(autoplay),
            Screen = parse.GetValue(screen),
            ClockOffset = parse.GetValue(clockOffset),
            Store = parse.GetValue(store),
            Ads = parse.GetValue(adsMode),
            Services = parse.GetValue(servicesMode),
            Record = parse.GetValue(record),
            Replay = parse.GetValue(replay),
        }));
        return root;
    }

    /// <summary>The game in its window, as the command line asked for it.</summary>
    internal static int Play(StartArguments start)
    {
        // Tested before --record, so a command line with both reaches PlayBack, which refuses the
        // pair in a sentence of its own.
        if (start.Replay is { } recording)
        {
            return PlayBack(start, recording);
        }

        if (start.Record is { } recordTo && RecordProblem(recordTo) is { } cannotRecord)
        {
            Console.Error.WriteLine(cannotRecord);
            return 2;
        }

        // every level played is recorded, so Ctrl+F12 can save the one in play; --record also writes each ended level
        var takes = new LevelTakes();
        // The recorder is attached whether or not --record was given; that option only adds the
        // Finished handler below, which writes the files.
        var recorder = new Platform.Replays.InputRecorder(takes.StartOf, takes.EndOf) { FixedStep = start.FixedStep };
        if (start.Record is { } path)
        {
            // the first level goes to FILE; each further one played in the same session beside it, FILE-2, FILE-3, …
            var takesWritten = 0;
            // The handler keeps its count in the captured takesWritten, so the numbering lasts for
            // this one call of Play. The count goes up before the write, so a take that could not
            // be written still uses up its number: if the second fails, the third still goes to
            // FILE-3.
            recorder.Finished += take =>
            {
                var to = ++takesWritten == 1 ? path : NumberedBeside(path, takesWritten);
                try
                {
                    Platform.Replays.ReplayFile.Write(to, take);
                    Console.Error.WriteLine($"recorded {(take.bonus ? "bonus level" : "level")} {take.level} ({take.frames} frames, {take.end.result}) in {to}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A failed write is reported and the session goes on; the player loses that
                    // take, not the game.
                    Console.Error.WriteLine($"Could not write the recording {to}: {e.Message}");
                }
            };
        }

        // No prepare step is passed: only a replay has settings to put into the engine before its
        // scene is set up.
        return Play(start, new Platform.Replays.WindowReplay { Recorder = recorder }, null);
    }

    /// <summary>
    /// Puts the number between name and extension and keeps the folder: "out/run.json" with 3 gives
    /// "out/run-3.json", and a bare "run" with 2 gives "run-2". The invariant culture keeps the
    /// digits the same on every machine.
    /// </summary>
    private static string NumberedBeside(string path, int n) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Path.GetFileNameWithoutExtension(path)}-{n}{Path.GetExtension(path)}"));

    /// <summary>
    /// Returns the sentence to print, or null when the path can be tried. A file that already
    /// exists is not refused.
    /// </summary>
    private static string? RecordProblem(string path)
    {
        if (Directory.Exists(path))
        {
            return $"--record names the folder \"{path}\"; give the path of the replay file to write.";
        }

        // The full path is taken first because a bare file name has no folder part of its own;
        // "run.json" is then judged by the current folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return folder != null && !Directory.Exists(folder) ? $"--record: the folder \"{folder}\" does not exist." : null;
    }

    // a recording played in the window: its level, seed, screen, settings and player's record, in a data folder of its own
    private static int PlayBack(StartArguments start, string path)
    {
        // These options would contradict what the recording fixes, so they are refused by name.
        // --data-dir, --width and --height are not refused but replaced further down.
        if (start.Level != null || start.BonusLevel != null || start.DevPlay || start.Autoplay || start.Seed != null || start.Screen != null || start.Record != null)
        {
            Console.Error.WriteLine("--replay plays the recorded level with its own seed and inputs; leave out --level, --bonus-level, --dev-play, --autoplay, --seed, --screen and --record.");
            return 2;
        }

        Platform.Replays.ReplayPlay play;
        try
        {
            play = Platform.Replays.ReplayFile.Read(path);
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        // Checked before the temporary folder is made, so a recording that cannot be played leaves
        // nothing behind.
        if (ReplayRun.Problem(play, AppPaths.DefaultContentFolder) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        // The name is unique for each call, so two replays running side by side do not share a
        // save.
        var folder = Directory.CreateTempSubdirectory("tidepool-replay-").FullName;
        try
        {
            // The recorded player's save has to lie in the folder before Play starts the engine on
            // it.
            ReplayRun.WriteSave(play, folder);
            // Shared by two callbacks: the SceneLoaded handler below lets it find the board, and
            // PlaybackEnded reads it for the result line.
            var watch = new LevelWatch();
            var replay = new Platform.Replays.WindowReplay
            {
                Playback = new Platform.Replays.InputPlayback(play) { MapPoints = true },
                PlaybackEnded = engine => Console.WriteLine(ReplayRun.Line(play, watch, engine)),
            };
            // A copy, so the caller's record is unchanged; what is not listed here, such as
            // --fullscreen, --fixed-step or --screenshot, still applies as given. Exactly one of
            // Level and BonusLevel is set, which matters because the private Play calls the
            // prepare delegate only when it opens a level.
            var played = start with
            {
                DataDir = folder,
                Level = play.bonus ? null : play.level,
                BonusLevel = play.bonus ? play.level : null,
                Seed = play.seed,
                Width = play.width,
                Height = play.height,
            };
            return Play(played, replay, engine =>
            {
                // Runs before the scene is set up, so the level is built under the recorded
                // settings.
                ReplayRun.ApplySettings(play, engine.Preferences);

                // the watch meets the board as soon as it is built, so it sees the win's moves left as the recording did
                engine.Scenes.SceneLoaded += _ => watch.Find(engine);
                if (play.startAtOnce)
                {
                    // The private Play has just shared its own value, which is null here because
                    // --dev-play and --autoplay were refused above. This one takes its place for a
                    // recording that started at once.
                    engine.SetShared(new PlayAtOnce());
                }
            });
        }
        finally
        {
            // Runs when the game has ended, and also when writing the save or playing throws.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The common end of a normal start and a replay. Every refusal here returns 2 with its reason
    /// on the error stream, before DesktopHost.Run is called; content problems come later, through
    /// the startupCheck delegate. The prepare delegate runs only on the path that opens a level.
    /// </summary>
    private static int Play(StartArguments start, Platform.Replays.WindowReplay replay, Action<Engine>? prepare)
    {
        var options = new DesktopOptions
        {
            DataDir = start.DataDir,
            ScreenshotPath = start.Screenshot,
            ScreenshotAfter = start.After,
            Width = start.Width,
            Height = start.Height,
            Fullscreen = start.Fullscreen,
            FixedFrameTime = start.FixedStep,
            IgnoreFocus = start.IgnoreFocus,
            ReportStartup = start.ReportStartup,
            LayoutReport = start.ReportLayout ? LayoutReport.Json : null,
            ReportFrames = start.ReportFrames,
            Seed = start.Seed,
            ClockOffset = start.ClockOffset,
            Store = start.Store,
            Ads = start.Ads,
            GameServices = start.Services,
            CommittedFiles = Data.SaveStore.CommittedFiles,
            Replay = replay,
        };
        // an empty name is refused like any other unusable one, not taken for "the user's folders"
        if (options.DataDir is { } folder && DataFolderCheck.Problem(folder) is { } unusable)
        {
            Console.Error.WriteLine(VisibleText.Of(unusable));
            return 2;
        }

        // a capture that could not be written is refused before the window opens, not after the seconds of play
        if (options.ScreenshotPath is { } shot && OutputPath.Problem(shot, "--screenshot") is { } noShot)
        {
            Console.Error.WriteLine(noShot);
            return 2;
        }

        // Without this the start would fall through to the menu branch below, where there is no
        // level for the bot to play.
        if (start.Autoplay && start.Level == null && start.BonusLevel == null)
        {
            Console.Error.WriteLine("--autoplay plays a level: give it --level N or --bonus-level N.");
            return 2;
        }

        var content = AppPaths.DefaultContentFolder;
        // the engine's own: another engine of the process (a test beside this one) plays by its own options
        var atOnce = start.DevPlay || start.Autoplay ? new PlayAtOnce { AutoplaySeed = start.Autoplay ? start.Seed ?? 1 : null } : null;
        // Checked for every start, so an unknown name is refused even beside --level, where the
        // screen is not used.
        if (!LaunchLevel.TryScreen(start.Screen, out var noScreen))
        {
            Console.Error.WriteLine(VisibleText.Of(noScreen));
            return 2;
        }

        if (start.Level == null && start.BonusLevel == null)
        {
            // the player's start: the level files are checked while the window opens
            var menu = LaunchLevel.Menu with { Screen = start.Screen };
            // Setup and check are independent here: the menu does not need what the check reads.
            // ConfigProblem is asked only when the level files pass, so one problem at most is
            // shown.
            return DesktopHost.Run(options, engine =>
                {
                    // Non-null here only for --dev-play, because --autoplay without a level was
                    // refused above. Sharing it lets the choice hold for a level opened later from
                    // the menu.
                    engine.SetShared(atOnce);
                    return menu.Setup(engine);
                },
                startupCheck: () => Shown(LaunchLevel.TryParse(null, null, content, out _, out var broken) ? ConfigProblem(content) : broken));
        }

        // the level files are read and checked while the window opens, as for the player's start; the scene is
        // set up once they are (a start that cannot go on ends with the problem's one line before its first frame)
        var (levelNumber, bonusNumber) = (start.Level, start.BonusLevel);
        // Both delegates below need this result, and Lazy reads the files once: whichever asks
        // first does the work, and by its default mode a second thread waits for the same value.
        // If the level cannot be used, Launch is the menu, only so that Setup has something to set
        // up, and Problem holds the reason.
        var chosen = new Lazy<(LaunchLevel Launch, string? Problem)>(() =>
            LaunchLevel.TryParse(levelNumber, bonusNumber, content, out var launch, out var problem) ? (launch, ConfigProblem(content)) : (LaunchLevel.Menu, problem));
        // The order counts: the shared value first, then prepare, which may replace it, then
        // Setup, which builds the scene with both in place.
        return DesktopHost.Run(options, engine =>
        {
            engine.SetShared(atOnce);
            prepare?.Invoke(engine);
            return chosen.Value.Launch.Setup(engine);
        }, startupCheck: () => Shown(chosen.Value.Problem));
    }

    // a problem quotes the bytes of the file at fault: shown on one line, with nothing that acts on the terminal
    private static string? Shown(string? problem) => problem == null ? null : VisibleText.Of(problem);

    /// <summary>The one line that says why the economy constants, the store catalogue, the services' settings, the daily rewards, the text tables or the star chest's stages cannot be used, or null when they can.</summary>
    internal static string? ConfigProblem(string contentFolder)
    {
        // Loaders report a bad file by throwing InvalidDataException, which becomes the returned
        // line; the comparisons between files return their own. The first problem ends the check,
        // so a folder with several faults shows them one start at a time.
        try
        {
            Data.ConfigFile.Load(contentFolder);

            // a product the game sells but the catalogue lacks would be a buy button with no price that always fails
            var catalogue = StoreCatalogue.Load(contentFolder);
            // FirstOrDefault gives null when the catalogue has every product, so the pattern
            // matches only when one is missing, and names the first.
            if (Rewards.ShopProducts.All.FirstOrDefault(id => catalogue.Find(id) == null) is { } unlisted)
            {
                return $"Store catalogue {StoreCatalogue.PathIn(contentFolder)}: field \"products\" lacks the product \"{unlisted}\" the game sells.";
            }

            // the services' screen names the level of each achievement: it has to be the level that unlocks it
            var services = ServiceSettings.Load(contentFolder);
            // Achievements and levels are paired by position, so the order in the settings file
            // matters and AchievementLevels needs an entry for each achievement listed. If its
            // third entry were 30 and the file's third achievement said 25, that achievement would
            // be reported.
            for (var i = 0; i < services.Achievements.Count; i++)
            {
                var a = services.Achievements[i];
                if (a.Level != Services.GPSManager.AchievementLevels[i])
                {
                    return string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"{Path.Combine(contentFolder, ServiceSettings.FILE)}: achievement \"{a.Id}\" gives \"level\" {a.Level}, but the game unlocks it at level {Services.GPSManager.AchievementLevels[i]}.");
                }
            }

            // read when the menu is built: found there, it would end the game with a stack trace
            Rewards.DailyRewardsFile.Load(contentFolder);
            // A missing folder of text tables is accepted; only tables that are there have to
            // load.
            var texts = Path.Combine(contentFolder, Localization.FolderName);
            if (Directory.Exists(texts))
            {
                // The loaded object is thrown away: the call is made for the exception a bad table
                // raises.
                new Localization().Load(texts);
            }

            // The last check, so its null is what tells the caller that everything passed.
            return Rewards.StarBonusContent.Problem(contentFolder);
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }
}
