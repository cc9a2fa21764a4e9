using LumoCity.Platform;

namespace VellModel;

/// <summary>
/// The city of a running game, on the root scene: its rules (<see cref="City"/>), how it is shown
/// (<see cref="View"/>) and how it is saved (<see cref="Save"/>). The static names of the game
/// (<see cref="CityHelper"/>) reach the city of the scene they run in.
/// </summary>
[HideInHierarchy]
public sealed class CityComponent : Component
{
    public CityComponent()
    {
        City = new CityGame();
        Save = new GameSave(City);
        View = new BoardPresenter(City, Save);

        // A seeded run plays the same games: each game's seed comes from a source of its own, which
        // nothing else draws from.
        var seeds = Engine.HasHost && Engine.Host.Options.Seed is int seed ? new Random(unchecked((seed * 7919) + 104729)) : new Random();
        City.NewSeed = seeds.NextInt64;
        City.TestMode = Init.TestMode;
        CityGame.SharedDraw = static (a, b) => Engine.Random.Range(a, b);
    }

    public CityGame City { get; }

    public BoardPresenter View { get; }

    public GameSave Save { get; }
}
