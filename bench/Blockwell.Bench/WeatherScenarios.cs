namespace Blockwell.Bench;

/// <summary>
/// Weather on the largest custom well, 256 × 512, gravity off: the lower 128 rows stone but column 1 (so no row
/// clears), then at level 5 <c>weather-rain</c> (a drop of water every 0.33 s, full-screen and in-well particles
/// at the default amounts), <c>weather-snow</c> (powder snow and the freeze scan of every column every 1 s) and
/// <c>weather-wind</c> (the edge-block search of every row every 1.6 s). One measured tick is one frame of
/// 0.02 s; landings are simulated outside the timing so events never pause.
/// </summary>
public static class WeatherScenarios
{
    public static readonly string[] names = { "weather-rain", "weather-snow", "weather-wind" };

    public static bool run(string name)
    {
        switch (name)
        {
            case "weather-rain": weather(name, 0); return true;
            case "weather-snow": weather(name, 1); return true;
            case "weather-wind": weather(name, 2); return true;
            default: return false;
        }
    }

    static void weather(string name, int slot)
    {
        GameLog.quiet = true;
        string data = Path.Combine(Path.GetTempPath(), "blockwell-bench");
        Directory.CreateDirectory(data);
        GameApp.create(new Platform.HeadlessPlatform(data), 1);
        GameConfig.Instance!.fall_speed = 0;
        GameTest.Instance!.init_game(BigBoard.w, BigBoard.h);
        for (int y = 1; y <= 128; y++)
            for (int x = 2; x <= GameBase.W; x++)
                BlockCore.get(BlockId.stone).start(x, y);
        var w = WeatherCore.Instance!;
        w.set_weather(slot);
        for (int i = 1; i < 5; i++) w.add_weather_level();
        Measure.report(name, 500, 5000, () => w.reset_event_time(), () => GameApp.frame(0.02f));
        GameApp.destroy();
    }
}
