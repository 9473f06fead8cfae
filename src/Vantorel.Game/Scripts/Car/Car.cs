using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>What every car of an arena shares: its identity, its controller, lives and the falling flags.</summary>
public class Car : Behaviour
{
    public CarsController? carsController;
    public CarInfoItem? carInfoItem;
    public CarInfoItem? killerCarInfoItem;
    public int leftLife;
    public bool willDie;
    public bool died;
    public int scoreNumber;

    public bool GetWillDie() => willDie;

    public virtual void BeginGame()
    {
    }

    public virtual void Revive()
    {
        leftLife--;
        willDie = false;
        died = false;
        killerCarInfoItem = null;
    }

    public virtual void DidDie()
    {
    }

    /// <summary>The car has left the platform and starts to fall.</summary>
    public virtual void CarWillExit() => willDie = true;
}
