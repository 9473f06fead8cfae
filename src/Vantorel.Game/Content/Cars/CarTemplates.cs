using Vantorel.Engine;

namespace Vantorel.Game.Content;

/// <summary>The computer car and the player's car.</summary>
public static class CarTemplates
{
    public static readonly ObjectTemplate AiCar = new("AICar", root =>
    {
        root.Tag = "Car";
        root.AddComponent<AICar>();
    });

    public static readonly ObjectTemplate PlayerCar = new("PlayerCar", root =>
    {
        root.Tag = "Car";
        root.AddComponent<PlayerCar>();
    });
}
