/*
 * Makes a uniquely named directory under the system's temporary path, builds paths inside it and
 * deletes the whole tree on Dispose.
 */
namespace Ringfall.Engine.Tests.Storage;

/// <summary>A directory of its own for one test, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so Path is already set here.
    /// </summary>
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ringfall-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException during clean-up, such as a file still in use, must not fail a test that
        // has passed.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
