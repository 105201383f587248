/*
 * Checks how a score turns into stars, saved records and the fill of the score bar. Most tests set
 * the score directly and call StatusData, which works out the stars and updates the save; the
 * others go through IncreaseScore or a real swipe. Saved values are read at index 0, the fixture's
 * only level.
 */
using Xunit;

namespace Tidepool.Tests.Rules;

public sealed class ScoreRulesTests
{
    /// <summary>
    /// The comparison is strict: 2000 against 1000, 2000 and 3000 beats only the first and gives 1
    /// star, while 2001 gives 2. A level with a single threshold can give one star at most.
    /// </summary>
    [Theory]
    [InlineData("1000 2000 3000", 2000, 1)]
    [InlineData("1000 2000 3000", 2001, 2)]
    [InlineData("1000 2000 3000", 1000, 0)]
    [InlineData("1000 2000 3000", 0, 0)]
    [InlineData("1000 2000 3000", 3000, 2)]
    [InlineData("1000 2000 3000", 3001, 3)]
    [InlineData("500", 500, 0)]
    [InlineData("500", 99999, 1)]
    public void A_star_takes_a_score_above_its_threshold_not_equal_to_it(string stars, int score, int expected)
    {
        var f = RulesFixture.Play(stars: stars);
        f.Score.score = score;

        f.Score.StatusData();

        Assert.Equal(expected, f.Score.numberStars);
        Assert.Equal(expected, f.Save.stars[0]);
        Assert.Equal(score, f.Save.highScores[0]);
    }

    /// <summary>
    /// A score of 1500 earns one star, fewer than the stored 3, but beats the stored 100. The stars
    /// must stay while the score rises, so each record is compared on its own.
    /// </summary>
    [Fact]
    public void The_best_score_and_the_best_stars_are_kept_apart()
    {
        var f = RulesFixture.Play(stars: "1000 2000 3000");
        f.Save.stars[0] = 3;
        f.Save.highScores[0] = 100;
        f.Score.score = 1500;

        f.Score.StatusData();

        Assert.Equal(1, f.Score.numberStars);
        Assert.Equal(3, f.Save.stars[0]);
        Assert.Equal(1500, f.Save.highScores[0]);
    }

    [Theory]
    // the stored best, this play's score, what the save keeps
    [InlineData(5000, 1500, 5000)]
    [InlineData(1500, 1500, 1500)]
    [InlineData(1499, 1500, 1500)]
    public void A_play_below_the_best_score_leaves_the_best_as_it_was(int stored, int played, int kept)
    {
        var f = RulesFixture.Play(stars: "1000 2000 3000");
        f.Save.highScores[0] = stored;
        f.Score.score = played;

        f.Score.StatusData();

        Assert.Equal(kept, f.Save.highScores[0]);
    }

    /// <summary>
    /// The fill is the score divided by the last threshold, capped at 1: 150 of 300 gives 0.5, and
    /// 900 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(150, 0.5f)]
    [InlineData(300, 1f)]
    [InlineData(900, 1f)]
    public void The_bar_fills_towards_the_last_threshold_and_stays_full_past_it(int score, float fill)
    {
        var f = RulesFixture.Play(stars: "100 200 300");

        f.Score.IncreaseScore(score);

        Assert.Equal(fill, f.Score.scoreBar!.FillAmount, 3);
    }

    [Fact]
    public void Each_removed_piece_adds_its_value_and_the_text_shows_the_score()
    {
        // Three gem1 leave the goal of nine unmet, so the level is not won and the score is just
        // the wave: 3 pieces × 20 = 60.
        var f = RulesFixture.Play(limit: "moves: 5", goal: "gem1 9");

        f.PlayTheRun();

        Assert.Equal(RulesFixture.ONERUNSCORE, f.Score.score);
        Assert.Equal(RulesFixture.Number(RulesFixture.ONERUNSCORE), f.Score.scoreText!.Text);
    }
}
