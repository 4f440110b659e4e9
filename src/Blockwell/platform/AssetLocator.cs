namespace Blockwell.Platform;

/// <summary>Finds the assets folder: beside the program when it was copied there, else the repository's.</summary>
public static class AssetLocator
{
    public static string find()
    {
        string here = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(here, "Texture"))) return here;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Texture"))) return candidate;
        }
        return here;
    }
}
