using System.Numerics;

namespace Blockwell;

/// <summary>A fading copy of a block's picture that slides by a shift while it fades out.</summary>
public class FadeBlock
{
    /// <summary>Starts a copy of <paramref name="b"/>'s picture sliding by <paramref name="shift"/> over <paramref name="run_time"/> seconds.</summary>
    public static void run(Block b, Vector3 shift, float run_time) { }
}
