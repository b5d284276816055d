using Velmora.Engine.Scenes;

namespace Velmora.Engine.Hosting;

/// <summary>
/// One frame as every host runs it: gather input, update the scene, draw it, end the frame. The caller measures
/// time (a window) or chooses it (a headless run).
/// </summary>
public sealed class FrameLoop(Scene scene, IFrameRenderer renderer, IInputSource? input = null)
{
    public Scene Scene { get; } = scene;

    public void RunFrame(float elapsedSeconds)
    {
        input?.PostEvents(Scene.Input.Events);
        Scene.Update(elapsedSeconds);
        renderer.Render(Scene);
        Scene.EndFrame();
    }
}
