namespace Tidepool.Bench;

/// <summary>
/// The order the bare loop draws in, so that it changes the bound texture as often as it is asked. Sprites
/// cycle through the loaded textures or keep the last one; texts share the font's texture, so past one switch
/// per sprite the only way to more is to draw single texts between sprites (as the game's buttons, a sprite and
/// its label, do): each such text switches to the font and the sprite after it switches back.
/// </summary>
public sealed class BareDrawPlan
{
    /// <summary>Marks a text in <see cref="Draws"/>: the font's texture.</summary>
    public const int Font = -1;

    private BareDrawPlan(int[] draws, int switches, int asked)
    {
        Draws = draws;
        Switches = switches;
        Asked = asked;
    }

    /// <summary>One entry a draw, in order: a sprite's texture (0 … textures - 1), or <see cref="Font"/> for a text.</summary>
    public IReadOnlyList<int> Draws { get; }

    /// <summary>The texture switches the plan draws (the first bind of the frame counts, as the game counts it).</summary>
    public int Switches { get; }

    public int Asked { get; }

    /// <summary>Whether the plan draws the switches asked for; when not, they were out of reach of these draws.</summary>
    public bool Exact => Switches == Asked;

    /// <summary>The fewest switches these draws can make: one for the sprites' texture, one for the font.</summary>
    public static int Fewest(int sprites, int texts) => (sprites > 0 ? 1 : 0) + (texts > 0 ? 1 : 0);

    /// <summary>The most this layout reaches: every sprite switches, and all texts but one sit between sprites.</summary>
    public static int Most(int sprites, int texts) =>
        sprites == 0 ? Fewest(0, texts) : texts == 0 ? sprites : sprites + 1 + Math.Min(sprites - 1, texts - 1);

    public static BareDrawPlan Make(int sprites, int texts, int switches, int textures)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sprites);
        ArgumentOutOfRangeException.ThrowIfNegative(texts);
        ArgumentOutOfRangeException.ThrowIfLessThan(textures, 2);
        var target = Math.Clamp(switches, Fewest(sprites, texts), Most(sprites, texts));
        if (sprites == 0)
        {
            return Done(Enumerable.Repeat(Font, texts).ToArray(), switches);
        }

        // `between` single texts after the first sprites, the rest in one block at the end. Forced switches: the
        // first sprite, each text block, and each sprite that follows a text; the other sprites switch as needed.
        var between = 0;
        if (texts > 0)
        {
            between = Math.Min(Math.Max(0, target - sprites - 1), Math.Min(sprites - 1, texts - 1));
        }

        var forced = 1 + (texts > 0 ? (2 * between) + 1 : 0);
        var optional = Math.Max(0, target - forced);
        var draws = new List<int>(sprites + texts);
        var texture = 0;
        for (var i = 0; i < sprites; i++)
        {
            var afterText = i > 0 && i <= between;
            if (i > 0 && !afterText && optional > 0)
            {
                texture = (texture + 1) % textures;
                optional--;
            }

            draws.Add(texture);
            if (i < between)
            {
                draws.Add(Font);
            }
        }

        for (var i = between; i < texts; i++)
        {
            draws.Add(Font);
        }

        return Done(draws.ToArray(), switches);
    }

    /// <summary>Counts switches as the game's draw counter does: a bind of a texture other than the bound one.</summary>
    public static int CountSwitches(IEnumerable<int> draws)
    {
        var count = 0;
        int? bound = null;
        foreach (var d in draws)
        {
            if (d != bound)
            {
                bound = d;
                count++;
            }
        }

        return count;
    }

    private static BareDrawPlan Done(int[] draws, int asked) => new(draws, CountSwitches(draws), asked);
}
