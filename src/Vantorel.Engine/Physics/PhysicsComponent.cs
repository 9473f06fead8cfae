namespace Vantorel.Engine.Physics;

/// <summary>A component the scene's physics world holds while its object is active: rigid bodies and colliders.</summary>
public abstract class PhysicsComponent : Component
{
    /// <summary>The world joined when the object last became active; null before that.</summary>
    private protected PhysicsWorld? World { get; private set; }

    internal override void ActivationChanged(bool active)
    {
        if (active)
        {
            World = Scene.Physics;
            Join(World);
        }
        else if (World is not null)
        {
            Leave(World);
        }
    }

    private protected abstract void Join(PhysicsWorld world);

    private protected abstract void Leave(PhysicsWorld world);
}
