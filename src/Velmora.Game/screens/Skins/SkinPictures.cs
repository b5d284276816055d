using Velmora.Engine.Mathematics;
using Velmora.Engine.UI;
using Velmora.Game.Tables;
using Velmora.Game.Util;

namespace Velmora.Game.Screens;

/// <summary>The pictures of the block skins in the skin screen.</summary>
public sealed class SkinPictures : Singleton<SkinPictures>
{
    /// <summary>Shows skin <paramref name="skin"/> in <paramref name="picture"/>.</summary>
    public void Show(UIImage picture, BlockSkinData skin)
    {
        var face = skin.skinMaterials.Count > 0 ? skin.skinMaterials[0].color.WithAlpha(1f) : Color.White;
        picture.Color = face;
        picture.Icon = Icons.Play;
        picture.IconColor = skin.skinMaterials.Count > 1 ? skin.skinMaterials[1].color.WithAlpha(1f) : Color.White;
    }
}
