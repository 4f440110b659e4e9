using System.Text.Json;

namespace Blockwell;

/// <summary>
/// The description of one bag of a material rule, as stored and exchanged as JSON ("values", "mode").
/// A value v ≥ 0 is a block kind given as an index into <see cref="BlockData.use_block"/>; v &lt; 0 refers
/// to the bag at position −v of the same rule. Repeated entries are drawn proportionally more often.
/// </summary>
public sealed class BlockPackData
{
    public int[] values = Array.Empty<int>();
    public BlockPackMode mode;

    public BlockPackData() { }

    public BlockPackData(int[] values, BlockPackMode mode = BlockPackMode.bag)
    {
        this.values = values;
        this.mode = mode;
    }

    /// <summary>Field names as keys, the mode as its number.</summary>
    [KeptAcrossWorlds("fixed options")]
    public static readonly JsonSerializerOptions json_options = new() { IncludeFields = true };

    public string to_json() => JsonSerializer.Serialize(this, json_options);

    /// <summary>Reads one record from its JSON text; on failure answers false with the parser's message.</summary>
    public static bool try_parse(string text, out BlockPackData data, out string error)
    {
        data = new BlockPackData();
        error = "";
        try
        {
            var parsed = JsonSerializer.Deserialize<BlockPackData>(text, json_options);
            if (parsed == null)
            {
                error = "empty bag record";
                return false;
            }
            parsed.values ??= Array.Empty<int>();
            data = parsed;
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }
}
