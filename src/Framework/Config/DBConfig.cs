/*
 * Carries a connection string and a database name, both empty until set.
 */
namespace VellModel;

public sealed class DBConfig : AConfigComponent
{
    public string ConnectionString { get; set; } = "";

    public string DBName { get; set; } = "";
}
