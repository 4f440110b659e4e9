namespace Blockwell;

/// <summary>
/// Marks a stored array whose items stand alone (a set, not a layout): when the file holds an item that cannot
/// be read, only that item is dropped and the others are kept.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeepGoodItemsAttribute : Attribute
{
}
