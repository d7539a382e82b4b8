using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Ringfall.Tests.Desktop;

/// <summary>
/// What a test needs to know of a 64-bit Mach-O file (a macOS program or library): its
/// processor, the oldest macOS it was built for, and whether its embedded code signature
/// covers its bytes as they are, as macOS checks before it runs the code.
/// </summary>
internal sealed class MachOFile
{
    private const uint Magic64 = 0xFEEDFACF;
    private const int CpuArm64 = 0x0100000C;
    private const uint LcCodeSignature = 0x1D;
    private const uint LcBuildVersion = 0x32;

    private readonly byte[] bytes;
    private readonly int signatureOffset = -1;
    private readonly int signatureSize;

    public MachOFile(string path)
    {
        bytes = File.ReadAllBytes(path);
        IsMachO64 = bytes.Length > 32 && BinaryPrimitives.ReadUInt32LittleEndian(bytes) == Magic64;
        if (!IsMachO64)
            return;
        IsArm64 = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) == CpuArm64;
        var commands = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16));
        var at = 32;
        for (var i = 0; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (command == LcCodeSignature)
            {
                signatureOffset = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 8));
                signatureSize = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 12));
            }
            else if (command == LcBuildVersion)
            {
                var minos = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 12));
                MinimumSystem = new Version((int)(minos >> 16), (int)((minos >> 8) & 0xFF));
            }

            at += size;
        }
    }

    public bool IsMachO64 { get; }

    public bool IsArm64 { get; }

    /// <summary>The oldest macOS the file was built for, when it says.</summary>
    public Version? MinimumSystem { get; }

    /// <summary>
    /// Null when the file carries an ad hoc signature whose code directory hashes every page
    /// of the file up to the signature as it now is; else what is wrong.
    /// </summary>
    public string? AdHocSignatureProblem()
    {
        if (signatureOffset < 0)
            return "no code signature";
        var blob = bytes.AsSpan(signatureOffset, signatureSize);
        if (BigEndian(blob, 0) != 0xFADE0CC0)
            return "the signature is not a blob of blobs";
        var count = (int)BigEndian(blob, 8);
        for (var i = 0; i < count; i++)
        {
            var type = BigEndian(blob, 12 + (8 * i));
            var offset = (int)BigEndian(blob, 16 + (8 * i));
            if (type == 0)
                return CodeDirectoryProblem(blob[offset..]);
        }

        return "the signature has no code directory";
    }

    private string? CodeDirectoryProblem(ReadOnlySpan<byte> directory)
    {
        if (BigEndian(directory, 0) != 0xFADE0C02)
            return "the code directory is damaged";
        const uint adHoc = 0x2;
        if ((BigEndian(directory, 12) & adHoc) == 0)
            return "the signature is not ad hoc";
        var hashOffset = (int)BigEndian(directory, 16);
        var codeSlots = (int)BigEndian(directory, 28);
        var codeLimit = (int)BigEndian(directory, 32);
        var hashSize = directory[36];
        var hashType = directory[37];
        var pageSize = 1 << directory[39];
        if (hashType != 2 || hashSize != 32)
            return $"hash type {hashType} is not SHA-256";
        if (codeLimit != signatureOffset)
            return $"the signature covers {codeLimit} bytes, not the {signatureOffset} before it";
        if (codeSlots != (codeLimit + pageSize - 1) / pageSize)
            return $"{codeSlots} page hashes for {codeLimit} bytes";
        for (var page = 0; page < codeSlots; page++)
        {
            var start = page * pageSize;
            var hash = SHA256.HashData(bytes.AsSpan(start, Math.Min(pageSize, codeLimit - start)));
            if (!hash.AsSpan().SequenceEqual(directory.Slice(hashOffset + (page * hashSize), hashSize)))
                return $"page {page} has changed since it was signed";
        }

        return null;
    }

    private static uint BigEndian(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadUInt32BigEndian(span[at..]);
}
