namespace Blockwell.Desktop;

/// <summary>The desktop program: reads the command line, prepares the data folder and runs the window.</summary>
public static class Program
{
    /// <summary>The level step asked for with --level (index, step); without it the program opens on the start menu.</summary>
    public static (int index, int step)? level_request { get; private set; }

    public static int Main(string[] args)
    {
        var options = HostOptions.parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine("Blockwell: " + error);
            Console.Error.WriteLine(HostOptions.usage);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(HostOptions.usage);
            return 0;
        }
        // A recording needs a known seed to be played again, and every finished game keeps one.
        options.seed ??= Random.Shared.Next();
        if (options.level_index is int index && options.level_step is int step)
        {
            level_request = (index, step);
        }

        InputScript? script = null;
        if (options.script != null)
        {
            string text;
            try
            {
                text = File.ReadAllText(options.script);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Blockwell: cannot read script " + options.script + ": " + e.Message);
                return 2;
            }
            script = InputScript.parse(text, Path.GetFileName(options.script));
            foreach (string p in script.problems) Console.Error.WriteLine("Blockwell: script line skipped: " + p);
        }

        string data = options.data_dir ?? default_data_folder();
        string work = Path.Combine(data, "screenshots");
        try
        {
            Directory.CreateDirectory(data);
            // raylib writes screenshotNNN.png into the working directory when F12 is pressed; keep those here.
            Directory.CreateDirectory(work);
            Directory.SetCurrentDirectory(work);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine("Blockwell: cannot use data folder " + data + ": " + e.Message);
            return 1;
        }

        if (DisplayProbe.problem() is string no_display)
        {
            Console.Error.WriteLine("Blockwell: " + no_display);
            return 1;
        }
        return GameHost.run(options, script, data);
    }

    /// <summary>$XDG_DATA_HOME/Blockwell, else ~/.local/share/Blockwell (the per-user application data folder on Windows).</summary>
    public static string default_data_folder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Blockwell");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say relative values are to be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Blockwell");
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Blockwell");
    }
}
