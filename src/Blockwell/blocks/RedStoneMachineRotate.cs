using System.Globalization;

namespace Blockwell;

/// <summary>A redstone machine with a facing, chosen at random when it is built into a piece and kept for good.</summary>
public class RedStoneMachineRotate : RedStoneMachine
{
    /// <summary>Facing: a direction index (0 up, 1 left, 2 down, 3 right).</summary>
    public int z;

    public override void enable(int t)
    {
        z = GameRandom.range(0, 4);
        rotate();
    }

    /// <summary>Turns the picture to the facing, counter-clockwise from up.</summary>
    public void rotate() => sr.rotation = z * 90;

    public override string? save_data() => z.ToString(CultureInfo.InvariantCulture);

    public override void load_data(string data)
    {
        z = read_saved(data, 3, 0, BlockData.name(id) + " facing");
        rotate();
    }
}
