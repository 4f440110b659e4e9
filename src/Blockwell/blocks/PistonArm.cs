namespace Blockwell;

/// <summary>The arm of an extended piston; it belongs to its piston and is never saved.</summary>
public class PistonArm : Block
{
    public override string? save_data() => null;
}
