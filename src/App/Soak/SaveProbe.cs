using LumoCity.Platform.Storage;
using VellModel.City;
using VellModel.City.Rules;
using VellModel.City.Save;

namespace LumoCity.App.Soak;

/// <summary>What a data folder holds after the game was ended: the save as the game would read it, and leftovers.</summary>
internal sealed record SaveProbe(bool Exists, bool Readable, string? Error, List<RankInfo> Ranking, DateTime Written)
{
    public static string SavePath(string dataDir) => Path.Combine(dataDir, "Data", CityHelper.SaveFileName);

    public static SaveProbe Of(string dataDir)
    {
        var path = SavePath(dataDir);
        var read = StoredFile.Read(path);
        if (read.Status == StoredFileStatus.Missing)
        {
            return new(false, false, null, [], default);
        }

        if (read.Status != StoredFileStatus.Read)
        {
            return new(true, false, read.Reason, [], File.GetLastWriteTimeUtc(path));
        }

        var info = GameInfoFile.DecodeBytes(read.Bytes, out var error, out _);
        return new(true, info != null && error == null, error, info?.RankList ?? [], File.GetLastWriteTimeUtc(path));
    }

    /// <summary>Entries that stand twice in the ranking: one finished game recorded twice.</summary>
    public int Duplicates => Ranking.Count - Ranking.Select(r => (r.Year, r.Score, r.Rank)).Distinct().Count();

    /// <summary>Temporary files of the save and the preferences written by any process other than <paramref name="exceptPid"/>.</summary>
    public static List<string> Temporaries(string dataDir, int exceptPid)
    {
        var own = "." + exceptPid.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        var found = new List<string>();
        foreach (var folder in new[] { Path.Combine(dataDir, "Data"), Path.Combine(dataDir, "config") })
        {
            if (Directory.Exists(folder))
            {
                found.AddRange(Directory.GetFiles(folder, "*.tmp").Where(f => !f.EndsWith(own, StringComparison.Ordinal)));
            }
        }

        return found;
    }
}
