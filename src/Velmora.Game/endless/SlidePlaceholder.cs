using Velmora.Engine.Scenes;

namespace Velmora.Game.Endless;

/// <summary>Marks the stand-in that holds a sliding block's place, so casts meet it as they would the block.</summary>
public sealed class SlidePlaceholder : Component
{
}
