using Velmora.Engine.Input;

namespace Velmora.Engine.Hosting;

/// <summary>Where a host's raw input comes from, such as a window; asked once at the start of every frame.</summary>
public interface IInputSource
{
    void PostEvents(InputEventQueue events);
}
