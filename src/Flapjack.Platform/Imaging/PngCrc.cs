namespace Flapjack.Platform;

/// <summary>The CRC-32 that guards each PNG chunk's type and data.</summary>
internal static class PngCrc
{
    private static readonly uint[] Table = BuildTable();

    public static uint Of(ReadOnlySpan<byte> data) => Finish(Add(Start, data));

    /// <summary>The running value before any byte; <see cref="Add"/> takes the bytes in pieces, <see cref="Finish"/> gives the checksum.</summary>
    public const uint Start = 0xFFFFFFFFu;

    public static uint Add(uint running, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) running = Table[(running ^ b) & 0xFF] ^ (running >> 8);
        return running;
    }

    public static uint Finish(uint running) => running ^ 0xFFFFFFFFu;

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
