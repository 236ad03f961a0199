using Raylib_cs;

namespace Platform.Backend;

/// <summary>Saves what the window shows as a PNG at exactly the path given (folders created as needed).</summary>
public static class ScreenCapture
{
    /// <summary>Reads the frame being drawn; call after drawing and before the buffers are swapped.</summary>
    public static bool SavePng(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save the screenshot '{full}': {e.Message}");
            return false;
        }
        // Everything batched so far must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            bool ok = Raylib.ExportImage(image, full);
            if (ok) Log.Info($"Saved screenshot '{full}' ({image.Width}x{image.Height})");
            else Log.Error($"Cannot save the screenshot '{full}'");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
