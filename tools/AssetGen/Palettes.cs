/*
 * Builds the colour ramps once, when the class is initialised, by parsing each hex string into a
 * Px. PistonArt picks shades by fixed index, such as plank[4] or metal[3], so a shorter or
 * reordered ramp changes or breaks its pictures.
 */
namespace Blockwell.AssetGen;

/// <summary>Shared colour ramps, dark to light, so related materials (stone and its ores) match.</summary>
public static class Palettes
{
    public static Px[] ramp(params string[] hexes)
    {
        var p = new Px[hexes.Length];
        for (int i = 0; i < hexes.Length; i++) p[i] = Px.hex(hexes[i]);
        return p;
    }

    /// <summary>
    /// The fields are readonly but their elements are not: writing to one recolours later drawing.
    /// </summary>
    public static readonly Px[] stone = ramp("5f6163", "6d6f71", "7b7d7f", "85888a", "909395", "9ea1a3");
    public static readonly Px[] dirt = ramp("5a3b22", "6b4629", "7a5231", "86603a", "966d44");
    public static readonly Px[] grass = ramp("3d7a22", "4a8f2a", "58a332", "69b83d", "7fcb4b");
    public static readonly Px[] snow = ramp("c9d6e3", "dbe5ef", "e9f0f7", "f6f9fc", "ffffff");
    public static readonly Px[] plank = ramp("7d5a32", "9a7242", "a87d4b", "b58955", "c39861");
    public static readonly Px[] bark = ramp("3b2916", "4a341d", "5a4025", "694c2d", "7a5a37");
    public static readonly Px[] metal = ramp("8e9398", "aeb3b8", "c5c9cd", "d8dbde", "eceef0", "ffffff");
}
