/*
 * Mounts a size-limited tmpfs on a fresh temp folder by running the system's mount and umount
 * programs, so a test can meet a full or read-only disk. TryMount is the only way to get an
 * instance, and Dispose unmounts before it deletes the folder.
 */
using System.Diagnostics;

namespace Ringfall.Testing;

/// <summary>A tmpfs of a few kilobytes (root only), to fill up or make read-only; null when it cannot be mounted.</summary>
public sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public static SmallDisk? TryMount(int kilobytes)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ringfall-disk-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(path);
        // The mount point has to exist before mounting; when mounting fails the folder is still
        // empty and is removed again.
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path)) return new SmallDisk(path);
        Directory.Delete(path);
        return null;
    }

    /// <summary>Writes a filler file until the disk is full.</summary>
    public void Fill()
    {
        // A full disk makes Write throw IOException, which is the loop's expected way out.
        try
        {
            using var f = new FileStream(File("filler"), FileMode.Create);
            var block = new byte[4096];
            while (true) f.Write(block);
        }
        catch (IOException) { }
    }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void Dispose()
    {
        // A lazy unmount detaches the disk even while a file on it is open.
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static bool Run(string program, params string[] args)
    {
        // A program that cannot be started throws Win32Exception, which counts as failure just
        // like a nonzero exit code.
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
