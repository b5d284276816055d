using Velmora.Engine.Scenes;

namespace Velmora.Engine.Hosting;

/// <summary>Draws a scene once its frame has updated.</summary>
public interface IFrameRenderer
{
    void Render(Scene scene);
}

/// <summary>Draws nothing: for headless runs.</summary>
public sealed class SilentRenderer : IFrameRenderer
{
    public static SilentRenderer Instance { get; } = new();

    public void Render(Scene scene) { }
}
