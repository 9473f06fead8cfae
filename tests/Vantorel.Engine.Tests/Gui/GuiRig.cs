using System.Numerics;
using Vantorel.Engine.Gui;

namespace Vantorel.Engine.Tests.Immediate;

/// <summary>
/// A scene whose one behaviour runs the given drawing in every GUI pass. The pointer is given in GUI pixels (top
/// left, y down) and handed to the engine's input y up, as a host would.
/// </summary>
internal sealed class GuiRig
{
    private sealed class Drawer : Behaviour
    {
        public Action? Draw { get; set; }

        protected override void OnGui() => Draw?.Invoke();
    }

    private readonly Drawer _drawer;

    public GuiRig(Action draw)
    {
        _drawer = Scene.CreateObject("Gui").AddComponent<Drawer>();
        _drawer.Draw = draw;
    }

    public Scene Scene { get; } = new();

    public IReadOnlyList<GuiCommand> Commands => Scene.Gui.Commands;

    public void Frame(Vector2 pointer, bool down = false, float wheel = 0f)
    {
        Scene.Input.BeginFrame();
        Scene.Input.SetPointer(new Vector2(pointer.X, Scene.Screen.Height - pointer.Y), down);
        Scene.Input.SetWheel(wheel);
        Scene.Frame(1f / 60f);
    }

    public void Frame() => Frame(new Vector2(-1f, -1f));

    /// <summary>Presses at one point and releases at another, a frame each.</summary>
    public void Click(Vector2 press, Vector2 release)
    {
        Frame(press, down: true);
        Frame(release);
    }

    public void Click(Vector2 at) => Click(at, at);

    /// <summary>The text commands of the last pass, as drawn characters.</summary>
    public IEnumerable<GuiCommand> Texts => Commands.Where(c => c.Kind == GuiCommandKind.Text);

    public GuiCommand Text(string characters) => Texts.Single(c => c.Characters.SequenceEqual(characters));
}
