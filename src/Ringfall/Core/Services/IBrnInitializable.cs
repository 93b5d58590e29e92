/*
 * Pairs a setup call without arguments with a readable completion flag.
 */
namespace Ringfall.Core;

public interface IBrnInitializable
{
    bool IsInitialized { get; }
    void Initialize();
}
