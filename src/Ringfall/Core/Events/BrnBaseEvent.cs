namespace Ringfall.Core;

/// <summary>Base of every bus event of the core library.</summary>
public class BrnBaseEvent
{
}
