using System.Numerics;

namespace Vantorel.Engine;

/// <summary>
/// What the player did this frame, written by the host before the frame runs. Pointer positions are window pixels
/// with the origin at the bottom left (y grows upward). The pointer may be written at any time (a built-in player
/// drives it from its frame update); the scene latches it as each frame begins, so the whole frame sees one pointer
/// and each press and release in exactly one frame. Gamepads are latched the same way: up to <see cref="MaxPads"/> of
/// them, each written by the host or driven by a built-in player or a test.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _repeated = [];
    private readonly List<int> _typed = [];
    private bool _pointerWasDown;
    private Vector2 _writtenPosition;
    private bool _writtenDown;
    private bool _writtenTap;
    private readonly PadState[] _pads = [new(0), new(1), new(2), new(3)];
    private readonly PadReading[] _writtenPads = [PadReading.Absent, PadReading.Absent, PadReading.Absent, PadReading.Absent];
    private readonly bool[] _padDriven = new bool[MaxPads];
    private PadButtons _anyPadDown;

    /// <summary>How many gamepads are read: raylib's desktop builds know no more.</summary>
    public const int MaxPads = 4;

    // Which key each pad button stands for when any pad may press it, as menus and focus listen.
    private static readonly (PadButtons Button, Key Key)[] PadKeys =
    [
        (PadButtons.A, Key.GamepadA),
        (PadButtons.B, Key.GamepadB),
        (PadButtons.Start, Key.GamepadStart),
        (PadButtons.Up, Key.GamepadUp),
        (PadButtons.Down, Key.GamepadDown),
        (PadButtons.Left, Key.GamepadLeft),
        (PadButtons.Right, Key.GamepadRight),
    ];

    /// <summary>The pointer as this frame began.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    /// <summary>The button went down and came up again within this frame: a fast click or a touchpad tap.</summary>
    public bool PointerTapped { get; private set; }

    public bool PointerPressed => (PointerDown && !_pointerWasDown) || PointerTapped;

    public bool PointerReleased => (!PointerDown && _pointerWasDown) || PointerTapped;

    public float WheelDelta { get; private set; }

    /// <summary>
    /// The left stick of whichever connected pad leans furthest, each axis in [-1, 1], y up, as the hardware reports
    /// it (no dead zone): what a menu or a lone player listens to.
    /// </summary>
    public Vector2 Stick { get; private set; }

    /// <summary>Pads 0 to <see cref="MaxPads"/> - 1 as this frame began.</summary>
    public IReadOnlyList<PadState> Pads => _pads;

    /// <summary>Whether the game's window has the keyboard; hosts without a window leave it true.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Unicode code points typed this frame, in order.</summary>
    public IReadOnlyList<int> TypedCodePoints => _typed;

    /// <summary>Text pasted this frame, if any.</summary>
    public string? PastedText { get; private set; }

    /// <summary>
    /// Whether a text input has keyboard focus, so keys are typing rather than commands. The UI toolkit sets it;
    /// until then nothing has focus.
    /// </summary>
    public Func<bool> TextInputHasFocus { get; set; } = static () => false;

    public bool IsKeyDown(Key key) => _down.Contains(key);

    public bool AnyKeyDown => _down.Count > 0;

    /// <summary>The key went down this frame; a held key's repeats do not count, so a toggle stays put while held.</summary>
    public bool WasKeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>Pressed, or held long enough to repeat this frame, as editing keys act.</summary>
    public bool WasKeyPressedOrRepeated(Key key) => _pressed.Contains(key) || _repeated.Contains(key);

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyPressed => _pressed.Count > 0;

    /// <summary>Starts a new frame of input: presses and typed text of the last frame are forgotten.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        _repeated.Clear();
        _typed.Clear();
        WheelDelta = 0f;
        PastedText = null;
    }

    /// <summary>
    /// Takes the pointer and pads written since the last frame as this frame's; the scene calls it as a frame begins,
    /// and a host that reads input outside any scene calls it itself.
    /// </summary>
    public void Latch()
    {
        _pointerWasDown = PointerDown;
        PointerPosition = _writtenPosition;
        PointerDown = _writtenDown;
        PointerTapped = _writtenTap;
        _writtenTap = false;
        LatchPads();
    }

    private void LatchPads()
    {
        var down = PadButtons.None;
        var pressed = PadButtons.None;
        var stick = Vector2.Zero;
        foreach (var pad in _pads)
        {
            pad.Latch(_writtenPads[pad.Index]);
            down |= pad.Down;
            pressed |= pad.Pressed;
            if (pad.LeftStick.LengthSquared() > stick.LengthSquared())
            {
                stick = pad.LeftStick;
            }
        }
        Stick = stick;
        // Only what the pads changed is written, so keys pressed by other means stay as they were.
        foreach (var (button, key) in PadKeys)
        {
            if (((down ^ _anyPadDown) & button) != 0)
            {
                SetKey(key, (down & button) != 0);
            }
            if ((pressed & button) != 0)
            {
                PressKey(key);
            }
        }
        _anyPadDown = down;
    }

    /// <summary>A pad as the hardware reports it; ignored while a built-in player or a test drives that pad.</summary>
    public void SetPad(int index, in PadReading reading)
    {
        if (!_padDriven[index])
        {
            _writtenPads[index] = reading;
        }
    }

    /// <summary>True while <see cref="DrivePad"/> holds the pad: the hardware's pad of that number is not listened to.</summary>
    public bool PadDriven(int index) => _padDriven[index];

    /// <summary>
    /// A pad's left stick for steering on fixed steps: a driven pad's as its driver holds it now (built-in players lean
    /// on fixed steps, and waiting for the next frame's latch would make when a lean counts depend on the frame rate),
    /// a hardware pad's as this frame began.
    /// </summary>
    public Vector2 SteeringStick(int index) => _padDriven[index] ? _writtenPads[index].LeftStick : _pads[index].LeftStick;

    /// <summary>A synthetic pad that lasts across frames until released.</summary>
    public void DrivePad(int index, in PadReading reading)
    {
        _padDriven[index] = true;
        _writtenPads[index] = reading;
    }

    /// <summary>Lets go of a synthetic pad: it reads as unplugged until the hardware writes it again.</summary>
    public void ReleaseDrivenPad(int index)
    {
        if (_padDriven[index])
        {
            _padDriven[index] = false;
            _writtenPads[index] = PadReading.Absent;
        }
    }

    /// <summary>The pointer as the hardware reports it; ignored while a built-in player drives the pointer.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        if (!PointerDriven)
        {
            _writtenPosition = position;
            _writtenDown = down;
        }
    }

    /// <summary>
    /// A press and release at this point that both fell within the frame, which the button's state at the frame's
    /// end does not show; ignored while a built-in player drives the pointer.
    /// </summary>
    public void TapPointer(Vector2 position)
    {
        if (!PointerDriven)
        {
            _writtenPosition = position;
            _writtenDown = false;
            _writtenTap = true;
        }
    }

    /// <summary>True while <see cref="DrivePointer"/> holds the pointer: the hardware's pointer is not listened to.</summary>
    public bool PointerDriven { get; private set; }

    /// <summary>A synthetic pointer that lasts across frames until released, so it goes the same way a mouse does.</summary>
    public void DrivePointer(Vector2 position, bool down)
    {
        PointerDriven = true;
        _writtenPosition = position;
        _writtenDown = down;
    }

    /// <summary>Lifts the synthetic pointer and hands the pointer back to the hardware.</summary>
    public void ReleaseDrivenPointer()
    {
        if (PointerDriven)
        {
            _writtenDown = false;
            PointerDriven = false;
        }
    }

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (_down.Add(key))
            {
                _pressed.Add(key);
            }
        }
        else
        {
            _down.Remove(key);
        }
    }

    /// <summary>A key press delivered without a held state (a tap within one frame, synthetic presses).</summary>
    public void PressKey(Key key) => _pressed.Add(key);

    /// <summary>A held key repeating, as the system's key repeat delivers it.</summary>
    public void RepeatKey(Key key) => _repeated.Add(key);

    public void Type(int codePoint) => _typed.Add(codePoint);

    public void Paste(string text) => PastedText = text;

    public void SetWheel(float delta) => WheelDelta = delta;
}
