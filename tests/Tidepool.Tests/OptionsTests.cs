/*
 * Runs the built game as a child process with bad options or broken content, and checks its exit
 * code and what it writes to standard error. Run starts the process and collects both, and
 * AssertOneSentence judges them. The tests of the start's check call Program.ConfigProblem
 * directly instead, with no process. Files are set up in a scratch folder that belongs to one test
 * case and is deleted by Dispose. The process tests need dotnet on the path, and some also need
 * Unix tools such as mkfifo and sh.
 */
using System.Diagnostics;
using Xunit;

namespace Tidepool.Tests;

/// <summary>
/// Hostile options on the game's command line: each is refused with one sentence that names what is wrong and a
/// non-zero exit, before any window is asked for (so no display is needed to judge them).
/// </summary>
public sealed class OptionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory starts with an empty
    /// folder of its own. The tests that list the folder's contents rely on that.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tidepool-options-").FullName;

    /// <summary>
    /// Deleting has to be able to list the folders inside, so a test that takes permissions away
    /// must give them back first.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "tidepool.dll");

    /// <summary>
    /// Each row is a command line and a text that must appear in the error, matched by case. The
    /// long names go past common Linux limits: 300 characters against 255 for one name, and 25
    /// names of 200 with their slashes, 5024 characters, against 4096 for a path. Level 99999999999
    /// fits a 64-bit number and is expected back as a level, while the 23-digit one does not fit
    /// and is expected to be refused by the option's name.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        // the options ({dir} is a scratch folder holding "file" and "pipe"; {empty} an empty argument) and a word the sentence must hold
        { "--width -5", "--width" },
        { "--width 0", "--width" },
        { "--width 100000", "--width" },
        { "--height -1", "--height" },
        { "--height 99999999999", "--height" },
        { "--width wide", "--width" },
        { "--after NaN --screenshot {dir}/a.png", "--after" },
        { "--after -1 --screenshot {dir}/a.png", "--after" },
        { "--after inf --screenshot {dir}/a.png", "--after" },
        { "--after Infinity --screenshot {dir}/a.png", "--after" },
        { "--after 1e30 --screenshot {dir}/a.png", "--after" },
        { "--level 99999999999", "level 99999999999" },
        { "--level 0", "level 0" },
        { "--level -3", "level -3" },
        { "--level 99999999999999999999999", "--level" },
        { "--bonus-level 99999999999", "bonus level 99999999999" },
        { "--seed 99999999999", "--seed" },
        { "sim --level 99999999999", "--level" },
        { "sim --level 1 --moves many", "--moves" },
        { "sim --level 1 --runs 1.5", "--runs" },
        { "--data-dir {dir}/file", "is a file" },
        { "--data-dir {dir}/file/below", "cannot be used" },
        { "--data-dir {dir}/" + new string('a', 300), "too long" },
        { "--data-dir {dir}/" + string.Join('/', Enumerable.Repeat(new string('b', 200), 25)), "too long" },
        { "--screenshot {dir}", "--screenshot" },
        { "--store maybe", "--store" },
        { "--store 1", "--store" },
        { "--ads sometimes", "--ads" },
        { "--services down", "--services" },
        { "--report-frames 0", "--report-frames" },
        { "--report-frames -1", "--report-frames" },
        { "--autoplay", "--autoplay" },
        { "--autoplay --report-frames 60", "--autoplay" },
        { "--screenshot {empty}", "--screenshot" },
        { "--screenshot {dir}/file/shot.png", "not a folder" },
        { "--screenshot {dir}/pipe", "pipe" },
        { "--screenshot /dev/full", "device" },
        { "--screenshot /proc/shot.png", "/proc" },
        { "save show --data-dir {empty}", "data folder" },
        { "save repair --data-dir {empty}", "data folder" },
        { "save show --data-dir {dir}/file/below", "cannot be used" },
        { "sim --level 1 --jobs 100000", "--jobs" },
        { "sim --level 1 --jobs 0", "--jobs" },
        { "sim --level 1 --data-dir {dir}/file", "is a file" },
        { "sim --level 1 --data-dir {empty}", "data folder" },
        { "level check {dir}/file --data-dir {dir}/file", "is a file" },
        { "sim --levels 1-1 --runs 1 --jobs 100000", "--jobs" },
        { "sim --levels 1-1 --runs 1 --report {dir}", "folder" },
        { "sim --levels 1-1 --runs 1 --report {dir}/file/report.json", "not a folder" },
        { "sim --levels 1-1 --runs 1 --report /proc/report.json", "/proc" },
        { "sim --levels 1-1 --runs 1 --report {dir}/pipe", "pipe" },
        { "sim --levels 1-1 --runs 1 --report {dir}/report.md", ".md" },
        { "sim --levels 1-1 --runs 1 --plays {dir}", "--plays" },
        { "sim --levels 1-1 --runs 1 --plays {dir}/pipe", "pipe" },
        { "sim --levels 1-1 --runs 1 --report {dir}/r.json --plays {dir}/r.svg", "--plays" },
        { "sim --levels 1-1 --runs 1 --content {dir}", "levels" },
        { "sim --levels 1-1 --runs 1 --content {dir}/file", "--content" },
    };

    /// <summary>
    /// Sets up the same file and pipe for each row, runs the game once, and then checks both the
    /// sentence and that the folder is just as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_hostile_option_gets_one_sentence_and_a_non_zero_exit(string options, string mentions)
    {
        File.WriteAllText(Path.Combine(_folder, "file"), "not a folder");
        var pipe = Path.Combine(_folder, "pipe");
        // Checking the exit code here makes a failed mkfifo show as such, not as a puzzling result
        // of the game.
        Assert.Equal(0, Run("mkfifo", [pipe]).Code);
        // The folder is filled in before the split, so its path must hold no spaces. {empty} is
        // replaced after the split, so "--screenshot {empty}" becomes two arguments, the second of
        // them empty.
        var args = options.Replace("{dir}", _folder, StringComparison.Ordinal).Split(' ').Select(a => a == "{empty}" ? "" : a).ToArray();

        var (code, err) = Run("dotnet", [GameDll, .. args]);

        AssertOneSentence(code, err, mentions);

        // nothing was written in place of what stood there, nor beside it
        Assert.Equal(Tidepool.Platform.FileKind.Special, Tidepool.Platform.Posix.KindOf(pipe));
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(_folder, "file")));
        // The listing comes in no promised order, so it is sorted before comparing. A report, a
        // temporary file or a new folder left behind would show up as an extra name.
        Assert.Equal(["file", "pipe"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Both options are tried on the same node, and its kind is checked after each run, so a node
    /// replaced by a regular file is caught at the option that did it.
    /// </summary>
    [Fact]
    public void A_device_node_named_for_a_report_is_left_a_device_node()
    {
        // root can make a node in a scratch folder (replacing it there harms nothing); others get a pipe in its place
        var node = Path.Combine(_folder, "node");
        Assert.Equal(0, (Environment.IsPrivilegedProcess ? Run("mknod", [node, "c", "1", "3"]) : Run("mkfifo", [node])).Code);

        foreach (var option in new[] { "--report", "--plays" })
        {
            var (code, err) = Run("dotnet", [GameDll, "sim", "--levels", "1-1", "--runs", "1", option, node]);

            AssertOneSentence(code, err, option);
            Assert.Equal(Tidepool.Platform.FileKind.Special, Tidepool.Platform.Posix.KindOf(node));
        }
    }

    /// <summary>
    /// Copies the shipped config and levels but not the text tables, so that the tables are the one
    /// thing the content folder lacks and the refusal can be put down to them.
    /// </summary>
    [Fact]
    public void A_content_folder_without_its_texts_is_refused_in_one_sentence()
    {
        var shipped = Tidepool.Platform.AppPaths.DefaultContentFolder;
        foreach (var folder in new[] { "config", "levels" })
        {
            Directory.CreateDirectory(Path.Combine(_folder, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder)))
            {
                // Copies the files directly inside each folder; subfolders are not followed.
                File.Copy(file, Path.Combine(_folder, folder, Path.GetFileName(file)));
            }
        }

        var (code, err) = Run("dotnet", [GameDll, "sim", "--levels", "1-1", "--runs", "1", "--content", _folder, "--report", Path.Combine(_folder, "r.json")]);

        AssertOneSentence(code, err, Tidepool.Platform.Localization.FolderName);
        // The refusal has to come before the report is written, so no file may be left.
        Assert.False(File.Exists(Path.Combine(_folder, "r.json")));
    }

    /// <summary>
    /// Puts terminal control codes into a level's moves line: one that clears the screen, one that
    /// sets the window title, and a carriage return. The game must quote them in its error as
    /// visible text.
    /// </summary>
    [Fact]
    public void A_fault_that_quotes_a_level_file_s_bytes_shows_them_on_one_line_without_acting_on_the_terminal()
    {
        var level = Path.Combine(_folder, "level_001.txt");
        var shipped = File.ReadAllText(Path.Combine(Tidepool.Platform.AppPaths.DefaultContentFolder, "levels", "level_001.txt"));
        // whatever the level's own limit, its moves line carries the escapes
        File.WriteAllText(level, System.Text.RegularExpressions.Regex.Replace(shipped, "^moves: [0-9]+", "moves: \u001b[2J\u001b]0;owned\u00071\r5", System.Text.RegularExpressions.RegexOptions.Multiline));

        var (code, err) = Run("dotnet", [GameDll, "level", "check", level]);

        AssertOneSentence(code, err, "\"moves\"");
        // This is a verbatim string, so the backslashes are literal: the error must spell out the
        // escapes as characters.
        Assert.Contains(@"\u001b[2J\u001b]0;owned\u00071\r5", err, StringComparison.Ordinal);
        // The whole error is searched, not just its sentence. AssertOneSentence would miss a
        // carriage return, since it splits lines at \n alone.
        Assert.DoesNotContain('\u001b', err);
        Assert.DoesNotContain('\r', err);
    }

    /// <summary>
    /// The shell's printf turns \377 into the byte 0xFF, which never occurs in valid UTF-8. The
    /// argument after the script becomes $0, here the game's path. With exec the game takes the
    /// shell's place, so the exit code and the error are the game's own.
    /// </summary>
    [Fact]
    public void A_data_folder_name_that_is_not_utf8_is_refused_not_decoded_into_another_folder()
    {
        // the name's bytes have to reach the game as they are, so a shell builds the argument
        var (code, err) = Run("/bin/sh", ["-c", $"exec dotnet \"$0\" --data-dir \"$(printf '{_folder}/sea\\377floor')\"", GameDll]);

        AssertOneSentence(code, err, "UTF-8");
        // A name decoded with a replacement character would have led to a folder under another
        // name; none may appear.
        Assert.Empty(Directory.GetDirectories(_folder));
    }

    [Fact]
    public void A_broken_config_is_found_by_the_start_s_check_in_one_line()
    {
        var config = Tidepool.Data.ConfigFile.PathIn(_folder);
        Directory.CreateDirectory(Path.GetDirectoryName(config)!);
        // The JSON breaks off after a key, so it can't be parsed.
        File.WriteAllText(config, "{\"maxHP\": ");

        var problem = Program.ConfigProblem(_folder);

        Assert.NotNull(problem);
        // The player has to learn which file is broken, so the sentence must hold its full path.
        Assert.Contains(config, problem, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", problem, StringComparison.Ordinal);
        // The shipped content must pass, or a check that refuses everything would pass this test
        // too.
        Assert.Null(Program.ConfigProblem(Tidepool.Platform.AppPaths.DefaultContentFolder));
    }

    /// <summary>
    /// The tables are, in order, one with a number for a text, an array instead of an object, an
    /// empty file, and one with null for a text.
    /// </summary>
    [Theory]
    [InlineData("{\"Play\": 5}")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("{\"Play\": null}")]
    public void A_broken_text_table_is_found_by_the_start_s_check_in_one_line(string table)
    {
        var shipped = Tidepool.Platform.AppPaths.DefaultContentFolder;
        foreach (var folder in new[] { "config", Tidepool.Platform.Localization.FolderName })
        {
            Directory.CreateDirectory(Path.Combine(_folder, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, folder)))
            {
                File.Copy(file, Path.Combine(_folder, folder, Path.GetFileName(file)));
            }
        }

        // The untouched copy must pass first. That ties the problem found below to the table
        // overwritten in between.
        Assert.Null(Program.ConfigProblem(_folder));
        var english = Path.Combine(_folder, Tidepool.Platform.Localization.FolderName, "English.json");
        File.WriteAllText(english, table);

        var problem = Program.ConfigProblem(_folder);

        Assert.NotNull(problem);
        Assert.Contains(english, problem, StringComparison.Ordinal);
        Assert.DoesNotContain("\n", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_data_folder_name_is_refused_not_taken_for_the_users_folders()
    {
        // The empty name is a separate argument, which differs from leaving it out; the game must
        // refuse it rather than fall back on a default folder.
        var (code, err) = Run("dotnet", [GameDll, "--data-dir", ""]);

        AssertOneSentence(code, err, "data folder");
    }

    /// <summary>
    /// The first case names the locked folder itself, the second a folder inside it that is never
    /// created, where the lock on the parent already bars the way.
    /// </summary>
    [Theory]
    [InlineData("locked")]
    [InlineData("locked/inner")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_data_folder_the_player_may_not_enter_is_refused_in_one_sentence(string name)
    {
        var locked = Path.Combine(_folder, "locked");
        Directory.CreateDirectory(locked);
        File.SetUnixFileMode(locked, UnixFileMode.None);
        try
        {
            string[] game = ["dotnet", GameDll, "--data-dir", Path.Combine(_folder, name)];

            // root passes every permission check: it runs the game without the two powers that allow that
            var (code, err) = Environment.IsPrivilegedProcess
                ? Run("setpriv", ["--bounding-set=-dac_override,-dac_read_search", "--inh-caps=-dac_override,-dac_read_search", .. game])
                : Run(game[0], game[1..]);

            AssertOneSentence(code, err, "permission denied");
        }
        finally
        {
            // Gives the owner access again even when an assertion fails, because Dispose could not
            // otherwise list and delete the folder.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Passes when the exit code is not 0 and the error has exactly one line that isn't blank,
    /// holding the expected text.
    /// </summary>
    private static void AssertOneSentence(int code, string err, string mentions)
    {
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(code != 0, "exit code 0: " + err);
        Assert.True(lines.Length == 1, $"{lines.Length} lines: {err}");
        Assert.Contains(mentions, lines[0], StringComparison.Ordinal);
        // A .NET exception's type name, as in an unhandled crash, would bring "System." into the
        // line.
        Assert.DoesNotContain("System.", lines[0], StringComparison.Ordinal);
        // Run hides the display, so a bad option that was accepted could still end in one sentence
        // and a failing exit code. This tells that case from a real refusal.
        Assert.DoesNotContain("display", lines[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code and standard error. It serves for the
    /// game and for the Unix tools alike.
    /// </summary>
    private static (int Code, string Err) Run(string program, string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            // The list passes each argument on whole, so spaces and empty arguments survive
            // without quoting.
            psi.ArgumentList.Add(a);
        }

        // no display: an option that slipped through would end in the sentence about the display instead
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs. If one were left until after the wait, a
        // process that filled its pipe would block, and the wait would never end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        // Standard output is read to its end but not returned, as the tests judge the error alone.
        _ = stdout.Result;
        return (p.ExitCode, stderr.Result);
    }
}
