/*
 * Turns each lifecycle hook into a line of the form label.hook, which tests compare in order.
 * Start and update also invoke an optional action, so a test can create, destroy or throw from
 * inside those hooks.
 */
namespace Vantorel.Engine.Tests;

/// <summary>A behaviour that records its lifecycle calls into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "p";

    public Action<Probe>? OnUpdateAction { get; set; }

    public Action<Probe>? OnStartAction { get; set; }

    protected override void OnCreated() => Journal.Add($"{Label}.created");

    protected override void OnShown() => Journal.Add($"{Label}.shown");

    protected override void OnStart()
    {
        // Written before the action runs, so whatever the action creates is journaled after this
        // entry.
        Journal.Add($"{Label}.start");
        OnStartAction?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        Journal.Add($"{Label}.update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnFixedStep() => Journal.Add($"{Label}.fixed");

    protected override void OnAfterFrame() => Journal.Add($"{Label}.after");

    protected override void OnHidden() => Journal.Add($"{Label}.hidden");

    protected override void OnDestroyed() => Journal.Add($"{Label}.destroyed");
}
