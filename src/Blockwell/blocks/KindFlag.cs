namespace Blockwell;

/// <summary>What a block kind is, beyond its class: the switches of its row in <see cref="BlockTable"/>.</summary>
[Flags]
public enum KindFlag
{
    none = 0,
    /// <summary>Joins the run list when placed: its <see cref="Block.updater"/> runs every tick.</summary>
    runs = 1,
    /// <summary>Can catch fire when placed (<see cref="Block.canFire"/>).</summary>
    burns = 2,
    /// <summary>Pushes, blasts and command blocks leave it where it is (<see cref="Block.canPush"/> false).</summary>
    fixed_place = 4,
    /// <summary>Drawn with the plain white picture and a flowing material (liquid blocks and fire).</summary>
    flows = 8,
    /// <summary>Has a facing (pistons, observers).</summary>
    facing = 16,
    /// <summary>In front of an observer it does not relay a signal.</summary>
    stops_relay = 32,
    /// <summary>Exists for its picture, which other kinds borrow to show a state.</summary>
    picture_only = 64,
}
