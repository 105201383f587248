/*
 * Checks the wheel's slots and panel against the content folder: each sprite named in code needs
 * an svg file in art, and each text key an entry in every language table. A sprite or key added to
 * the wheel without its content makes these tests fail.
 */
using Tidepool.Platform;
using Tidepool.Rewards;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Rewards;

/// <summary>The wheel's shipped content: every slot has its pictures and its name in every language.</summary>
public sealed class WheelContentTests
{
    private static string Content => AppPaths.DefaultContentFolder;

    private static bool ArtExists(string sprite) => File.Exists(Path.Combine(Content, "art", sprite + ".svg"));

    public static TheoryData<int> SlotIndices => [.. Enumerable.Range(0, WheelRules.SLOTS)];

    [Theory]
    [MemberData(nameof(SlotIndices))]
    public void Each_slot_shows_what_it_pays_with_shipped_art(int slot)
    {
        var prize = WheelPrize.Slots[slot];
        var icons = WheelPanel.Icons(prize);
        // The super prize shows three icons and is exempt from the amount picture checked below;
        // other slots show one icon and need that picture.
        Assert.Equal(prize.IsSuper ? 3 : 1, icons.Count);
        Assert.All(icons, icon => Assert.True(ArtExists(icon), icon));
        if (!prize.IsSuper)
        {
            Assert.True(ArtExists(WheelPanel.AmountArt(prize)), WheelPanel.AmountArt(prize));
        }
    }

    [Fact]
    public void Every_text_the_wheel_shows_is_in_every_language()
    {
        var tables = new Localization();
        tables.Load(Path.Combine(Content, Localization.FolderName));
        string[] keys =
        [
            "Wheel_title", "Wheel_spin", "Wheel_buy", Wheel.FREESPINKEY, "Wheel_you_won", WheelPrize.SUPERPRIZE, "Store_unavailable",
            .. WheelPrize.Slots.Select(WheelPanel.NameKey),
        ];
        foreach (var language in tables.Languages)
        {
            var table = tables.Table(language);
            Assert.All(keys, k => Assert.True(table.ContainsKey(k), $"{language} has no \"{k}\""));
        }

        // The 7 is the number of fixed keys listed before the slot names, so it must change with
        // that list. The eight slots share six distinct names.
        Assert.Equal(6, keys.Skip(7).Distinct().Count());
    }

    [Fact]
    public void The_panel_art_is_shipped()
    {
        foreach (var (sprite, _) in WheelPanel.Art())
        {
            Assert.True(ArtExists(sprite), sprite);
        }

        string[] more = [WheelPanel.HIGHLIGHT, WheelPanel.RAYS, WheelPanel.POINTER, WheelPanel.GOON, WheelPanel.GOOFF];
        Assert.All(more, s => Assert.True(ArtExists(s), s));
    }
}
