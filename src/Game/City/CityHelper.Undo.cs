using System.Globalization;

namespace VellModel;

public static partial class CityHelper
{
    // The best level ever before the last merge. An undo takes back only what that merge added to
    // it; the best level of earlier games is never lowered.
    private static int s_hisMaxBeforeMerge;

    /// <summary>Records the undo step: the 25 cells, the record level, the rockets and the buildings reached.</summary>
    public static void CopyData()
    {
        gameLast.blockLastData.Clear();
        for (var i = 0; i < mapH; i++)
        {
            for (var j = 0; j < mapW; j++)
            {
                gameLast.blockLastData.Add(getBlockSaveInfo(i, j));
            }
        }

        gameLast.max_level = max_level;
        gameLast.removeNum = Info.removeNum;
        gameLast.BuildingList = (int[])Info.BuildingList.Clone();
        s_hisMaxBeforeMerge = Info.hisMax;
        SetUndoEnabled(true);
    }

    /// <summary>Undoes the last merge, at the cost of one undo step, and saves; the next refill replays its new tiles.</summary>
    public static void BackStep()
    {
        // An ended game is in the ranking; taking back its last move would play on in a game that no save keeps.
        if (!canClick || GameEnded)
        {
            return;
        }

        if (Info.undoNum < 1)
        {
            RaiseEvent(EventIdType.UndoPanel);
            return;
        }

        PlaySound("back");
        if (gameLast.blockLastData.Count > 0)
        {
            foreach (var saved in gameLast.blockLastData)
            {
                blockData[saved.mx][saved.my] = FromSnapshot(saved);
            }

            // The step is used up: a second undo needs a new merge.
            gameLast.blockLastData.Clear();
            max_level = gameLast.max_level;
            Info.removeNum = gameLast.removeNum;
            Info.BuildingList = gameLast.BuildingList;
            Info.hisMax = Math.Max(s_hisMaxBeforeMerge, max_level);
            Info.undoNum -= 1;
            ShowUndoNum(0);
            ShowBlockAll();
            MoveNum -= 1;
            ShowYear();
            ShowScore();
            showLast = true;

            // Saved at once: an undo that lived only in memory came back undone, its cost refunded,
            // after a quit.
            SaveData();
            CheckOver();
        }

        SetUndoEnabled(false);
    }

    /// <summary>Adds <paramref name="add"/> rockets (saving when it is not 0) and shows the count.</summary>
    public static void ShowRemoveNum(int add)
    {
        Info.removeNum = AddCapped(Info.removeNum, add, GameInfoCheck.MaxHeld);
        if (add != 0)
        {
            SaveData();
        }

        SetRemoveNumText(Info.removeNum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Adds <paramref name="add"/> undo steps (saving when it is not 0) and shows the count.</summary>
    public static void ShowUndoNum(int add)
    {
        Info.undoNum = AddCapped(Info.undoNum, add, GameInfoCheck.MaxHeld);
        if (add != 0)
        {
            SaveData();
        }

        SetUndoNumText(Info.undoNum.ToString(CultureInfo.InvariantCulture));
    }
}
