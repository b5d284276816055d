namespace Velmora.Engine.Input;

// Placeholder until the input model lands.
public sealed class InputState
{
    internal void BeginFrame() { }
}
