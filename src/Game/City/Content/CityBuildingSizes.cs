namespace VellModel.City.Content;

/// <summary>
/// The envelope of each building level on a 3 × 3 cell: height and footprint side in world units,
/// both rising with the level, so that a city of higher levels reads as bigger at a glance. Houses
/// (1 to 9) are small and squat, the white level 10 is a civic hall, and the landmarks from 11 up
/// keep growing to the crowned tower of 33.
/// </summary>
internal static class CityBuildingSizes
{
    public const int MaxLevel = 33;

    /// <summary>The side of a board cell; the floor plate is a little smaller.</summary>
    public const float CellSize = 3f;

    private static readonly float[] s_height =
    [
        0f,
        0.8f, 1.0f, 1.2f, 1.4f, 1.6f, 1.85f, 2.1f, 2.35f, 2.6f, 2.8f,
        3.1f, 3.3f, 3.5f, 3.65f, 3.8f, 3.95f, 4.1f, 4.3f, 4.5f, 4.7f,
        4.9f, 5.1f, 5.3f, 5.5f, 5.7f, 5.9f, 6.1f, 6.3f, 6.5f, 6.7f,
        6.9f, 7.1f, 7.5f,
    ];

    private static readonly float[] s_footprint =
    [
        0f,
        1.15f, 1.3f, 1.45f, 1.6f, 1.75f, 1.85f, 1.95f, 2.05f, 2.15f, 2.3f,
        2.35f, 2.4f, 2.42f, 2.44f, 2.46f, 2.48f, 2.5f, 2.5f, 2.52f, 2.52f,
        2.54f, 2.54f, 2.56f, 2.56f, 2.58f, 2.58f, 2.6f, 2.6f, 2.62f, 2.62f,
        2.64f, 2.64f, 2.7f,
    ];

    /// <summary>The height of a level's building (levels outside 1..33 are clamped).</summary>
    public static float Height(int level) => s_height[Math.Clamp(level, 1, MaxLevel)];

    /// <summary>The larger horizontal side of a level's building.</summary>
    public static float Footprint(int level) => s_footprint[Math.Clamp(level, 1, MaxLevel)];
}
