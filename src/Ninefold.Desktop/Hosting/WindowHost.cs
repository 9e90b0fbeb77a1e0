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
/// letterboxed in the window. The art and the fonts are made on other cores from the first
/// moment, while the window opens and the game's loading wait runs; until they arrive the window
/// shows the loading look.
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
        NativeLogs.Install();
        SetConfigFlags(ConfigFlags.ResizableWindow);
        var dataDir = options.ResolveDataDir();
        // the painted art can always be painted again: it lives in the desktop's cache, not with the progress
        var cacheDir = LocalPaths.CacheDir(options.DataDir);
        var settings = new SettingsKeeper(dataDir);
        var (width, height) = settings.WindowSize(options);
        var host = new WindowAppHost();
        using var signals = new QuitSignals(host.RequestQuit);

        // painting needs no window: start it first, so it runs while everything else starts;
        // what there is to paint is read from the sheets on the painter's core too
        var art = new ArtLibrary();
        List<string> names = [];
        var sheetJob = Task.Run(() =>
        {
            bootstrap.RegisterArt(art, dataDir, RunOptions.ContentDir);
            names = art.FixedNames.Concat(art.HeroNames).Concat(art.EnemyNames).Distinct().ToList();
            return AtlasSheet.LoadOrPaint(art, names, cacheDir);
        });
        var fontJob = Task.Run(Fonts.Prepare);
        var iconJob = WindowIcon.Paint();

        var sound = RaylibAudio.TryOpen();
        IAudio audio = (IAudio?)sound ?? GameSounds.Silent();
        // real time, each completion landing at a frame's end so a recording can say which;
        // a counted run is in lockstep like a headless one
        var gateMode = options.Frames != null ? GateMode.Lockstep : GateMode.AsReady;
        var scene = GatedScene.Create(input.Seed, options.CreatePlatform(audio, input.Dev, host), gateMode);
        GameScreen.Update(scene, ViewOf(width, height));
        var context = new GameContext
        {
            Scene = scene,
            Options = options,
            DataDir = dataDir,
            ContentDir = RunOptions.ContentDir,
            Headless = false,
            Art = art,
            RequestQuit = host.RequestQuit,
            ReplayStart = input.Replay?.Header.Start,
        };
        bootstrap.Build(context);
        startup.Mark("scene");
        // a counted run steps a fixed clock, so screenshots come out the same every time
        float? fixedStep = options.Frames != null ? 1f / 60f : null;
        if (!input.Start(scene, fixedStep, key => DesktopKeys.Apply(scene, key), () => bootstrap.ReplayAnchor(scene))) return 2;

        var measures = new RunMeasures(scene, timed: true);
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

        // a player's run steps its first frame, which starts the game's loading wait, before the
        // window opens, so the opening counts as waiting; counted, recorded and replayed runs keep
        // every frame after the window's settings
        bool replaying = input.Replay != null;
        // a player's run (and its recording) carries the start-up chain on between drawn frames
        var loadingSteps = fixedStep == null && !replaying ? new LoadingSteps(scene, () => StepOnce(0f)) : null;
        var sinceFirstFrame = Stopwatch.StartNew();
        bool early = fixedStep == null && input.Recorder == null && !replaying;
        if (early) StepOnce(1f / 60f);

        InitWindow(width, height, "Ninefold");
        WindowIcon.Apply(iconJob);
        DrawList.StartFromEnvironment();
        SetWindowMinSize(90, 160);
        SetTargetFPS(options.Fps);
        SetExitKey(KeyboardKey.Null);
        // a replay reads no live pointer: nothing would drain the button events
        if (!input.Replaying) PointerBridge.Open();
        startup.Mark("window");
        Log.Debug($"Window open after {wall.ElapsedMilliseconds} ms");

        // something to look at from the first frame, until the art arrives
        var loading = new LoadingScreen();
        loading.Draw();
        var shaders = new Shaders();
        // a replay keeps the recorded window and interface: the settings only sound different
        WindowMemory.Restore(settings.Settings, place: !options.WindowGiven && !replaying, fullscreen: !replaying);
        var window = WindowMemory.Read(default);
        settings.Apply(scene, window, layout: !replaying);
        float scale = scene.Input.Screen.InterfaceScale;
        if (input.Recorder != null && scale != 1f) input.Recorder.Key(DesktopKeys.InterfaceKey(scale));
        // the drawing maps the engine's screen 1:1 onto the view: give the view the recorded size
        if (input.Replay is { } replay) SetWindowSize(replay.Header.ScreenWidth, replay.Header.ScreenHeight);

        Fonts? fonts = null;
        Drawing? drawing = null;
        Task? cacheWrite = null;
        var frameStats = new FrameStats();
        frameStats.Begin();
        bool quit = false, focused = IsWindowFocused();
        int settleFrame = -1;
        while (!quit && !host.QuitRequested && !WindowShouldClose())
        {
            host.ApplyPending();
            // a replay draws the recorded screen, which its size lines change as the live window's did
            var view = input.Replaying ? ReplayView(scene) : CurrentView();
            int vx = (int)view.X, vy = (int)view.Y, vw = (int)view.Width, vh = (int)view.Height;
            if (!input.Replaying)
            {
                GameScreen.Update(scene, view);
                // stepping away pauses a running battle
                if (focused && !IsWindowFocused()) DesktopKeys.Press(scene, DesktopKeys.FocusLost, input.Recorder);
                focused = IsWindowFocused();
                PointerBridge.Feed(scene, view);
                DesktopKeys.Poll(scene, host, input.Recorder);
            }

            // while loading, a stall still counts as waiting time
            float maxDt = startup.Interactive == null ? MaxLoadingFrameTime : MaxFrameTime;
            float dt = fixedStep ?? Math.Clamp(GetFrameTime(), 0f, maxDt);
            if (frames == 0 && fixedStep == null) dt = 1f / 60f;
            // the frame after the early one waited while the window opened
            else if (early && frames == 1) dt = Math.Clamp((float)sinceFirstFrame.Elapsed.TotalSeconds, 0f, maxDt);
            for (int n = input.Replaying ? options.Speed : 1; n > 0 && !input.Finished && input.Divergence == null; n--)
                StepOnce(dt);
            if (input.Finished || input.Divergence != null) quit = true;
            else if (startup.Interactive == null) loadingSteps?.Run();
            if (!replaying)
            {
                window = WindowMemory.Read(window);
                settings.Watch(scene, window, (float)wall.Elapsed.TotalSeconds);
            }

            bool last = options.Frames is { } max && frames >= max;
            if (fonts == null && (fontJob.IsCompleted || last)) loading.Fonts = fonts = new Fonts(fontJob.GetAwaiter().GetResult());
            // the art is waited for only when a picture must be taken of it
            if (drawing == null && fonts != null && (sheetJob.IsCompleted || last))
            {
                var sheet = sheetJob.GetAwaiter().GetResult();
                drawing = new Drawing(art, sheet, fonts, shaders);
                Log.Info($"{(sheet.FromCache ? "Read" : "Painted")} {drawing.Atlas.RegionCount} pictures, a {drawing.Atlas.Width}×{drawing.Atlas.Height} sheet, by {startup.Now:0.000} s");
                startup.Mark("art");
                if (sheet.FromCache) sheet.Release();
                else cacheWrite = Task.Run(() =>
                {
                    sheet.SaveTo(art, names, cacheDir);
                    sheet.Release();
                    // older builds kept the sheet with the progress (on Windows in the roaming profile)
                    if (cacheDir != dataDir) AtlasCache.RemoveAll(dataDir);
                });
            }
            if (drawing == null)
            {
                loading.Draw();
                frameStats.Tick();
                continue;
            }

            drawing.BeforeFrame();
            view = view with { CameraCentre = GameScreen.CameraCentre(scene), OrthographicSize = GameScreen.OrthographicSize(scene) };
            BeginDrawing();
            var cam = Camera.Main(scene);
            var background = cam != null ? WorldRenderer.ToRaylib(cam.BackgroundColor with { A = 1 }) : ViewBackground;
            // a clear costs the rasteriser next to nothing, a full-view quad a whole screen of blending:
            // when the view fills the window, its colour is the clear
            bool fills = vx == 0 && vy == 0 && vw >= GetScreenWidth() && vh >= GetScreenHeight();
            ClearBackground(fills ? background : Letterbox);
            DrawList.Clear(fills ? background : Letterbox);
            BeginScissorMode(vx, vy, vw, vh);
            DrawList.Scissor(vx, vy, vw, vh);
            if (!fills)
            {
                DrawRectangle(vx, vy, vw, vh, background);
                DrawList.Rectangle(vx, vy, vw, vh, background);
            }
            drawing.Draw(scene, view);
            Rlgl.DrawRenderBatchActive();
            DrawList.Flush();
            EndScissorMode();
            DrawList.EndScissor();

            if (last && options.ScreenshotPath != null) Screenshot(options.ScreenshotPath);
            EndDrawing();
            DrawList.EndFrame();
            frameStats.Tick();
            if (startup.Interactive == null && bootstrap.IsInteractive(scene)) { startup.MarkInteractive(frames); settleFrame = frames + SettleFrames; }
            if (frames == settleFrame)
            {
                HandBackLoadingMemory();
                measures.MarkSettled();
            }
            else if (settleFrame >= 0 && frames > settleFrame) NativeHeap.TrimEvery(wall.Elapsed.TotalSeconds);
            if (last) break;
        }

        // the quit path, the same for the window's close button, the menu's Quit and a signal
        if (signals.Received is { } signal) Log.Info($"Quitting on {signal}");
        if (!replaying) settings.Flush(scene, WindowMemory.Read(window));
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
        fonts?.Dispose();
        PointerBridge.Close();
        DrawList.Stop();
        CloseWindow();
        return input.ExitCode;
    }

    /// <summary>What draws the scene, made once the art and the fonts are ready.</summary>
    sealed class Drawing : IDisposable
    {
        readonly WorldRenderer _world;
        readonly UiRenderer _ui;
        readonly OutlineRings _rings;

        public Drawing(ArtLibrary art, AtlasSheet sheet, Fonts fonts, Shaders shaders)
        {
            Atlas = new Atlas(art, sheet);
            Quads.SetWhite(Atlas.Texture, Atlas.Region(ArtNames.White));
            _rings = new OutlineRings(shaders);
            _world = new WorldRenderer(Atlas, shaders, _rings);
            _ui = new UiRenderer(Atlas, shaders, fonts, _rings);
        }

        public Atlas Atlas { get; }

        /// <summary>Work that must not happen inside a frame's drawing: baking the rings asked for last frame.</summary>
        public void BeforeFrame() => _rings.BakeWanted(Atlas.Texture);

        public void Draw(Scene scene, ViewMapping view)
        {
            _world.Draw(scene, view);
            _ui.Draw(scene, view);
            _world.DrawOverlay();
        }

        public void Dispose()
        {
            _rings.Dispose();
            Atlas.Dispose();
        }
    }

    static ViewMapping CurrentView() => ViewOf(GetScreenWidth(), GetScreenHeight());

    static (int, int) _askedSize;

    /// <summary>
    /// The engine's screen as recorded, centred in the window, and the window asked to take its
    /// size: a view made from the window instead would draw the world at one scale and the
    /// interface, laid out for the recorded screen, at another.
    /// </summary>
    static ViewMapping ReplayView(Scene scene)
    {
        int w = scene.Screen.Width, h = scene.Screen.Height;
        // asked once per recorded size: a window manager may keep the window as it is
        if (_askedSize != (w, h) && !WindowMemory.IsFullscreen)
        {
            _askedSize = (w, h);
            if (GetScreenWidth() != w || GetScreenHeight() != h) SetWindowSize(w, h);
        }
        int windowWidth = GetScreenWidth(), windowHeight = GetScreenHeight();
        return new ViewMapping((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, Vector2.Zero, GameScreen.DefaultOrthographicSize, windowHeight);
    }

    static ViewMapping ViewOf(int windowWidth, int windowHeight)
    {
        var (x, y, w, h) = ViewMapping.Letterbox(windowWidth, windowHeight);
        return new ViewMapping(x, y, w, h, Vector2.Zero, GameScreen.DefaultOrthographicSize, windowHeight);
    }


    // half a second after the board is ready, before the player's first move lands
    const int SettleFrames = 30;

    /// <summary>
    /// Loading leaves megabytes of garbage (sheets, art, the save) that a quiet game would keep
    /// resident for good, as it allocates too little to start a collection: one compacting
    /// collection that returns the free memory to the system, about 10 ms, once.
    /// </summary>
    static void HandBackLoadingMemory()
    {
        long before = GC.GetTotalMemory(false);
        var clock = Stopwatch.StartNew();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Log.Debug($"Loading's garbage collected: managed heap {before >> 10} KB -> {GC.GetTotalMemory(false) >> 10} KB in {clock.Elapsed.TotalMilliseconds:0.0} ms");
        NativeHeap.Trim();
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
