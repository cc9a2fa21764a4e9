namespace VellModel.Config;

/// <summary>A record of a configuration table.</summary>
public interface IConfig
{
    long Id { get; set; }
}
