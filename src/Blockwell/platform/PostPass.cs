namespace Blockwell.Platform;

/// <summary>
/// A full-screen pass the host runs over the finished frame with <see cref="material"/>'s shader: the frame
/// so far is drawn into a render texture and back through the shader. Passes run in list order
/// (<see cref="Scene.post_passes"/>), each over the result of the one before. The host gives the shader
/// <c>texture0</c> (the frame), <c>resolution</c> (its size in pixels), <c>time</c>, and the material's floats
/// and colours by name, e.g. "Custom/BlurShader" with <c>blur_size</c>, "Custom/GlitchRGB" with <c>_alpha</c>
/// and <c>_offset</c>, "Custom/Chromatic" with <c>_power</c> and <c>_offset</c>.
/// </summary>
public sealed class PostPass
{
    public readonly Material material;
    /// <summary>Skipped while false; a pass that changes nothing should be switched off (it costs a copy of the frame).</summary>
    public bool enabled = true;
    /// <summary>Run after the screen layer too (false: over the world only, with the screens drawn sharp on top).</summary>
    public bool over_screen;
    /// <summary>Times the pass is run in a row (blur iterations).</summary>
    public int iterations = 1;
    /// <summary>Runs at 1 / this of the frame's size and is scaled back up (a cheaper, softer blur); 1 is full size.</summary>
    public int down_sample = 1;

    public PostPass(string look) => material = new Material(look);

    public PostPass(Material material) => this.material = material;
}
