namespace Blockwell;

public enum LogType
{
    Log,
    Warning,
    Error,
}

/// <summary>
/// The program's diagnostic log. Every line goes to standard error and to whoever listens
/// (the diagnostics component writes the day's log file and shows a popup).
/// </summary>
[WorldState]
public static class GameLog
{
    public static event Action<string, string, LogType>? message;

    /// <summary>The latest lines, newest last, for tests and the diagnostics overlay.</summary>
    public static readonly List<string> recent = new();

    public static void log(string text) => write(text, LogType.Log);

    public static void warning(string text) => write(text, LogType.Warning);

    public static void error(string text) => write(text, LogType.Error);

    static void write(string text, LogType type)
    {
        recent.Add(text);
        if (recent.Count > 200) recent.RemoveAt(0);
#pragma warning disable RS0030 // the log itself is the one writer to standard error
        if (!quiet) Console.Error.WriteLine($"[{type}] {text}");
#pragma warning restore RS0030
        message?.Invoke(text, type == LogType.Log ? "" : Environment.StackTrace, type);
    }

    /// <summary>Keeps tests' output clean.</summary>
    [KeptAcrossWorlds("a process switch: tests and the benchmark silence the log before any world exists")]
    public static bool quiet;

    static void reset_world()
    {
        recent.Clear();
        message = null;
    }
}
