using Velmora.Engine.Scenes;
using Velmora.Game.Tables;

namespace Velmora.Game.Flow;

/// <summary>The 3D background object under the main camera; the renderer draws its look.</summary>
public sealed class BackdropView : Component
{
    public BgData Background { get; set; } = null!;

    public BackdropLook Look => Background.bg_Template!;
}
