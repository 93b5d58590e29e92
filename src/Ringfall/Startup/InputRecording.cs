using System.IO.Compression;
using System.Numerics;
using System.Text;
using Ringfall.Engine.Input;

namespace Ringfall.Startup;

/// <summary>
/// A recorded run: the seed, the level record it started from, and every frame's time step and raw input,
/// stored as runs of identical frames in a gzip-compressed binary file.
/// </summary>
public sealed class InputRecording
{
    private const string Magic = "RFREC";
    private const byte Version = 1;
    /// <summary>More runs than this in a file is taken as damage rather than a very long game.</summary>
    /// <summary>
    /// Runs a recording may declare: two million (about 80 MB in memory) covers nine hours of input that
    /// changes every frame; a larger count is refused before anything is read, so a small file cannot ask for gigabytes.
    /// </summary>
    public const int MaxRuns = 2_000_000;

    /// <summary>The largest recording file read: a day of input at 60 frames a second fits well inside.</summary>
    private const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly List<(int Count, float Delta, RawInput Input)> runs = [];

    public int Seed { get; init; }
    public int StartLevel { get; init; }
    public int StartShownLevel { get; init; }

    /// <summary>Frames recorded so far.</summary>
    public long FrameCount { get; private set; }

    public IReadOnlyList<(int Count, float Delta, RawInput Input)> Runs => runs;

    /// <summary>True once the recording reached <see cref="MaxRuns"/> and stopped taking frames.</summary>
    public bool Full { get; private set; }

    public void Add(float delta, in RawInput input)
    {
        if (Full) return;
        FrameCount++;
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.Delta == delta && last.Input == input && last.Count < int.MaxValue)
            {
                runs[^1] = (last.Count + 1, delta, input);
                return;
            }
        }
        if (runs.Count == MaxRuns)
        {
            // A longer recording could not be replayed: keep what a replay can read.
            Full = true;
            FrameCount--;
            Ringfall.Engine.Logging.Log.Warning($"the recording is full ({MaxRuns} runs, {FrameCount} frames); later frames are not recorded");
            return;
        }
        runs.Add((1, delta, input));
    }

    public void Save(string path)
    {
        using var file = File.Create(path);
        using var zip = new GZipStream(file, CompressionLevel.Optimal);
        using var w = new BinaryWriter(zip, Encoding.ASCII);
        w.Write(Encoding.ASCII.GetBytes(Magic));
        w.Write(Version);
        w.Write(Seed);
        w.Write(StartLevel);
        w.Write(StartShownLevel);
        w.Write(runs.Count);
        foreach (var (count, delta, input) in runs)
        {
            w.Write7BitEncodedInt(count);
            w.Write(delta);
            w.Write(input.Pointer.X);
            w.Write(input.Pointer.Y);
            w.Write((byte)((input.Pressed ? 1 : 0) | (input.PressLatched ? 2 : 0) | (input.ReleaseLatched ? 4 : 0)));
            w.Write(input.Keys);
            w.Write(input.KeyPressLatched);
            w.Write(input.KeyReleaseLatched);
        }
    }

    /// <summary>Reads a recording; throws <see cref="StartupException"/> naming the file and what is wrong.</summary>
    public static InputRecording Load(string path)
    {
        try
        {
            using var file = Ringfall.Engine.Storage.RegularFile.OpenRead(path, MaxFileBytes);
            using var zip = new GZipStream(file, CompressionMode.Decompress);
            using var r = new BinaryReader(zip, Encoding.ASCII);
            if (Encoding.ASCII.GetString(r.ReadBytes(Magic.Length)) != Magic) throw Bad(path, "not an input recording");
            var version = r.ReadByte();
            if (version != Version) throw Bad(path, $"recording version {version}, this build reads {Version}");
            var recording = new InputRecording { Seed = r.ReadInt32(), StartLevel = r.ReadInt32(), StartShownLevel = r.ReadInt32() };
            var count = r.ReadInt32();
            if (count < 0 || count > MaxRuns) throw Bad(path, $"run count {count} is out of range (0 to {MaxRuns})");
            for (var i = 0; i < count; i++)
            {
                var frames = r.Read7BitEncodedInt();
                var delta = r.ReadSingle();
                var pointer = new Vector2(r.ReadSingle(), r.ReadSingle());
                var flags = r.ReadByte();
                var input = new RawInput(pointer, (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0, r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
                if (frames < 1 || !float.IsFinite(delta) || delta < 0) throw Bad(path, $"run {i} is damaged (frames {frames}, step {delta})");
                recording.runs.Add((frames, delta, input));
                recording.FrameCount += frames;
            }
            if (zip.ReadByte() >= 0) throw Bad(path, $"data after the last of its {count} runs");
            return recording;
        }
        catch (StartupException) { throw; }
        catch (EndOfStreamException) { throw Bad(path, "the file ends early"); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException)
        {
            throw Bad(path, e.Message);
        }
    }

    private static StartupException Bad(string path, string reason) => new($"cannot replay '{path}': {reason}");
}
