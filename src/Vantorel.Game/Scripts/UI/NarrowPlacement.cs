using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>
/// Moves its element to another place on a canvas narrower than the screens are laid out for (a tall window),
/// where the wide layout's neighbours would meet; back again when the window widens.
/// </summary>
public sealed class NarrowPlacement : Behaviour
{
    /// <summary>Canvases narrower than this many units take the narrow place.</summary>
    public float narrowerThan = 1000f;

    public Vector2 anchor;
    public Vector2 position;
    public Vector2 size;

    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Position, Vector2 Size) _wide;
    private bool? _narrow;

    public bool IsNarrow => _narrow == true;

    protected override void OnShown() => Place();

    protected override void OnUpdate() => Place();

    private void Place()
    {
        if (GetComponent<UIRect>() is not { } rect)
        {
            return;
        }
        var window = new Vector2(Math.Max(1, Scene.Screen.Width), Math.Max(1, Scene.Screen.Height));
        var reference = rect.Canvas?.ReferenceResolution ?? new Vector2(1280f, 720f);
        var narrow = window.X / Canvas.ScaleFor(window, reference) < narrowerThan;
        if (narrow == _narrow)
        {
            return;
        }
        if (_narrow is null)
        {
            _wide = (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta);
        }
        _narrow = narrow;
        if (narrow)
        {
            rect.Set(anchor, anchor, position, size, rect.Pivot);
        }
        else
        {
            rect.Set(_wide.AnchorMin, _wide.AnchorMax, _wide.Position, _wide.Size, rect.Pivot);
        }
    }
}
