using System.Numerics;

namespace BrightSteps.Game;

/// <summary>Walking along a stroke's chain of points by distance.</summary>
public static class StrokePath
{
    /// <summary>The point at a distance along a chain of points.</summary>
    public static Vector2 Along(Vector2[] chain, float s)
    {
        if (chain.Length == 1 || s <= 0f) return chain[0];
        for (int i = 1; i < chain.Length; i++)
        {
            float seg = Vector2.Distance(chain[i - 1], chain[i]);
            if (s <= seg && seg > 0f) return Vector2.Lerp(chain[i - 1], chain[i], s / seg);
            s -= seg;
        }
        return chain[^1];
    }

    /// <summary>The direction of travel at a distance along a chain of points.</summary>
    public static Vector2 DirectionAt(Vector2[] chain, float s)
    {
        for (int i = 1; i < chain.Length; i++)
        {
            float seg = Vector2.Distance(chain[i - 1], chain[i]);
            if ((s <= seg || i == chain.Length - 1) && seg > 0f) return Vector2.Normalize(chain[i] - chain[i - 1]);
            s -= seg;
        }
        return Vector2.UnitX;
    }

    /// <summary>The part of a chain between two distances along it.</summary>
    public static Vector2[] Slice(Vector2[] chain, float from, float to)
    {
        var list = new List<Vector2> { Along(chain, from) };
        float s = 0f;
        for (int i = 1; i < chain.Length; i++)
        {
            s += Vector2.Distance(chain[i - 1], chain[i]);
            if (s > from && s < to) list.Add(chain[i]);
        }
        list.Add(Along(chain, to));
        return list.ToArray();
    }
}
