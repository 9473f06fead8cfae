namespace Vantorel.Engine.UI;

/// <summary>Receives the live UI elements of every canvas in drawing order (back to front), just after each is laid out.</summary>
public interface IUiVisitor
{
    void Visit(UIRect rect);
}
