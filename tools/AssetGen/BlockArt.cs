/*
 * Maps each block kind to the painter that draws it, together with the colours and switches that
 * painter needs. The paint method creates a fresh canvas, lets one case draw on it in place and
 * returns it, so calls share no canvas. Related kinds usually share a painter and differ only in
 * arguments, which means that a change inside a painter alters all the kinds routed to it.
 */
namespace Blockwell.AssetGen;

/// <summary>Paints the picture of each block kind. Every kind seeds its own random source from its name, so
/// changing one painter never changes another picture.</summary>
public static class BlockArt
{
    /// <summary>
    /// Width and height of each block picture, in pixels.
    /// </summary>
    public const int size = 16;

    public static Canvas paint(BlockId id)
    {
        // The seed is the enum name, so renaming a member changes its random details even if its
        // painter stays the same, while reordering members does not.
        var c = new Canvas(size, size, Rng.named(id.ToString()));
        switch (id)
        {
            case BlockId.dirt: EarthArt.dirt(c); break;
            // Grass and snow cover use one painter and differ in the palette alone.
            case BlockId.dirt_grass: EarthArt.covered(c, Palettes.grass, 4); break;
            case BlockId.dirt_snow: EarthArt.covered(c, Palettes.snow, 4); break;
            // The member name send seeds the random source and names the written file; the drawing
            // comes from the sand painter.
            case BlockId.send: EarthArt.sand(c); break;
            case BlockId.wood: WoodArt.wood(c); break;
            case BlockId.leaf: WoodArt.leaf(c); break;
            case BlockId.plank: WoodArt.plank(c); break;
            case BlockId.worktable0: WoodArt.worktable_top(c); break;
            case BlockId.worktable1: WoodArt.worktable_side(c); break;
            case BlockId.bookshelf: WoodArt.bookshelf(c); break;
            case BlockId.hay_block: WoodArt.hay(c); break;
            case BlockId.wool: WoodArt.wool(c); break;
            case BlockId.stone: EarthArt.stone(c); break;
            case BlockId.cobble: EarthArt.cobble(c); break;
            case BlockId.block_iron: MineralArt.metal(c, Palettes.metal, false); break;
            case BlockId.block_gold:
                // Colour ramps written out in this switch run from dark to light. Their length
                // varies by call, from four colours to six, so a painter has to cope with the
                // lengths passed to it.
                MineralArt.metal(c, Palettes.ramp("a8760c", "d09a14", "e8b820", "f6d43a", "ffe866", "fff8c0"), false);
                break;
            case BlockId.block_diamond:
                // Diamond is the only one of the three metal blocks that passes true.
                MineralArt.metal(c, Palettes.ramp("1a8c92", "2eb4b8", "48d2d2", "6ee8e2", "a8fbf4", "e8fffc"), true);
                break;
            case BlockId.brick: MineralArt.brick(c); break;
            case BlockId.stonebrick: MineralArt.stonebrick(c); break;
            case BlockId.pumpkin_head: WoodArt.pumpkin(c); break;
            // The three ore colours are a middle tone, a lighter one and a darker one, in that
            // order for each ore; swapping them would turn the shading around.
            case BlockId.ore_coal: EarthArt.ore(c, Px.hex("2a2a2c"), Px.hex("4c4c50"), Px.hex("141416")); break;
            case BlockId.ore_iron: EarthArt.ore(c, Px.hex("c89a78"), Px.hex("ecc8aa"), Px.hex("7a5a44")); break;
            case BlockId.ore_gold: EarthArt.ore(c, Px.hex("f2cc28"), Px.hex("fff38a"), Px.hex("9a7410")); break;
            case BlockId.ore_diamond: EarthArt.ore(c, Px.hex("4ae0e4"), Px.hex("c4fffc"), Px.hex("1a8890")); break;
            case BlockId.ore_red: EarthArt.ore(c, Px.hex("e01a14"), Px.hex("ff7a64"), Px.hex("7a0a06")); break;
            case BlockId.ore_green: EarthArt.ore(c, Px.hex("22c454"), Px.hex("8af4a4"), Px.hex("0c6a2a")); break;
            case BlockId.ore_blue: EarthArt.ore(c, Px.hex("2a4ad0"), Px.hex("7a9aff"), Px.hex("142474")); break;
            case BlockId.glow_stone: MineralArt.glow_stone(c); break;
            case BlockId.ice: MineralArt.ice(c); break;
            case BlockId.bed_rock: EarthArt.bed_rock(c); break;
            case BlockId.glass:
                MineralArt.glass(c, Px.hex("e4f2f8", 230), Px.hex("d8ecf4", 28), Px.hex("ffffff", 200));
                break;
            case BlockId.stained_glass:
                // Same painter as plain glass, with a much higher number on the second colour, 120
                // against 28.
                MineralArt.glass(c, Px.hex("f4f4f4", 235), Px.hex("f0f0f0", 120), Px.hex("ffffff", 230));
                break;
            case BlockId.concrete_powder: MineralArt.concrete_powder(c); break;
            case BlockId.concrete: MineralArt.concrete(c); break;
            case BlockId.furnace: MachineArt.furnace(c, false); break;
            // The lit and unlit forms are separate kinds with separate names, so each starts from
            // its own random source although the painter is shared. The lamp and observer pairs
            // work the same way.
            case BlockId.furnace_on: MachineArt.furnace(c, true); break;
            case BlockId.sponge:
                MineralArt.sponge(c, Palettes.ramp("b8ac30", "ccc03c", "dcd04a", "e8de62"), Px.hex("7a6e14"));
                break;
            case BlockId.sponge_wet:
                // The wet sponge reuses the sponge painter with darker colours for both the ramp
                // and the single tone.
                MineralArt.sponge(c, Palettes.ramp("6e6a24", "7e7a2c", "8e8a36", "9c9842"), Px.hex("3a3810"));
                break;
            case BlockId.redstone_block: MachineArt.redstone(c); break;
            case BlockId.tnt: MachineArt.tnt(c); break;
            case BlockId.lamp: MachineArt.lamp(c, false); break;
            case BlockId.lamp_on: MachineArt.lamp(c, true); break;
            case BlockId.observer: MachineArt.observer(c, false); break;
            case BlockId.observer_on: MachineArt.observer(c, true); break;
            // The flag selects the sticky form, here and for the two arms below; the extended base
            // takes no flag because both pistons share it.
            case BlockId.piston: PistonArt.piston(c, false); break;
            case BlockId.sticky_piston: PistonArt.piston(c, true); break;
            case BlockId.piston_base: PistonArt.extended_base(c); break;
            case BlockId.piston_arm: PistonArt.arm(c, false); break;
            case BlockId.sticky_piston_arm: PistonArt.arm(c, true); break;
            case BlockId.structure:
                // The three structure states differ in colours only: a four-step ramp and two
                // accents, brightest for structure_on.
                TechArt.structure(c, Palettes.ramp("1e2330", "283042", "323b50", "4a5670"), Px.hex("8a9ab8"), Px.hex("56627c"));
                break;
            case BlockId.structure_on:
                TechArt.structure(c, Palettes.ramp("1e2636", "28344a", "324058", "5a7aa0"), Px.hex("bff4ff"), Px.hex("5ad0f0"));
                break;
            case BlockId.structure_off:
                TechArt.structure(c, Palettes.ramp("18191e", "202228", "282a32", "3a3c46"), Px.hex("6a4e6e"), Px.hex("3e3444"));
                break;
            // The four command kinds pass their own number, 0 to 3, to one painter.
            case BlockId.cmd0: TechArt.command(c, 0); break;
            case BlockId.cmd1: TechArt.command(c, 1); break;
            case BlockId.cmd2: TechArt.command(c, 2); break;
            case BlockId.cmd3: TechArt.command(c, 3); break;
            case BlockId.water:
                LiquidArt.liquid(c, Palettes.ramp("1e4ab8", "2656c8", "2e62d6", "3a70e0"), Px.hex("7aa4f4"), 4);
                break;
            case BlockId.lava:
                // Lava passes five ramp colours where water and oil pass four. Acid and fire have
                // painters of their own.
                LiquidArt.liquid(c, Palettes.ramp("b02a08", "d8440c", "f06a14", "fc9424", "ffc04a"), Px.hex("ffe08a"), 4);
                break;
            case BlockId.snow: LiquidArt.snow(c); break;
            case BlockId.liquid_oil:
                LiquidArt.liquid(c, Palettes.ramp("140e0a", "1e160f", "281e15", "32261a"), Px.hex("4a3e52"), 4);
                break;
            case BlockId.liquid_acid: LiquidArt.acid(c); break;
            case BlockId.fire: LiquidArt.fire(c); break;
            case BlockId.white: UiArt.white(c); break;
            case BlockId.danger: UiArt.danger(c); break;
            case BlockId.garbage: UiArt.garbage(c); break;
            // Both outlines share one painter; outline2 uses the lighter ramp.
            case BlockId.outline: UiArt.outline(c, Palettes.ramp("1a1e26", "2a303c", "3c4452", "56606e", "8a94a2")); break;
            case BlockId.outline2: UiArt.outline(c, Palettes.ramp("6a727e", "8a929e", "a4acb8", "c4cad2", "eef0f4")); break;
            case BlockId.pack: UiArt.pack(c); break;
            // A new BlockId member needs a case above. AssetWriter.write_blocks paints each
            // member, so a missing one stops the run here with the kind in the message instead of
            // saving an empty picture.
            default: throw new ArgumentOutOfRangeException(nameof(id), id, "no painter for this block kind");
        }
        return c;
    }
}
