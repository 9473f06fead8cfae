using System.Numerics;
using Raylib_cs;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// The window and its frame loop: input in, engine update, drawing of the layers, GUI pass, end of frame, swap.
/// Only one host can be open at a time (raylib has one window).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly List<IDrawLayer> _layers = [];
    private readonly RaylibAudioOutput? _audio;
    private readonly RawButtonPresses? _rawPresses;
    private readonly FramePacer? _pacer;
    private readonly PadReader _pads = new(new RaylibPadSource());
    private readonly InputState _hostInput = new();
    private bool _drawing;
    private bool _disposed;
    private bool _frameShown;

    // Closing the display check tears down the driver copy it started, a few milliseconds better spent once the
    // first picture is on the screen.
    private DisplayCheck? _check;

    /// <summary>Opens the window; throws <see cref="NoWindowException"/> when this machine cannot show one.</summary>
    /// <param name="display">The display asked already, if it was; the host closes it once the first frame is shown.</param>
    public DesktopHost(DesktopOptions options, DisplayCheck? display = null)
    {
        options.Validate();
        _check = display ?? DisplayCheck.Ask();
        try
        {
            OpenWindow(options, _check);
        }
        catch
        {
            CloseCheck();
            throw;
        }
        _pacer = options.Paced ? FramePacer.ForWindow() : null;
        _audio = RaylibAudioOutput.Open();
        _rawPresses = RawButtonPresses.Open();
    }

    private static void OpenWindow(DesktopOptions options, DisplayCheck check)
    {
        if (check.WhyNoWindow is { } reason)
        {
            throw new NoWindowException(reason);
        }
        RaylibLog.Attach();
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (options.Paced)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        ComposeCache.MakeFolder();
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new NoWindowException("raylib could not create the window");
        }
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        Raylib.SetTargetFPS(0); // the pacer, if any, sets the wait frame by frame
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        // Device.VibrateHandler stays unset: raylib's desktop builds cannot rumble a gamepad (SetGamepadVibration
        // only logs that it is not available on the platform), so a vibration asks nothing of the hardware.
    }

    /// <summary>Adds the controller mappings of the folder's gamecontrollerdb.txt, when there is one, to raylib's own.</summary>
    public static void LoadPadMappings(string folder) => GamepadMappings.LoadFrom(folder);

    private void CloseCheck()
    {
        _check?.Dispose();
        _check = null;
    }

    /// <summary>The camera the world is drawn with; by default it looks down at the arena from behind.</summary>
    public Camera3D Camera { get; set; } =
        new(new Vector3(0f, 22f, -16f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

    /// <summary>Asked after every update for the camera to draw with; null keeps the last one.</summary>
    public Func<Camera3D?>? CameraSource { get; set; }

    /// <summary>When set, the scene runs on these frames and the player's input goes to the schedule instead.</summary>
    public IFrameSchedule? Schedule { get; set; }

    public IReadOnlyList<IDrawLayer> Layers => _layers;

    /// <summary>Gives the window its icon; the desktop picks among the sizes given.</summary>
    public unsafe void SetIcon(IReadOnlyList<TextureData> sizes)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var images = new Image[sizes.Count];
        var pins = new System.Runtime.InteropServices.GCHandle[sizes.Count];
        try
        {
            for (var i = 0; i < sizes.Count; i++)
            {
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(sizes[i].Pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = sizes[i].Width,
                    Height = sizes[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The windowing library copies the pixels before it returns.
            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var pin in pins)
            {
                if (pin.IsAllocated)
                {
                    pin.Free();
                }
            }
        }
    }

    /// <summary>Adds a layer drawn after those already added; the host disposes it when it closes.</summary>
    public void AddLayer(IDrawLayer layer) => _layers.Add(layer);

    private const double StepsPerSecond = 10_000;

    /// <summary>Runs frames until the window is closed or <paramref name="stopWhen"/> answers true.</summary>
    public void Run(Scene scene, Func<bool>? stopWhen = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        scene.Screen.CaptureHandler = Capture;
        scene.Screen.PixelReader = ReadPixels;
        scene.Audio.Output = _audio;
        try
        {
            var last = scene.Clock.GetTimestamp();
            var carried = 0.0;
            while (!Raylib.WindowShouldClose() && !scene.QuitRequested && !(stopWhen?.Invoke() ?? false))
            {
                var now = scene.Clock.GetTimestamp();
                var frameSeconds = scene.Clock.GetElapsedTime(last, now).TotalSeconds;
                last = now;
                // The game gets whole tenths of a millisecond and the rest is carried to the next frame: its clock
                // stays within 0.05 ms of real time, and a recorded run holds a handful of distinct frame times.
                var exact = frameSeconds + carried;
                var step = Math.Round(exact * StepsPerSecond) / StepsPerSecond;
                carried = exact - step;
                RunFrame(scene, (float)step);
            }
        }
        finally
        {
            scene.Screen.CaptureHandler = null;
            scene.Screen.PixelReader = null;
            scene.Audio.Output = null;
        }
    }

    private void RunFrame(Scene scene, float frameSeconds)
    {
        if (_frameShown)
        {
            CloseCheck();
        }
        var input = Schedule is null ? scene.Input : _hostInput;
        RaylibInput.Write(input, Raylib.GetScreenHeight(), _rawPresses, _pads);
        if (Schedule is not null)
        {
            // No scene takes this input, so nothing else would make its pointer this frame's.
            _hostInput.Latch();
        }
        if (input.WasKeyPressed(Key.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        scene.Screen.Width = width;
        scene.Screen.Height = height;
        var frames = Schedule?.FramesBeforeDraw(_hostInput, frameSeconds) ?? 1;
        for (var i = 1; i < frames; i++)
        {
            scene.Frame(Schedule!.NextDelta);
        }
        if (frames > 0)
        {
            scene.UpdateFrame(Schedule?.NextDelta ?? frameSeconds);
        }
        if (CameraSource?.Invoke() is { } camera)
        {
            Camera = camera;
        }

        var view = new FrameView(Camera, width, height, (float)scene.Time.UnscaledTime);
        Raylib.BeginDrawing();
        _drawing = true;
        try
        {
            WindowClear.ToBlack();
            foreach (var layer in _layers)
            {
                layer.DrawBackdrop(view);
            }
            Raylib.BeginMode3D(view.Camera);
            foreach (var layer in _layers)
            {
                layer.DrawWorld(view);
            }
            foreach (var layer in _layers)
            {
                layer.DrawWorldBlended(view);
            }
            Raylib.EndMode3D();
            foreach (var layer in _layers)
            {
                layer.DrawOverlay(view);
            }
            scene.RunGui();
            foreach (var layer in _layers)
            {
                layer.DrawGui(view);
            }
            if (frames > 0)
            {
                scene.FinishFrame();
            }
        }
        finally
        {
            _pacer?.Pace(scene.Screen.Resting);
            _drawing = false;
            Raylib.EndDrawing();
            _frameShown = true;
        }
    }

    private bool Capture(string path)
    {
        if (!_drawing)
        {
            Log.Error("Screen capture works only while a frame is drawn; call it at the end of a frame.");
            return false;
        }
        return BackBufferCapture.Save(path);
    }

    private byte[] ReadPixels()
    {
        if (!_drawing)
        {
            throw new InvalidOperationException("Screen pixels can be read only while a frame is drawn; read them at the end of a frame.");
        }
        return BackBufferCapture.ReadRgb();
    }

    /// <summary>Unloads the layers (last added first) and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        for (var i = _layers.Count - 1; i >= 0; i--)
        {
            _layers[i].Dispose();
        }
        _layers.Clear();
        _audio?.Dispose();
        _rawPresses?.Dispose();
        CloseCheck();
        Raylib.CloseWindow();
    }
}
