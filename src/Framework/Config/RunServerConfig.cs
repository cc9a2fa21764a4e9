/*
 * Carries one IP string, kept as plain text and not parsed here.
 */
namespace VellModel;

public sealed class RunServerConfig : AConfigComponent
{
    public string IP { get; set; } = "";
}
