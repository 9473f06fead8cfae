namespace Vantorel.Engine.Desktop;

/// <summary>
/// Something the host draws every frame, in the order layers were added. Each stage is optional. Disposing
/// unloads what the layer loaded; the host does that when it closes.
/// </summary>
public interface IDrawLayer : IDisposable
{
    /// <summary>Before the world, in screen space, without depth.</summary>
    void DrawBackdrop(in FrameView view)
    {
    }

    /// <summary>Inside the 3D camera: what is opaque and writes depth, nearest first where that can be chosen.</summary>
    void DrawWorld(in FrameView view)
    {
    }

    /// <summary>Inside the 3D camera, once every layer's opaque world is drawn: what is blended over it.</summary>
    void DrawWorldBlended(in FrameView view)
    {
    }

    /// <summary>After the world, in screen space (pixels, +Y down).</summary>
    void DrawOverlay(in FrameView view)
    {
    }

    /// <summary>After the immediate-mode GUI pass, over everything, in screen space.</summary>
    void DrawGui(in FrameView view)
    {
    }
}
