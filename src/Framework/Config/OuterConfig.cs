/*
 * Carries two addresses as plain text, each empty until set.
 */
namespace VellModel.Config;

public sealed class OuterConfig : AConfigComponent
{
    public string Address { get; set; } = "";

    public string Address2 { get; set; } = "";
}
