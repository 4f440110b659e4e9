using System.Text.Json.Serialization;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The custom-content record. It stores nothing (its file is "{}"); loading it the first time creates the
/// custom content folder.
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

    /// <summary>Takes the image at <paramref name="path"/> as the custom background. Not built yet: logs the request.</summary>
    public void load_image(string path) => GameLog.log("load_image: custom backgrounds are not supported yet (" + path + ")");
}
