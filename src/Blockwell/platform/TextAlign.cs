/*
 * Names three horizontal placements for text; a default-initialised value means left.
 */
namespace Blockwell.Platform;

public enum TextAlign
{
    left,
    center,
    right,
}
