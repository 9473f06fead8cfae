using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Gui;
using DebugerGUI = Vantorel.Game.Custom.Log.DebugerGUI;

namespace Vantorel.Game.Tests.Tools;

/// <summary>A bare scene with the log console on one object; frames carry the keys, pointer and acceleration given.</summary>
internal sealed class ConsoleRig : IDisposable
{
    public ConsoleRig(Vector3 acceleration = default)
    {
        Log.MessageReceived = null;
        Scene.Device.Acceleration = acceleration;
        Console = Scene.CreateObject("Console").AddComponent<DebugerGUI>();
        Frame();
    }

    public Scene Scene { get; } = new();

    public DebugerGUI Console { get; }

    public IEnumerable<GuiCommand> Texts => Scene.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Text);

    /// <summary>Lines drawn with exactly this text.</summary>
    public IEnumerable<GuiCommand> Drawn(string text) => Texts.Where(t => t.Characters.SequenceEqual(text));

    /// <summary>Writes through the engine's callback slot, as the engine log does.</summary>
    public void Write(string message, LogKind kind = LogKind.Info, string stackTrace = "trace") =>
        Log.MessageReceived?.Invoke(message, stackTrace, kind);

    public void Frame(Vector2? pointer = null, bool down = false, Key? press = null)
    {
        Scene.Input.BeginFrame();
        var at = pointer ?? new Vector2(-1f, -1f);
        Scene.Input.SetPointer(new Vector2(at.X, Scene.Screen.Height - at.Y), down);
        if (press is { } key)
        {
            Scene.Input.PressKey(key);
        }
        Scene.Frame(1f / 60f);
    }

    public void Open()
    {
        Frame(press: Key.BackQuote);
        Frame();
    }

    /// <summary>Clicks the middle of the control whose text is this.</summary>
    public void Click(string text)
    {
        var at = Drawn(text).Single().Rect.Center;
        Frame(at, down: true);
        Frame(at);
    }

    public void Dispose() => Log.MessageReceived = null;
}
