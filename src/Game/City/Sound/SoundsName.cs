namespace VellModel.City.Sound;

/// <summary>The names of the clips the game plays, each found under "Sounds/" + name.</summary>
public static class SoundsName
{
    /// <summary>The background tracks, played in turn.</summary>
    public static readonly List<string> BgBGM = ["bgm1"];

    public const string okbtn = "okbtn";
    public const string levelup = "levelup";
    public const string level10 = "level10";
    public const string drop = "drop";
    public const string slide = "slide";
    public const string over = "over";
    public const string rocket = "rocket";
    public const string firework = "firework";
    public const string sea = "sea";
    public const string train = "train";
    public const string whale = "whale";
    public const string role = "roll";
}
