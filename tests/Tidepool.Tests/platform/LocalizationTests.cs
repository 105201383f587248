/*
 * Checks how a count picks a noun's form in English and Russian, and how looking up a text uses
 * that form. The first theory asks the static rule alone, with no tables loaded. The counted and
 * fallback tests go the whole way: they write two small tables to disk, load them into a fresh
 * Localization, set the language and read texts back. The last test covers the static step from a
 * form's key to its base key.
 */
using Tidepool.Platform;
using Tidepool.Tests.Data;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>Counted texts: the form a noun takes after a number, per language, and the tables' forms picked by it.</summary>
public sealed class LocalizationTests
{
    /// <summary>
    /// Russian goes by the last two digits, then the last one: 111 and 112 end in 11 and 12 and
    /// take many, while 101 and 1002 end in 01 and 02 and take one and few. English takes one for
    /// exactly 1, so 21 and 101 stay many.
    /// </summary>
    public static TheoryData<string, long, PluralForm> Forms => new()
    {
        // 1 ход, 2 хода, 5 ходов; the teens take many whatever their last digit
        { "Russian", 0, PluralForm.Many },
        { "Russian", 1, PluralForm.One },
        { "Russian", 2, PluralForm.Few },
        { "Russian", 4, PluralForm.Few },
        { "Russian", 5, PluralForm.Many },
        { "Russian", 11, PluralForm.Many },
        { "Russian", 12, PluralForm.Many },
        { "Russian", 14, PluralForm.Many },
        { "Russian", 21, PluralForm.One },
        { "Russian", 22, PluralForm.Few },
        { "Russian", 25, PluralForm.Many },
        { "Russian", 101, PluralForm.One },
        { "Russian", 111, PluralForm.Many },
        { "Russian", 112, PluralForm.Many },
        { "Russian", 1002, PluralForm.Few },
        { "English", 0, PluralForm.Many },
        { "English", 1, PluralForm.One },
        { "English", 2, PluralForm.Many },
        { "English", 11, PluralForm.Many },
        { "English", 21, PluralForm.Many },
        { "English", 101, PluralForm.Many },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_number_calls_for_its_languages_form(string language, long count, PluralForm form)
    {
        Assert.Equal(form, Localization.FormOf(language, count));
        // The rule and the language's list of forms must agree: a form that is picked but not
        // listed fails here.
        Assert.Contains(form, Localization.FormsOf(language));
    }

    /// <summary>
    /// The file names are the language names later given to SetLanguage. The folder is gone before
    /// the caller asks for a text, so Load must have read whatever it needs by the time it returns.
    /// </summary>
    private static Localization Tables(string english, string russian)
    {
        var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "English.json"), english);
        File.WriteAllText(Path.Combine(folder.Path, "Russian.json"), russian);
        var l = new Localization();
        l.Load(folder.Path);
        folder.Dispose();
        return l;
    }

    public static TheoryData<string, int, string> Counted => new()
    {
        { "English", 1, "1 move" },
        { "English", 5, "5 moves" },
        { "English", 21, "21 moves" },
        { "Russian", 1, "1 ход" },
        { "Russian", 2, "2 хода" },
        { "Russian", 5, "5 ходов" },
        { "Russian", 11, "11 ходов" },
        { "Russian", 12, "12 ходов" },
        { "Russian", 21, "21 ход" },
        { "Russian", 24, "24 хода" },
    };

    [Theory]
    [MemberData(nameof(Counted))]
    public void A_counted_key_shows_the_form_its_first_argument_calls_for(string language, int count, string text)
    {
        // Neither table has a bare "Moves". Russian 21 has to go from one to "Moves_one" and come
        // out as "21 ход"; 24 goes through few to "24 хода".
        var l = Tables(
            """{ "Moves_one": "{0} move", "Moves_many": "{0} moves", "Plain": "Level {0}" }""",
            """{ "Moves_one": "{0} ход", "Moves_few": "{0} хода", "Moves_many": "{0} ходов", "Plain": "Уровень {0}" }""");
        l.SetLanguage(language);

        Assert.Equal(text, l.Get("Moves", count));
        // The base key counts as present though only its forms are in the table.
        Assert.True(l.HasKey("Moves"));
        // A key without forms still takes the number as a plain argument.
        Assert.EndsWith(count.ToString(System.Globalization.CultureInfo.InvariantCulture), l.Get("Plain", count));
    }

    [Fact]
    public void A_counted_key_asked_for_with_no_number_or_a_missing_form_falls_back_and_is_never_lost()
    {
        var l = Tables(
            """{ "Lives_one": "{0} life", "Lives_many": "{0} lives" }""",
            """{ "Lives_one": "{0} жизнь", "Lives_many": "{0} жизней" }""");
        l.SetLanguage("Russian");

        // the few form is missing from this table: many stands in for it
        Assert.Equal("3 жизней", l.Get("Lives", 3));
        // no count to choose by: the key shows itself, as a missing key does
        Assert.Equal("Lives", l.Get("Lives"));
        // An argument that is not a number gives no count either, so the result is the same as
        // with none.
        Assert.Equal("Lives", l.Get("Lives", "three"));
        Assert.False(l.HasKey("Moves"));
    }

    [Fact]
    public void A_form_key_names_its_base_key()
    {
        Assert.Equal("Plus_moves", Localization.BaseKey("Plus_moves_one"));
        Assert.Equal("Plus_moves", Localization.BaseKey("Plus_moves_few"));
        Assert.Equal("Reach_the_goal_moves", Localization.BaseKey("Reach_the_goal_moves_many"));
        // Only a form's ending is cut: "_moves" is part of the name and stays.
        Assert.Equal("Reach_the_goal_moves", Localization.BaseKey("Reach_the_goal_moves"));
    }
}
