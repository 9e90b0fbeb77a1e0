using System.Diagnostics;
using System.Numerics;
using Ninefold.Desktop.Art;
using Ninefold.Desktop.Audio;
using Ninefold.Desktop.Rendering;
using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Ninefold.Engine.Camera;

namespace Ninefold.Desktop;

/// <summary>
/// The native window: polls input, steps the scene once a frame and draws it into a 9:16 view
/// letterboxed in the window.
/// </summary>
public static class WindowHost
{
    static readonly Raylib_cs.Color Letterbox = new(8, 9, 14, 255);
    static readonly Raylib_cs.Color ViewBackground = new(26, 30, 52, 255);

    public static int Run(RunOptions options, IGameBootstrap bootstrap)
    {
        var wall = Stopwatch.StartNew();
        using var input = RunInput.TryOpen(options);
        if (input == null) return 2;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        var dataDir = options.ResolveDataDir();
        var (width, height) = options.WindowGiven ? (options.WindowWidth, options.WindowHeight)
            : WindowMemory.Load(dataDir) ?? (options.WindowWidth, options.WindowHeight);
        InitWindow(width, height, "Ninefold");
        SetWindowMinSize(90, 160);
        SetTargetFPS(60);
        SetExitKey(KeyboardKey.Null);

        var sound = RaylibAudio.TryOpen();
        IAudio audio = (IAudio?)sound ?? GameSounds.Silent();
        var fonts = new Fonts();
        var shaders = new Shaders();

        bool quit = false;
        // real time, each completion landing at a frame's end so a recording can say which;
        // a counted run is in lockstep like a headless one
        var gateMode = options.Frames != null ? GateMode.Lockstep : GateMode.AsReady;
        var scene = GatedScene.Create(input.Seed, options.CreatePlatform(audio, input.Dev), gateMode);
        GameScreen.Update(scene, CurrentView());
        var art = new ArtLibrary();
        var context = new GameContext
        {
            Scene = scene,
            Options = options,
            DataDir = dataDir,
            ContentDir = RunOptions.ContentDir,
            Headless = false,
            Art = art,
            RequestQuit = () => quit = true,
        };
        bootstrap.Build(context);
        DesktopKeys.ApplyRemembered(scene);
        // a counted run steps a fixed clock, so screenshots come out the same every time
        float? fixedStep = options.Frames != null ? 1f / 60f : null;
        if (!input.Start(scene, fixedStep, key => DesktopKeys.Apply(scene, key)))
        {
            CloseWindow();
            return 2;
        }
        // the drawing maps the engine's screen 1:1 onto the view: give the view the recorded size
        if (input.Replay is { } replay) SetWindowSize(replay.Header.ScreenWidth, replay.Header.ScreenHeight);

        // the scene builder has registered its names: paint everything known into one texture
        var paint = Stopwatch.StartNew();
        var atlas = new Atlas(art, art.FixedNames.Concat(art.HeroNames).Concat(art.EnemyNames));
        Log.Info($"Painted {atlas.RegionCount} pictures in {paint.ElapsedMilliseconds} ms");
        Quads.SetWhite(atlas.Texture, atlas.Region(ArtNames.White));
        var world = new WorldRenderer(atlas, shaders);
        var ui = new UiRenderer(atlas, shaders, fonts);

        int frames = 0;
        double simulated = 0;
        while (!quit && !WindowShouldClose())
        {
            var view = CurrentView();
            int vx = (int)view.X, vy = (int)view.Y, vw = (int)view.Width, vh = (int)view.Height;
            if (!input.Replaying)
            {
                GameScreen.Update(scene, view);
                PointerBridge.Feed(scene, view);
                DesktopKeys.Poll(scene, input.Recorder);
            }

            float dt = fixedStep ?? Math.Clamp(GetFrameTime(), 0f, 0.1f);
            if (frames == 0 && fixedStep == null) dt = 1f / 60f;
            for (int n = input.Replaying ? options.Speed : 1; n > 0 && !input.Finished && input.Divergence == null; n--)
            {
                dt = input.BeforeStep(dt);
                scene.Step(dt);
                sound?.Update();
                simulated += dt;
                frames++;
                CrashReport.AfterFrame(options, frames);
            }
            if (input.Finished || input.Divergence != null) quit = true;

            view = view with { CameraCentre = GameScreen.CameraCentre(scene), OrthographicSize = GameScreen.OrthographicSize(scene) };
            BeginDrawing();
            ClearBackground(Letterbox);
            BeginScissorMode(vx, vy, vw, vh);
            var cam = Camera.Main(scene);
            DrawRectangle(vx, vy, vw, vh, cam != null ? WorldRenderer.ToRaylib(cam.BackgroundColor with { A = 1 }) : ViewBackground);
            world.Draw(scene, view);
            ui.Draw(scene, view);
            world.DrawOverlay();
            Rlgl.DrawRenderBatchActive();
            EndScissorMode();

            bool last = options.Frames is { } max && frames >= max;
            if (last && options.ScreenshotPath != null) Screenshot(options.ScreenshotPath);
            EndDrawing();
            if (last) break;
        }

        if (!IsWindowFullscreen() && !IsWindowState(ConfigFlags.BorderlessWindowMode))
            WindowMemory.Save(dataDir, GetScreenWidth(), GetScreenHeight());
        input.Finish();
        scene.Quit();
        sound?.StopAll();
        sound?.Dispose();
        if (options.ReportPath != null)
            ReportWriter.Write(options.ReportPath, frames, simulated, wall.Elapsed.TotalSeconds, "window", input.Seed);
        // GPU resources go before the window: unloading them after it crashes
        atlas.Dispose();
        shaders.Dispose();
        fonts.Dispose();
        CloseWindow();
        return input.Divergence != null ? RunInput.DivergedExitCode : 0;
    }

    static ViewMapping CurrentView()
    {
        var (x, y, w, h) = ViewMapping.Letterbox(GetScreenWidth(), GetScreenHeight());
        return new ViewMapping(x, y, w, h, Vector2.Zero, GameScreen.DefaultOrthographicSize, GetScreenHeight());
    }

    static void Screenshot(string path)
    {
        // TakeScreenshot drops folders from its path; read the frame back instead
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (!ExportImage(image, full)) Log.Error($"Could not write the screenshot to {full}");
        else Log.Info($"Screenshot written to {full}");
        UnloadImage(image);
    }
}
