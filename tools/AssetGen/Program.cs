namespace Blockwell.AssetGen;

/// <summary>
/// Regenerates the block and golem pictures and the flow strips under assets/Texture, and the sound recordings
/// under assets/Sounds, from fixed seeds.
/// Usage: AssetGen [repo root] [--sounds] [--sheet FILE] [--scale N] [--columns N] [--pick a,b,...]. Without a root it walks up from the current
/// folder to the one holding Blockwell.slnx.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? root = null, sheet = null, pick = null;
        bool sounds_only = false;
        int scale = 4, columns = 12;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--sheet" && i + 1 < args.Length) sheet = args[++i];
            else if (args[i] == "--sounds") sounds_only = true;
            else if (args[i] == "--columns" && i + 1 < args.Length && int.TryParse(args[++i], out int n) && n > 0) columns = n;
            else if (args[i] == "--pick" && i + 1 < args.Length) pick = args[++i];
            else if (args[i] == "--scale" && i + 1 < args.Length && int.TryParse(args[++i], out int s) && s > 0) scale = s;
            else if (args[i].StartsWith("--"))
            {
                Console.Error.WriteLine($"unknown option {args[i]}");
                return 2;
            }
            else root = args[i];
        }
        root ??= find_root();
        if (root == null || !File.Exists(Path.Combine(root, "Blockwell.slnx")))
        {
            Console.Error.WriteLine("repository root not found: pass the folder that holds Blockwell.slnx");
            return 2;
        }
        var sounds = Path.Combine(root, "assets", "Sounds");
        Console.WriteLine($"wrote {SoundWriter.write_all(sounds, Console.Out)} recordings under {sounds}");
        if (sounds_only) return 0;
        var texture = Path.Combine(root, "assets", "Texture");
        var blocks = AssetWriter.write_blocks(Path.Combine(texture, "blocks"));
        var golems = AssetWriter.write_golems(Path.Combine(texture, "iron_golem"));
        var flows = AssetWriter.write_flows(Path.Combine(texture, "flow"));
        Console.WriteLine($"wrote {blocks.Count} block pictures, {golems.Count} golem pictures and {flows.Count} flow strips under {texture}");
        if (sheet != null)
        {
            blocks.AddRange(golems);
            if (pick != null) blocks = pick_named(blocks, pick);
            File.WriteAllBytes(sheet, ContactSheet.build(blocks, scale, columns, 4));
            Console.WriteLine($"contact sheet: {sheet}");
        }
        return 0;
    }

    /// <summary>Only the pictures named in a comma list (block kinds, or "golemN"), for a close look.</summary>
    static List<Platform.ImageData> pick_named(List<Platform.ImageData> all, string names)
    {
        var chosen = new List<Platform.ImageData>();
        foreach (var name in names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Enum.TryParse<BlockId>(name, out var id) && Enum.IsDefined(id)) chosen.Add(all[(int)id]);
            else if (name.StartsWith("golem") && int.TryParse(name[5..], out int g) && g >= 0 && g < GolemArt.variants)
                chosen.Add(all[Enum.GetValues<BlockId>().Length + g]);
            else Console.Error.WriteLine($"no picture named {name}");
        }
        return chosen;
    }

    static string? find_root()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Blockwell.slnx"))) return dir.FullName;
        return null;
    }
}
