using System.Numerics;
using Vantorel.Engine.UI;

namespace Vantorel.Engine.Tests;

/// <summary>A scene with an input dispatcher and one 1280x720 canvas, stepped a frame at a time.</summary>
public sealed class UiScene
{
    /// <param name="first">Makes objects before the dispatcher, so they come first in creation order.</param>
    public UiScene(int width = 1280, int height = 720, Action<Scene>? first = null)
    {
        first?.Invoke(Scene);
        Scene.Screen.Width = width;
        Scene.Screen.Height = height;
        Events = Scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        Canvas = Scene.CreateObject("Canvas");
        Canvas.AddComponent(new Canvas());
        Canvas.AddComponent(new UIRect()).Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
    }

    public Scene Scene { get; } = new();

    public EventSystem Events { get; }

    public SceneObject Canvas { get; }

    public UiSystem Ui => Scene.Ui;

    public InputState Input => Scene.Input;

    /// <summary>An element at the canvas centre plus an offset, with an image that takes the pointer.</summary>
    public SceneObject Box(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var obj = Scene.CreateObject(name, (parent ?? Canvas).Transform);
        obj.AddComponent(new UIRect()).Set(new Vector2(0.5f), new Vector2(0.5f), position, size);
        obj.AddComponent(new Image());
        return obj;
    }

    public void Frame()
    {
        Scene.Frame(1f / 60f);
        Input.BeginFrame();
    }

    /// <summary>Moves the pointer (window pixels, y up) and runs a frame.</summary>
    public void Pointer(Vector2 position, bool down)
    {
        Input.SetPointer(position, down);
        Frame();
    }
}
