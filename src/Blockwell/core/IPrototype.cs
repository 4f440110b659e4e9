using Blockwell.Platform;

namespace Blockwell;

/// <summary>An object that pools copy from a template and park under a holder node.</summary>
public interface IPrototype<T>
{
    /// <summary>A fresh object made like this template.</summary>
    T clone();

    Node pool_node { get; }
}
