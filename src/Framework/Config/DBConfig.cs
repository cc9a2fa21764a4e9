/*
 * Pairs a connection string with a database name, both empty until set.
 */
namespace VellModel.Config;

public sealed class DBConfig : AConfigComponent
{
    public string ConnectionString { get; set; } = "";

    public string DBName { get; set; } = "";
}
