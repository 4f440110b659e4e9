using System.Text.Json;

namespace Blockwell;

/// <summary>
/// A structure block: a signal charges it with a recording of the whole board; when a charged block is
/// destroyed, the board it recorded comes back at the end of the next row check. At most five are charged at once.
/// </summary>
[WorldState]
public class DataStructure : RedStoneMachine
{
    /// <summary>Charged structure blocks allowed on the board at once.</summary>
    public const int max_charged = 5;

    /// <summary>The recorded board as JSON; empty when not charged.</summary>
    public string data = "";
    /// <summary>The board waiting to be restored, or none.</summary>
    public static string? use_data;
    /// <summary>Charged structure blocks on the board.</summary>
    public static int play_count;

    [KeptAcrossWorlds("serialiser settings, the same for every world")]
    static readonly JsonSerializerOptions json = new() { IncludeFields = true };

    static void reset_world() => reset();

    internal static void reset()
    {
        use_data = null;
        play_count = 0;
    }

    public override void begin()
    {
        base.begin();
        data = "";
        show(BlockId.structure);
    }

    // reaction: signal + structure block -> records the board
    public override void play(int d)
    {
        if (data.Length > 0 || play_count >= max_charged) return;
        var game = MainGame.Instance;
        if (game == null) return;
        play_count++;
        // Inside its own recording the block stands as an inert stand-in.
        id = BlockId.structure_off;
        data = to_json(game.save_game_world());
        id = BlockId.structure;
        show(BlockId.structure_on);
        totalSignal = 3;
        AudioCore.shot(AudioCore.run.click, 1);
    }

    public override string? save_data() => id == BlockId.structure_off ? "" : data;

    public override void load_data(string text)
    {
        if (text.Length == 0) return;
        // Only a block on the board is saved charged. One restored into a piece would be counted among the
        // charged ones for good: placing it empties it without giving its count back.
        if (!on_board())
        {
            GameLog.log("load_data: structure block outside the board saved charged; left uncharged");
            return;
        }
        if (parse(text) == null)
        {
            GameLog.log($"load_data: structure block at ({x},{y}) holds no readable board: \"{clip(text)}\"");
            return;
        }
        data = text;
        show(BlockId.structure_on);
        play_count++;
    }

    // reaction: charged structure block destroyed -> its board is restored after the row check
    public override void delete()
    {
        base.delete();
        if (data.Length == 0) return;
        use_data ??= data;
        data = "";
        show(BlockId.structure);
        play_count--;
    }

    /// <summary>Hands over the waiting board once; none when there is none.</summary>
    public static string? get()
    {
        var d = use_data;
        use_data = null;
        return d;
    }

    public static string to_json(GameWorldData world) => JsonSerializer.Serialize(world, json);

    /// <summary>The board a recording holds; none when the text is not one this board can take back (a
    /// restore would refuse it, and the block would rewind nothing when destroyed).</summary>
    public static GameWorldData? parse(string text)
    {
        try
        {
            var w = JsonSerializer.Deserialize<GameWorldData>(text, json);
            return ArchiveCheck.world_problem(w) == null ? w : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static string clip(string s) => s.Length <= 60 ? s : s[..60] + "…";
}
