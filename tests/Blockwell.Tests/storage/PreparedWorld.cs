using Blockwell.Platform;

namespace Blockwell.Tests;

/// <summary>
/// A fresh game whose data folder already holds the given files when the game starts, so start-up reads
/// them. Paths are relative to the data folder ("config/touch.json"). Use with <c>[Collection("world")]</c>.
/// </summary>
public sealed class PreparedWorld : IDisposable
{
    public readonly HeadlessPlatform platform;
    public readonly string data;

    public PreparedWorld(params (string path, string text)[] files) : this(null, files) { }

    public PreparedWorld(Action<HeadlessPlatform>? setup, params (string path, string text)[] files)
    {
        GameLog.quiet = true;
        data = Path.Combine(Path.GetTempPath(), "blockwell-test-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, text) in files) write(path, text);
        Directory.CreateDirectory(data);
        platform = new HeadlessPlatform(data);
        setup?.Invoke(platform);
        GameApp.create(platform, 1);
    }

    public string file(string path) => Path.Combine(data, path);

    public void write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file(path))!);
        File.WriteAllText(file(path), text);
    }

    public string? read(string path) => File.Exists(file(path)) ? File.ReadAllText(file(path)) : null;

    public void frames(int n, float dt)
    {
        for (int i = 0; i < n; i++) GameApp.frame(dt);
    }

    public void Dispose()
    {
        GameApp.destroy();
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }
}
