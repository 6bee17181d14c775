using System.Buffers.Binary;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// What a macOS program or library file says of itself in its Mach-O headers: the processor of each
/// of its slices (a universal file holds one per processor), the oldest macOS each was built for,
/// and whether each carries a code signature.
/// </summary>
internal static class MachO
{
    public const int Arm64 = 0x0100000C;
    public const int X86_64 = 0x01000007;

    private const uint Thin64 = 0xFEEDFACF;
    private const uint Universal = 0xCAFEBABE;
    private const uint CodeSignature = 0x1D;
    private const uint BuildVersion = 0x32;
    private const uint VersionMinMacOS = 0x24;

    public sealed record Slice(int CpuType, Version? MinimumSystem, bool Signed);

    public static IReadOnlyList<Slice> Read(byte[] file)
    {
        if (BinaryPrimitives.ReadUInt32BigEndian(file) == Universal)
        {
            var count = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4));
            return [.. Enumerable.Range(0, count).Select(i =>
            {
                var entry = file.AsSpan(8 + (20 * i));
                var offset = BinaryPrimitives.ReadInt32BigEndian(entry[8..]);
                var size = BinaryPrimitives.ReadInt32BigEndian(entry[12..]);
                return ReadThin(file.AsSpan(offset, size));
            })];
        }

        return [ReadThin(file)];
    }

    private static Slice ReadThin(ReadOnlySpan<byte> file)
    {
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) != Thin64)
        {
            throw new InvalidDataException($"not a 64-bit Mach-O file (magic {BinaryPrimitives.ReadUInt32LittleEndian(file):X8})");
        }

        var cpu = BinaryPrimitives.ReadInt32LittleEndian(file[4..]);
        var commands = BinaryPrimitives.ReadInt32LittleEndian(file[16..]);
        var at = 32;
        Version? minimum = null;
        var signed = false;
        for (var i = 0; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 4)..]);
            switch (command)
            {
                case CodeSignature:
                    signed = true;
                    break;
                case BuildVersion:
                    minimum = Packed(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 12)..]));
                    break;
                case VersionMinMacOS:
                    minimum = Packed(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 8)..]));
                    break;
            }

            at += size;
        }

        return new Slice(cpu, minimum, signed);
    }

    // xxxx.yy.zz in nibbles: major in the high half, minor in the third byte.
    private static Version Packed(uint v) => new((int)(v >> 16), (int)((v >> 8) & 0xFF));
}
