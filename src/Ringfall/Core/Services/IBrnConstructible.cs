namespace Ringfall.Core;

/// <summary>Receives a service's collaborators as an ordered array; each implementation fixes the order.</summary>
public interface IBrnConstructible
{
    void Construct(object[] deps);
}
