namespace Blockwell;

/// <summary>Bedrock: pushes, blasts and command blocks leave it where it is (its row is fixed in place).</summary>
public class BedRock : Block
{
}
