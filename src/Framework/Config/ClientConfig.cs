/*
 * Carries one address string, empty until it is set.
 */
namespace VellModel;

public sealed class ClientConfig : AConfigComponent
{
    public string Address { get; set; } = "";
}
