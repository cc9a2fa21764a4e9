namespace VellModel;

public static partial class CityHelper
{
    /// <summary>Seconds from the launch to the rocket's hit: 0.7 on the pad, 0.3 of flight.</summary>
    public const float RocketFlightSeconds = 1.0f;

    /// <summary>Seconds from the hit to the emptying of the cell and the refill.</summary>
    public const float ExplosionSeconds = 1.5f;

    /// <summary>Fires a rocket at <paramref name="info"/>; with none (or no rocket held) only hides the selection marker.</summary>
    public static void ShowRocket(BlockInfo? info)
    {
        if (info != null && Info.removeNum > 0)
        {
            PlaySound("rocket");
            canClick = false;
            LaunchRocket(info);
            DelayedCall(RocketFlightSeconds, () =>
            {
                RocketHit(info);
                hideSelect(info);
            });
        }

        HideSelect3D();
    }

    /// <summary>The rocket's hit: spends the rocket and, after the explosion, empties the cell and refills.</summary>
    public static void hideSelect(BlockInfo? info)
    {
        if (info != null && Info.removeNum > 0)
        {
            MoveNum = AddCapped(MoveNum, 1, GameInfoCheck.MaxMoves);
            Info.removeNum -= 1;
            ShowRemoveNum(0);
            ShowExplosion(info);
            DelayedCall(ExplosionSeconds, () =>
            {
                info.state = BlockState.space;
                info.type = 9;
                ParkBlock3D(info);
                CeckAndDrop();
            });
        }

        HideSelect3D();
    }

    /// <summary>Closes the white-tile dialog and, with a tile, merges its white group.</summary>
    public static void ShowRemoveBlock(BlockInfo? info)
    {
        ClosePanel("ui://LumoCity/RemovePanel");
        if (info != null)
        {
            RemoveBlock(info, [info], 0);
        }
    }
}
