/*
 * Turns a JSON text into a checked list of products that can be looked up by identifier. Load
 * builds the path under the content folder and gives it to Read, which reads the text under a size
 * limit and passes it to Parse. Parse checks the fields and calls the constructor only once they
 * have all passed; a check that fails here throws through Fault, so a caller gets a whole
 * catalogue or an exception, never part of one. Find and PriceText then answer from the finished
 * index.
 */
using System.Globalization;
using System.Text.Json;

namespace Tidepool.Platform;

/// <summary>
/// The products the simulated store sells, read from the content folder: identifier, price and title. A broken
/// file stops the game at start with one line naming the file and the field.
/// </summary>
public sealed class StoreCatalogue
{
    private const string WHAT = "Store catalogue";

    public const string FOLDERNAME = "config";
    public const string FILENAME = "store_catalogue.json";

    /// <summary>A few dozen products; a file far larger is not the catalogue.</summary>
    public const int MAXFILEBYTES = 64 * 1024;

    public const int MAXIDLENGTH = 64;

    /// <summary>The dearest price a product may carry: anything above is a slip of the keyboard.</summary>
    public const decimal MAXPRICE = 1000m;

    private readonly Dictionary<string, StoreProduct> _byId;

    public StoreCatalogue(string currencySymbol, IReadOnlyList<StoreProduct> products)
    {
        CurrencySymbol = currencySymbol;
        Products = products;
        // Throws on a repeated identifier. Parse has ruled that out beforehand, but a direct
        // caller must do so itself. The index is built once, so a product added to the list later
        // would not be found by Find.
        _byId = products.ToDictionary(p => p.Id, StringComparer.Ordinal);
    }

    public string CurrencySymbol { get; }

    public IReadOnlyList<StoreProduct> Products { get; }

    public static string PathIn(string contentFolder) => Path.Combine(contentFolder, FOLDERNAME, FILENAME);

    public static StoreCatalogue Load(string contentFolder) => Read(PathIn(contentFolder));

    public StoreProduct? Find(string productId) => _byId.GetValueOrDefault(productId);

    /// <summary>The price as the store shows it ("$1.99"), or empty for a product it does not sell.</summary>
    public string PriceText(string productId) =>
        Find(productId) is { } p ? CurrencySymbol + p.Price.ToString("0.00", CultureInfo.InvariantCulture) : "";

    public static StoreCatalogue Read(string path)
    {
        return Parse(ContentFile.ReadText(path, MAXFILEBYTES, WHAT), path);
    }

    /// <summary>Parses the JSON text of a catalogue; <paramref name="source"/> names it in error messages.</summary>
    public static StoreCatalogue Parse(string json, string source)
    {
        // The elements read below belong to this document and are unusable once it is disposed, so
        // only strings and decimals leave the block.
        using (var document = ContentFile.ParseJson(json, WHAT, source))
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fault(source, "must hold one JSON object with \"currencySymbol\" and \"products\"");
            }

            var fields = Fields(root, source, "", ["currencySymbol", "products"]);
            var symbol = Text(fields, source, "", "currencySymbol", 8);
            if (!fields.TryGetValue("products", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw Fault(source, "field \"products\" must be a list of products");
            }

            var products = new List<StoreProduct>();
            // Compares as _byId does, so identifiers that pass here cannot collide in the
            // constructor; "gem" and "Gem" count as two products.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                var at = $"products[{index}]";
                if (item.ValueKind != JsonValueKind.Object)
                {
                    throw Fault(source, $"{at} must be an object with \"id\", \"price\" and \"title\"");
                }

                var product = Fields(item, source, at + ".", ["id", "price", "title"]);
                var id = Text(product, source, at + ".", "id", MAXIDLENGTH);
                if (!seen.Add(id))
                {
                    throw Fault(source, $"{at}.id \"{id}\" is given twice");
                }

                // The kind is tested before TryGetDecimal, which throws on anything but a number.
                // Rounding must leave the amount unchanged: 1.99 and 1.990 pass, 1.995 becomes
                // 2.00 and is refused. Both 0 and 1000 are allowed.
                if (!product.TryGetValue("price", out var price) || price.ValueKind != JsonValueKind.Number
                    || !price.TryGetDecimal(out var amount) || amount < 0m || amount > MAXPRICE || decimal.Round(amount, 2) != amount)
                {
                    throw Fault(source, $"{at}.price must be a number from 0 to {MAXPRICE.ToString(CultureInfo.InvariantCulture)} with at most two decimals");
                }

                // The title has the same length limit as the identifier and is stored as the
                // product's TitleKey.
                products.Add(new StoreProduct(id, amount, Text(product, source, at + ".", "title", MAXIDLENGTH)));
                index++;
            }

            return new StoreCatalogue(symbol, products);
        }
    }

    /// <summary>
    /// Gathers an object's fields by name, refusing unknown names so that a misspelt field is
    /// reported instead of ignored. A missing field is not noticed here; the caller finds out when
    /// it looks the name up.
    /// </summary>
    private static Dictionary<string, JsonElement> Fields(JsonElement obj, string source, string at, string[] known)
    {
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in obj.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                throw Fault(source, $"{at}{property.Name} is not a field of the catalogue (known: {string.Join(", ", known)})");
            }

            if (!values.TryAdd(property.Name, property.Value))
            {
                throw Fault(source, $"{at}{property.Name} is given twice");
            }
        }

        return values;
    }

    /// <summary>
    /// One message covers a field that is missing, not a string, empty, too long or padded. A text
    /// of spaces alone also fails, since trimming shortens it.
    /// </summary>
    private static string Text(Dictionary<string, JsonElement> fields, string source, string at, string name, int maxLength)
    {
        if (!fields.TryGetValue(name, out var value) || value.ValueKind != JsonValueKind.String
            || value.GetString() is not { Length: > 0 } text || text.Length > maxLength || text.Trim().Length != text.Length)
        {
            throw Fault(source, $"{at}{name} must be a text of 1 to {maxLength} characters with no spaces at its ends");
        }

        return text;
    }

    private static InvalidDataException Fault(string source, string what, Exception? inner = null) => ContentFile.Fault(WHAT, source, what, inner);
}
