using Blockwell.Platform;

namespace Blockwell.Tests;

/// <summary>Tests that build the game world share static state, so they run one at a time in this collection.</summary>
[CollectionDefinition("world", DisableParallelization = true)]
public sealed class WorldCollection
{
}

/// <summary>
/// A fresh game on a headless platform with its own data folder, torn down after the test.
/// Use with <c>[Collection("world")]</c>.
/// </summary>
public class TestWorld : IDisposable
{
    public readonly HeadlessPlatform platform;
    public readonly string data;

    public TestWorld(int seed = 1) : this(seed, null) { }

    /// <summary>A world whose data folder already holds <paramref name="files"/> (paths relative to it) and whose
    /// platform <paramref name="setup"/> adjusted, before the game starts.</summary>
    protected TestWorld(int seed, Action<HeadlessPlatform>? setup, params (string path, string text)[] files)
    {
        GameLog.quiet = true;
        data = Path.Combine(Path.GetTempPath(), "blockwell-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        foreach (var (path, text) in files) write(path, text);
        platform = new HeadlessPlatform(data);
        setup?.Invoke(platform);
        GameApp.create(platform, seed);
    }

    /// <summary>Sizes an empty board of <paramref name="w"/> columns and <paramref name="h"/> visible rows.</summary>
    public TestWorld board(int w = 10, int h = 20)
    {
        GameTest.Instance!.init_game(w, h);
        return this;
    }

    /// <summary>Runs frames of <paramref name="dt"/> seconds each.</summary>
    public void frames(int n, float dt)
    {
        for (int i = 0; i < n; i++) GameApp.frame(dt);
    }

    public string file(string path) => Path.Combine(data, path);

    public void write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file(path))!);
        File.WriteAllText(file(path), text);
    }

    public string? read(string path) => File.Exists(file(path)) ? File.ReadAllText(file(path)) : null;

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
        GC.SuppressFinalize(this);
    }
}
