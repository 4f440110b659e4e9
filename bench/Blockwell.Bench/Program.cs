using Blockwell.Bench;

// Runs benchmark scenarios by name and prints one line per scenario.
if (args.Length > 0 && args[0] == "script") return BotScript.run(args);
if (args.Length > 0 && args[0] == "win") return WinSearch.run(args);
// BLOCKWELL_BENCH_NO_HINTS=1 runs without the cache hints, to measure what they gain.
if (Environment.GetEnvironmentVariable("BLOCKWELL_BENCH_NO_HINTS") == "1") Blockwell.CacheHint.enabled = false;
// BLOCKWELL_BENCH_HELPERS=N lets N threads help the tick (0: the caller does every band), to measure what they gain.
if (int.TryParse(Environment.GetEnvironmentVariable("BLOCKWELL_BENCH_HELPERS"), out int helpers)) Blockwell.TickWorkers.helpers_allowed = Math.Max(0, helpers);
// BLOCKWELL_BENCH_NO_BANDS=1 moves the rows after a clear on one thread only, column after column.
if (Environment.GetEnvironmentVariable("BLOCKWELL_BENCH_NO_BANDS") == "1") Blockwell.MainGame.shift_bands_from = int.MaxValue;
var names = args.Length > 0 ? args : Scenarios.names;
int status = 0;
foreach (var name in names)
{
    if (!Scenarios.run(name))
    {
        Console.Error.WriteLine($"unknown scenario '{name}'; known: {string.Join(", ", Scenarios.names)}");
        status = 2;
    }
}
Scenarios.clean();
return status;
