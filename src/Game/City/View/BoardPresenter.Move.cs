using VellModel.Async;
using VellModel.City.Rules;
using VellModel.Runtime;

namespace VellModel.City.View;

public sealed partial class BoardPresenter
{
    /// <summary>Seconds a merged tile takes for one cell of its slide.</summary>
    public const float SlideStepSeconds = 0.08f;

    /// <summary>Seconds one level step of a level-up lasts: 0.02 before the growth, 0.01 delay, 0.5 of growth.</summary>
    public const float GrowthSeconds = 0.53f;

    /// <summary>Seconds from the start of the drop to the settle step.</summary>
    public const float SettleSeconds = 0.3f;

    /// <summary>A tap on the cell <paramref name="info"/>: a merge plays, or a question or offer opens.</summary>
    public void CheckRemove(BlockInfo? info)
    {
        // A board whose game has ended waits for the next game; a tap there would only offer rockets.
        if (!canClick || info == null || City.GameEnded)
        {
            return;
        }

        if (RocketArmed)
        {
            TapWithRocketArmed(info);
            return;
        }

        switch (City.Classify(info, out var group))
        {
            case TapKind.Merge:
                RemoveBlock(info, group, 1);
                break;
            case TapKind.AskWhiteMerge:
                RaiseEvent(EventIdType.MergyTip, info);
                break;
            case TapKind.OfferRocket:
                RaiseEvent(EventIdType.ShowRocket);
                break;
            case TapKind.AskRocket:
                ShowSelect3D(info);
                RaiseEvent(EventIdType.Remove, info);
                break;
        }
    }

    /// <summary>Merges the group of <paramref name="info"/> into it and plays the move to its saved end; <paramref name="list"/> starts with <paramref name="info"/>.</summary>
    public void RemoveBlock(BlockInfo info, List<BlockInfo> list, int count) => PlayMerge(info, list, count).Coroutine();

    /// <summary>
    /// Raises <paramref name="info"/> one level per growth up to <paramref name="levelEnd"/> (at most 33),
    /// then calls <paramref name="callback"/>. A tile that gains no level still grows once.
    /// </summary>
    public void ShowLevelUp(BlockInfo info, int levelEnd, Action? callback, bool isInit) => PlayLevelUp(info, levelEnd, callback, isInit).Coroutine();

    /// <summary>The whole refill after a merge or a rocket: drop and refill the model, redraw, animate, settle and save.</summary>
    public void CeckAndDrop() => PlayDrop().Coroutine();

    /// <summary>Starts the drop animation; the settle step 0.3 s later saves the move and accepts taps again.</summary>
    public void ShowBlockDrop() => PlayBlockDrop().Coroutine();

    // One merge, top to bottom: at the tap the rules take the move and the slides start; when the
    // slides arrive the members' cells are empty; the level-up follows, then the drop and the settle,
    // which saves. The delays are made at the moments the move's timing counts from.
    private async VellVoid PlayMerge(BlockInfo info, List<BlockInfo> list, int count)
    {
        // The test box's level counts while the build's test flag is on.
        City.TestMode = CityFlags.TestMode;
        var move = City.BeginMerge(info, list, count);
        SetUndoEnabled(true);
        StopLight3D();
        if (move.RollRocket)
        {
            PlaySound("roll");
            PlayGameTransition("t0", () =>
            {
                City.GrantRollRocket();
                ShowRemoveNum(0);
            });
        }

        ShowEffect(Fx_compound_blue, info, 1f);
        canClick = false;
        var removeMax = move.RemoveMax;
        for (var k = 1; k < move.Group.Count; k++)
        {
            var member = move.Group[k];
            var path = move.Paths[k] ?? [member, info];
            MoveToPath(member, [.. path], SlideStepSeconds, removeMax - path.Count, k == move.Longest);
            if (k == move.Longest)
            {
                ShowTrail(info, path, removeMax);
            }
        }

        // Every member arrives at the tapped cell when the longest slide ends.
        var arrived = Delay(removeMax * SlideStepSeconds);
        Save.Statistics.CountMerge(move.LevelEnd);
        BounceBlock(info, 1.2f, SlideStepSeconds, removeMax);
        var levelUp = Delay((removeMax * SlideStepSeconds) + 0.01f);

        await arrived;
        City.EmptyMergedCells(move);
        for (var k = 1; k < move.Group.Count; k++)
        {
            ParkBlock3D(move.Group[k]);
        }

        await levelUp;
        await LevelUpSteps(info, City.after_level, isInit: true);
        await Drop();
    }

    private async VellVoid PlayLevelUp(BlockInfo info, int levelEnd, Action? callback, bool isInit)
    {
        await LevelUpSteps(info, levelEnd, isInit);
        callback?.Invoke();
    }

    // The level steps, each with its label, growth and sound, then the arrival's fireworks and a
    // record level's rockets.
    private async VellTask LevelUpSteps(BlockInfo info, int levelEnd, bool isInit)
    {
        for (var first = isInit; ; first = false)
        {
            var step = City.RaiseLevel(info, levelEnd, first);
            levelEnd = step.LevelEnd;
            if (step.Gained)
            {
                ShowLevelUpLabel(info);
            }

            if (step.IsWhite)
            {
                PlaySound("level10");
            }

            ShowBlock(info.my, info.mx, false);
            PlayGrowth(info, levelEnd);
            await Delay(GrowthSeconds);
            if (!step.More)
            {
                break;
            }
        }

        ShowArrival(info);
        ShowAward(City.FinishLevelUp());
    }

    /// <summary>Awards rockets for the record level <see cref="CityGame.max_level"/> and shows the record badge; nothing below level 10.</summary>
    public void levelup_building() => ShowAward(City.levelup_building());

    private void ShowAward((int Level, int Rockets)? award)
    {
        if (award is { } a)
        {
            RaiseEvent(EventIdType.LevelUp, a.Level, a.Rockets);
            ShowRemoveNum(0);
        }
    }

    private async VellVoid PlayDrop() => await Drop();

    private async VellVoid PlayBlockDrop() => await BlockDrop();

    // The refill: the model drops and refills, every cell is redrawn (the ground with the drop).
    private async VellTask Drop()
    {
        for (var repaired = City.CheckBlock(); repaired > 0; repaired--)
        {
            Log.Error(StrUtil.GetText(CityGame.RemovedMarkerLeft));
        }

        RedrawCells();
        ApplyTips(City.AdvanceTips());
        await BlockDrop();
    }

    private async VellTask BlockDrop()
    {
        DelayedCall(0.4f, () => PlaySound("drop"));
        ShowBlockDrop3D();
        GenerateTilemap(false);
        await Delay(SettleSeconds);
        Settle();
    }

    // The move has settled: the drops end, the board is redrawn, the game-over test runs, taps are
    // accepted again and the game is saved.
    private void Settle()
    {
        foreach (var cell in City.CellsByRow())
        {
            if (cell.status == BlockStatus.Droping)
            {
                cell.status = BlockStatus.Block;
            }
        }

        City.DropOver();
        ShowBlockAll();
        ShowYear();
        CheckOver();
        canClick = true;
        ShowScore();
        SaveData();
    }
}
