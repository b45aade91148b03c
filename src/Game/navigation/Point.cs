/*
 * Pairs a position given at construction with an index starting at zero.
 */
using System.Numerics;

namespace Nocturne.Game.Navigation;

/// <summary>A numbered position.</summary>
public class Point(Vector3 position)
{
    public int index;
    public Vector3 position = position;
}
