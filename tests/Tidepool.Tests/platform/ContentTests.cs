/*
 * Reads the real content folder, not samples, so these tests fail when a shipped file is at fault.
 * The text tests load all language tables through Localization and compare them with each other
 * and with the font; the art tests rasterise each SVG and look up the goal sprites. Most of them
 * gather the problems first, so that one failure names them together.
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

    private static Localization LoadTables()
    {
        var l = new Localization();
        l.Load(Path.Combine(Content, Localization.FolderName));
        return l;
    }

    [Fact]
    public void Every_language_table_has_the_same_keys()
    {
        var l = LoadTables();
        Assert.Equal(["English", "Russian"], l.Languages.Order());
        var english = l.Table("English").Keys.ToHashSet();
        foreach (var language in l.Languages)
        {
            var keys = l.Table(language).Keys.ToHashSet();
            // Set equality catches keys missing from a language as well as extra ones, and the
            // message lists both.
            Assert.True(english.SetEquals(keys),
                $"{language} differs from English: missing {string.Join(", ", english.Except(keys))}; extra {string.Join(", ", keys.Except(english))}");
        }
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
    /// Only the number of each placeholder is kept, sorted, so a translation may reorder them or
    /// change the format: "{1:N0} of {0}" gives "0,1". Repeats count, so "{0} {0}" gives "0,0".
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
                foreach (var rune in text.EnumerateRunes())
                {
                    // A line break is layout, not something the font has to draw.
                    if (rune.Value == '\n')
                    {
                        continue;
                    }

                    // Glyph 0 is the font's missing-character glyph. The character must also be
                    // covered by FontCharacters, so a glyph in the font file is not enough.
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
            // Pixels are four bytes with alpha last, so this asks for at least one pixel that is
            // not fully transparent.
            Assert.True(px.Where((_, i) => i % 4 == 3).Any(a => a > 0), $"{file} rasterises to nothing");
        }
    }

    [Fact]
    public void Every_goal_picture_is_shipped_art()
    {
        var sprites = new SpriteCache(Path.Combine(Content, "art"));
        var missing = Tidepool.Levels.GoalTags.All.Select(Tidepool.Scenes.LevelArt.GoalSprite).Where(s => !sprites.Exists(s)).ToList();
        Assert.Empty(missing);
    }
}
