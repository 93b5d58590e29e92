namespace Ringfall.Desktop;

/// <summary>
/// The files of one run's start-up list (<see cref="JitProfile"/>): the list kept beside the program, and a folder of
/// the run's own that the runtime reads it from and writes the new one into. The runtime reads and writes one path,
/// so the run plays a copy, and only a list worth keeping is moved over the kept one.
/// </summary>
internal sealed class StartupList(string keptPath, string workDirectory, DateTime builtUtc)
{
    /// <summary>The list beside the program.</summary>
    public string KeptPath { get; } = keptPath;

    /// <summary>The run's own folder, present only while the runtime reads or writes in it.</summary>
    public string WorkDirectory { get; } = workDirectory;

    /// <summary>The file name the runtime is given, in <see cref="WorkDirectory"/>.</summary>
    public string FileName => Path.GetFileName(KeptPath);

    private string WorkPath => Path.Combine(WorkDirectory, FileName);

    /// <summary>
    /// True when the kept list was written after the program was built, by a run of this build; such a list is kept
    /// unless this run reaches the warm-up, so a short run does not write its short list over a longer one.
    /// </summary>
    public bool IsCurrent { get; } = File.Exists(keptPath) && File.GetLastWriteTimeUtc(keptPath) >= builtUtc;

    /// <summary>
    /// The list <paramref name="fileName"/> beside the program in <paramref name="programDirectory"/>, built when the
    /// newest of <paramref name="assemblyFiles"/> there was written, with a work folder of this process in the temporary folder.
    /// </summary>
    public static StartupList Beside(string programDirectory, string fileName, IEnumerable<string> assemblyFiles)
    {
        var built = DateTime.MinValue;
        foreach (var file in assemblyFiles)
        {
            var written = File.GetLastWriteTimeUtc(Path.Combine(programDirectory, file));
            if (written > built) built = written;
        }
        // Only live processes share the folder: the process number is enough, and a folder a killed run left is reused.
        var work = Path.Combine(Path.GetTempPath(), $"ringfall-jit-{Environment.ProcessId}");
        return new StartupList(Path.Combine(programDirectory, fileName), work, built);
    }

    /// <summary>Makes the work folder with the kept list in it, when there is one: a link to it, which the runtime reads through.</summary>
    public void PrepareWork()
    {
        Directory.CreateDirectory(WorkDirectory);
        File.Delete(WorkPath);
        if (File.Exists(KeptPath)) File.CreateSymbolicLink(WorkPath, KeptPath);
    }

    /// <summary>Makes the empty work folder for the runtime to write the list into.</summary>
    public void CreateWork() => Directory.CreateDirectory(WorkDirectory);

    /// <summary>Moves the list the runtime wrote in the work folder over the kept one; false when it wrote none (a native build).</summary>
    public bool Keep()
    {
        var written = new FileInfo(WorkPath);
        if (!written.Exists) return false;
        // Still the link (the folder could not be cleared after the read): the runtime wrote through it.
        if (written.LinkTarget != null) File.Delete(WorkPath);
        else File.Move(WorkPath, KeptPath, overwrite: true);
        return true;
    }

    /// <summary>Removes the work folder with the list or link in it; true when it is gone.</summary>
    public bool ClearWork()
    {
        try
        {
            if (!Directory.Exists(WorkDirectory)) return true;
            // Not a recursive delete: only the list is ever put there, and walking the folder costs the start more.
            File.Delete(WorkPath);
            Directory.Delete(WorkDirectory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
