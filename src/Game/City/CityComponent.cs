using LumoCity.Platform;
using VellModel.City.Rules;
using VellModel.City.Save;
using VellModel.City.View;
using VellModel.Runtime;

namespace VellModel.City;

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
        // nothing else draws from, seeded from the host that runs the first game.
        Random? seeds = null;
        City.NewSeed = () => (seeds ??= Engine.HasHost && Engine.Host.Options.Seed is int seed ? new Random(unchecked((seed * 7919) + 104729)) : new Random()).NextInt64();
    }

    public CityGame City { get; }

    public BoardPresenter View { get; }

    public GameSave Save { get; }

    /// <summary>The city goes with its saves on the disk.</summary>
    public override void Dispose()
    {
        if (!IsDisposed)
        {
            Save.WaitForSaves();
        }

        base.Dispose();
    }
}
