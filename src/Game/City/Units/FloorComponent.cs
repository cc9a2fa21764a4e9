using VellModel.City.Rules;
using VellModel.Runtime;

namespace VellModel.City.Units;

/// <summary>
/// One board cell. Its own scene object is the cell's 3D object, moved by every tile animation;
/// the floor unit of the tile shown hangs below it.
/// </summary>
public sealed class FloorComponent : Component
{
    /// <summary>The tile shown at this cell; kept up to date by the board scene and the refill.</summary>
    public BlockInfo? data;
}
