using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>A credited knock-out: who pushed whom over the edge, and the points it gave the knocker.</summary>
public readonly record struct CarKnockOut(SceneObject Knocker, SceneObject Victim, int Points);
