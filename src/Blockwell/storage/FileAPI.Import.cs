namespace Blockwell;

// What the settings screens and a file dropped on the window hand over: a background picture, a zip of block
// pictures, a language file.
public static partial class FileAPI
{
    public static readonly string[] picture_filter = { "png", "jpg", "jpeg" };
    public static readonly string[] zip_filter = { "zip" };
    public static readonly string[] text_filter = { "txt" };

    /// <summary>The folder the block pictures of the last archive are unpacked into.</summary>
    public static string zip_folder => GameApp.platform.data_path + "/custom/zip/";

    /// <summary>A picked background picture (null: the pick was cancelled). True when it now shows.</summary>
    public static bool import_background(string? path)
    {
        if (cancelled(path)) return false;
        PopupText.add(path!, PopupColor.gray, 3);
        return ConfigDataCustom.Instance.load_image(path);
    }

    /// <summary>A picked zip of block pictures: unpacked over the earlier ones and applied to the board. True when applied.</summary>
    public static bool import_blocks(string? path)
    {
        if (cancelled(path)) return false;
        PopupText.add(path!, PopupColor.gray, 3);
        if (!UnZip(path!, zip_folder))
        {
            PopupText.add(TextManage.get("custom_zip_bad") + " (" + unzip_error + ")", PopupColor.rad, 4);
            return false;
        }
        BlockCore.Instance?.set_custom_tex(zip_folder);
        PopupText.add_t("custom_zip_done", PopupColor.blue, 3);
        return true;
    }

    /// <summary>A picked language file: it becomes the player's text file and is applied over the built-in texts.</summary>
    public static bool import_language(string? path)
    {
        if (cancelled(path)) return false;
        PopupText.add(path!, PopupColor.gray, 3);
        TextManage.custom_text_path = path;
        return TextManage.Instance.set_language(-1);
    }

    static bool cancelled(string? path)
    {
        if (!string.IsNullOrEmpty(path)) return false;
        PopupText.add_t("any_cancel", PopupColor.gray, 3);
        return true;
    }

    /// <summary>Shows where the game keeps its files and puts that folder's path on the clipboard.</summary>
    public static void GetPath()
    {
        string path = GameApp.platform.data_path;
        PopupText.add(path, PopupColor.gray, 3);
        PopupText.add_t("set_other_path_copy", PopupColor.gray, 3);
        GameApp.platform.clipboard = path;
    }

    /// <summary>Picks a background picture and imports it.</summary>
    public static void pick_background() => OpenFile(p => import_background(p), picture_filter);

    /// <summary>Picks a zip of block pictures and imports it.</summary>
    public static void pick_block_zip() => OpenFile(p => import_blocks(p), zip_filter);

    /// <summary>Picks a language file and applies it.</summary>
    public static void pick_language() => OpenFile(p => import_language(p), text_filter);

    /// <summary>
    /// A file dropped on the window goes to the import its type calls for: a picture becomes the background (and
    /// the background mode switches to it), a zip brings block pictures, a text file is a language file.
    /// </summary>
    public static void file_dropped(string path)
    {
        string ext = Path.GetExtension(path).TrimStart('.').ToLowerInvariant();
        if (Array.IndexOf(picture_filter, ext) >= 0 || ext == "bmp")
        {
            if (!import_background(path)) return;
            var v = ConfigDataVideo.Instance;
            if (v.bg_mode != 2)
            {
                v.bg_mode = 2;
                v.SaveData();
            }
            BackgroundCore.Instance?.set_mode(2);
        }
        else if (ext == "zip") import_blocks(path);
        else if (ext == "txt") import_language(path);
        else PopupText.add_t("custom_drop_unknown", PopupColor.gray, 3);
    }
}
