/*
 * T is contravariant, so an initialiser for a base type also serves derived ones.
 */
namespace Ringfall.Core;

/// <summary>One-argument initialisation.</summary>
public interface IBrnInitializable<in T>
{
    bool IsInitialized { get; }
    void Initialize(T value);
}
