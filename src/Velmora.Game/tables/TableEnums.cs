namespace Velmora.Game;

/// <summary>How a skin or background is obtained.</summary>
public enum SkinUnlockType
{
    Normal = 0,
    RandomGet = 1,
    SignIn = 2,
    InLevel = 3,
}

/// <summary>Whether a background is light or dark; the screens follow it.</summary>
public enum BGColorType
{
    LightColor = 0,
    DarkColor = 1,
}

/// <summary>Dynamic skins take a tint from the shown background.</summary>
public enum BlockSkinType
{
    Dynamic = 0,
    Static = 1,
}

/// <summary>What a reward dialog hands out.</summary>
public enum AwardType
{
    Coin = 0,
    Bomb = 1,
    BG_Skin = 2,
    Block_Skin = 3,
}
