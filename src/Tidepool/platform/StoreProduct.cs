namespace Tidepool.Platform;

/// <summary>One product of the store's catalogue: its identifier, its price and the text key of its title.</summary>
public sealed record StoreProduct(string Id, decimal Price, string TitleKey);
