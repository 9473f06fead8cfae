/*
 * Gives access to one component of type T through Instance, which reuses the cached one, else
 * searches the current scene, else creates a host object and puts it under "Boot". A component
 * already placed in a scene fills an empty cache in OnCreated, which also runs Init. DestroySelf
 * runs Dispose, empties the cache and destroys the object.
 */
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>A process-wide component: found in the scene, or created under the shared "Boot" object.</summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>, new()
{
    private static T? mInstance;

    public static T Instance
    {
        get
        {
            var scene = Scene.Current ?? throw new InvalidOperationException("No scene is running.");
            // The static field outlives a scene, so a cached instance that was destroyed or
            // belongs to another scene is not returned.
            if (mInstance is not null && !mInstance.IsDestroyed && mInstance.Scene == scene)
            {
                return mInstance;
            }
            mInstance = scene.FindObjectOfType<T>();
            if (mInstance is null)
            {
                var host = scene.CreateObject(typeof(T).Name);
                mInstance = host.AddComponent<T>();
                var boot = scene.Find("Boot");
                if (boot is null || boot.IsDestroyed)
                {
                    boot = scene.CreateObject("Boot");
                    boot.SurvivesSceneLoad = true;
                }
                host.Transform.SetParent(boot.Transform);
            }
            return mInstance;
        }
    }

    protected override void OnCreated()
    {
        mInstance ??= (T)this;
        SceneObject.SurvivesSceneLoad = true;
        Init();
    }

    public virtual void Init()
    {
    }

    public virtual void Dispose()
    {
    }

    public void DestroySelf()
    {
        Dispose();
        mInstance = null;
        Scene.Destroy(SceneObject);
    }
}
