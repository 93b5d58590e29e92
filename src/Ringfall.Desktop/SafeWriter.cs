using System.Text;

namespace Ringfall.Desktop;

/// <summary>A text writer that drops what cannot be written (closed pipe, full disk) instead of throwing.</summary>
public sealed class SafeWriter(TextWriter inner, string name, Action<string>? onFailure = null) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    /// <summary>What the stream is called in messages ("stdout").</summary>
    public string Name { get; } = name;

    /// <summary>The first failure, if a write has failed.</summary>
    public string? Failure { get; private set; }

    public override void Write(char value) => Guard(() => inner.Write(value));
    public override void Write(string? value) => Guard(() => inner.Write(value));
    public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));
    public override void WriteLine() => Guard(inner.WriteLine);
    public override void Flush() => Guard(inner.Flush);

    private void Guard(Action write)
    {
        if (Failure != null) return;
        try { write(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Failure = e.Message;
            onFailure?.Invoke($"cannot write to {Name}: {e.Message}; what goes there is dropped from now on");
        }
    }
}
