using System.Runtime.CompilerServices;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Cameras;

/// <summary>The live cameras of one scene, kept beside the scene so lookups need no scan of all components.</summary>
internal sealed class SceneCameras
{
    private static readonly ConditionalWeakTable<Scene, SceneCameras> byScene = [];

    private readonly List<Camera> live = [];

    public static SceneCameras For(Scene scene) => byScene.GetValue(scene, _ => new SceneCameras());

    public IReadOnlyList<Camera> Live => live;

    public void Add(Camera camera)
    {
        if (!live.Contains(camera)) live.Add(camera);
    }

    public void Remove(Camera camera) => live.Remove(camera);
}
