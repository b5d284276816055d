namespace Velmora.Content.Geometry;

/// <summary>The six escape directions a block can carry: 0 Right (+X), 1 Back (−Z), 2 Left (−X), 3 Forward (+Z), 4 Up (+Y), 5 Down (−Y).</summary>
public static class BaseDirection
{
    public const int Right = 0, Back = 1, Left = 2, Forward = 3, Up = 4, Down = 5;
    public const int Count = 6;

    private static readonly Cell[] Steps =
    [
        new(1, 0, 0), new(0, 0, -1), new(-1, 0, 0), new(0, 0, 1), new(0, 1, 0), new(0, -1, 0),
    ];

    public static bool IsBase(int direction) => direction is >= 0 and < Count;

    public static Cell Step(int direction) => Steps[direction];

    /// <summary>0 for X, 1 for Y, 2 for Z.</summary>
    public static int Axis(int direction) => direction switch
    {
        Right or Left => 0,
        Up or Down => 1,
        _ => 2,
    };

    public static bool IsPositive(int direction) => direction is Right or Forward or Up;

    public static int Opposite(int direction) => direction switch
    {
        Right => Left, Left => Right, Back => Forward, Forward => Back, Up => Down, _ => Up,
    };
}
