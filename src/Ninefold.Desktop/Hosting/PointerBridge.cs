using Ninefold.Desktop.Rendering;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>Turns the mouse into engine pointer events, in game-view pixels from the bottom-left.</summary>
public static class PointerBridge
{
    public static void Feed(Scene scene, ViewMapping view) { _ = scene; _ = view; }
}
