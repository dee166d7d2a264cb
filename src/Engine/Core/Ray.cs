/*
 * Pairs a start point with a direction, kept at its given length.
 */
using System.Numerics;

namespace BrightSteps.Engine.Core;

public readonly record struct Ray(Vector3 origin, Vector3 direction);
