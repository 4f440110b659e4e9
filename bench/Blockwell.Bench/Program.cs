using Blockwell.Bench;

// Runs benchmark scenarios by name and prints one line per scenario.
if (args.Length > 0 && args[0] == "script") return BotScript.run(args);
if (args.Length > 0 && args[0] == "win") return WinSearch.run(args);
// BLOCKWELL_BENCH_NO_HINTS=1 runs without the cache hints, to measure what they gain.
if (Environment.GetEnvironmentVariable("BLOCKWELL_BENCH_NO_HINTS") == "1") Blockwell.CacheHint.enabled = false;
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
