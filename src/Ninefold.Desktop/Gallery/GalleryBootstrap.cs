namespace Ninefold.Desktop.Gallery;

public sealed class GalleryBootstrap : IGameBootstrap
{
    public string Name => "gallery";
    public void Build(GameContext context) { }
}
