/*
 * Carries one server IP as unparsed text, empty until set.
 */
namespace VellModel.Config;

public sealed class RunServerConfig : AConfigComponent
{
    public string IP { get; set; } = "";
}
