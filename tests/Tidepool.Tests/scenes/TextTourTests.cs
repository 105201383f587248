/*
 * Shows menu screens and level panels in the supported languages and collects the keys that the
 * localization reports as missing. Each test opens a fresh host for every case, steps it so that
 * the texts are asked for, and adds the keys to one sorted set under the screen's or level's name.
 * The set is asserted empty only at the end, so one run lists all the gaps.
 */
using Tidepool.Menus;
using Tidepool.Platform.Hosts;
using Tidepool.Rules;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Scenes;

/// <summary>
/// Every screen of the menu and the panels of a level, shown in each language: no text they ask for is missing
/// from the tables (a missing key would show itself instead of its text).
/// </summary>
public sealed class TextTourTests
{
    [Fact]
    public void Every_menu_screen_finds_all_its_texts_in_both_languages()
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var screen in MenuScreen.Names)
        {
            var host = new HeadlessHost();
            var first = (Tidepool.Scenes.LaunchLevel.Menu with { Screen = screen }).Setup(host.Engine);
            // The setup's jobs are run here by hand, before its first scene is loaded; a setup
            // without late jobs gives null.
            foreach (var job in first.ContentJobs.Concat(first.LateJobs ?? []))
            {
                job();
            }

            host.LoadScene(first.FirstScene);
            host.Step(2);
            // One host passes through all the languages, and its missing keys add up until they
            // are read after the loop.
            foreach (var language in host.Engine.Localization.Languages.ToList())
            {
                host.Engine.Localization.SetLanguage(language);
                host.Step(2);
            }

            missing.UnionWith(host.Engine.Localization.MissingKeys.Select(k => $"{screen}: {k}"));
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_hint_and_the_end_panels_of_a_level_find_their_texts_in_both_languages()
    {
        // The keys are level indices counted from zero, so a highest index of 30 needs 31 levels.
        var world = LevelFixture.Levels(GamePanelManager.HintNumbers.Keys.Max() + 1);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var language in new[] { LanguageChoice.ENGLISH, LanguageChoice.RUSSIAN })
        {
            foreach (var (index, hint) in GamePanelManager.HintNumbers)
            {
                var f = LevelFixture.Open(world, index, systemLanguage: language);
                f.Host.Advance(LevelFixture.STARTSECONDS);
                // Proves that the expected hint is on show in this language; otherwise an unopened
                // panel would leave no missing key and pass.
                Assert.Equal(f.Engine.Localization.Get(HintPanel.HintKeys[hint]), f.Panels.hintPanel!.GetComponent<HintPanel>()!.hintText!.Text);
                f.Panels.OpenWinPanel();
                f.Panels.OpenOutOfMovesPanel();
                f.Host.Step(2);
                missing.UnionWith(f.Engine.Localization.MissingKeys.Select(k => $"level {index + 1}: {k}"));
            }
        }

        Assert.Empty(missing);
    }
}
