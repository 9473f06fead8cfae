using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// What the rules of an arena's cars decide, told as it happens: the game's effects and sounds listen here rather
/// than being called from inside the rules, so the same effects can be played for cars drawn from elsewhere (a room
/// on a server, say), and a server can pass the events on. Raised on the main thread, inside the fixed step (or its
/// contact and trigger events) that decided them; a listener must not change the rules' state.
/// </summary>
public sealed class CarEvents
{
    /// <summary>A car's contact response has shoved it off another car; each car of a touch reports its own.</summary>
    public event Action<CarBump>? Bumped;

    /// <summary>A car has gone over the platform's edge and starts to fall.</summary>
    public event Action<SceneObject>? Fell;

    /// <summary>The credit of a knock-out, once the knocker has its points.</summary>
    public event Action<CarKnockOut>? KnockedOut;

    /// <summary>A falling car has entered the ocean, at this point of its surface.</summary>
    public event Action<SceneObject, Vector3>? Splashed;

    /// <summary>A car is back on the platform after a fall.</summary>
    public event Action<SceneObject>? Revived;

    /// <summary>A knock-out has made a car grow; the score is its new one.</summary>
    public event Action<SceneObject, int>? Grew;

    public void RaiseBump(CarBump bump) => Bumped?.Invoke(bump);

    public void RaiseFall(SceneObject car) => Fell?.Invoke(car);

    public void RaiseKnockOut(CarKnockOut knockOut) => KnockedOut?.Invoke(knockOut);

    public void RaiseSplash(SceneObject car, Vector3 point) => Splashed?.Invoke(car, point);

    public void RaiseRevive(SceneObject car) => Revived?.Invoke(car);

    public void RaiseGrowth(SceneObject car, int score) => Grew?.Invoke(car, score);
}
