namespace Velmora.Game.Tutorial;

/// <summary>The overlay to show: guide n is <c>Guide_n</c> = n − 1, and it runs at guide step n.</summary>
public enum NoviceGuideType
{
    Guide_1 = 0,
    Guide_2 = 1,
    Guide_3 = 2,
    Guide_4 = 3,
    Guide_5 = 4,
    Guide_6 = 5,
    Guide_7 = 6,
    Guide_8 = 7,
    Guide_9 = 8,
}
