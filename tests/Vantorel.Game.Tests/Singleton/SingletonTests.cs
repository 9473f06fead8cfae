/*
 * Checks the lifetimes of two kinds of singleton: Singleton, a plain object made on first use and
 * kept until Release, and MonoSingleton, a component found in the scene or made there. Instance is
 * passed no scene, yet its objects appear in the one just constructed, so each component test
 * makes its Scene first.
 */
using Vantorel.Engine;

namespace Vantorel.Game.Tests;

public class SingletonTests
{
    private sealed class Counter : Singleton<Counter>
    {
        public static int Inits;

        public override void Init() => Inits++;

        public override void Dispose()
        {
        }
    }

    private sealed class ServiceA : MonoSingleton<ServiceA>;

    private sealed class ServiceB : MonoSingleton<ServiceB>;

    [Fact]
    public void A_plain_singleton_is_made_once_until_released()
    {
        // The instance is static, so it is released before the count is reset; the next read then
        // has to call Init again.
        Counter.Release();
        Counter.Inits = 0;
        var first = Counter.instance;
        Assert.Same(first, Counter.instance);
        Assert.Equal(1, Counter.Inits);
        Counter.Release();
        Assert.NotSame(first, Counter.instance);
        Assert.Equal(2, Counter.Inits);
    }

    [Fact]
    public void Component_singletons_are_made_under_one_Boot_object()
    {
        var scene = new Scene();
        var a = ServiceA.Instance;
        var b = ServiceB.Instance;
        Assert.Same(a, ServiceA.Instance);
        Assert.Equal("ServiceA", a.SceneObject.Name);
        Assert.Equal("Boot", a.Transform.Parent!.SceneObject.Name);
        Assert.Same(a.Transform.Parent, b.Transform.Parent);
        // Two services but one root: the second reuses the Boot object made for the first.
        Assert.Single(scene.Roots);
        Assert.True(a.SceneObject.SurvivesSceneLoad);
        a.DestroySelf();
        scene.Frame(0.02f);
        Assert.NotSame(a, ServiceA.Instance);
    }

    [Fact]
    public void A_component_already_in_the_scene_is_found_not_made()
    {
        var scene = new Scene();
        var existing = scene.CreateObject("placed").AddComponent<ServiceB>();
        Assert.Same(existing, ServiceB.Instance);
        Assert.Single(scene.Roots);
    }
}
