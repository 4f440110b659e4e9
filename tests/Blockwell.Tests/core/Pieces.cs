using Blockwell.Platform;

namespace Blockwell.Tests.core;

/// <summary>Puts chosen pieces in play and drives the bound keys (preset 0) frame by frame.</summary>
public static class Pieces
{
    /// <summary>Replaces the piece in play by a fresh piece of type <paramref name="t"/> at its spawn place.</summary>
    public static BlockGroup spawn(int t)
    {
        var game = MainGame.Instance!;
        if (game.group_float != null) GameNext.free(game.group_float);
        game.group_float = null;
        game.add_group(GameNext.Instance!.get_new_group().build(t));
        return game.group_float!;
    }

    /// <summary>A fresh piece of type <paramref name="t"/> in play with its origin at (x, y) in state d.</summary>
    public static BlockGroup put(int t, int x, int y, int d = 0)
    {
        var g = spawn(t);
        g.d = d;
        g.x = x;
        g.y = y;
        g.match_block();
        return g;
    }

    public static void press(TestWorld w, KeyCode k) => w.platform.input.press((int)k);

    public static void release(TestWorld w, KeyCode k) => w.platform.input.release((int)k);

    /// <summary>One frame with <paramref name="k"/> held, then one with it released (so the next tap is a new press).</summary>
    public static void tap(TestWorld w, KeyCode k, float dt = 0.01f)
    {
        press(w, k);
        GameApp.frame(dt);
        w.platform.input.begin_frame();
        release(w, k);
        GameApp.frame(dt);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    public static void run(int frames, float dt = 0.01f)
    {
        for (int i = 0; i < frames; i++) GameApp.frame(dt);
    }
}
