namespace Tidepool.Platform.Ads;

/// <summary>One of our own adverts: a picture of a feature of the game and two lines about it (localization keys).</summary>
public sealed record HouseAdvert(string Picture, string TitleKey, string LineKey, string BannerKey)
{
    public static readonly IReadOnlyList<HouseAdvert> All =
    [
        new("ui/icon_wheel", "Ads_wheel_title", "Ads_wheel_line", "Ads_wheel_banner"),
        new("ui/chest_closed", "Ads_chest_title", "Ads_chest_line", "Ads_chest_banner"),
        new("ui/gift_box", "Ads_daily_title", "Ads_daily_line", "Ads_daily_banner"),
    ];
}
