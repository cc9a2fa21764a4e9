/*
 * Plays seeded random games through CityHelper and checks the save file after each move that
 * counted. The file left by the move itself must decode without an error; then a save is asked for
 * explicitly, and what it decodes to must encode to the same text as the live game. Time moves
 * only through Advance, so the loop has to step it until the board takes clicks again.
 */
using LumoCity.Game.Tests.City.Support;

namespace LumoCity.Game.Tests.City;

/// <summary>Whatever play leads to, the file the game wrote loads again as the same game.</summary>
public sealed class SaveRoundTripPropertyTests : CityWorld
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, GameInfoCheck.MaxMoves - 150)] // the counters that grow with the moves at their end
    public void Random_play_saved_after_every_move_always_loads_as_the_same_game(int seed, int startMoves)
    {
        var random = new Random(seed);
        CityHelper.ReStart(true);
        Advance(2);
        // Set after the restart so that it is the value play goes on from; in the third case 150
        // moves remain to the limit, fewer than the 200 the loop aims for.
        CityHelper.MoveNum = startMoves;
        CityHelper.gameInfo!.removeNum = startMoves > 0 ? GameInfoCheck.MaxHeld - 2 : 2;
        var moves = 0;
        var idle = 0;
        for (var tap = 0; tap < 30000 && moves < 200; tap++)
        {
            // Without the dialogs here a game's end shows only as a board without a move: the next game starts.
            if (CityHelper.GameOver || idle++ > 300)
            {
                idle = 0;
                CityHelper.ReStart(false);
                Advance(1);
            }

            var cell = Cell(random.Next(CityHelper.mapW), random.Next(CityHelper.mapH));
            if (!CityHelper.canClick || cell.type > CityHelper.BLOCK_COLOR_GOLD)
            {
                Advance(0.1);
                continue;
            }

            var before = CityHelper.MoveNum;
            if (cell.population == 10 && HasPartner(cell))
            {
                CityHelper.ShowRemoveBlock(cell); // the white merge, confirmed
            }
            else if (cell.population < 10 && HasPartner(cell))
            {
                CityHelper.CheckRemove(cell);
            }
            else if (random.Next(4) == 0 && CityHelper.gameInfo!.removeNum > 0)
            {
                // Reached for a cell without a partner or above population 10, and then on about
                // one pass in four.
                CityHelper.hideSelect(cell); // a rocket
            }
            else
            {
                continue;
            }

            Advance(2);
            // Long animations get up to 40 steps of 0.25, ten more seconds, before the test goes
            // on.
            for (var t = 0; t < 40 && !CityHelper.canClick; t++)
            {
                Advance(0.25);
            }

            // An unchanged move number means the tap did not count as a move, so there is nothing
            // new to compare.
            if (CityHelper.MoveNum == before)
            {
                continue;
            }

            moves++;
            idle = 0;
            CityHelper.WaitForSaves();
            var written = GameInfoFile.Decode(File.ReadAllText(SavePath), out var writtenError, out _);
            Assert.True(writtenError == null, "move " + moves + ": " + writtenError);
            CityHelper.SaveData();
            CityHelper.WaitForSaves();
            var loaded = GameInfoFile.Decode(File.ReadAllText(SavePath), out var error, out _);
            Assert.True(error == null, "move " + moves + ": " + error);
            Assert.Equal(GameInfoFile.Encode(CityHelper.gameInfo!), GameInfoFile.Encode(loaded!));
        }

        // Guards against a run that passes because hardly a move was made and little was compared.
        Assert.True(moves >= 100, moves + " moves");
        Assert.Empty(Errors);
    }

    private static bool HasPartner(BlockInfo cell)
    {
        foreach (var n in (BlockInfo?[])[cell.UpBlock(), cell.RightBlock(), cell.DownBlock(), cell.LeftBlock()])
        {
            if (n != null && n.type == cell.type)
            {
                return true;
            }
        }

        return false;
    }
}
