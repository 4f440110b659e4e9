namespace Blockwell;

/// <summary>Work split into bands that touch nothing in common, run by <see cref="TickWorkers"/>.</summary>
public interface IBandJob
{
    /// <summary>Does band <paramref name="band"/>. Bands may run at the same time, on any thread, in any order.</summary>
    void run_band(int band);
}
