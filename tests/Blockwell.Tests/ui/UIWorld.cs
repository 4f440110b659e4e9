using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Tests.ui;

/// <summary>A test world driven like a player: frames with keys pressed or a click in them.</summary>
public sealed class UIWorld : TestWorld
{
    public UIWorld(int ready = 0, int seed = 1) : base(seed, null, ("config/other.json", "{\"ready\":" + ready + ",\"language\":1,\"fps\":0}"))
    {
        frames(2, 0.02f);
    }

    public UIManager ui => UIManager.Instance!;

    public InputState input => platform.input;

    public T form<T>(UIFormId id) where T : UIForm => (T)ui.get_form(id)!;

    public UIForm? now => ui.get_now_form();

    /// <summary>One frame of <paramref name="dt"/> seconds with <paramref name="keys"/> pressed in it.</summary>
    public void key(float dt, params KeyCode[] keys) => type("", dt, keys);

    /// <summary>One frame in which <paramref name="text"/> was typed and <paramref name="keys"/> pressed.</summary>
    public void type(string text, float dt, params KeyCode[] keys)
    {
        input.begin_frame();
        input.typed = text;
        foreach (var k in keys) input.press((int)k);
        GameApp.frame(dt);
        foreach (var k in keys) input.release((int)k);
        input.begin_frame();
    }

    public void key(params KeyCode[] keys) => key(0.02f, keys);

    /// <summary>A left click at a canvas point: pressed in one frame, released in the next.</summary>
    public void click(Vector2 p)
    {
        input.begin_frame();
        input.pointer = p;
        input.button_pressed[0] = input.button_held[0] = true;
        GameApp.frame(0.02f);
        input.begin_frame();
        input.button_held[0] = false;
        input.button_released[0] = true;
        GameApp.frame(0.02f);
        input.begin_frame();
    }

    public void click(UISelectable w) => click(ScreenRect.of(w.node).center);

    /// <summary>Starts step <paramref name="step"/> of level <paramref name="index"/> with the play screen up.</summary>
    public UIFormGamePlay play(int index = 0, int step = 0)
    {
        GameApp.launch_level(index, step);
        return form<UIFormGamePlay>(UIFormId.GamePlay);
    }
}
