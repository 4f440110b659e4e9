namespace Blockwell;

/// <summary>
/// Marks a mutable static field that deliberately outlives a world (a process-wide switch, a cache of values that
/// never differ between worlds). The reason is required: the world-state test lists every other mutable static.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class KeptAcrossWorldsAttribute(string reason) : Attribute
{
    public string reason { get; } = reason;
}
