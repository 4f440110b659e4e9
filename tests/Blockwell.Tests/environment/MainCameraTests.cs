/*
 * Drives the camera's full-screen effects with hand-made time steps and checks which post passes
 * are on and with what values. Each test builds a TestWorld before it looks up a pass, because the
 * passes live in the static GameApp.scene. Both tests of running effects go the same way: call
 * MainCamera, step it through frames, then read the pass.
 */
using Blockwell.Platform;

namespace Blockwell.Tests;

[Collection("world")]
public sealed class MainCameraTests
{
    static PostPass pass(string look) => GameApp.scene.post_passes.Single(p => p.material.look == look);

    static void frames(float seconds)
    {
        // Counts in steps of 0.05 s; the small tolerance stops float rounding from adding one more
        // step, so 0.1 s is two calls.
        for (float t = 0; t < seconds - 1e-4f; t += 0.05f) MainCamera.frame(0.05f);
    }

    [Fact]
    public void the_danger_pulse_fringes_the_picture_and_blurs_it_every_four_seconds_until_switched_off()
    {
        using var w = new TestWorld();
        var chromatic = pass("Custom/Chromatic");
        var blur = pass("Custom/BlurShader");
        Assert.False(chromatic.enabled || blur.enabled); // all off at start
        MainCamera.set_chromatic_level(2);
        MainCamera.keep_chromatic_effect(true);
        Assert.True(chromatic.enabled);
        Assert.False(blur.enabled);
        // 4.1 s lands just inside the pulse that begins at four seconds, and another 0.5 s is
        // enough for it to end.
        frames(4.1f);
        Assert.True(blur.enabled);
        Assert.Equal(2, blur.iterations);
        Assert.Equal(1, blur.down_sample); // level 2 blurs at full size
        // Mid pulse the fringes are wider than at rest.
        Assert.True(chromatic.material.floats["_offset"] > 0.01f);
        frames(0.5f);
        Assert.False(blur.enabled);
        Assert.Equal(0.01f, chromatic.material.floats["_offset"], 4);
        MainCamera.keep_chromatic_effect(false);
        Assert.False(chromatic.enabled || blur.enabled);
        Assert.False(MainCamera.chromatic);
    }

    [Fact]
    public void at_danger_level_zero_nothing_pulses_and_the_split_flash_comes_and_goes()
    {
        using var w = new TestWorld();
        MainCamera.set_chromatic_level(0);
        MainCamera.keep_chromatic_effect(true);
        Assert.True(MainCamera.chromatic); // the game still knows it is in danger
        Assert.False(pass("Custom/Chromatic").enabled);
        var split = pass("Custom/GlitchRGB");
        MainCamera.play_split();
        Assert.True(split.enabled);
        frames(0.1f);
        Assert.True(split.material.floats["_alpha"] > 0.3f);
        // With the 0.1 s before, 0.55 s have passed, by which time the flash has switched its own
        // pass off.
        frames(0.45f);
        Assert.False(split.enabled);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void lower_danger_levels_blur_a_smaller_copy_of_the_frame(int level, int down_sample)
    {
        using var w = new TestWorld();
        MainCamera.set_chromatic_level(level);
        Assert.Equal(down_sample, pass("Custom/BlurShader").down_sample);
    }
}
