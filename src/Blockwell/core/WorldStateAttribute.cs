namespace Blockwell;

/// <summary>
/// Marks a type whose static fields are world state. The type has a <c>static void reset_world()</c> that puts
/// every one of them back to its start-of-program value; <see cref="WorldReset.reset_all"/> calls it whenever a
/// world is destroyed or created. Generic bases whose statics are filled per closed type instead register a clear
/// action with <see cref="SingletonRegistry"/> each time they fill them (<see cref="registers_itself"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class WorldStateAttribute : Attribute
{
    public bool registers_itself { get; init; }
}
