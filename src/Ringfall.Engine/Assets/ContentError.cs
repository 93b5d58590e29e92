namespace Ringfall.Engine.Assets;

/// <summary>
/// One problem found in content: the file (content path), where in it (a JSON path such as
/// <c>$.objects[3].components[0].fields.speed</c>, or <c>$</c> for the whole file) and why.
/// </summary>
public sealed record ContentError(string File, string JsonPath, string Reason)
{
    public override string ToString() => $"{File}: {JsonPath}: {Reason}";
}
