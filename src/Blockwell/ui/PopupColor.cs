/*
 * Selects a popup's box colour through PopupTextObject.color_of.
 */
namespace Blockwell;

public enum PopupColor
{
    gray = 0,
    blue = 1,
    yellow = 2,
    /// <summary>
    /// Takes color_of's default arm, a light red.
    /// </summary>
    rad = 3,
}
