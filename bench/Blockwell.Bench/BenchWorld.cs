namespace Blockwell.Bench;

/// <summary>Worlds the scenarios run on.</summary>
public static class BenchWorld
{
    /// <summary>A fresh world with a bare <paramref name="w"/> × <paramref name="h"/> board ticking, no piece in play.</summary>
    public static void bare_board(int w, int h)
    {
        GameLog.quiet = true;
        string data = Path.Combine(Path.GetTempPath(), "blockwell-bench");
        Directory.CreateDirectory(data);
        GameApp.create(new Platform.HeadlessPlatform(data), 1);
        GameBase.W = w;
        GameBase.viewH = h;
        GameBase.H = h + 8;
        GameStart.allocate_grids();
        MainGame.Instance!.full_line = new bool[GameBase.H + 2];
        LightCore.Instance!.game_start(true);
        GameBase.game_status = GameStatus.play;
    }
}
