using Velmora.Engine.Mathematics;

namespace Velmora.Game.Tables;

public sealed class BlockSkinData
{
    public int skinID;
    public SkinUnlockType unlockType;
    public BlockSkinType blockSkinType;
    public Color TrailColor = Color.White;
    public bool HasArrow = true;
    public bool ShowInList = true;

    /// <summary>Name of the picture shown in the skin screen.</summary>
    public string? blockSprite;

    /// <summary>Name of the block shape; null means the skin has no mesh.</summary>
    public string? skinMesh;

    public BlockMaterial[] skinMaterials = [];
}

public sealed class GameSkinBlock_Data_So
{
    public List<BlockSkinData> BlockSkinDataList = [];
}

public sealed class BgData
{
    public int bg_ID;
    public SkinUnlockType unlockType;
    public BGColorType colorType;

    /// <summary>The backdrop placed behind the level, or the holder of a picture background; null when the background has no object.</summary>
    public BackdropLook? bg_Template;

    public string? bg_Icon;
    public Color bg_IcoinColor = Color.White;
    public List<Color> allowColors = [];
}

public sealed class BgThemeData
{
    public int themeID;
    public string themeTitle = "";
    public bool useRandomBg;
    public List<BgData>? BgDataList = [];
}

public sealed class GameSkinBG_Data_So
{
    public List<BgThemeData> BgThemeDataList = [];
}

public sealed class StaticBgData
{
    public int themeID;
    public int bgID;
}

public sealed class DynamicBgData
{
    public int themeID;
    public int bgID;
}

public sealed class GameRandomGetBg_Data_So
{
    public List<StaticBgData> StaticBgDataList = [];
    public List<DynamicBgData> DynamicBgDataList = [];
}
