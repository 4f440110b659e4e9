namespace Blockwell;

/// <summary>Weather and the day cycle.</summary>
public sealed class WeatherCore : GameBaseSingleton<WeatherCore>
{
    public WeatherCore()
    {
        if (destroyed) return;
        node = new Platform.Node("WeatherCore");
    }

    public void update() { }
}
