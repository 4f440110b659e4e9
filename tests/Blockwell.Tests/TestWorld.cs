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
public sealed class TestWorld : IDisposable
{
    public readonly HeadlessPlatform platform;
    public readonly string data;

    public TestWorld(int seed = 1)
    {
        GameLog.quiet = true;
        data = Path.Combine(Path.GetTempPath(), "blockwell-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        platform = new HeadlessPlatform(data);
        GameApp.create(platform, seed);
        // Level targets are static and outlive a world; a fresh world starts without any.
        GameCount.set_target(CountKey.none, 0);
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
