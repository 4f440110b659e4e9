namespace Blockwell;

/// <summary>The sound manager: music and the three groups of named effects.</summary>
[WorldState]
public sealed class AudioCore : Singleton<AudioCore>
{
    static void reset_world() => (music_volume, effect_volume) = (0.5f, 0.5f);

    /// <summary>Landing sounds of materials.</summary>
    public enum lay
    {
        cloth, grass, gravel, lava, sand, snow, stone, water, wood,
    }

    /// <summary>Sounds of things happening on the board.</summary>
    public enum run
    {
        anvil, click, explode, fire, fizz, freeze, fuse, glass, piston_in, piston_out, rain, steam, wind,
    }

    /// <summary>Sounds of player actions and the interface.</summary>
    public enum opt
    {
        clear1, clear2, clear3, clear4, clear5, click, fail, hold, pc, ren, rotate, touch, win,
    }

    /// <summary>Volumes applied now, 0..1: the part's percent times the master percent.</summary>
    public static float music_volume = 0.5f, effect_volume = 0.5f;

    public static void shot(lay a, float mult = 1) { }

    public static void shot(run a, float mult = 1) { }

    public static void shot(opt a, float mult = 1) { }
}
