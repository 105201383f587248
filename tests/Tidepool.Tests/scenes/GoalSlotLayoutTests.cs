using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rules;
using Tidepool.Scenes;
using Tidepool.Tests.Levels;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Scenes;

/// <summary>Every shipped level's goals stand inside their bar or plate, apart, clear of the counter and the score.</summary>
public sealed class GoalSlotLayoutTests
{
    private static readonly (int Width, int Height)[] Windows = [(600, 960), (1200, 800), (1920, 1080)];

    // the goals' step in the top bar as it always was: a display 78 wide and 6 of air
    private const float OldStep = 84f;

    public static TheoryData<int, bool> Levels() => LevelCases.Of(AppPaths.DefaultContentFolder);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_goals_fit_their_bar_apart_and_clear_of_the_counter_and_the_score(int number, bool bonus)
    {
        var world = LevelLibrary.For(AppPaths.DefaultContentFolder);
        var level = bonus ? world.bonuslevels[number - 1] : world.levels[number - 1];
        var scene = bonus ? Tidepool.Boards.Board.BONUSGAMESCENE : Tidepool.Boards.Board.GAMESCENE;
        var f = LevelFixture.Open(world, number - 1, scene: scene, window: Windows[0]);
        f.Host.Step();
        var goals = f.Engine.FindObjectOfType<GoalManager>()!.currentGoals;
        Assert.Equal(level.levelGoals.Length, goals.Count);
        Assert.InRange(goals.Count, 1, LevelRules.MAXGOALS);

        foreach (var (w, h) in Windows)
        {
            f.Host.Graphics.Width = w;
            f.Host.Graphics.Height = h;
            f.Host.Step(2);

            // with the counts, and with the ticks a met goal shows in their place
            foreach (var met in (bool[])[false, true])
            {
                foreach (var goal in goals)
                {
                    goal.ShowCount(met ? GoalManager.NOTHINGLEFT : "88", met);
                }

                f.Host.Step();
                var where = $"{w} × {h}, {goals.Count} goals{(met ? " met" : "")}";
                var hud = f.Engine.FindObjectOfType<LevelHudLayout>()!;
                var bars = hud.Rects().ToDictionary(r => r.Name, r => r.Rect);
                var bar = Space(hud);
                var slots = goals.Select(g => Bounds(g.GameObject)!.Value).ToArray();
                for (var i = 0; i < slots.Length; i++)
                {
                    var slot = slots[i];
                    Assert.True(Inside(slot, bar), $"{where}: goal {i + 1} {slot} leaves its bar {bar}");
                    Assert.False(slot.Overlaps(bars["counter"]), $"{where}: goal {i + 1} {slot} runs under the counter {bars["counter"]}");
                    Assert.False(slot.Overlaps(bars["score"]), $"{where}: goal {i + 1} {slot} runs under the score {bars["score"]}");
                    for (var j = i + 1; j < slots.Length; j++)
                    {
                        Assert.False(slot.Overlaps(slots[j]), $"{where}: goals {i + 1} {slot} and {j + 1} {slots[j]} overlap");
                    }
                }

                // up to three goals stand at their own size in one row, where they always stood
                if (goals.Count <= 3)
                {
                    Assert.All(goals, g => Assert.Equal(1f, g.GameObject.LocalScale.X));
                    var centres = goals.Select(g => g.GameObject.LocalPosition).ToArray();
                    Assert.All(centres, c => Assert.Equal(0f, c.Y));
                    for (var i = 0; i < centres.Length; i++)
                    {
                        Assert.Equal((i - ((centres.Length - 1) / 2f)) * OldStep, centres[i].X, 3);
                    }
                }
            }
        }
    }

    /// <summary>The bar the goals stand on: the top bar in a portrait window, the left plate inside its rim in a wide one.</summary>
    private static RectF Space(LevelHudLayout hud)
    {
        var left = hud.GameObject.FindChild("LeftBars")!;
        var bar = left.FindChild(hud.IsWide ? "SidePlate" : "TopBar")!;
        Assert.True(bar.ActiveInHierarchy, $"{bar.Name} is hidden");
        var rect = bar.GetComponent<UiImage>()!.CanvasRect;
        if (!hud.IsWide)
        {
            return rect;
        }

        // the plate's art draws its rim line 10 units in from the sides of its 300: the goals stay within it
        var inset = rect.Width * 10f / 300f;
        return new RectF(rect.X + inset, rect.Y + inset, rect.Width - (2f * inset), rect.Height - (2f * inset));
    }

    // what a goal display shows: its picture, its plate, its count or tick
    private static RectF? Bounds(GameObject obj)
    {
        RectF? rect = null;
        if (obj.GetComponent<UiElement>() is { IsActiveAndEnabled: true } e && e.Size.X > 0f)
        {
            rect = e.CanvasRect;
        }

        foreach (var child in obj.Children)
        {
            if (child.ActiveInHierarchy && Bounds(child) is { } inner)
            {
                rect = rect is { } r ? Union(r, inner) : inner;
            }
        }

        return rect;
    }

    private static RectF Union(RectF a, RectF b)
    {
        var x = Math.Min(a.X, b.X);
        var y = Math.Min(a.Y, b.Y);
        return new RectF(x, y, Math.Max(a.Right, b.Right) - x, Math.Max(a.Bottom, b.Bottom) - y);
    }

    private static bool Inside(RectF r, RectF outer) =>
        r.X >= outer.X - 0.01f && r.Y >= outer.Y - 0.01f && r.Right <= outer.Right + 0.01f && r.Bottom <= outer.Bottom + 0.01f;
}
