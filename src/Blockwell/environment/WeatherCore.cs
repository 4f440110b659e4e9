namespace Blockwell;

/// <summary>Weather and the day cycle.</summary>
[WorldState]
public sealed class WeatherCore : GameBaseSingleton<WeatherCore>
{
    public WeatherCore()
    {
        if (destroyed) return;
        node = new Platform.Node("WeatherCore");
    }

    /// <summary>Weather is in use in this game (the display shows its bar).</summary>
    public static bool use_weather;

    static void reset_world() => use_weather = false;

    public float day_alpha;
    public float weather_next;
    public int weather_level;

    public void update() { }

    public WeatherData save_data() => new()
    {
        type = weather_type,
        alpha = day_alpha,
        next = weather_next - run_time,
        level = weather_level,
    };

    public void load_data(WeatherData data)
    {
        weather_type = data.type;
        day_alpha = data.alpha;
        weather_next = data.next;
        weather_level = data.level;
    }

    /// <summary>Restarts the timer of weather events (a piece landed).</summary>
    public void reset_event_time() { }

    public void game_start(bool resize) { }

    public void game_over() { }

    /// <summary>Starts the day cycle from full daylight again.</summary>
    public void reset_day() { }
}
