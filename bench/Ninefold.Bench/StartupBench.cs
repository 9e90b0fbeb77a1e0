using BenchmarkDotNet.Attributes;
using Ninefold.Desktop;
using Ninefold.Desktop.Art;
using Ninefold.Engine;

namespace Ninefold.Bench;

/// <summary>
/// The stages of a start that are the program's own work (the window and the designed waits are
/// not): painting every picture on a fresh data folder, reading them back from the cache on
/// every later start, and building the game's scene.
/// </summary>
[MemoryDiagnoser]
public class StartupBench
{
    ArtLibrary _art = null!;
    List<string> _names = null!;
    string _cacheDir = null!, _cacheFile = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        _cacheDir = Path.Combine(Path.GetTempPath(), "ninefold-bench-art-" + Guid.NewGuid().ToString("N"));
        _art = new ArtLibrary();
        new GameBootstrap().RegisterArt(_art, _cacheDir, content);
        _names = _art.FixedNames.Concat(_art.HeroNames).Concat(_art.EnemyNames).Distinct().ToList();
        AtlasSheet.Paint(_art, _names).SaveTo(_art, _names, _cacheDir);
        _cacheFile = AtlasCache.PathFor(_cacheDir, AtlasCache.Key(_art, _names));
    }

    [Benchmark]
    public int PaintAtlas() => AtlasSheet.Paint(_art, _names).Height;

    [Benchmark]
    public int ReadCachedAtlas() => AtlasCache.TryRead(_cacheFile)?.Height ?? throw new InvalidOperationException("no cache");

    [Benchmark]
    public int BuildGameScene()
    {
        var dir = Path.Combine(_cacheDir, "data-" + Guid.NewGuid().ToString("N"));
        var scene = new Scene(seed: 1, new Platform { Files = new FileStorage(dir, Path.Combine(AppContext.BaseDirectory, "content")) });
        scene.Input.Screen.SetSize(1080, 1920);
        GameScene.Build(scene);
        scene.Step(HeadlessGame.Frame);
        int count = scene.ComponentCount;
        scene.Quit();
        return count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_cacheDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
