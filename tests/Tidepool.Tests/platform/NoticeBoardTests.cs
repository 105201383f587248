/*
 * Posts notices to a headless host and checks how they queue, how long they show and how their
 * text is drawn. Time is moved with Advance around NoticeBoard.ShowSeconds, and drawing is judged
 * by the draw counts of the host's graphics after a Step. The localization texts matter to both:
 * without them a notice's time does not run, and they supply the lines that are drawn.
 */
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Xunit;

namespace Tidepool.Tests.Platform;

/// <summary>Notices over any scene: posted by game code, shown one at a time for a while, never twice at once.</summary>
public sealed class NoticeBoardTests
{
    /// <summary>
    /// Holds no spaces, so wrapping at words alone could not break it.
    /// </summary>
    private const string LongFolder = "/home/someone/.local/share/a-rather-long-folder-name/tidepool/with/more/levels/of/folders/in/it";

    /// <summary>
    /// Rendering is switched on so that draws are counted, and the texts are loaded at once so that
    /// a posted notice starts its time.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new HeadlessOptions { Render = true });
        host.Engine.Localization.Load(Path.Combine(AppPaths.DefaultContentFolder, Localization.FolderName));
        return host;
    }

    [Fact]
    public void A_notice_shows_for_its_time_then_the_next_one_in_turn_and_the_same_one_is_never_queued_twice()
    {
        var host = Host();
        var notices = host.Engine.Notices;

        // A repeat is refused both for the notice on show and for one still waiting. Key and
        // argument count together, so the same key with another folder is accepted.
        Assert.True(notices.Post("Notice_save_failed", "/data"));
        Assert.False(notices.Post("Notice_save_failed", "/data"));
        Assert.True(notices.Post("Notice_save_lost", "/data"));
        Assert.False(notices.Post("Notice_save_lost", "/data"));
        Assert.True(notices.Post("Notice_save_failed", "/elsewhere"));

        Assert.Equal(new Notice("Notice_save_failed", ["/data"]), notices.Current);
        host.Advance(NoticeBoard.ShowSeconds - 0.1f);
        Assert.Equal(new Notice("Notice_save_failed", ["/data"]), notices.Current);
        // The two advances add up to 0.1 s more than the show time, enough to pass to the second
        // notice.
        host.Advance(0.2f);
        Assert.Equal(new Notice("Notice_save_lost", ["/data"]), notices.Current);
        host.Advance(NoticeBoard.ShowSeconds);
        Assert.Equal(new Notice("Notice_save_failed", ["/elsewhere"]), notices.Current);
        host.Advance(NoticeBoard.ShowSeconds);
        Assert.Null(notices.Current);
        // Five posts, two of them refused: Posted holds the accepted ones and keeps them after
        // they were shown.
        Assert.Equal(3, notices.Posted.Count);
    }

    [Fact]
    public void A_notice_waits_out_a_pause_and_the_loading_of_the_texts()
    {
        var host = new HeadlessHost();
        var notices = host.Engine.Notices;
        notices.Post("Notice_save_failed", "/data");

        // posted during start-up, before the texts are there: its time has not begun
        host.Advance(NoticeBoard.ShowSeconds * 2);
        Assert.NotNull(notices.Current);

        host.Engine.Localization.Load(Path.Combine(AppPaths.DefaultContentFolder, Localization.FolderName));
        host.Engine.ApplicationPause(true);
        host.Advance(NoticeBoard.ShowSeconds * 2);
        Assert.NotNull(notices.Current);

        host.Engine.ApplicationPause(false);
        // Four show times have passed by now, two without texts and two in the pause. Only this
        // stretch counts, so the notice ends just after one full show time.
        host.Advance(NoticeBoard.ShowSeconds + 0.1f);
        Assert.Null(notices.Current);
    }

    /// <summary>
    /// Pairs each language with the "Notice_" keys of its own table, so a newly added notice is
    /// tested without a change here. It loads its own Localization because the data is made before
    /// any test has a host.
    /// </summary>
    public static TheoryData<string, string> EveryNotice()
    {
        var data = new TheoryData<string, string>();
        var l = new Localization();
        l.Load(Path.Combine(AppPaths.DefaultContentFolder, Localization.FolderName));
        foreach (var language in l.Languages)
        {
            foreach (var key in l.Table(language).Keys.Where(k => k.StartsWith("Notice_", StringComparison.Ordinal)))
            {
                data.Add(language, key);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryNotice))]
    public void Every_notice_is_drawn_over_the_scene_with_a_headline_and_a_long_folder_broken_to_fit(string language, string key)
    {
        var host = Host();
        host.Engine.Localization.SetLanguage(language);
        host.Engine.Notices.Post(key, LongFolder);

        host.Step();

        Assert.True(host.Graphics.TextureDraws >= 1);
        var lines = host.Engine.Notices.Lines.ToList();
        Assert.Equal(lines.Count, host.Graphics.TextDraws);
        var text = host.Engine.Localization.Get(key, LongFolder);
        // Wrapping may turn spaces into line ends, so both sides are compared without them: no
        // character may be lost, doubled or moved.
        Assert.Equal(text.Replace("\n", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal),
            string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
        // The headline is everything before the first line break and must fit on one line. A text
        // without a break would make the range throw, so the test also requires one.
        Assert.Equal(text[..text.IndexOf('\n', StringComparison.Ordinal)], lines[0]);
        Assert.InRange(lines.Count, 3, 6);
    }

    /// <summary>
    /// Gives the draw counts above their meaning: with nothing posted both are zero.
    /// </summary>
    [Fact]
    public void Without_a_notice_nothing_more_is_drawn()
    {
        var host = Host();
        host.Step();
        Assert.Equal(0, host.Graphics.TextDraws);
        Assert.Equal(0, host.Graphics.TextureDraws);
    }
}
