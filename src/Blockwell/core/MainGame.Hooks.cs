namespace Blockwell;

// Steps of the frame routine whose subsystems come later. Each does nothing until its subsystem lands.
public sealed partial class MainGame
{
    /// <summary>Row check; 'a' marks rows completed by the board itself.</summary>
    public void full_check(char flag) { }

    /// <summary>Piece control for the frame.</summary>
    public void input_func() => stand_in?.frame();

    /// <summary>Test keys of test-enabled rule sets.</summary>
    void test_keys() { }

    /// <summary>Gravity and lock delay.</summary>
    public void gravity_func() { }

    /// <summary>Garbage rows.</summary>
    public void garbage_func() { }

    /// <summary>Shows the game time and refreshes the target text.</summary>
    void show_time() { }

    /// <summary>Ends the game, won or lost.</summary>
    public void game_finish(bool win)
    {
        game_status = GameStatus.finish;
    }

    /// <summary>Adds points to the score.</summary>
    public void add_score(int score)
    {
        total_score += score;
        GameCount.add(CountKey.score, score);
    }

    /// <summary>A small piece controller used until full piece control lands.</summary>
    internal PieceStandIn? stand_in;
}
