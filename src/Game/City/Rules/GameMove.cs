namespace VellModel.City.Rules;

/// <summary>What a player did to a game, in the order played: enough, with the game's seed, to play it again with the rules alone.</summary>
public enum GameMoveKind
{
    /// <summary>A tap that merged a group of coloured tiles into the tapped one.</summary>
    Tap,

    /// <summary>White tiles merged into a building, the question's yes.</summary>
    MergeWhite,

    /// <summary>A rocket fired at a tile.</summary>
    Rocket,

    /// <summary>The last merge undone.</summary>
    Undo,

    /// <summary>A rocket earned by a watched video.</summary>
    RewardRocket,

    /// <summary>An undo step earned by a watched video.</summary>
    RewardUndo,

    /// <summary>The game ended: no move left, and no rocket taken for a video.</summary>
    End,
}

/// <summary>One thing a player did to a game; <see cref="Mx"/> and <see cref="My"/> name the cell of a tap, a white merge or a rocket, else 0.</summary>
public readonly record struct GameMove(GameMoveKind Kind, int Mx = 0, int My = 0);
