/*
 * Checks the vortex, hammer and colour bomb boosters on small boards: when each acts, what it
 * spends, and what it shows and plays. Open builds a board with the booster scene beside it and
 * fills the stock; a test then acts through Level.Press and, for the hammer, Level.Hit, and reads
 * Counts, the board and the scene objects. The vortex and the colour bomb are spent by the press
 * itself, while the hammer press only turns a mode on and the following touch on a piece spends
 * it. Sounds can be checked only after Listen, which must come before the action whose sounds are
 * wanted.
 */
using System.Numerics;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Scenes;
using Tidepool.Tests.Board;
using Xunit;

namespace Tidepool.Tests.Pieces;

public sealed class BoosterTests
{
    // no run anywhere and no two neighbours alike in a line; the centre (2, 2) is a gem1
    private static string Diagonals(string centre = "1.") => $"""
        1. 2. 3. 4. 1.
        2. 3. 4. 1. 2.
        3. 4. {centre} 2. 3.
        4. 1. 2. 3. 4.
        1. 2. 3. 4. 1.
        """;

    public enum Booster
    {
        Vortex,
        Hammer,
        ColorBomb,
    }

    private sealed class Level
    {
        public required BoardFixture F { get; init; }
        public BoosterManager Manager => F.Host.Engine.FindObjectOfType<BoosterManager>()!;
        /// <summary>
        /// This is the game's live save data, so a test can set the stock through it and sees each
        /// spend at once.
        /// </summary>
        public SaveData Stock => F.Host.Engine.GetShared<GameData>()!.saveData;
        public (int Vortex, int Hammer, int ColorBomb) Counts => (Stock.vortexBooster, Stock.hammerBooster, Stock.colorBombBooster);

        /// <summary>
        /// Counts the gems on the whole board that are colour bombs; empty cells and pieces that
        /// are not gems add nothing.
        /// </summary>
        public int ColourBombs()
        {
            var n = 0;
            var b = F.Board;
            for (var i = 0; i < b.width; i++)
            {
                for (var j = 0; j < b.height; j++)
                {
                    n += b.PieceAt(i, j) is Gem { isColorBomb: true } ? 1 : 0;
                }
            }

            return n;
        }

        public void Press(Booster booster)
        {
            switch (booster)
            {
                case Booster.Vortex:
                    Manager.VortexBooster();
                    break;
                case Booster.Hammer:
                    Manager.HummerBooster();
                    break;
                default:
                    Manager.ColorBombBooster();
                    break;
            }
        }

        /// <summary>
        /// Clip names by the clip number that the audio host records; places in front of the added
        /// clips hold empty strings, which Heard leaves out.
        /// </summary>
        private readonly List<string> _clipNames = [];
        private int _heardFrom;

        /// <summary>Gives the sound player the clips of the booster sounds (a host has none) and starts listening.</summary>
        public void Listen()
        {
            var audio = F.Host.Engine.Audio;
            _ = audio.HasClip("");
            // New clips are taken to be numbered in the order they are added, after those already
            // there and counting from 1. With no clips before, first is 1, the list gets one empty
            // entry, button_click_0 stands at 1 and vortex_1 at 4.
            var first = audio.ClipNames.Count() + 1;
            string[] names = ["button_click_0", "button_click_1", "vortex_0", "vortex_1"];
            foreach (var name in names)
            {
                audio.AddClip(name, [0, 0], 44100);
            }

            _ = audio.HasClip(names[0]);
            _clipNames.Clear();
            _clipNames.AddRange(Enumerable.Repeat("", first).Concat(names));
            // Sounds played up to now are skipped by Heard. Calling Listen after a press therefore
            // leaves that press's click out.
            _heardFrom = F.Host.Audio.Played.Count;
        }

        /// <summary>The booster sounds played since <see cref="Listen"/>, a click named "click".</summary>
        public List<string> Heard() =>
            [.. F.Host.Audio.Played.Skip(_heardFrom).Select(p => p.Clip < _clipNames.Count ? _clipNames[p.Clip] : "")
                .Where(n => n.Length > 0).Select(n => n.StartsWith("button_click", StringComparison.Ordinal) ? "click" : n)];

        /// <summary>
        /// Only a touch down is sent, with no release: a hammer hit lands on the press. The step
        /// makes the engine handle the touch before the test goes on.
        /// </summary>
        public void Hit(int column, int row)
        {
            F.Host.TouchDownWorld(new Vector2(column, row));
            F.Host.Step();
        }
    }

    /// <summary>
    /// Builds the level with the boosters added to its scene and gives the three boosters the same
    /// stock. Pass a random source where the outcome depends on a draw, as a hammered colour bomb's
    /// does.
    /// </summary>
    private static Level Open(string pieces, string? tiles = null, IRandomSource? random = null, int stock = 3)
    {
        var level = new Level { F = BoardFixture.Play(pieces, tiles, random: random, alsoBuild: e => BoosterScene.Build(e, LevelScene.Of(e)!)) };
        level.Stock.vortexBooster = level.Stock.hammerBooster = level.Stock.colorBombBooster = stock;
        return level;
    }

    [Theory]
    [InlineData(Booster.Vortex, GameState.wait)]
    [InlineData(Booster.Hammer, GameState.wait)]
    [InlineData(Booster.ColorBomb, GameState.wait)]
    [InlineData(Booster.Vortex, GameState.pause)]
    [InlineData(Booster.Hammer, GameState.pause)]
    [InlineData(Booster.ColorBomb, GameState.pause)]
    public void A_booster_pressed_while_the_board_is_busy_does_nothing(Booster booster, GameState busy)
    {
        var l = Open(Diagonals());
        // The state is forced and stays so, as the last assertion confirms; the two seconds give a
        // wrongly started effect time to show.
        l.F.Board.flow.Force(busy);
        l.Listen();

        l.Press(booster);
        l.F.Host.Advance(2f);

        // The button still clicks when the booster is refused, so the click has to come before the
        // check of the board's state, and no vortex sound may follow it.
        Assert.Equal(["click"], l.Heard());

        Assert.Equal((3, 3, 3), l.Counts);
        Assert.False(l.Manager.hammerUse);
        Assert.Equal(0, l.F.Shuffles);
        Assert.Equal(0, l.ColourBombs());
        Assert.Equal(busy, l.F.Board.currentState);
    }

    [Theory]
    [InlineData(Booster.Vortex)]
    [InlineData(Booster.Hammer)]
    [InlineData(Booster.ColorBomb)]
    public void With_an_empty_stock_a_booster_spends_nothing_and_acts_not_with_no_shop_in_the_scene(Booster booster)
    {
        // With nothing in stock a press must not take a count below zero, nor turn hammer mode on.
        // The scene has no shop, so the press also has to cope with finding none.
        var l = Open(Diagonals(), stock: 0);

        l.Press(booster);
        l.F.Host.Advance(2f);

        Assert.Equal((0, 0, 0), l.Counts);
        Assert.False(l.Manager.hammerUse);
        Assert.False(l.Manager.hammerBoosterUse!.ActiveSelf);
        Assert.Equal(0, l.F.Shuffles);
        Assert.Equal(0, l.ColourBombs());
        Assert.Equal(GameState.move, l.F.Board.currentState);
    }

    [Fact]
    public void The_hammer_button_turns_hammer_mode_on_dims_the_backdrop_and_spends_nothing_until_a_hit()
    {
        var l = Open(Diagonals());

        l.Press(Booster.Hammer);
        // The second press must not toggle the mode off, nor spend anything: only the cancel
        // button or a hit ends it.
        l.Press(Booster.Hammer);

        Assert.True(l.Manager.hammerUse);
        Assert.True(l.Manager.hammerBoosterUse!.ActiveSelf);
        Assert.Equal(BoosterManager.DimmedTint, l.Manager.backgroundImage!.Color);
        Assert.Equal((3, 3, 3), l.Counts);
    }

    [Fact]
    public void The_cancel_button_of_the_hammer_panel_ends_hammer_mode_without_spending()
    {
        var l = Open(Diagonals());
        l.Press(Booster.Hammer);
        l.F.Host.Step();
        // Single also demands that the panel has exactly one child named "Cancel". The tap goes
        // through the canvas at the button's centre, so it tests that the button can be reached by
        // touch, which calling Click would not.
        var cancel = l.Manager.hammerBoosterUse!.Children.Single(c => c.Name == "Cancel").GetComponent<UiButton>()!;

        l.F.Host.TapCanvas(cancel.CanvasCentre);
        l.F.Host.Step();

        Assert.False(l.Manager.hammerUse);
        Assert.False(l.Manager.hammerBoosterUse.ActiveSelf);
        Assert.Equal(BoosterManager.NormalTint, l.Manager.backgroundImage!.Color);
        Assert.Equal((3, 3, 3), l.Counts);

        // the board takes swipes again: a touch is no hit
        l.Hit(2, 2);
        Assert.NotNull(l.F.Board.PieceAt(2, 2));
    }

    /// <summary>
    /// Masks are written like the boards, top row first, so the middle line is row 2. The mark
    /// after the digit sets the special: "-" takes its row, "|" its column, "+" the three by three
    /// block around it, "*" a whole colour. In the "*" case gem4 is drawn, and the mask marks the
    /// six gem4 of Diagonals plus the bomb in the centre, seven cells in all.
    /// </summary>
    public static TheoryData<string, string?, string> HammerHits => new()
    {
        // what the hit piece is, the tiles under the board, the cells the hit removes
        { "1.", null, """
            .....
            .....
            ..x..
            .....
            .....
            """ },
        { "1-", null, """
            .....
            .....
            xxxxx
            .....
            .....
            """ },
        { "1|", null, """
            ..x..
            ..x..
            ..x..
            ..x..
            ..x..
            """ },
        { "1+", null, """
            .....
            .xxx.
            .xxx.
            .xxx.
            .....
            """ },
        // a colour bomb takes a colour of the level drawn at random: the highest draw is gem4
        { "1*", null, """
            ...x.
            ..x..
            .xx..
            x...x
            ...x.
            """ },
        { "1.", """
            .. .. .. .. ..
            .. .. .. .. ..
            .. .. L1 .. ..
            .. .. .. .. ..
            .. .. .. .. ..
            """, """
            .....
            .....
            ..x..
            .....
            .....
            """ },
    };

    [Theory]
    [MemberData(nameof(HammerHits))]
    public void A_hammer_hit_removes_the_piece_and_what_a_special_takes_spending_one_hammer_and_no_move(string centre, string? tiles, string removed)
    {
        var l = Open(Diagonals(centre), tiles, new HighestRandom());
        var swaps = 0;
        // Swaps are counted to show that a hit is no move of the player; the count is checked
        // straight after the hit and again once the board has settled.
        l.F.Board.events.SwapAccepted += _ => swaps++;
        var cells = new List<(int, int)>();
        // Cells are noted at the moment of removal, from the piece's own column and row, because
        // the board refills later and no longer shows what was taken.
        l.F.Board.events.PieceRemoved += (p, _, _, _) => cells.Add((((Dot)p).column, ((Dot)p).row));

        l.Press(Booster.Hammer);
        // Listening starts after the hammer press, so the one click heard below is the one that
        // ends hammer mode.
        l.Listen();
        l.Hit(2, 2);

        // the cancel's click as hammer mode ends, then the blow
        Assert.Equal(["click", "vortex_1"], l.Heard());
        Assert.Equal(BoardFixture.Mask(removed), l.F.Picture((c, r) => cells.Contains((c, r))));
        // No cell may be reported twice, even where the hit piece also lies in the area its own
        // effect clears.
        Assert.Equal(cells.Distinct().Count(), cells.Count);
        // One hammer is spent per hit, however many pieces the special takes along.
        Assert.Equal((3, 2, 3), l.Counts);
        Assert.False(l.Manager.hammerUse);
        Assert.False(l.Manager.hammerBoosterUse!.ActiveSelf);
        Assert.Equal(BoosterManager.NormalTint, l.Manager.backgroundImage!.Color);
        Assert.Equal(GameState.wait, l.F.Board.currentState);
        Assert.Equal(0, swaps);

        // a lock on the hit cell takes the blow too
        l.F.Host.Advance(BoardFixture.JUSTAFTER);
        Assert.False(l.F.Board.Locked(2, 2));

        l.F.Host.StepUntil(() => l.F.Board.currentState == GameState.move);
        Assert.Equal(0, swaps);
    }

    [Fact]
    public void A_hammer_hit_shows_the_swing_above_right_of_the_piece_and_the_strike_on_it_then_removes_both()
    {
        var l = Open(Diagonals());
        l.Press(Booster.Hammer);
        l.Hit(1, 3);

        var swing = l.F.Host.Engine.Find("hammerSwing");
        var strike = l.F.Host.Engine.Find("hammerStrike");
        // The swing stands one cell to the right and one up from the hit piece: (1, 3) gives (2,
        // 4).
        Assert.Equal(new Vector2(2, 4), swing!.Position);
        Assert.Equal(new Vector2(1, 3), strike!.Position);

        // The two effects end at different times: the strike after HAMMERDESTROYTIME, the swing
        // after HAMMERANIMTIME. The small margin added here carries over to the second wait, which
        // therefore ends just past the swing's time.
        l.F.Host.Advance(BoosterManager.HAMMERDESTROYTIME + BoardFixture.JUSTAFTER);
        Assert.True(strike.IsDestroyed);
        Assert.False(swing.IsDestroyed);
        l.F.Host.Advance(BoosterManager.HAMMERANIMTIME - BoosterManager.HAMMERDESTROYTIME);
        Assert.True(swing.IsDestroyed);
    }

    [Theory]
    [InlineData("1.", GameState.move)]
    [InlineData("1.", GameState.wait)]
    [InlineData("F1", GameState.move)]
    [InlineData("F1", GameState.wait)]
    public void With_hammer_mode_on_a_touch_on_a_gem_or_a_fish_smashes_it_whatever_the_board_is_doing(string piece, GameState state)
    {
        var l = Open(Diagonals(piece));
        // The piece is fetched before the blow, since afterwards its cell may be empty or hold
        // another one.
        var hit = l.F.At(2, 2);
        l.Press(Booster.Hammer);
        // The state is forced only after the press: a press during wait would be refused and
        // hammer mode would not start.
        l.F.Board.flow.Force(state);

        l.Hit(2, 2);

        Assert.False(hit.IsAlive);
        Assert.Equal((3, 2, 3), l.Counts);
        Assert.False(l.Manager.hammerUse);
    }

    [Fact]
    public void A_touch_on_a_shell_leaves_hammer_mode_on_and_spends_nothing()
    {
        var l = Open("""
            1. 2. 3.
            2. @@ 1.
            3. 1. 2.
            """);
        // A shell is no target for the hammer, so the touch must neither end the mode nor cost
        // anything; the player can still pick another piece.
        l.Press(Booster.Hammer);

        l.Hit(1, 1);

        Assert.True(l.Manager.hammerUse);
        Assert.NotNull(l.F.Board.PieceAt(1, 1));
        Assert.Equal((3, 3, 3), l.Counts);
        Assert.Equal(GameState.move, l.F.Board.currentState);
    }

    [Fact]
    public void With_hammer_mode_on_the_vortex_does_nothing_and_the_colour_bomb_spends_nothing()
    {
        // The mode blocks the other two boosters although the board is in the move state and the
        // stock is full, and their presses leave the mode on.
        var l = Open(Diagonals());
        l.Press(Booster.Hammer);

        l.Press(Booster.Vortex);
        l.Press(Booster.ColorBomb);
        l.F.Host.Advance(2f);

        Assert.Equal((3, 3, 3), l.Counts);
        Assert.Equal(0, l.F.Shuffles);
        Assert.Equal(0, l.ColourBombs());
        Assert.True(l.Manager.hammerUse);
    }

    [Theory]
    [InlineData(Booster.Vortex)]
    [InlineData(Booster.Hammer)]
    [InlineData(Booster.ColorBomb)]
    public void A_booster_spent_is_on_disk_at_once_so_a_game_killed_after_the_spend_does_not_give_it_back(Booster booster)
    {
        var l = Open(Diagonals());
        l.Press(booster);
        // The hammer is spent by the hit and not by the press, so it alone needs this second
        // action.
        if (booster == Booster.Hammer)
        {
            l.Hit(2, 2);
        }

        // what the next start reads, had the game been killed now
        var onDisk = new SaveStore(l.F.Host.Engine.Paths.DataFolder, l.F.Host.Clock).Inspect(5).Data;
        var expected = booster switch
        {
            Booster.Vortex => (2, 3, 3),
            Booster.Hammer => (3, 2, 3),
            _ => (3, 3, 2),
        };
        Assert.Equal(expected, l.Counts);
        Assert.Equal(expected, (onDisk.vortexBooster, onDisk.hammerBooster, onDisk.colorBombBooster));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_vortex_spends_one_whatever_the_shuffle_does(bool shuffleAlreadyRunning)
    {
        var l = Open(Diagonals());
        if (shuffleAlreadyRunning)
        {
            // a shuffle under way while the board was handed back to play (a panel closing, say)
            l.F.Board.ShuffleBoardBooster();
            l.F.Host.Step();
            // The running shuffle would otherwise keep the board busy, and the press would be
            // refused before reaching the case under test.
            l.F.Board.flow.Force(GameState.move);
        }

        // Taken after the first shuffle, so that one is already counted. With it still running the
        // press adds no second shuffle, yet the stock goes from 3 to 2 and the swirl and sound
        // appear all the same.
        var before = l.F.Shuffles;
        l.Listen();
        l.Press(Booster.Vortex);
        var swirl = l.F.Host.Engine.Find("vortexSwirl");

        Assert.Equal(["click", "vortex_0"], l.Heard());
        Assert.Equal((2, 3, 3), l.Counts);
        Assert.Equal(shuffleAlreadyRunning ? before : before + 1, l.F.Shuffles);
        Assert.Equal(l.F.Host.Engine.Camera.Position, swirl!.Position);
        l.F.Host.Advance(BoosterManager.VORTEXEFFECTTIME + BoardFixture.JUSTAFTER);
        Assert.True(swirl.IsDestroyed);
    }

    /// <summary>
    /// The first board is all colour bombs and the second mixes them with shells, so neither offers
    /// a plain gem. The third has a single one, at column 1 of the bottom row, which makes the
    /// choice certain: eight colour bombs become nine.
    /// </summary>
    public static TheoryData<string, int> ColourBombBoards => new()
    {
        // the board, how many colour bombs the booster makes (and spends)
        { """
            1* 2* 3*
            2* 3* 1*
            3* 1* 2*
            """, 0 },
        { """
            1* @@ 3*
            @@ 3* @@
            3* @@ 2*
            """, 0 },
        { """
            1* 2* 3*
            2* 3* 1*
            3* 1. 2*
            """, 1 },
    };

    [Theory]
    [MemberData(nameof(ColourBombBoards))]
    public void The_colour_bomb_booster_converts_a_plain_gem_and_spends_nothing_when_there_is_none(string pieces, int made)
    {
        var l = Open(pieces);
        var before = l.ColourBombs();

        l.Press(Booster.ColorBomb);

        Assert.Equal(before + made, l.ColourBombs());
        Assert.Equal((3, 3, 3 - made), l.Counts);
        // The flash is tied to a conversion: when no gem can be converted, no effect may appear
        // either.
        Assert.Equal(made == 1, l.F.Host.Engine.Find("colorBombFlash") != null);
        Assert.Equal(GameState.move, l.F.Board.currentState);
        if (made == 1)
        {
            // A converted gem also changes its tag, so it no longer counts as its old colour.
            Assert.Equal(Gem.COLORTAG, l.F.At(1, 0).Tag);
        }
    }
}
