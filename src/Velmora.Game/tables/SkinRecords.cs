using Velmora.Engine.Mathematics;

namespace Velmora.Game.Tables;

public sealed class BlockSkinData
{
    public int skinID { get; init; }
    public SkinUnlockType unlockType { get; init; }
    public BlockSkinType blockSkinType { get; init; }
    public Color TrailColor { get; init; } = Color.White;
    public bool HasArrow { get; init; } = true;
    public bool ShowInList { get; init; } = true;

    /// <summary>Name of the picture shown in the skin screen.</summary>
    public string? blockSprite { get; init; }

    /// <summary>Name of the block shape; null means the skin has no mesh.</summary>
    public string? skinMesh { get; init; }

    /// <summary>The authored colours; the tint a dynamic skin takes from the background lives in its palette.</summary>
    public IReadOnlyList<BlockMaterial> skinMaterials { get; init; } = [];
}

public sealed class GameSkinBlock_Data_So
{
    public IReadOnlyList<BlockSkinData> BlockSkinDataList { get; init; } = [];
}

public sealed class BgData
{
    public int bg_ID { get; init; }
    public SkinUnlockType unlockType { get; init; }
    public BGColorType colorType { get; init; }

    /// <summary>The backdrop placed behind the level, or the holder of a picture background; null when the background has no object.</summary>
    public BackdropLook? bg_Template { get; init; }

    public string? bg_Icon { get; init; }
    public Color bg_IcoinColor { get; init; } = Color.White;
    public IReadOnlyList<Color> allowColors { get; init; } = [];
}

public sealed class BgThemeData
{
    public int themeID { get; init; }
    public string themeTitle { get; init; } = "";
    public bool useRandomBg { get; init; }
    public IReadOnlyList<BgData>? BgDataList { get; init; } = [];
}

public sealed class GameSkinBG_Data_So
{
    public IReadOnlyList<BgThemeData> BgThemeDataList { get; init; } = [];
}

public sealed class StaticBgData
{
    public int themeID { get; init; }
    public int bgID { get; init; }
}

public sealed class DynamicBgData
{
    public int themeID { get; init; }
    public int bgID { get; init; }
}

public sealed class GameRandomGetBg_Data_So
{
    public IReadOnlyList<StaticBgData> StaticBgDataList { get; init; } = [];
    public IReadOnlyList<DynamicBgData> DynamicBgDataList { get; init; } = [];
}
