/*
 * Carries one address as text, empty rather than null until set.
 */
namespace VellModel.Config;

public sealed class ClientConfig : AConfigComponent
{
    public string Address { get; set; } = "";
}
