/*
 * A settable name that may be null; BrnSingletonBase then uses the type name.
 */
namespace Ringfall.Core;

public interface IBrnNamable
{
    string? Name { get; set; }
}
