/*
 * Checks that RegularFile reads ordinary files only, within a size limit, and reports a refusal as
 * an IOException that says why. The special files are a FIFO and a directory made in a TempDir,
 * and device nodes the system may already have.
 */
using System.Diagnostics;
using Ringfall.Engine.Storage;

namespace Ringfall.Engine.Tests.Storage;

public sealed class RegularFileTests
{
    [Theory]
    [InlineData("fifo", "a FIFO")]
    [InlineData("/dev/zero", "a character device")]
    [InlineData("/dev/null", "a character device")]
    [InlineData("dir", "a directory")]
    public async Task Special_files_are_refused_at_once_with_what_they_are(string name, string kind)
    {
        using var dir = new TempDir();
        var path = name.StartsWith('/') ? name : dir.File(name);
        if (name == "fifo") Process.Start("mkfifo", path)!.WaitForExit();
        if (name == "dir") Directory.CreateDirectory(path);
        if (!File.Exists(path) && !Directory.Exists(path)) return; // no such special file here

        // Reading /dev/zero never reaches an end and a FIFO with no writer blocks, so the read
        // gets ten seconds on another thread. Running out of time raises TimeoutException, which
        // is not an IOException, and so fails the test.
        var read = Task.Run(() => RegularFile.ReadAllText(path));
        var e = await Assert.ThrowsAsync<IOException>(() => read.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Contains(kind, e.Message);
        Assert.Contains(path, e.Message);
    }

    /// <summary>
    /// The limit is inclusive: 10 bytes pass a limit of 10 and 11 do not. An empty file reads as an
    /// empty array.
    /// </summary>
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    public void A_file_over_its_limit_is_refused(int size, long limit, bool reads)
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File("f"), new byte[size]);

        if (reads) Assert.Equal(size, RegularFile.ReadAllBytes(dir.File("f"), limit).Length);
        else Assert.Contains("larger than the limit of 10 bytes", Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(dir.File("f"), limit)).Message);
    }

    [Fact]
    public void A_missing_file_raises_the_usual_not_found()
    {
        using var dir = new TempDir();
        Assert.ThrowsAny<FileNotFoundException>(() => RegularFile.ReadAllText(dir.File("nope")));
    }
}
