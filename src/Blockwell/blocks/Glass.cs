namespace Blockwell;

/// <summary>
/// Glass: inert until a landing piece resting mostly on glass puts it in the run list; then it breaks at the
/// next tick.
/// </summary>
public class Glass : Block
{
    public override void updater()
    {
        delete();
        AudioCore.shot(AudioCore.run.glass, 1);
    }
}
