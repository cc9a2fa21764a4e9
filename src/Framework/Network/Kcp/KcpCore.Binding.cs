namespace VellModel.Network.Kcp;

/// <summary>What the handle table keeps with an object: its handle, the user value and the caller's output callback.</summary>
internal sealed partial class KcpCore
{
    public nint Handle { get; set; }

    public nint User { get; set; }

    public Kcp.KcpOutput? OutputCallback { get; set; }

    public void InvokeOutputCallback(byte[] bytes, int count) => OutputCallback?.Invoke(bytes, count, Handle, User);
}
