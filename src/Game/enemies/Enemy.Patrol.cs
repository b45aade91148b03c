using Nocturne.Engine.Math;
using Nocturne.Game.Navigation;

namespace Nocturne.Game.Enemies;

public partial class Enemy
{
    /// <summary>
    /// The next patrol goal: the current point goes to the end of the interest list and is not drawn again unless it
    /// is the only one. Null with neither a current point nor interest points.
    /// </summary>
    public WayPoint? GetRandomPoint()
    {
        if (currentWayPoint is not null)
        {
            interestPoints.Remove(currentWayPoint);
            interestPoints.Add(currentWayPoint);
        }
        if (interestPoints.Count == 0) return null;
        currentWayPoint = interestPoints[Rng.Current.Range(0, interestPoints.Count - 1)];
        return currentWayPoint;
    }

    public void ClearInterestPoints() => interestPoints.Clear();

    public void AddInterestPoint(WayPoint point) => interestPoints.Add(point);

    public void SetCurrentWayPoint(WayPoint point) => currentWayPoint = point;
}
