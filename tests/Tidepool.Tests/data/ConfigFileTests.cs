/*
 * Checks ConfigFile by three routes: the shipped file, JSON text handed to Parse, and files built
 * in a temporary folder for Load. The broken-field cases edit the shipped text in memory, so they
 * depend on its exact spelling and values. Refusals must come as InvalidDataException, with a
 * message that holds the source name given to Parse or the path Load worked out.
 */
using System.Text.Json;
using Tidepool.Data;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>The economy constants come from content/config/config.json; a broken file names the file and field.</summary>
public sealed class ConfigFileTests
{
    private const string SOURCE = "content/config/config.json";

    private static string ShippedPath => ConfigFile.PathIn(AppPaths.DefaultContentFolder);

    [Fact]
    public void The_shipped_config_loads_and_lists_every_field_in_the_record_s_order()
    {
        var config = ConfigFile.Load(AppPaths.DefaultContentFolder);

        using var json = JsonDocument.Parse(File.ReadAllText(ShippedPath));
        var names = json.RootElement.EnumerateObject().Select(p => p.Name);
        // Both sides are compared as sequences, so a missing, extra or misplaced field fails. A
        // property added to Config needs its entry at the same position in the file.
        Assert.Equal(typeof(Config).GetProperties().Select(f => f.Name), names);
        Assert.Equal(config, ConfigFile.Parse(File.ReadAllText(ShippedPath), SOURCE));
    }

    [Fact]
    public void Every_field_is_read_into_its_own_place()
    {
        var fields = typeof(Config).GetProperties();
        // The first property gets 1, the second 2 and so on, so two fields swapped in Parse show
        // up as two wrong numbers. This works only while each field's allowed range takes in its
        // own position number.
        var json = "{" + string.Join(",", fields.Select((f, i) => $"\"{f.Name}\": {i + 1}")) + "}";

        var config = ConfigFile.Parse(json, SOURCE);

        Assert.Equal(Enumerable.Range(1, fields.Length).Select(i => (double)i), fields.Select(f => Convert.ToDouble(f.GetValue(config))));
    }

    /// <summary>
    /// Text before the | is found in the shipped file and text after it takes its place; a row
    /// without | deletes the text. The extraTIme row keeps extraTime, so the name that differs in
    /// the case of one letter is the only thing wrong.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        // a change to the shipped values, the field the message must name, words it must hold
        { "\"maxHP\": 5,", "maxHP", "missing" },
        { "\"maxHP\": 5,|\"maxHP\": \"five\",", "maxHP", "whole number" },
        { "\"maxHP\": 5,|\"maxHP\": 0,", "maxHP", "at least 1" },
        { "\"episodesNumber\": 20,|\"episodesNumber\": -20,", "episodesNumber", "at least 1" },
        { "\"hpCost\": 900,|\"hpCost\": 899.5,", "hpCost", "whole number" },
        { "\"recoveryTimeHP\": 1800,|\"recoveryTimeHP\": 0,", "recoveryTimeHP", "more than 0" },
        { "\"recoveryTimeHP\": 1800,|\"recoveryTimeHP\": null,", "recoveryTimeHP", "number of seconds" },
        { "\"buttonDisplayLevel\": 4,|\"buttonDisplayLevel\": 2000,", "buttonDisplayLevel", "from 0 to 1999" },
        { "\"extraTime\": 7|\"extraTime\": 7, \"extraTIme\": 30", "extraTIme", "not a config field" },
        { "\"wonCoins\": 40,|\"wonCoins\": 40, \"wonCoins\": 50,", "wonCoins", "twice" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_field_is_named_with_the_file(string change, string field, string words)
    {
        var parts = change.Split('|');
        var json = File.ReadAllText(ShippedPath).Replace(parts[0], parts.Length > 1 ? parts[1] : "", StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches, so a row gone stale after a
        // change to the shipped values stops here.
        Assert.NotEqual(File.ReadAllText(ShippedPath), json);

        var e = Assert.Throws<InvalidDataException>(() => ConfigFile.Parse(json, SOURCE));

        Assert.Contains(SOURCE, e.Message);
        Assert.Contains($"\"{field}\"", e.Message);
        Assert.Contains(words, e.Message);
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("[5, 1800]", "one JSON object")]
    [InlineData("{\"maxHP\": 5", "not valid JSON")]
    public void A_file_that_is_not_an_object_of_fields_is_refused(string json, string words)
    {
        var e = Assert.Throws<InvalidDataException>(() => ConfigFile.Parse(json, SOURCE));

        Assert.Contains(SOURCE, e.Message);
        Assert.Contains(words, e.Message);
    }

    [Theory]
    [InlineData("a link to an endless device")]
    [InlineData("a folder")]
    [InlineData("a pipe")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_config_that_is_not_a_small_regular_file_is_named_not_read_whole_or_waited_on(string what)
    {
        using var folder = new TempFolder();
        var path = ConfigFile.PathIn(folder.Path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a pipe":
                // The pipe must exist before Load runs, hence the wait. Nothing ever opens it for
                // writing, so a plain blocking open for reading would hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            default:
                // /dev/zero never reaches an end, so reading it whole would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }

        var e = Assert.Throws<InvalidDataException>(() => ConfigFile.Load(folder.Path));

        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        using var folder = new TempFolder();

        var e = Assert.Throws<InvalidDataException>(() => ConfigFile.Load(folder.Path));

        Assert.Contains(ConfigFile.PathIn(folder.Path), e.Message);
    }
}
