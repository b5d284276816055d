namespace Velmora.Game;

public enum GameMode
{
    Normal = 0,
    EndLess = 1,
    Island = 2,
    Bonus = 3,
}

/// <summary>Where the bomb volley stands; only None and Shoot are entered.</summary>
public enum BombState
{
    None = 0,
    SelectBlock = 1,
    Shoot = 2,
    Explode = 3,
}

/// <summary>Where blocks start their entry flight.</summary>
public enum MOVETYPE
{
    TOP = 0,
    RANDOM = 1,
}
