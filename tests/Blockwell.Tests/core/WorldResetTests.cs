/*
 * Guards against state leaking from one game world into the next. One test walks all static fields
 * of the game's assembly by reflection and lists those that can change yet carry neither mark;
 * another checks that each type marked as world state has a reset method. The last one compares a
 * short trace of static values from a fresh world with the trace after a played world was torn
 * down and rebuilt.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Blockwell.Tests.core;

[Collection("world")]
public sealed class WorldResetTests
{
    const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>A static the world can change: assignable, or a read-only reference to an object with contents.</summary>
    static bool is_mutable(FieldInfo f)
    {
        if (f.IsLiteral) return false;
        if (!f.IsInitOnly) return true;
        var t = f.FieldType;
        // Read-only values, texts, delegates and arrays (fixed tables) cannot be changed through the field.
        return !(t.IsValueType || t == typeof(string) || t.IsArray || typeof(Delegate).IsAssignableFrom(t));
    }

    /// <summary>
    /// Walks outward through the enclosing types, because a type nested in a generated one need not
    /// carry the attribute itself.
    /// </summary>
    static bool is_compiler_made(Type t)
    {
        for (var n = t; n != null; n = n.DeclaringType)
            if (n.IsDefined(typeof(CompilerGeneratedAttribute))) return true;
        return false;
    }

    [Fact]
    public void every_mutable_static_is_reset_with_the_world_or_says_why_it_is_kept()
    {
        var missed = new List<string>();
        foreach (var t in typeof(GameApp).Assembly.GetTypes())
        {
            // Marked types are skipped whole, so a new static in one of them is not reported here;
            // its reset_world has to cover it.
            if (is_compiler_made(t) || t.IsDefined(typeof(WorldStateAttribute))) continue;
            foreach (var f in t.GetFields(statics))
            {
                if (!is_mutable(f) || f.IsDefined(typeof(KeptAcrossWorldsAttribute))) continue;
                // An auto-property's field carries the property's mark.
                var prop = f.Name.StartsWith('<') ? t.GetProperty(f.Name[1..f.Name.IndexOf('>')], statics) : null;
                // The backing field's name holds the property's name in angle brackets, and the
                // slice between them finds the property.
                if (prop != null && prop.IsDefined(typeof(KeptAcrossWorldsAttribute))) continue;
                missed.Add($"{t.FullName}.{f.Name}");
            }
        }
        Assert.True(missed.Count == 0,
            "mutable statics neither reset with the world ([WorldState] with reset_world) nor marked [KeptAcrossWorlds]: "
            + string.Join(", ", missed));
    }

    [Fact]
    public void every_world_state_type_has_its_reset()
    {
        var types = WorldReset.world_state_types();
        // Two known types are asked for first, since an empty list would let the loop below pass
        // without checking anything.
        Assert.Contains(typeof(GameLog), types);
        Assert.Contains(typeof(PopupText), types);
        foreach (var t in types) Assert.True(WorldReset.reset_method(t) != null, $"{t.FullName} has no static reset_world()");
    }

    /// <summary>What a world leaves behind in statics that survive it.</summary>
    static string trace() => string.Join("|",
        GameLog.recent.Count, PopupText.shown.Count, GameCount.get(CountKey.line), GameCount.time_text(),
        BlockCore.std_color, FireBody.mult_time, GameBase.W, GameBase.run_time, ActionRunner.count,
        InputCore.diffTime, MainCamera.chromatic, WeatherCore.use_weather, GameRandom.range(0, 1_000_000));

    [Fact]
    public void a_world_destroyed_and_rebuilt_starts_from_the_same_state()
    {
        string fresh;
        using (new TestWorld(7)) fresh = trace();

        using (var world = new TestWorld(7).board(6, 10))
        {
            // Leave marks everywhere a game can.
            GameLog.log("something went wrong");
            PopupText.add("hello", PopupColor.gray, 3);
            GameCount.add(CountKey.line, 3);
            BlockCore.std_color = true;
            FireBody.mult_time = 0.5f;
            MainCamera.keep_chromatic_effect(true);
            WeatherCore.use_weather = true;
            BlockCore.get(BlockId.send).start(2, 9);
            world.frames(30, 0.02f);
        }
        // The same seed 7 as the first world, and no board call, so the width of 6 must be gone
        // too.
        using (new TestWorld(7)) Assert.Equal(fresh, trace());
        Assert.Null(BlockCore.Instance);
        Assert.Empty(GameLog.recent);
        Assert.Empty(PopupText.shown);
    }
}
