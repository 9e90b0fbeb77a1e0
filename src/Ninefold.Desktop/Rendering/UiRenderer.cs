using Ninefold.Desktop.Art;
using Ninefold.Engine;

namespace Ninefold.Desktop.Rendering;

/// <summary>Draws the interface canvases over the world.</summary>
public sealed class UiRenderer(Atlas atlas, Shaders shaders, Fonts fonts)
{
    public void Draw(Scene scene, ViewMapping view) { _ = (atlas, shaders, fonts, scene, view); }
}
