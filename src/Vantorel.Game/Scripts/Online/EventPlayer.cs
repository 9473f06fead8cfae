using Vantorel.Engine;
using Vantorel.Net;

namespace Vantorel.Game;

/// <summary>
/// Raises a room's received events on this window's own car events, for the puppets they name, so the same effects
/// and sounds play as for a round played here. Round states and the roster are the room's to act on, not effects.
/// </summary>
public sealed class EventPlayer
{
    private readonly RoomView _view;
    private readonly CollisionEffectGate _sparks = new();

    public EventPlayer(Scene scene, RoomView view)
    {
        _view = view;
        _ = new CarEffects(scene, Events, point => _sparks.Allows(point, scene.Clock.LocalNow()));
    }

    /// <summary>What the puppets' effects listen to.</summary>
    public CarEvents Events { get; } = new();

    /// <summary>Plays one event; one naming a car the view does not have (gone, or from another round) is dropped.</summary>
    public void Play(RoomEvent roomEvent)
    {
        switch (roomEvent)
        {
            case BumpEvent bump when Car(bump.Car) is { } car && Car(bump.Other) is { } other:
                Events.RaiseBump(new CarBump(car, other, bump.Point, bump.Strength));
                break;
            case FallEvent fall when Car(fall.Car) is { } car:
                Events.RaiseFall(car);
                break;
            case GrowEvent grow when Car(grow.Car) is { } car:
                Events.RaiseGrowth(car, grow.Score);
                break;
            case KnockOutEvent knockOut when Car(knockOut.Knocker) is { } knocker && Car(knockOut.Victim) is { } victim:
                Events.RaiseKnockOut(new CarKnockOut(knocker, victim, knockOut.Points));
                break;
            case SplashEvent splash when Car(splash.Car) is { } car:
                Events.RaiseSplash(car, splash.Point);
                break;
            case ReviveEvent revive when Car(revive.Car) is { } car:
                Events.RaiseRevive(car);
                break;
        }
    }

    private SceneObject? Car(byte id) => _view.PuppetOf(id)?.SceneObject;
}
