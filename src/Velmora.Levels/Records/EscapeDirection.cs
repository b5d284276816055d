namespace Velmora.Levels.Records;

/// <summary>
/// A block's arrow: the escape axis in the arrangement's frame, the suffix a roll about that axis
/// in quarter turns (none 0°, 2 90°, 3 180°, 4 270°). Values are those stored in the level record.
/// </summary>
public enum EscapeDirection
{
    Right = 0, Back = 1, Left = 2, Forward = 3, Up = 4, Down = 5,
    Right2 = 6, Back2 = 7, Left2 = 8, Forward2 = 9, Up2 = 10, Down2 = 11,
    Right3 = 12, Back3 = 13, Left3 = 14, Forward3 = 15, Up3 = 16, Down3 = 17,
    Right4 = 18, Back4 = 19, Left4 = 20, Forward4 = 21, Up4 = 22, Down4 = 23,
}
