using System.Numerics;
using Ninefold.Desktop.Audio;
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Harness;

/// <summary>
/// The real game scene, headless: a temporary data folder, the shipped content, a fixed seed,
/// the headless desktop's audio (silent, every shipped clip registered), stepped on a fixed
/// 60 Hz clock. Acts as a player would, through pointer events.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(int seed = 1, Action<GameHarness>? beforeBuild = null, Platform? platform = null, string? dataDir = null, bool dev = false)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "ninefold-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        ShippedDir = Path.Combine(AppContext.BaseDirectory, "content");
        Log = new LogRecorder();
        // the default is the headless host's wiring: completions at set frames, so runs repeat;
        // a test that brings its own platform controls its timing itself
        Scene = platform != null ? new Scene(seed, platform) : GatedScene.Create(seed, new Platform
        {
            Files = new FileStorage(DataDir, ShippedDir),
            App = new AppInfo { Version = "test", IsDevelopmentBuild = dev },
            Audio = GameSounds.Silent(),
        });
        Platform = Scene.Platform;
        Scene.Input.Screen.SetSize(1080, 1920);
        beforeBuild?.Invoke(this);
        Game = GameScene.Build(Scene);
    }

    public string DataDir { get; }
    public string ShippedDir { get; }
    public Platform Platform { get; }
    /// <summary>The platform's audio, which records every start of a clip.</summary>
    public SilentAudio Audio => (SilentAudio)Platform.Audio;
    public Scene Scene { get; }
    public GameScene Game { get; }
    public LogRecorder Log { get; }
    public Camera Camera => Game.Camera!;

    public void Step(int frames = 1) => Scene.StepFrames(frames);

    public void StepSeconds(float seconds) => Scene.StepSeconds(seconds);

    /// <summary>Steps until the condition holds (see <see cref="SceneSteps.StepUntil"/>).</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 10f, string? what = null) =>
        Scene.StepUntil(condition, maxSeconds, what);

    /// <summary>Runs the boot until the battle is in Gameplay.</summary>
    public GameHarness StartPlaying(float maxSeconds = 10f)
    {
        StepUntil(() => GameplayManager.InstanceUnsafe?.gameState == GameState.Gameplay, maxSeconds, "Gameplay");
        Step();
        return this;
    }

    public Vector2 ToScreen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Press(Vector3 world) { Scene.Input.PointerDown(ToScreen(world)); Step(); }
    public void MoveTo(Vector3 world) { Scene.Input.PointerMove(ToScreen(world)); Step(); }
    public void Release() { Scene.Input.PointerUp(Scene.Input.PointerPosition); Step(); }

    public void Tap(Vector3 world)
    {
        Press(world);
        Release();
    }

    public void Dispose()
    {
        Log.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
