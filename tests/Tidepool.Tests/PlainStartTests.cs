/*
 * Feeds command lines to PlainStart.TryRead and checks the result against the parser that
 * Program.BuildCommandLine builds. Lines from Plain must be accepted, and the StartArguments they
 * give must equal one filled option by option from the parser's result. Lines in the second theory
 * must come back as null, the sign that the parser has to take over. The last test compares the
 * parser's option names with a hand-kept list, so that the comparison covers a newly added option
 * too.
 */
using Xunit;

namespace Tidepool.Tests;

/// <summary>
/// The player's start skips the full command-line parser: what it reads must be exactly what the parser would
/// have given the game, and anything it does not fully understand must go to the parser.
/// </summary>
public sealed class PlainStartTests
{
    public static TheoryData<string> Plain() => new()
    {
        "",
        "--report-startup",
        "--fullscreen --fixed-step --ignore-focus",
        "--dev-play --autoplay --report-startup",
        "--report-layout --ignore-focus",
        "--data-dir DATA --report-startup",
        "--fixed-step --data-dir DATA",
    };

    [Theory]
    [MemberData(nameof(Plain))]
    public void A_plain_start_reads_what_the_full_parser_gives(string line)
    {
        using var folder = new Tidepool.Tests.Data.TempFolder();
        // DATA is swapped for the folder after the split, so a path with spaces in it stays one
        // argument. Dropping empty entries turns the line "" into no arguments at all, where a
        // plain split would give one empty argument.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "DATA" ? folder.Path : a).ToArray();
        var quick = PlainStart.TryRead(args);
        Assert.NotNull(quick);

        var parse = Program.BuildCommandLine().Parse(args);
        Assert.Empty(parse.Errors);
        // Options that no plain line sets are read as well, because their defaults must agree too:
        // no line names --width, so Width here is the parser's own default and the quick start has
        // to give the same number.
        var full = new StartArguments
        {
            DataDir = parse.GetValue<string?>("--data-dir"),
            Screenshot = parse.GetValue<string?>("--screenshot"),
            After = parse.GetValue<float>("--after"),
            Width = parse.GetValue<int>("--width"),
            Height = parse.GetValue<int>("--height"),
            Fullscreen = parse.GetValue<bool>("--fullscreen"),
            FixedStep = parse.GetValue<bool>("--fixed-step"),
            IgnoreFocus = parse.GetValue<bool>("--ignore-focus"),
            ReportStartup = parse.GetValue<bool>("--report-startup"),
            ReportLayout = parse.GetValue<bool>("--report-layout"),
            ReportFrames = parse.GetValue<int>("--report-frames"),
            Level = parse.GetValue<long?>("--level"),
            BonusLevel = parse.GetValue<long?>("--bonus-level"),
            DevPlay = parse.GetValue<bool>("--dev-play"),
            Seed = parse.GetValue<int?>("--seed"),
            Autoplay = parse.GetValue<bool>("--autoplay"),
            Screen = parse.GetValue<string?>("--screen"),
            ClockOffset = parse.GetValue<double>("--clock-offset"),
            Store = parse.GetValue<Tidepool.Platform.StoreMode>("--store"),
            Ads = parse.GetValue<Tidepool.Platform.Ads.AdNetworkMode>("--ads"),
            Services = parse.GetValue<Tidepool.Platform.Games.GameServicesMode>("--services"),
            Record = parse.GetValue<string?>("--record"),
            Replay = parse.GetValue<string?>("--replay"),
        };
        // These are two separate instances, so the check relies on StartArguments comparing by
        // value.
        Assert.Equal(full, quick);
    }

    /// <summary>
    /// Many of these differ from an accepted line by one detail: a repeated flag, a capital letter,
    /// a value after a flag, or = in place of a space. Valid options such as --width 800 are left
    /// to the parser too.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    [InlineData("save show")]
    [InlineData("--width 800")]
    [InlineData("--level 9")]
    [InlineData("--report-startup --report-startup")]
    [InlineData("--fullscreen true")]
    [InlineData("--fullscreen:true")]
    [InlineData("--Fullscreen")]
    [InlineData("@options.rsp")]
    [InlineData("[diagram] --fullscreen")]
    [InlineData("--report-startup --")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir --fullscreen")]
    [InlineData("--data-dir save")]
    [InlineData("--data-dir @folder")]
    [InlineData("--data-dir /tmp --data-dir /tmp")]
    [InlineData("--data-dir /dev/null")]
    [InlineData("--data-dir=/tmp")]
    public void Anything_else_goes_to_the_full_parser(string line) =>
        Assert.Null(PlainStart.TryRead(line.Split(' ')));

    [Fact]
    public void Every_option_the_game_takes_is_read_by_the_parser_test_above()
    {
        // a new option of the game must be added to the comparison (and to StartArguments) before it can drift
        var names = Program.BuildCommandLine().Options.Select(o => o.Name).Where(n => n.StartsWith("--", StringComparison.Ordinal) && n is not "--help" and not "--version");
        // Keep these names in step with the GetValue calls above; a new option belongs in both.
        string[] compared = ["--data-dir", "--screenshot", "--after", "--width", "--height", "--fullscreen", "--fixed-step", "--ignore-focus", "--report-startup", "--report-layout", "--report-frames", "--level", "--bonus-level", "--dev-play", "--seed", "--autoplay", "--screen", "--clock-offset", "--store", "--ads", "--services", "--record", "--replay"];
        // Both sides are sorted, so only a missing, extra or repeated name fails, not the order of
        // declaration.
        Assert.Equal(compared.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
    }
}
