namespace VellModel.Config;

/// <summary>A configuration table: the records of one type, parsed in <see cref="Object.BeginInit"/>.</summary>
public abstract class ACategory : Runtime.Object
{
    public abstract Type ConfigType { get; }

    public abstract IConfig GetOne();

    public abstract IConfig[] GetAll();

    public abstract IConfig? TryGet(int id);
}

/// <summary>
/// The table of <typeparamref name="T"/>: the text under the record type's simple name in the
/// bundle "config.korra3d", one JSON record per line; blank lines, surrounding white space and
/// carriage returns are ignored. Records keep the order of their lines.
/// </summary>
public abstract class ACategory<T> : ACategory
    where T : IConfig
{
    protected Dictionary<long, IConfig> dict = [];

    public override Type ConfigType => typeof(T);

    /// <exception cref="InvalidOperationException">"parser json fail: " + the line, for a malformed line or a repeated id.</exception>
    public override void BeginInit()
    {
        dict = [];
        var text = ConfigHelper.GetText(typeof(T).Name);
        foreach (var piece in text.Split('\n'))
        {
            var line = piece.Trim();
            if (line.Length == 0)
            {
                continue;
            }

            try
            {
                var record = ConfigHelper.ToObject<T>(line);
                dict.Add(record.Id, record);
            }
            catch (Exception e)
            {
                throw new InvalidOperationException("parser json fail: " + piece, e);
            }
        }
    }

    public override void EndInit()
    {
    }

    public override IConfig? TryGet(int id) => dict.TryGetValue(id, out var record) ? record : null;

    public override IConfig[] GetAll() => [.. dict.Values];

    /// <summary>The first record.</summary>
    /// <exception cref="InvalidOperationException">The table is empty.</exception>
    public override IConfig GetOne() => dict.Count > 0 ? dict.Values.First() : throw new InvalidOperationException(typeof(T).Name + " has no records");
}
