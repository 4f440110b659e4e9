namespace Blockwell;

/// <summary>The test commands of test-enabled rule sets; starting and restarting a game go through here to
/// <see cref="GameStart"/>.</summary>
public sealed class GameTest : GameBaseSingleton<GameTest>
{
    /// <summary>Sizes the board and starts a game (<see cref="GameStart.init_game"/>).</summary>
    public void init_game(int w, int h) => GameStart.Instance!.init_game(w, h);

    /// <summary>Ends the running game and starts a new one on the same board (<see cref="GameStart.restart_game"/>).</summary>
    public void restart_game() => GameStart.Instance!.restart_game();
}
