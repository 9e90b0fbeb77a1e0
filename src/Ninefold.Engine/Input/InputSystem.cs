namespace Ninefold.Engine;

// Placeholder: pointer input replaces this file.
public sealed class InputSystem
{
    readonly Scene _scene;
    internal InputSystem(Scene scene) => _scene = scene;
    internal void Process() { _ = _scene; }
}
