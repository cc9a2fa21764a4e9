namespace VellModel.City.Rules;

/// <summary>One entry of the local ranking: the year shown when the game ended, the total population and the medal 0..5.</summary>
public sealed class RankInfo
{
    public int Year;
    public int Score;
    public int Rank;
}
