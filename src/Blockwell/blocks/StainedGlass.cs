namespace Blockwell;

/// <summary>Glass with a dye colour; it breaks like plain glass.</summary>
public class StainedGlass : Glass
{
    /// <summary>Index into <see cref="BlockCore.colors"/> (0..13).</summary>
    public int color_id;

    public override void enable(int t) => color_id = BlockCore.block_dyeing_2(sr, t);

    public override string? save_data() => DyeText.save(color_id);

    public override void load_data(string data) => color_id = DyeText.load(this, data);
}
