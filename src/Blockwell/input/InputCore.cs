using Blockwell.Platform;

namespace Blockwell;

/// <summary>Turns the bound keys into a held time per action, once per frame.</summary>
public sealed class InputCore : Singleton<InputCore>
{
    public static float diffTime;
    public static float[] press = new float[8];

    static readonly KeyCode[][] keys =
    {
        new[] { KeyCode.LeftArrow }, new[] { KeyCode.RightArrow }, new[] { KeyCode.Z, KeyCode.UpArrow },
        new[] { KeyCode.X }, new[] { KeyCode.DownArrow }, new[] { KeyCode.Space }, new[] { KeyCode.C },
        new[] { KeyCode.A },
    };

    public void update(float dt)
    {
        diffTime = dt;
        if (dt == 0) return;
        var input = GameApp.platform.input;
        for (int i = 0; i < 8; i++)
        {
            bool held = false;
            foreach (var k in keys[i]) held |= input.key(k);
            press[i] = held ? press[i] + dt : 0;
        }
    }

    public static float GetKey(InputKey key) => press[(int)key];

    public static bool GetKeyDown(InputKey key) => diffTime > 0 && press[(int)key] == diffTime;
}
