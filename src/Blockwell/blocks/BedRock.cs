namespace Blockwell;

/// <summary>Bedrock: pushes, blasts and command blocks leave it where it is.</summary>
public class BedRock : Block
{
    public override void begin() => canPush = false;
}
