namespace VellModel;

// Movements, effects and sounds of the board. The rules call these at the moments of a move and keep
// the move's timing themselves; these calls only animate and play. Bodies are filled by the board
// animation and the sound component.
public static partial class CityHelper
{
    /// <summary>Slides a merged tile's cell object along <paramref name="path"/> (its cell first), one cell per <paramref name="moveTime"/> s, after <paramref name="delay"/> steps.</summary>
    public static void MoveToPath(BlockInfo info, List<BlockInfo> path, float moveTime, int delay, bool needBack)
    {
    }

    /// <summary>The trail of the longest slide, from the tapped cell along <paramref name="path"/>.</summary>
    internal static void ShowTrail(BlockInfo tapped, List<BlockInfo> path, int removeMax)
    {
    }

    /// <summary>Squashes the tapped tile towards its merged neighbours when the slides arrive.</summary>
    public static void BounceBlock(BlockInfo info, float scalePamas, float moveTime, int removeMax)
    {
    }

    /// <summary>The label "Level " + level over the tile and the star effect of one level step.</summary>
    internal static void ShowLevelUpLabel(BlockInfo info)
    {
    }

    /// <summary>The growth of the tile's building for one level step, with the clip "level1" at the step's pitch.</summary>
    internal static void PlayGrowth(BlockInfo info, int levelEnd)
    {
    }

    /// <summary>The fireworks and clips of a tile that has reached its final level.</summary>
    internal static void ShowArrival(BlockInfo info)
    {
    }

    /// <summary>Animates every cell object that is away from home into place and marks its cell <see cref="BlockStatus.Droping"/>.</summary>
    internal static void ShowBlockDrop3D()
    {
    }

    /// <summary>Shows the selection marker over a tile.</summary>
    public static void ShowSelect3D(BlockInfo info)
    {
    }

    /// <summary>Hides the selection marker.</summary>
    internal static void HideSelect3D()
    {
    }

    /// <summary>Puts a pooled effect on a tile's cell object and recycles it after <paramref name="seconds"/>.</summary>
    internal static void ShowEffect(string effect, BlockInfo info, float seconds)
    {
    }

    /// <summary>Activates the launch pad and, 0.7 s later, flies the rocket to the tile in 0.3 s.</summary>
    internal static void LaunchRocket(BlockInfo info)
    {
    }

    /// <summary>The rocket's arrival: hides the building (the cell object 0.5 s later), the rocket, shakes the camera.</summary>
    internal static void RocketHit(BlockInfo info)
    {
    }

    /// <summary>The explosion at a destroyed tile, recycled after 1.5 s.</summary>
    internal static void ShowExplosion(BlockInfo info)
    {
    }

    /// <summary>The end-of-game fireworks.</summary>
    public static void ShowFirework()
    {
    }

    /// <summary>Gives the ground pieces of <paramref name="tiles"/> the glow material.</summary>
    internal static void SetLightMaterial(List<BlockInfo> tiles)
    {
    }

    /// <summary>Starts the glow of the near-white groups (at most one glow runs).</summary>
    public static void ShowLight3D()
    {
    }

    /// <summary>Stops the glow; every merge starts with it.</summary>
    public static void StopLight3D()
    {
    }

    /// <summary>Plays an effect clip by name.</summary>
    internal static void PlaySound(string clip)
    {
    }

    /// <summary>Takes the sound component and starts the background sound.</summary>
    internal static void StartBackgroundSound()
    {
    }
}
