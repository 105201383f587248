/*
 * Holds the shipped content against the code that uses it: text tables, font, world looks and art.
 * The key checks work in both directions, with the game's source read as plain text and searched
 * by regular expressions: each key in the tables must turn up in the code, and each key the code
 * names or builds must be in the tables. Keys put together at run time cannot be found that way,
 * so BuiltKeys makes them by calling the game's own methods. Both directions share one reading of
 * the source through SourceText.
 */
using System.Text.RegularExpressions;
using SkiaSharp;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>Checks on the shipped text tables, font and art, so a content edit cannot break the game quietly.</summary>
public sealed partial class ContentTests
{
    private static string Content => AppPaths.DefaultContentFolder;

    /// <summary>
    /// Loads a fresh Localization on each call, so a language set by one test does not carry over
    /// to another.
    /// </summary>
    private static Localization LoadTables()
    {
        var l = new Localization();
        l.Load(Path.Combine(Content, Localization.FolderName));
        return l;
    }

    /// <summary>A table's keys with each counted text folded to its base key.</summary>
    private static HashSet<string> BaseKeys(Localization l, string language) =>
        l.Table(language).Keys.Select(Localization.BaseKey).ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void Every_language_table_has_the_same_keys_and_each_counted_text_has_exactly_its_languages_forms()
    {
        var l = LoadTables();
        Assert.Equal(["English", "Russian"], l.Languages.Order());
        var english = BaseKeys(l, "English");
        foreach (var language in l.Languages)
        {
            var keys = BaseKeys(l, language);
            Assert.True(english.SetEquals(keys),
                $"{language} differs from English: missing {string.Join(", ", english.Except(keys))}; extra {string.Join(", ", keys.Except(english))}");

            var table = l.Table(language);
            // The endings this language must give for a counted text. They differ by language,
            // which is why the key sets are compared by base key and the endings are checked on
            // their own.
            var forms = Localization.FormsOf(language).Select(Localization.Suffix).ToList();
            foreach (var counted in table.Keys.Where(k => Localization.BaseKey(k) != k).Select(Localization.BaseKey).Distinct())
            {
                // With both a plain key and counted forms under one base, the two could not be
                // told apart by base key.
                Assert.False(table.ContainsKey(counted), $"{language}: \"{counted}\" is both a text and a counted text");
                // Cuts the base off each key and leaves its ending; both lists are sorted, so the
                // order in the table does not matter.
                var given = table.Keys.Where(k => Localization.BaseKey(k) == counted).Select(k => k[counted.Length..]).Order();
                Assert.True(forms.Order().SequenceEqual(given), $"{language}: \"{counted}\" gives the forms {string.Join(" ", given)}, not {string.Join(" ", forms)}");
            }
        }
    }

    /// <summary>The whole source of the game, and the content files that name text keys.</summary>
    private static string GameSource()
    {
        var root = SourceFolder();
        // PreferenceKeys.cs is left out because a preference name spelled like a text key would
        // pass as a use of it. The bin and obj folders hold build output, not source. The JSON
        // files are added because content can name keys too.
        var files = Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != "PreferenceKeys.cs")
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Concat(Directory.GetFiles(Path.Combine(root, "content", "config"), "*.json"));
        return string.Join("\n", files.Select(File.ReadAllText));
    }

    /// <summary>The keys the code builds from a number or a kind, over everything it builds them for.</summary>
    private static IEnumerable<string> BuiltKeys() =>
    [
        .. Enumerable.Range(0, Tidepool.Rewards.ShopProducts.Sets.Count).Select(Tidepool.Scenes.ShopCards.BundleTitleKey),
        .. Enumerable.Range(0, ServiceSettings.For(Content).Achievements.Count).Select(Tidepool.Platform.Games.ServiceScreen.AchievementNameKey),
        .. Tidepool.Rewards.StarBonusContent.Kinds.Types.Select(Tidepool.Rewards.StarBonusContent.NameKey),
        .. Tidepool.Rewards.DailyRewardsFile.Kinds.Types.Select(Tidepool.Rewards.DailyRewards.GotKey),
        .. Enumerable.Range(1, Tidepool.Menus.WorldLooks.COUNT).Select(Tidepool.Menus.WorldLooks.NameKey),
    ];

    [Fact]
    public void Every_key_of_the_tables_is_used_by_the_code()
    {
        var l = LoadTables();
        // an object's name or a preference's that happens to spell a key does not show it
        var code = ObjectName().Replace(SourceText.Value, "$1");
        // Any quoted word counts as a use here, wherever it stands, so object names must be
        // stripped first. Only English is looked through below, since another test holds the
        // tables to the same base keys.
        var literals = KeyLiteral().Matches(code).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
        literals.UnionWith(BuiltKeys());
        var unused = BaseKeys(l, "English").Where(k => !literals.Contains(k)).Order().ToList();
        Assert.True(unused.Count == 0, $"keys nothing shows: {string.Join(", ", unused)}");
    }

    /// <summary>
    /// Read on first use and then kept, so the two tests that search the source go through the
    /// files once.
    /// </summary>
    private static readonly Lazy<string> SourceText = new(GameSource);

    /// <summary>
    /// Climbs from the folder of the test binaries until a parent contains src/Tidepool, so the
    /// tests do not depend on the working folder or on the depth of the build output.
    /// </summary>
    private static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Tidepool");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("The game's source folder (src/Tidepool) is not above the tests.");
    }

    /// <summary>
    /// Matches only a literal that is wholly one word of ASCII letters, digits and underscores,
    /// starting with a letter. "shop_title" is taken, without its quotes, and "Shop title" is not.
    /// </summary>
    [GeneratedRegex("\"([A-Za-z][A-Za-z0-9_]*)\"")]
    private static partial Regex KeyLiteral();

    /// <summary>The name given to a made object: the first text of CreateObject, the third of the UI helpers (e, parent, name, …).</summary>
    [GeneratedRegex("""(CreateObject\(|\b\w+\(\w+, [\w.!()]+, )"[^"]*"(?=[,)])""")]
    private static partial Regex ObjectName();

    /// <summary>Text keys written into the code: constants named as keys, and literals handed to the text calls.</summary>
    [GeneratedRegex("""(?:const string \w*KEY\w* = |Localization\.Get\(|LocalizationKey = |Ui\.Label\(\w+, [\w.!()]+, "\w+", |Ui\.Button\(\w+, [\w.!()]+, "\w+", [\w."/]+, )"([A-Za-z][A-Za-z0-9_]*)"[,;)]""")]
    private static partial Regex NamedKey();

    [Fact]
    public void Every_key_the_code_names_or_builds_is_in_every_table()
    {
        var l = LoadTables();
        // A name that ends in an underscore is dropped, as it is only the start of a key; the
        // finished keys come from BuiltKeys. A key handed over by a call that NamedKey does not
        // list is not seen here, so a new text helper needs its own branch in that pattern.
        var named = NamedKey().Matches(SourceText.Value).Select(m => m.Groups[1].Value).Where(k => !k.EndsWith('_')).Concat(BuiltKeys())
            .Concat(Tidepool.Rules.HintPanel.HintKeys).Distinct().ToList();
        Assert.True(named.Count > 100, $"only {named.Count} keys found in the code: the search no longer sees how the code names them");
        foreach (var language in l.Languages)
        {
            // HasKey takes no language and answers for the current one, so the language has to be
            // set first.
            l.SetLanguage(language);
            var missing = named.Where(k => !l.HasKey(k)).ToList();
            Assert.True(missing.Count == 0, $"{language} lacks {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void Every_world_has_a_name_of_its_own_in_every_language()
    {
        var l = LoadTables();
        foreach (var language in l.Languages)
        {
            var names = Enumerable.Range(1, Tidepool.Menus.WorldLooks.COUNT).Select(w => l.Table(language)[Tidepool.Menus.WorldLooks.NameKey(w)]).ToList();
            Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
            // Compared within one language at a time, so two languages may share a name but two
            // worlds may not.
            Assert.Equal(names.Count, names.Distinct().Count());
        }

        // World numbers past the last one start over, so COUNT + 1 has the name key of world 1.
        Assert.Equal(Tidepool.Menus.WorldLooks.NameKey(1), Tidepool.Menus.WorldLooks.NameKey(Tidepool.Menus.WorldLooks.COUNT + 1));
        var sprites = new SpriteCache(Path.Combine(Content, "art"));
        var looks = Enumerable.Range(1, Tidepool.Menus.WorldLooks.COUNT).ToList();
        Assert.All(looks, w => Assert.True(sprites.Exists(Tidepool.Menus.WorldLooks.Backdrop(w)), Tidepool.Menus.WorldLooks.Backdrop(w)));
        // The worlds share the one RIBBON picture, so the value Ribbon gives must differ from
        // world to world.
        Assert.Equal(looks.Count, looks.Select(Tidepool.Menus.WorldLooks.Ribbon).Distinct().Count());
        Assert.True(sprites.Exists(Tidepool.Menus.WorldLooks.RIBBON));
    }

    [Fact]
    public void Placeholders_match_between_languages()
    {
        var l = LoadTables();
        foreach (var (key, text) in l.Table("English"))
        {
            Assert.Equal(Placeholders(text), Placeholders(l.Table("Russian")[key]));
        }
    }

    /// <summary>
    /// Lists the placeholder numbers in sorted order, as word order may differ between languages:
    /// "{1} of {0}" and "{0} of {1:N0}" both give "0,1". A number used twice is listed twice, and
    /// the format after it is ignored.
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(",", PlaceholderPattern().Matches(text).Select(m => m.Groups[1].Value).Order());

    [GeneratedRegex(@"\{(\d+)[^}]*\}")]
    private static partial Regex PlaceholderPattern();

    [Fact]
    public void The_font_draws_every_character_of_every_table()
    {
        var l = LoadTables();
        using var typeface = SKTypeface.FromFile(Path.Combine(Content, "fonts", "Comfortaa-Bold.ttf"));
        Assert.NotNull(typeface);
        using var font = new SKFont(typeface);
        var missing = new SortedSet<string>();
        foreach (var language in l.Languages)
        {
            foreach (var text in l.Table(language).Values)
            {
                // Goes by runes rather than chars, so a character stored as a surrogate pair is
                // looked up as one.
                foreach (var rune in text.EnumerateRunes())
                {
                    // A line break is never drawn, so the font needs no glyph for it.
                    if (rune.Value == '\n')
                    {
                        continue;
                    }

                    // Glyph 0 is a font's sign for a missing character. The character must also be
                    // one that FontCharacters covers, so a glyph in the file is not enough by
                    // itself.
                    if (font.GetGlyph(rune.Value) == 0 || !FontCharacters.Covers(rune.Value))
                    {
                        missing.Add($"U+{rune.Value:X4} '{rune}' ({language})");
                    }
                }
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_art_file_is_an_svg_the_rasteriser_reads()
    {
        var files = Directory.GetFiles(Path.Combine(Content, "art"), "*.svg", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var svg = new SvgRasterizer(file);
            var px = svg.Rasterize(32, 32);
            // Each pixel takes four bytes with alpha last, so indexes 3, 7, 11 and so on are the
            // alphas. One above zero is enough to show that something was drawn.
            Assert.True(px.Where((_, i) => i % 4 == 3).Any(a => a > 0), $"{file} rasterises to nothing");
        }
    }

    [Fact]
    public void Every_goal_picture_is_shipped_art()
    {
        var sprites = new SpriteCache(Path.Combine(Content, "art"));
        // Collects all the missing pictures before asserting, so one failure names the whole list.
        var missing = Tidepool.Levels.GoalTags.All.Select(Tidepool.Scenes.LevelArt.GoalSprite).Where(s => !sprites.Exists(s)).ToList();
        Assert.Empty(missing);
    }
}
