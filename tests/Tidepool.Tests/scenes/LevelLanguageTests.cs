/*
 * Checks which language a level speaks when it is opened without passing through the menu. The
 * fixture is given a system language, and the tests read the engine's current language or the
 * title in the introduction panel. Level indexes are 0-based, so index 2 shows as number 3.
 */
using Tidepool.Menus;
using Tidepool.Rules;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Scenes;

public sealed class LevelLanguageTests
{
    [Theory]
    [InlineData("Russian", "Уровень 3")]
    [InlineData("Ukrainian", "Уровень 3")]
    [InlineData("English", "Level 3")]
    [InlineData("German", "Level 3")]
    public void A_level_opened_straight_away_speaks_the_language_the_menu_would_choose(string system, string title)
    {
        var f = LevelFixture.Open(LevelFixture.Levels(3), index: 2, systemLanguage: system);
        f.Host.Step();

        // The language is compared with the menu's own rule, while the literal title catches a
        // wrong text; German ends up with the English one.
        Assert.Equal(LanguageChoice.For(system), f.Engine.Localization.CurrentLanguage);
        Assert.Equal(title, f.Panels.gameIntroPanel!.GetComponent<GameIntroPanel>()!.numberLevel!.Text);
    }

    [Theory]
    [InlineData("English", "Bonus level 3")]
    [InlineData("Russian", "Бонусный уровень 3")]
    public void A_bonus_levels_introduction_names_the_bonus_level(string system, string title)
    {
        var f = LevelFixture.Open(LevelFixture.Levels(1, bonusCount: 3), index: 2, systemLanguage: system, scene: Tidepool.Boards.Board.BONUSGAMESCENE);
        f.Host.Step();

        Assert.Equal(title, f.Panels.gameIntroPanel!.GetComponent<GameIntroPanel>()!.numberLevel!.Text);
    }

    [Fact]
    public void A_language_chosen_earlier_in_the_run_is_kept_by_the_next_level()
    {
        var f = LevelFixture.Open(LevelFixture.Levels(2), systemLanguage: "Russian");
        // The choice differs from the Russian system language, so a next level that chose afresh
        // would be caught.
        f.Engine.Localization.SetLanguage(LanguageChoice.ENGLISH);
        f.Panels.TryAgain();
        Assert.True(f.Host.StepUntil(() => f.Loaded.Count > 1, 600));

        Assert.Equal(LanguageChoice.ENGLISH, f.Engine.Localization.CurrentLanguage);
    }
}
