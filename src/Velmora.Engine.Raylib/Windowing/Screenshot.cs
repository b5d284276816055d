using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Windowing;

/// <summary>Writes what has been drawn so far this frame to a PNG at an absolute path.</summary>
public static class Screenshot
{
    public static void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (!Rl.ExportImage(image, full)) throw new IOException($"could not write the screenshot {full}");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
