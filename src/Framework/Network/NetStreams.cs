using Microsoft.IO;

namespace VellModel.Network;

/// <summary>
/// The stream pools of the services. A channel's message stream holds 65535 bytes in one block, so
/// its buffer is one array without copying; a longer TCP packet (4-byte header) grows it in blocks
/// of the same size. The spare blocks a pool keeps are bounded.
/// </summary>
public static class NetStreams
{
    public const int BlockSize = 65536;

    public static RecyclableMemoryStreamManager CreateManager() => new(new RecyclableMemoryStreamManager.Options
    {
        BlockSize = BlockSize,
        LargeBufferMultiple = BlockSize,
        MaximumBufferSize = 32 * BlockSize,
        MaximumSmallPoolFreeBytes = 256L * BlockSize,
        MaximumLargePoolFreeBytes = 32L * BlockSize,
    });
}
