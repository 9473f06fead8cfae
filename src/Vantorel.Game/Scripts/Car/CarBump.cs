using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// One car's side of a touch: the car shoved, the car it touched, where (at height 1, where the effect shows) and how
/// hard, as the shove given over the plain shove between two fresh cars (see <see cref="BumpSound"/>).
/// </summary>
public readonly record struct CarBump(SceneObject Car, SceneObject Other, Vector3 Point, float Strength);
