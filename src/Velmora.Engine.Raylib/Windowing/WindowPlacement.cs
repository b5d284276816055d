namespace Velmora.Engine.Raylib.Windowing;

/// <summary>Where a window stands on the desktop and how big it is, in screen pixels.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The landscape size a first start opens at, when the monitor has room for it.</summary>
    public const int PreferredWidth = 1280, PreferredHeight = 720;

    /// <summary>Share of the monitor a default window may take, so it never covers the whole screen.</summary>
    public const float MonitorShare = 0.8f;

    /// <summary>
    /// 1280 x 720 when it fits within 80 % of the monitor, else the largest 16:9 size that does
    /// (width a multiple of 16, so the height is whole), centred.
    /// </summary>
    public static WindowPlacement Default(int monitorWidth, int monitorHeight)
    {
        int roomWidth = (int)(monitorWidth * MonitorShare), roomHeight = (int)(monitorHeight * MonitorShare);
        int width = Math.Min(PreferredWidth, Math.Min(roomWidth, roomHeight * 16 / 9)) / 16 * 16;
        width = Math.Max(width, 16);
        int height = width * 9 / 16;
        return new WindowPlacement((monitorWidth - width) / 2, (monitorHeight - height) / 2, width, height);
    }

    /// <summary>This placement moved and shrunk as needed to lie on a monitor of that size (a remembered one may come from a larger screen).</summary>
    public WindowPlacement Within(int monitorWidth, int monitorHeight)
    {
        int width = Math.Clamp(Width, 16, monitorWidth), height = Math.Clamp(Height, 16, monitorHeight);
        return new WindowPlacement(Math.Clamp(X, 0, monitorWidth - width), Math.Clamp(Y, 0, monitorHeight - height), width, height);
    }
}
