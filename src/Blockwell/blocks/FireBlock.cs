namespace Blockwell;

/// <summary>
/// The fire block (it joins the run list when placed): at its first tick on the board it leaves a free-standing fire in its cell and is gone.
/// Objects of this kind also serve as the flames of free-standing fires (never placed in the grid).
/// </summary>
public class FireBlock : Block
{
    public override void updater()
    {
        FireBody.run(this);
        delete();
    }
}
