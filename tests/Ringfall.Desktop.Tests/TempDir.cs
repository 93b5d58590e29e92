/*
 * Makes a uniquely named directory in the constructor and deletes it with its contents in Dispose,
 * so tests holding separate instances do not share files.
 */
namespace Ringfall.Desktop.Tests;

/// <summary>A fresh directory under the system temp folder, deleted afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ringfall-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Sub(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        // An IOException leaves the directory behind instead of failing the test; other exceptions
        // still propagate.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
