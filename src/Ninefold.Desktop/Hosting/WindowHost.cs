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
/// letterboxed in the window. The art and the fonts are made on other cores while the window
/// opens and the game's loading wait runs; until they arrive the view shows its background.
/// </summary>
public static class WindowHost
{
    static readonly Raylib_cs.Color Letterbox = new(8, 9, 14, 255);
    static readonly Raylib_cs.Color ViewBackground = new(26, 30, 52, 255);
    /// <summary>Longest frame time the game sees once it runs; while loading a stall still counts as waiting.</summary>
    const float MaxFrameTime = 0.1f, MaxLoadingFrameTime = 0.5f;

    public static int Run(RunOptions options, IGameBootstrap bootstrap)
    {
        var wall = Stopwatch.StartNew();
        var startup = new StartupClock();
        using var input = RunInput.TryOpen(options);
        if (input == null) return 2;
        var dataDir = options.ResolveDataDir();

        // painting needs no window: start it first, so it runs while everything else starts
        var art = new ArtLibrary();
        bootstrap.RegisterArt(art, dataDir, RunOptions.ContentDir);
        var names = art.FixedNames.Concat(art.HeroNames).Concat(art.EnemyNames).Distinct().ToList();
        var sheetJob = Task.Run(() => AtlasSheet.LoadOrPaint(art, names, dataDir));
        var fontJob = Task.Run(Fonts.Prepare);

        var (width, height) = options.WindowGiven ? (options.WindowWidth, options.WindowHeight)
            : WindowMemory.Load(dataDir) ?? (options.WindowWidth, options.WindowHeight);
        var sound = RaylibAudio.TryOpen();
        IAudio audio = (IAudio?)sound ?? GameSounds.Silent();

        bool quit = false;
        // real time, each completion landing at a frame's end so a recording can say which;
        // a counted run is in lockstep like a headless one
        var gateMode = options.Frames != null ? GateMode.Lockstep : GateMode.AsReady;
        var scene = GatedScene.Create(input.Seed, options.CreatePlatform(audio, input.Dev), gateMode);
        GameScreen.Update(scene, ViewOf(width, height));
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
        startup.Mark("scene");
        // a counted run steps a fixed clock, so screenshots come out the same every time
        float? fixedStep = options.Frames != null ? 1f / 60f : null;
        if (!input.Start(scene, fixedStep, key => DesktopKeys.Apply(scene, key))) return 2;

        Drawing? drawing = null;
        Task? cacheWrite = null;
        var frameStats = new FrameStats();
        var measures = new RunMeasures(scene);
        int frames = 0;
        double simulated = 0;
        void StepOnce(float dt)
        {
            dt = input.BeforeStep(dt);
            scene.Step(dt);
            sound?.Update();
            simulated += dt;
            frames++;
            measures.AfterStep();
            CrashReport.AfterFrame(options, frames);
        }

        // the game's first frame starts its loading wait: run it before the window opens, so the
        // opening counts as part of that wait (there is no input to read yet)
        var sinceFirstFrame = Stopwatch.StartNew();
        if (!input.Replaying) StepOnce(1f / 60f);

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, "Ninefold");
        SetWindowMinSize(90, 160);
        SetTargetFPS(options.Fps);
        SetExitKey(KeyboardKey.Null);
        startup.Mark("window");
        var shaders = new Shaders();
        // the drawing maps the engine's screen 1:1 onto the view: give the view the recorded size
        if (input.Replay is { } replay) SetWindowSize(replay.Header.ScreenWidth, replay.Header.ScreenHeight);

        frameStats.Begin();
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

            // while loading, a stall still counts as waiting time
            float maxDt = startup.Interactive == null ? MaxLoadingFrameTime : MaxFrameTime;
            float dt = fixedStep ?? Math.Clamp(GetFrameTime(), 0f, maxDt);
            if (frames == 0 && fixedStep == null) dt = 1f / 60f;
            // the frame after the early one waited while the window opened
            else if (frames == 1 && fixedStep == null) dt = Math.Clamp((float)sinceFirstFrame.Elapsed.TotalSeconds, 0f, maxDt);
            for (int n = input.Replaying ? options.Speed : 1; n > 0 && !input.Finished && input.Divergence == null; n--)
                StepOnce(dt);
            if (input.Finished || input.Divergence != null) quit = true;

            bool last = options.Frames is { } max && frames >= max;
            // the art is waited for only when a picture must be taken of it
            if (drawing == null && (sheetJob.IsCompleted || last || quit))
            {
                var sheet = sheetJob.GetAwaiter().GetResult();
                drawing = new Drawing(art, sheet, fontJob.GetAwaiter().GetResult(), shaders);
                Log.Info($"{(sheet.FromCache ? "Read" : "Painted")} {drawing.Atlas.RegionCount} pictures, a {drawing.Atlas.Width}×{drawing.Atlas.Height} sheet, by {startup.Now:0.000} s");
                startup.Mark("art");
                if (sheet.FromCache) sheet.Release();
                else cacheWrite = Task.Run(() => { sheet.SaveTo(art, names, dataDir); sheet.Release(); });
            }

            view = view with { CameraCentre = GameScreen.CameraCentre(scene), OrthographicSize = GameScreen.OrthographicSize(scene) };
            BeginDrawing();
            ClearBackground(Letterbox);
            BeginScissorMode(vx, vy, vw, vh);
            var cam = Camera.Main(scene);
            DrawRectangle(vx, vy, vw, vh, cam != null ? WorldRenderer.ToRaylib(cam.BackgroundColor with { A = 1 }) : ViewBackground);
            drawing?.Draw(scene, view);
            Rlgl.DrawRenderBatchActive();
            EndScissorMode();

            if (last && options.ScreenshotPath != null) Screenshot(options.ScreenshotPath);
            EndDrawing();
            frameStats.Tick();
            if (drawing != null && startup.Interactive == null && bootstrap.IsInteractive(scene)) startup.MarkInteractive(frames);
            if (last) break;
        }

        if (!IsWindowFullscreen() && !IsWindowState(ConfigFlags.BorderlessWindowMode))
            WindowMemory.Save(dataDir, GetScreenWidth(), GetScreenHeight());
        input.Finish();
        // the scene is measured before quitting empties it
        var fields = measures.Fields();
        scene.Quit();
        sound?.StopAll();
        sound?.Dispose();
        cacheWrite?.Wait();
        if (options.ReportPath != null)
        {
            fields["fps"] = frameStats.ToReport();
            fields["startupSeconds"] = startup.Interactive is { } s ? Math.Round(s, 3) : null;
            fields["startupStages"] = startup.Stages;
            ReportWriter.Write(options.ReportPath, frames, simulated, wall.Elapsed.TotalSeconds, "window", input.Seed, fields);
        }
        // GPU resources go before the window: unloading them after it crashes
        drawing?.Dispose();
        shaders.Dispose();
        CloseWindow();
        return input.Divergence != null ? RunInput.DivergedExitCode : 0;
    }

    /// <summary>What draws the scene, made once the art and the fonts are ready.</summary>
    sealed class Drawing : IDisposable
    {
        readonly Fonts _fonts;
        readonly WorldRenderer _world;
        readonly UiRenderer _ui;

        public Drawing(ArtLibrary art, AtlasSheet sheet, Fonts.Prepared fonts, Shaders shaders)
        {
            Atlas = new Atlas(art, sheet);
            _fonts = new Fonts(fonts);
            Quads.SetWhite(Atlas.Texture, Atlas.Region(ArtNames.White));
            _world = new WorldRenderer(Atlas, shaders);
            _ui = new UiRenderer(Atlas, shaders, _fonts);
        }

        public Atlas Atlas { get; }

        public void Draw(Scene scene, ViewMapping view)
        {
            _world.Draw(scene, view);
            _ui.Draw(scene, view);
            _world.DrawOverlay();
        }

        public void Dispose()
        {
            Atlas.Dispose();
            _fonts.Dispose();
        }
    }

    static ViewMapping CurrentView() => ViewOf(GetScreenWidth(), GetScreenHeight());

    static ViewMapping ViewOf(int windowWidth, int windowHeight)
    {
        var (x, y, w, h) = ViewMapping.Letterbox(windowWidth, windowHeight);
        return new ViewMapping(x, y, w, h, Vector2.Zero, GameScreen.DefaultOrthographicSize, windowHeight);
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
