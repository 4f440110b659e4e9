using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>Writes what has been drawn this frame to a PNG file anywhere (TakeScreenshot only writes into
/// the working directory).</summary>
public static class Screenshot
{
    /// <summary>Call between drawing and EndDrawing. The file is written beside its final name and moved over
    /// it, so a reader never sees half a picture.</summary>
    public static bool save(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Blockwell: cannot create the folder for " + path + ": " + e.Message);
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // raylib picks the format from the extension, so the temporary name ends in .png too.
        string temp = path + ".part.png";
        bool ok = Raylib.IsImageValid(image) && Raylib.ExportImage(image, temp);
        Raylib.UnloadImage(image);
        try
        {
            if (ok) File.Move(temp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Blockwell: cannot write " + path + ": " + e.Message);
            ok = false;
        }
        if (!ok)
        {
            Console.Error.WriteLine("Blockwell: screenshot not written: " + path);
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return ok;
    }
}
