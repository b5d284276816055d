using Velmora.Engine.Scenes;
using Velmora.Game.Flow;

namespace Velmora.Game.Main;

/// <summary>Tells the level flow when the app loses or regains focus, so a level left half-played is saved.</summary>
public sealed class FocusSaver : Component
{
    private bool hadFocus = true;

    protected override void Update()
    {
        bool hasFocus = Scene.Input.HasFocus;
        if (hasFocus == hadFocus) return;
        hadFocus = hasFocus;
        LevelManager.Instance?.OnApplicationFocus(hasFocus);
    }
}
