using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ringfall.Engine.Storage;

/// <summary>
/// Reads files the game is given (preferences, settings, content, recordings) only when they are regular
/// files no larger than a limit: a FIFO would block the start for ever and a device would read without end.
/// The file is opened without blocking and its type checked on the open handle, so nothing can swap it
/// between the check and the read. Refusals are <see cref="IOException"/>s that say why.
/// </summary>
public static partial class RegularFile
{
    /// <summary>The limit for files that are not content of known size (preferences, settings): 16 MB.</summary>
    public const long DefaultLimit = 16L * 1024 * 1024;

    public static string ReadAllText(string path, long limit = DefaultLimit) =>
        System.Text.Encoding.UTF8.GetString(ReadAllBytes(path, limit));

    public static byte[] ReadAllBytes(string path, long limit = DefaultLimit)
    {
        using var stream = OpenRead(path, limit);
        var length = stream.Length;
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        // Grown since the check: whatever came after the checked size is past the limit anyway.
        if (length == limit && stream.ReadByte() >= 0) throw TooLarge(path, limit);
        return bytes;
    }

    /// <summary>Opens <paramref name="path"/> for reading when it is a regular file of at most <paramref name="limit"/> bytes.</summary>
    public static FileStream OpenRead(string path, long limit = DefaultLimit)
    {
        var stream = new FileStream(OpenHandle(path), FileAccess.Read, bufferSize: 4096);
        try
        {
            if (stream.Length > limit) throw TooLarge(path, limit);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static IOException TooLarge(string path, long limit) =>
        new($"'{path}' is larger than the limit of {limit} bytes");

    private static SafeFileHandle OpenHandle(string path)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64))
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        const int ReadOnlyNoBlockNoInherit = 0x800 /* O_NONBLOCK */ | 0x80000 /* O_CLOEXEC */;
        var fd = Open(path, ReadOnlyNoBlockNoInherit);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // Let the BCL raise its usual exception (not found, denied) for the same path.
            if (errno is 2 /* ENOENT */ or 13 /* EACCES */ or 20 /* ENOTDIR */)
                return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            throw new IOException($"'{path}' cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = Kind(fd);
        if (kind != null)
        {
            handle.Dispose();
            throw new IOException($"'{path}' is {kind}, not a regular file");
        }
        return handle;
    }

    /// <summary>Null for a regular file, else what it is.</summary>
    private static string? Kind(int fd)
    {
        Span<byte> stat = stackalloc byte[256];
        if (FStat(fd, ref MemoryMarshal.GetReference(stat)) != 0) return null;
        // st_mode sits after st_dev, st_ino and st_nlink on x86-64; after st_dev and st_ino on arm64.
        var offset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;
        var mode = BitConverter.ToUInt32(stat[offset..]) & 0xF000;
        return mode switch
        {
            0x8000 => null,
            0x1000 => "a FIFO",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0x4000 => "a directory",
            0xC000 => "a socket",
            _ => "a special file",
        };
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int FStat(int fd, ref byte stat);
}
