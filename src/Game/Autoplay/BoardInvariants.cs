/*
 * Compares the tile grid, the rocket and undo counters and the cells' scene objects, and reports
 * each mismatch as text. Check first makes sure both references lead to one grid, then hands each
 * cell to CheckCell, which appends to the same list. The rules hold only at rest, so call it once
 * the board takes taps again and no tile is tweening, as MonkeyWatch does.
 */
using System.Numerics;
using LumoCity.Platform;
using VellModel.City;
using VellModel.City.Rules;
using VellModel.City.Units;
using VellModel.Runtime;

namespace VellModel.Autoplay;

/// <summary>The rules a settled board keeps between moves; each broken rule is one line of text.</summary>
public static class BoardInvariants
{
    /// <summary>The broken rules of the board as it stands, empty when it is sound.</summary>
    public static List<string> Check()
    {
        var faults = new List<string>();
        var board = CityHelper.blockData;
        // Stops here, because cell findings mean little when there is no grid or two different
        // ones.
        if (board == null || !ReferenceEquals(BlockInfo.blocks, board))
        {
            faults.Add("the board grid and BlockInfo.blocks are not one object");
            return faults;
        }

        for (var mx = 0; mx < CityHelper.mapW; mx++)
        {
            for (var my = 0; my < CityHelper.mapH; my++)
            {
                CheckCell(board[mx][my], mx, my, faults);
            }
        }

        if (CityHelper.gameInfo is { } info)
        {
            if (info.removeNum is < 0 or > CityHelper.MAYER_MAX)
            {
                faults.Add("rockets out of range: " + info.removeNum);
            }

            if (info.undoNum < 0)
            {
                faults.Add("undos below zero: " + info.undoNum);
            }
        }

        return faults;
    }

    private static void CheckCell(BlockInfo? cell, int mx, int my, List<string> faults)
    {
        var at = "(" + mx + "," + my + ") ";
        if (cell == null)
        {
            faults.Add(at + "holds no tile");
            return;
        }

        if (cell.mx != mx || cell.my != my)
        {
            faults.Add(at + "tile says it is at (" + cell.mx + "," + cell.my + ")");
        }

        if (cell.state != BlockState.normal)
        {
            faults.Add(at + "state " + cell.state);
        }

        // Level 10 needs type 4 and levels above it type 5; -1 means that types 0 to 3 all pass.
        // So level 12 with type 3 is reported, and level 34 with any type.
        var expectedType = cell.population == 10 ? 4 : cell.population > 10 ? 5 : -1;
        if (cell.population is < 1 or > 33
            || (expectedType >= 0 ? cell.type != expectedType : cell.type is < 0 or > 3))
        {
            faults.Add(at + "level " + cell.population + " with type " + cell.type);
        }

        // Without a cell object only the data rules above apply.
        if (CityHelper.UnitList?[mx][my] is not { } block)
        {
            return;
        }

        if (!ReferenceEquals(block.data, cell))
        {
            faults.Add(at + "cell object shows another tile");
        }

        if (block.SceneObject is { } obj)
        {
            if (!obj.ActiveSelf)
            {
                faults.Add(at + "cell object hidden");
            }

            var home = CityHelper.Pos3dList[mx][my];
            // A running tween may hold the object away from home, so only resting ones are
            // measured, with 0.01 of tolerance.
            if (!Engine.Tweens.IsTweening(obj.Transform) && Vector3.Distance(obj.Transform.Position, home) > 0.01f)
            {
                faults.Add(at + "cell object away from home at " + obj.Transform.Position);
            }

            var building = obj.Transform.Find("floor/Building")?.SceneObject;
            // A missing child, view or integer level also fails the pattern and is reported like a
            // wrong level.
            if (building?.Get<ComponentView>()?.Component is not Unit { data: int level } || level != cell.population)
            {
                faults.Add(at + "building does not show level " + cell.population);
            }
        }
    }
}
