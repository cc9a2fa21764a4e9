namespace VellModel.City.Rules;

public sealed partial class CityGame
{
    /// <summary>
    /// Advances the tutorial tips, as every full redraw of the board does (twice a move): the early
    /// steps count redraws, the later ones wait for white tiles, and a board with no merge left asks
    /// for a tile to remove. Returns what the tip line is to do.
    /// </summary>
    public TipChange AdvanceTips()
    {
        var info = Info;
        int? advanced = null;
        var cleared = false;
        switch (info.message)
        {
            case 0:
                mscnt = 0;
                advanced = 1;
                break;
            case 1:
                mscnt += 1;
                if (mscnt >= 3)
                {
                    mscnt = 0;
                    advanced = 2;
                }

                break;
            case 2:
                mscnt += 1;
                if (mscnt == 3)
                {
                    mscnt = 0;
                    advanced = 3;
                }

                break;
            case 3:
                if (alot_block(10) >= 1)
                {
                    advanced = 4;
                }

                break;
            case 4:
                advanced = 5;
                break;
            case 5:
                if (alot_block(10) >= 2)
                {
                    advanced = 6;
                }

                break;
            case 6:
            case 7:
            case 8:
                advanced = info.message + 1;
                break;
            default:
                cleared = true;
                break;
        }

        if (advanced is { } step)
        {
            info.message = step;
        }

        // Past the tutorial the line is cleared while a merge is left; without one it asks for a removal.
        var removeTip = check_joint_alot() == 0;
        cleared &= !removeTip;
        if (removeTip)
        {
            info.message = CityTables.RemoveTipStep;
        }

        return new TipChange(advanced, cleared, removeTip);
    }
}
