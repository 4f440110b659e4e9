using Blockwell.Platform;

namespace Blockwell.Tests;

/// <summary>
/// A fresh game whose data folder already holds the given files when the game starts, so start-up reads
/// them. Paths are relative to the data folder ("config/touch.json"). Use with <c>[Collection("world")]</c>.
/// </summary>
public sealed class PreparedWorld : TestWorld
{
    public PreparedWorld(params (string path, string text)[] files) : base(1, null, files) { }

    public PreparedWorld(Action<HeadlessPlatform>? setup, params (string path, string text)[] files) : base(1, setup, files) { }
}
