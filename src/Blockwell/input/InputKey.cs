namespace Blockwell;

/// <summary>The eight game actions, in their fixed order (bindings are stored in this order).</summary>
public enum InputKey
{
    MoveLeft = 0,
    MoveRight = 1,
    RotateLeft = 2,
    RotateRight = 3,
    SoftDrop = 4,
    HardDrop = 5,
    Hold = 6,
    Rotate180 = 7,
}
