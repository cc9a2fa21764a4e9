namespace VellModel.City.Rules;

public sealed partial class CityGame
{
    /// <summary>Whether a rocket can be fired at <paramref name="info"/>: a tile, and a rocket held.</summary>
    public bool CanFire(BlockInfo? info) => info != null && Info.removeNum > 0;

    /// <summary>The rocket's hit on <paramref name="info"/>: a move, and one rocket spent. False when it cannot be fired.</summary>
    public bool FireRocket(BlockInfo? info)
    {
        if (!CanFire(info))
        {
            return false;
        }

        Moves.Add(new GameMove(GameMoveKind.Rocket, info!.mx, info.my));
        MoveNum = AddCapped(MoveNum, 1, GameInfoCheck.MaxMoves);
        Info.removeNum -= 1;
        return true;
    }
}
