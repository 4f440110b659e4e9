using System.Reflection;

namespace Blockwell;

/// <summary>
/// The one way to clear the world: drops every single instance made since the last reset (newest first), then
/// calls <c>reset_world()</c> on every type marked <see cref="WorldStateAttribute"/>, in name order. Run when a
/// world is destroyed and before one is created, so a rebuilt world starts from the same state.
/// </summary>
public static class WorldReset
{
    /// <summary>The types' resets, found once.</summary>
    [KeptAcrossWorlds("found once from the types, the same for every world")]
    static Action[]? resets;

    public static void reset_all()
    {
        SingletonRegistry.reset_all();
        resets ??= find_resets();
        for (int i = 0; i < resets.Length; i++) resets[i]();
    }

    /// <summary>Every type of the game library marked as world state that resets itself.</summary>
    public static List<Type> world_state_types()
    {
        var list = new List<Type>();
        foreach (var t in typeof(WorldReset).Assembly.GetTypes())
        {
            var a = t.GetCustomAttribute<WorldStateAttribute>();
            if (a != null && !a.registers_itself) list.Add(t);
        }
        list.Sort((a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        return list;
    }

    /// <summary>The reset of a marked type, or null when it lacks one.</summary>
    public static MethodInfo? reset_method(Type t) =>
        t.GetMethod("reset_world", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
            Type.EmptyTypes);

    static Action[] find_resets()
    {
        var types = world_state_types();
        var list = new List<Action>();
        foreach (var t in types)
        {
            var m = reset_method(t);
            if (m != null) list.Add(m.CreateDelegate<Action>());
        }
        return list.ToArray();
    }
}
