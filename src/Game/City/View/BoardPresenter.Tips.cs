using VellModel.City.Rules;

namespace VellModel.City.View;

// The full redraw of the board and the tutorial tips that every full redraw advances.
public sealed partial class BoardPresenter
{
    /// <summary>Redraws every cell, advances the tutorial tips and rebuilds the ground.</summary>
    public void ShowBlockAll() => ShowBlockAll(rebuildGround: true);

    /// <summary>Redraws every cell and advances the tutorial tips; the ground only with <paramref name="rebuildGround"/>.</summary>
    public void ShowBlockAll(bool rebuildGround)
    {
        RedrawCells();
        disp_message_routine();
        if (rebuildGround)
        {
            GenerateTilemap(false);
        }
    }

    /// <summary>Advances the tutorial tips; runs at the end of every full redraw of the board.</summary>
    public void disp_message_routine() => ApplyTips(City.AdvanceTips());

    /// <summary>Shows the tip of the current step after 0.5 s.</summary>
    public void disp_message() => ShowTip(City.Info.message);

    /// <summary>Empties the tip line at once.</summary>
    public void disp_message_off() => SetTipText(string.Empty);

    private void RedrawCells()
    {
        for (var i = 0; i < CityTables.mapW; i++)
        {
            for (var j = 0; j < CityTables.mapH; j++)
            {
                ShowBlock(i, j, false);
            }
        }
    }

    // A step reached is shown and, between moves, saved (a move under way writes the file with this
    // step once it settles); a board without a merge left asks for a tile to remove.
    private void ApplyTips(TipChange change, bool saveWhenIdle = true)
    {
        if (change.AdvancedTo is { } step)
        {
            disp_message_off();
            ShowTip(step);
            if (canClick && saveWhenIdle)
            {
                SaveData();
            }
        }

        if (change.Cleared)
        {
            disp_message_off();
        }

        if (change.RemoveTip)
        {
            ShowTip(CityTables.RemoveTipStep);
        }
    }

    private void ShowTip(int step)
    {
        var text = CityTables.mesdata[step];
        DelayedCall(0.5f, () => SetTipText(text));
    }
}
