/*
 * Declares the unit table, which its base class fills from the text named "UnitConfig"; the
 * ClientM flag in the marker lets ConfigComponent load it.
 */
using VellModel.Runtime;

namespace VellModel.Config;

[ConfigAttribute((int)(AppType.ClientH | AppType.ClientM | AppType.Map | AppType.Gate))]
public sealed class UnitConfigCategory : ACategory<UnitConfig>
{
}

/// <summary>A unit type: its name, description, placement and size.</summary>
public sealed class UnitConfig : IConfig
{
    public long Id { get; set; }

    public string Name = "";

    public string Desc = "";

    public int Position;

    public int Height;

    public int Weight;
}
