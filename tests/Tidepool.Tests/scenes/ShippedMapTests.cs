/*
 * Opens the menu on its map screen over the shipped level files and checks the world list against
 * them. The expected episode and world numbers are fixed, so adding levels may mean changing them.
 */
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Scenes;

/// <summary>The level map over the shipped levels: a world per episode, every level a button.</summary>
public sealed class ShippedMapTests
{
    [Fact]
    public void The_world_list_holds_every_episode_of_the_shipped_levels()
    {
        var host = new HeadlessHost();
        var first = (LaunchLevel.Menu with { Screen = "map" }).Setup(host.Engine);
        // The start's loading jobs are run here by hand, before the scene that needs their
        // results; the late ones may be absent.
        foreach (var job in first.ContentJobs.Concat(first.LateJobs ?? []))
        {
            job();
        }

        host.LoadScene(first.FirstScene);
        host.Step(2);
        var accordion = host.Engine.FindObjectOfType<Accordion>()!;
        var levels = LevelLibrary.For(AppPaths.DefaultContentFolder).levels.Length;

        Assert.Equal(levels, accordion.levelCount);
        Assert.Equal(20, accordion.episodesNumber);
        Assert.Equal(8, accordion.WorldCount);
        Assert.Equal(8, accordion.worlds.Length);
        // Items with a negative row are the world headings in the list, so there must be as many
        // as there are worlds.
        Assert.Equal(8, accordion.Items.Count(item => item.Row < 0));
    }
}
