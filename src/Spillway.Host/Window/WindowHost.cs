using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Visuals;
using Spillway.Host.Audio;
using Spillway.Host.Drawing;

namespace Spillway.Host.Window;

/// <summary>
/// Runs a scene in a desktop window. Each frame, in this order: window keys (F11 or Alt+Enter toggle
/// fullscreen, Esc toggles the pause, Alt+F4 closes), resize and focus, pointer and keys queued into the scene's input,
/// one scene step (no time passes while paused), audio, then what the frame's world shows is gathered. The gathered
/// frame is drawn (the 3D world, then the UI, where the scene draws its own pause screen) during the next frame's
/// first physics step, which runs on a thread of its own meanwhile: the picture is a frame behind the scene, and the
/// scene runs in its usual order. Every Raylib call of the engine lives in this folder.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const string Title = "Spillway";
    public const int DefaultFrameRate = 60;

    private readonly Scene scene;
    private readonly WindowHostOptions options;
    private readonly GamePause pause;
    private readonly GameExit exit;
    private readonly CameraShake shake = new();
    private readonly PointerButtonFeed buttons = new();
    private readonly GamepadFeed gamepad = new();
    private readonly DisplayMode display;

    // Keys that went down since the last frame, from Raylib's queue, so that a quick tap is not lost.
    private readonly HashSet<KeyboardKey> keysPressed = new();
    private readonly PhysicsScene physics;
    private readonly Action showFrame;
    private WindowFrame frame = null!;
    private Vector2 lastPointer = new(float.NaN);
    private bool wasFocused;
    private bool startupTold;
    private int appliedFrameRate;
    private (int Width, int Height) windowedSize;

    private WindowHost(Scene scene, WindowHostOptions options)
    {
        this.scene = scene;
        this.options = options;
        pause = scene.GetSystem<GamePause>();
        exit = scene.GetSystem<GameExit>();
        display = scene.GetSystem<DisplayMode>();
        display.HostAttached = true;
        physics = scene.GetSystem<PhysicsScene>();
        showFrame = ShowFrame;
    }

    /// <summary>Opens the window, once <paramref name="check"/> says it can, and runs until it closes (or the frame limit); returns the process exit code.</summary>
    public static int Run(Scene scene, WindowHostOptions options, WindowCheck check)
    {
        var problem = check.Problem();
        StartupTimeline.Mark("window check");
        StartupTimeline.Beside("window check", check.Seconds);
        if (problem is not null)
        {
            Log.Error(problem);
            return 1;
        }

        return new WindowHost(scene, options).Loop();
    }

    /// <summary>Frees what the window drew with; the window itself closes after these.</summary>
    public void Dispose() => frame.Dispose();

    private int Loop()
    {
        var saved = WindowSettings.Load(options.SettingsPath);
        var wanted = saved with
        {
            Width = options.Width ?? saved.Width,
            Height = options.Height ?? saved.Height,
            Fullscreen = options.Fullscreen ?? saved.Fullscreen,
        };

        // No high-DPI flag: with it the drawable and the pointer may be measured in different units depending
        // on the system; without it they agree, and SyncScreen's ratio covers any system that still scales.
        // The monitor can be asked only once a window exists: it is made hidden at the smallest size, so a size
        // too large for the monitor never gets its buffers, and shown once fitted.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        DriverBufferTuning.Apply();
        Raylib.InitWindow(WindowSettings.MinWidth, WindowSettings.MinHeight, Title);
        DisplayCheck.LetGo();
        if (!Raylib.IsWindowReady())
        {
            Log.Error(WindowProbe.Line("the window library gave no window"));
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcons.Set(options.Icons.GetAwaiter().GetResult());
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);

        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var fitted = wanted.ClampTo(monitorWidth, monitorHeight);
        if (WindowSettings.OversizeNotice(options.Width, options.Height, fitted, monitorWidth, monitorHeight) is { } notice)
        {
            Log.Warning(notice);
        }

        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        // The hidden window was centred at the smallest size; centre it again at its real one.
        var corner = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)corner.X + (monitorWidth - fitted.Width) / 2, (int)corner.Y + (monitorHeight - fitted.Height) / 2);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        windowedSize = (fitted.Width, fitted.Height);
        if (fitted.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            display.TakeToggle(IsFullscreen());
        }

        AwaitSize(fitted.Fullscreen ? null : (fitted.Width, fitted.Height));
        StartupTimeline.Mark("window");

        if (!MouseButtonReports.Start(buttons, PointerPosition))
        {
            WindowsButtonMessages.Start(buttons, ClientToScreen);
        }

        frame = new WindowFrame();
        StartupTimeline.Mark("shaders and fonts");
        var audio = new AudioPlayer();
        StartupTimeline.Mark("sound device");
        Haptics.Of(scene).Pulsed += shake.Kick;
        try
        {
            var exitCode = RunFrames(audio);
            if (options.Frames is null)
            {
                RememberWindow();
            }

            return exitCode;
        }
        finally
        {
            MouseButtonReports.Stop();
            WindowsButtonMessages.Stop();
            Haptics.Of(scene).Pulsed -= shake.Kick;
            audio.Dispose();
            Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Runs frames until the window closes, an exit is asked for or the frame limit is reached; returns the exit code.</summary>
    private int RunFrames(AudioPlayer audio)
    {
        ApplyFrameRate();
        SyncScreen();
        wasFocused = Raylib.IsWindowFocused();
        for (var frames = 1; !Raylib.WindowShouldClose() && !exit.IsRequested; frames++)
        {
            TakeWindowEvents();
            if (frame.HasGathered)
            {
                physics.RunBesideNextStep(showFrame);
            }

            StepScene(audio);
            physics.FinishBeside();

            GatherFrame();
            if (frames == 1)
            {
                StartupTimeline.Mark("first step");
            }

            if (options.Frames is { } limit && frames >= limit)
            {
                // The last frame is drawn as it is, with nothing stepping beside it.
                if (options.ScreenshotPath is { } path)
                {
                    return frame.Capture(scene, path) ? 0 : 1;
                }

                ShowFrame();
                break;
            }
        }

        return 0;
    }

    private static void TellStartup()
    {
        StartupTimeline.Mark("first frame drawn");
        if (StartupTimeline.Tell() is { } line)
        {
            Log.Line(line);
        }
    }

    private void TakeWindowEvents()
    {
        CollectPressedKeys();
        HandleWindowKeys();
        SyncScreen();
        TrackFocus();
        FeedInput();
    }

    // No time passes while paused, for the shake as for the scene.
    private void StepScene(AudioPlayer audio)
    {
        var seconds = pause.IsPaused ? 0f : Raylib.GetFrameTime();
        scene.Step(seconds);
        audio.Update(scene);
        shake.Advance(seconds);
        ApplyFrameRate();
    }

    private void GatherFrame()
    {
        var camera = scene.GetSystem<RenderRegistry>().MainCamera;
        var offset = camera is null ? Vector3.Zero : shake.Offset(camera.Transform.Right, camera.Transform.Up);
        frame.Gather(scene, scene.Screen.Size, offset);
    }

    private void ShowFrame()
    {
        frame.Show(scene);
        if (!startupTold)
        {
            startupTold = true;
            TellStartup();
        }
    }

    private void HandleWindowKeys()
    {
        // Alt counts when it is down or went down this frame: a quick Alt+F4 may come and go within one frame.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt) ||
            keysPressed.Contains(KeyboardKey.LeftAlt) || keysPressed.Contains(KeyboardKey.RightAlt);
        var asked = display.TakeToggle(IsFullscreen());
        if (asked || WasPressed(KeyboardKey.F11) || (alt && WasPressed(KeyboardKey.Enter)))
        {
            if (!IsFullscreen())
            {
                windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            Raylib.ToggleBorderlessWindowed();
            display.TakeToggle(IsFullscreen());
        }

        // Window managers close on Alt+F4 themselves; this covers a desktop without one.
        if (alt && WasPressed(KeyboardKey.F4))
        {
            exit.Request();
        }

        if (WasPressed(KeyboardKey.Escape))
        {
            pause.Escape();
        }
    }

    private static bool IsFullscreen() =>
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>
    /// The system applies a new window size with its next events: until then the drawing buffer keeps the smallest
    /// size the window was made at, and a first frame (a screenshot of it) would be drawn at that size. Waits a moment
    /// for the buffer to change, unless the smallest size is what was asked for; a window manager that holds the
    /// window where it is is let be.
    /// </summary>
    private static void AwaitSize((int Width, int Height)? wanted)
    {
        var smallest = (WindowSettings.MinWidth, WindowSettings.MinHeight);
        for (var tries = 0; tries < 100 && wanted != smallest && (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) == smallest; tries++)
        {
            Raylib.PollInputEvents();
            Thread.Sleep(5);
        }
    }

    private void SyncScreen()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var logicalWidth = Math.Max(1, Raylib.GetScreenWidth());
        var dpi = width / (float)logicalWidth;
        if (width != scene.Screen.Width || height != scene.Screen.Height || MathF.Abs(dpi - scene.Screen.DpiScale) > 1e-3f)
        {
            scene.Screen.Resize(width, height, dpi);
        }

        if (!IsFullscreen())
        {
            windowedSize = (logicalWidth, Raylib.GetScreenHeight());
        }
    }

    private void TrackFocus()
    {
        // Only a change counts: a window that never had focus (no window manager) is not paused.
        var focused = Raylib.IsWindowFocused();
        if (focused != wasFocused)
        {
            pause.FocusChanged(focused);
            wasFocused = focused;
        }
    }

    private void CollectPressedKeys()
    {
        keysPressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            keysPressed.Add((KeyboardKey)key);
        }
    }

    private bool WasPressed(KeyboardKey key) => keysPressed.Contains(key) || Raylib.IsKeyPressed(key);

    private Vector2 PointerPosition() => ClientToScreen(Raylib.GetMousePosition());

    private Vector2 ClientToScreen(Vector2 client) => WindowPixels.ToScreen(client, scene.Screen.Size, scene.Screen.DpiScale);

    private void FeedInput()
    {
        var input = scene.Input;
        var pointer = PointerPosition();

        // Clicks first, each where it happened; then the move to where the pointer is now.
        buttons.Feed(input, pointer, Raylib.IsMouseButtonDown(MouseButton.Left));
        if (pointer != lastPointer)
        {
            input.QueuePointer(PointerAction.Move, pointer);
            lastPointer = pointer;
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.QueueWheel(wheel);
        }

        FeedGamepad(input);
        foreach (var (windowKey, engineKey) in KeyMap.Keys)
        {
            var pressed = WasPressed(windowKey);
            if (pressed)
            {
                input.QueueKey(engineKey, true);
            }

            // A key tapped within the frame is already up again.
            if (Raylib.IsKeyReleased(windowKey) || (pressed && !Raylib.IsKeyDown(windowKey)))
            {
                input.QueueKey(engineKey, false);
            }
        }
    }

    private void FeedGamepad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            gamepad.Disconnect(input);
            return;
        }

        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        gamepad.Feed(input, IsPadDown, stick);
    }

    private static bool IsPadDown(PadButton button)
    {
        foreach (var (windowButton, engineButton) in KeyMap.PadButtons)
        {
            if (engineButton == button && Raylib.IsGamepadButtonDown(0, windowButton))
            {
                return true;
            }
        }

        return false;
    }

    private void ApplyFrameRate()
    {
        var target = scene.Time.TargetFrameRate > 0 ? scene.Time.TargetFrameRate : DefaultFrameRate;
        if (target != appliedFrameRate)
        {
            Raylib.SetTargetFPS(target);
            appliedFrameRate = target;
        }
    }

    private void RememberWindow() =>
        new WindowSettings(windowedSize.Width, windowedSize.Height, IsFullscreen()).Save(options.SettingsPath);
}
