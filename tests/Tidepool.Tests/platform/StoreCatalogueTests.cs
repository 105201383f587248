/*
 * Checks the shop's price list from three sides: the shipped file against the game's products and
 * translations, broken text against the one-line errors of StoreCatalogue.Parse, and files on disk
 * against Load and the start-up check in Program.ConfigProblem. Parsing tests need no disk, while
 * the file tests each build a temporary content folder and delete it in a finally block, even when
 * an assertion fails.
 */
using Tidepool.Platform;
using Tidepool.Rewards;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class StoreCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_sells_exactly_the_game_s_products_with_titles_in_both_languages()
    {
        var catalogue = StoreCatalogue.Load(AppPaths.DefaultContentFolder);
        // Both sides are sorted and compared as sequences, so an extra or repeated product fails
        // just as a missing one does, while the order in the file does not matter.
        Assert.Equal(ShopProducts.All.Order(StringComparer.Ordinal), catalogue.Products.Select(p => p.Id).Order(StringComparer.Ordinal));

        var texts = new Localization();
        texts.Load(Path.Combine(AppPaths.DefaultContentFolder, Localization.FolderName));
        foreach (var language in texts.Languages)
        {
            var table = texts.Table(language);
            // The catalogue stores a key, not a title, so each language's table has to contain it.
            Assert.All(catalogue.Products, p => Assert.True(table.ContainsKey(p.TitleKey), $"{language} has no {p.TitleKey}"));
        }

        // dearer packs give more coins for the money
        var packs = ShopProducts.CoinPacks.Select(c => c.Coins / catalogue.Find(c.Id)!.Price).ToList();
        // A list equals its sorted copy only if coins per unit of price do not fall from one pack
        // to the next: 100, 120, 120 would pass, 120, 100 would not.
        Assert.Equal(packs.Order(), packs);
    }

    /// <summary>
    /// Prices are refused when absent, negative, given as 0.999 or quoted as text. An unknown field
    /// such as cost is refused too, and a repeated id is reported at its second use.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        // the catalogue's text and what its one line must name
        { "[]", "one JSON object" },
        { """{"currencySymbol": "$", "products": [{"id": "coin1", "title": "T"}]}""", "products[0].price" },
        { """{"currencySymbol": "$", "products": [{"id": "coin1", "price": -1, "title": "T"}]}""", "products[0].price" },
        { """{"currencySymbol": "$", "products": [{"id": "coin1", "price": 0.999, "title": "T"}]}""", "products[0].price" },
        { """{"currencySymbol": "$", "products": [{"id": "coin1", "price": "1", "title": "T"}]}""", "products[0].price" },
        { """{"currencySymbol": "$", "products": [{"id": "a", "price": 1, "title": "T"}, {"id": "a", "price": 2, "title": "T"}]}""", "products[1].id \"a\" is given twice" },
        { """{"currencySymbol": "$", "products": [{"id": "", "price": 1, "title": "T"}]}""", "products[0].id" },
        { """{"currencySymbol": "$", "products": [{"id": "a", "price": 1, "title": "T", "cost": 2}]}""", "products[0].cost" },
        { """{"products": []}""", "currencySymbol" },
        { """{"currencySymbol": "$", "products": {}}""", "\"products\"" },
        { """{"currencySymbol": "$", "products": [""", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_catalogue_is_refused_with_a_line_naming_the_file_and_the_field(string json, string names)
    {
        // The second argument only labels the error; the text itself comes from the first.
        var e = Assert.Throws<InvalidDataException>(() => StoreCatalogue.Parse(json, "store_catalogue.json"));
        Assert.StartsWith("Store catalogue store_catalogue.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(names, e.Message, StringComparison.Ordinal);
        // A parser's own message could run over several lines, so the wrapped one is held to a
        // single line.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_missing_or_oversized_file_is_named()
    {
        var folder = Directory.CreateTempSubdirectory("tidepool-catalogue-").FullName;
        try
        {
            // The temporary folder exists but is still empty, so the error has to give the full
            // path that was looked for.
            var missing = Assert.Throws<InvalidDataException>(() => StoreCatalogue.Load(folder));
            Assert.Contains(StoreCatalogue.PathIn(folder), missing.Message, StringComparison.Ordinal);

            Directory.CreateDirectory(Path.Combine(folder, StoreCatalogue.FOLDERNAME));
            // Each space is one byte in UTF-8 and WriteAllText adds no byte order mark, so the
            // file is exactly one byte over the limit.
            File.WriteAllText(StoreCatalogue.PathIn(folder), new string(' ', StoreCatalogue.MAXFILEBYTES + 1));
            var huge = Assert.Throws<InvalidDataException>(() => StoreCatalogue.Load(folder));
            Assert.Contains("cannot be read", huge.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("wheel")]
    [InlineData("coin6")]
    public void A_catalogue_without_one_of_the_game_s_products_is_found_by_the_start_s_check_naming_the_product(string product)
    {
        var folder = Directory.CreateTempSubdirectory("tidepool-catalogue-").FullName;
        try
        {
            var config = Path.Combine(folder, StoreCatalogue.FOLDERNAME);
            Directory.CreateDirectory(config);
            // The files beside the catalogue are copied as well, so the missing product is the
            // only way this folder differs from the shipped one.
            foreach (var shipped in Directory.GetFiles(Path.GetDirectoryName(StoreCatalogue.PathIn(AppPaths.DefaultContentFolder))!))
            {
                File.Copy(shipped, Path.Combine(config, Path.GetFileName(shipped)));
            }

            var catalogue = StoreCatalogue.Load(folder);
            // Invariant culture keeps the decimal point: under a culture that uses a comma, 0.99
            // would print as 0,99 and break the JSON.
            var rest = catalogue.Products.Where(p => p.Id != product).Select(p =>
                string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{{\"id\": \"{p.Id}\", \"price\": {p.Price}, \"title\": \"{p.TitleKey}\"}}"));
            // The rewritten catalogue is well formed and lacks one product, so parsing alone would
            // not object; the refusal has to come from comparing it with the game's products.
            File.WriteAllText(StoreCatalogue.PathIn(folder), $"{{\"currencySymbol\": \"{catalogue.CurrencySymbol}\", \"products\": [{string.Join(", ", rest)}]}}");

            // the buy button of the missing product would show no price and fail at every press
            var problem = Program.ConfigProblem(folder);

            // ConfigProblem hands the problem back as text instead of throwing, so null would mean
            // the gap went unnoticed.
            Assert.NotNull(problem);
            Assert.StartsWith($"Store catalogue {StoreCatalogue.PathIn(folder)}: ", problem, StringComparison.Ordinal);
            Assert.Contains($"\"{product}\"", problem, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
