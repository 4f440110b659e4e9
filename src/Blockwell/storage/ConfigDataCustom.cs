using System.Text.Json.Serialization;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The custom-content record. It stores nothing (its file is "{}"); loading it the first time creates the
/// custom content folder. It holds the player's background picture: a copy kept at <see cref="bg_path"/>.
/// </summary>
public sealed class ConfigDataCustom : ConfigDataBase<ConfigDataCustom>
{
    /// <summary>The program's own copy of the chosen background picture.</summary>
    [JsonIgnore]
    public string bg_path;
    /// <summary>The background picture now loaded, if any.</summary>
    [JsonIgnore]
    public TextureRef? tex;

    public ConfigDataCustom() => bg_path = GameApp.platform.data_path + "/custom/bg";

    public override string GetFilePath() => GameApp.platform.data_path + "/custom/custom.json";

    public override void DefaultData()
    {
    }

    /// <summary>
    /// Sets the background picture: with a <paramref name="path"/>, the file is checked and copied to
    /// <see cref="bg_path"/> first; without one, the copy kept from before is loaded (nothing when there is none).
    /// A file that does not decode keeps the picture shown now (and the copy from before) and says so. True when a
    /// picture was set.
    /// </summary>
    public bool load_image(string? path)
    {
        if (path == null)
        {
            if (!File.Exists(bg_path)) return false;
            var kept = FileAPI.LoadImage(bg_path);
            if (kept == null) return false;
            apply(kept);
            return true;
        }
        var img = FileAPI.LoadImage(path);
        if (img == null)
        {
            PopupText.add_t("custom_bg_bad", PopupColor.rad, 3);
            return false;
        }
        string tmp = bg_path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(bg_path)!);
            File.Copy(path, tmp, true);
            File.Move(tmp, bg_path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Shown now all the same; only the next start will not find it.
            GameLog.log("load_image: cannot keep a copy at " + bg_path + ": " + e.Message);
        }
        apply(img);
        return true;
    }

    void apply(ImageData img)
    {
        tex = TextureRef.from_pixels("custom_bg", img.width, img.height, img.rgba);
        tex.point_filter = false;
        BackgroundCore.Instance?.set_image(tex);
    }
}
