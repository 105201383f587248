using System.Numerics;
using Tidepool.Boards;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Rules;

namespace Tidepool.Scenes;

/// <summary>
/// The star marks on the score bar: one at each threshold, placed where the bar's fill reaches it (the bar is
/// full at the last threshold), and lit once the score has reached it.
/// </summary>
public sealed class StarBarMarks : Component, IPreparesArt
{
    public const int MARKS = 3;
    public const string STAR = "ui/star_full";

    // a mark not reached yet is the same star in slate, so it reads on the dark bar
    private static readonly Rgba Unlit = new(96, 122, 140, 230);
    private const float LitFrom = 1.6f;

    // the lit pop overshoots a little below its rest size on the way back
    private const float LitLeast = 0.9f;

    private static readonly AnimClip LitClip = new("Lit", false,
        new Tween(AnimProperty.Scale, LitFrom, 1f, 0.35f, 0f, Ease.OutBack));

    /// <summary>The least space between two marks' edges: close thresholds still read as separate stars.</summary>
    public const float MINGAP = 6f;

    public UiImage[] marks { get; set; } = [];
    public float width { get; set; }

    private Board? _board;
    private ScoreManager? _score;

    /// <summary>The level's board, whose level sets the marks.</summary>
    public Board? Board
    {
        get => _board;
        set => _board = value;
    }

    /// <summary>The level's score, whose bar the marks stand on.</summary>
    public ScoreManager? Score
    {
        get => _score;
        set => _score = value;
    }

    private int _lit = -1;

    protected internal override void OnCreate()
    {
        foreach (var mark in marks)
        {
            mark.Sprite = STAR;
            mark.Color = Unlit;
        }
    }

    protected internal override void OnStart()
    {
        Place();
    }

    protected internal override void OnUpdate()
    {
        if (_board == null)
        {
            return;
        }

        var score = _score?.score ?? 0;
        var lit = 0;
        var goals = _board.scoreGoals;
        while (lit < goals.Length && lit < marks.Length && score >= goals[lit] && goals[lit] > 0)
        {
            lit++;
        }

        if (lit == _lit)
        {
            return;
        }

        for (var i = 0; i < marks.Length; i++)
        {
            var on = i < lit;
            if (on && _lit >= 0 && i >= _lit)
            {
                marks[i].GameObject.GetComponent<Animator>()?.Play(LitClip);
            }

            marks[i].Color = on ? Rgba.White : Unlit;
        }

        _lit = lit;
    }

    /// <summary>A mark pops when it lights: its star is ready at every size of the pop.</summary>
    public void PrepareArt(SpriteCache sprites, float pixelsPerUnit)
    {
        var scale = Engine.Viewport.CanvasScale;
        foreach (var mark in marks)
        {
            sprites.PrepareScaled(STAR, mark.Size.X * scale, mark.Size.Y * scale, LitLeast, LitFrom);
        }
    }

    /// <summary>
    /// Puts each mark at its threshold's share of the last threshold; marks beyond the thresholds hide. Marks whose
    /// thresholds lie close together are pushed apart to keep <see cref="MINGAP"/> between them, the last one
    /// staying at the bar's end.
    /// </summary>
    public void Place()
    {
        var goals = _board?.scoreGoals ?? [];
        var shown = goals.Length > 0 && goals[^1] > 0 ? Math.Min(goals.Length, marks.Length) : 0;
        var size = marks.Length > 0 ? marks[0].Size.X : 0f;
        Span<float> places = stackalloc float[marks.Length];
        Positions(goals.AsSpan(0, shown), width, size + MINGAP, places[..shown]);
        for (var i = 0; i < marks.Length; i++)
        {
            marks[i].GameObject.SetActive(i < shown);
            if (i < shown)
            {
                marks[i].GameObject.LocalPosition = new Vector2(places[i], 0);
            }
        }
    }

    /// <summary>
    /// The marks' centres along a bar of <paramref name="barWidth"/> centred on 0: each at its threshold's share of
    /// the last, then spread so that centres stand at least <paramref name="spacing"/> apart, within the bar.
    /// </summary>
    public static void Positions(ReadOnlySpan<int> thresholds, float barWidth, float spacing, Span<float> centres)
    {
        var n = thresholds.Length;
        if (n == 0)
        {
            return;
        }

        var top = thresholds[^1];
        var left = -barWidth / 2f;
        for (var i = 0; i < n; i++)
        {
            centres[i] = left + (Math.Clamp((float)thresholds[i] / top, 0f, 1f) * barWidth);
        }

        // forward: each mark clear of the one before; then back from the bar's end: each clear of the one after
        for (var i = 1; i < n; i++)
        {
            centres[i] = Math.Max(centres[i], centres[i - 1] + spacing);
        }

        centres[n - 1] = Math.Min(centres[n - 1], barWidth / 2f);
        for (var i = n - 2; i >= 0; i--)
        {
            centres[i] = Math.Min(centres[i], centres[i + 1] - spacing);
        }
    }
}
