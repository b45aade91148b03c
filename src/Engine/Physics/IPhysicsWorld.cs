namespace Nocturne.Engine.Physics;

/// <summary>The physics simulation the engine steps at its fixed rate.</summary>
public interface IPhysicsWorld
{
    /// <summary>Advances by one fixed step and raises the step's trigger and contact callbacks.</summary>
    void Step(float deltaTime);
}
