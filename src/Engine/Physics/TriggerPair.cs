namespace Nocturne.Engine.Physics;

/// <summary>A trigger and a collider inside it; announced once its enter has been raised.</summary>
internal readonly record struct TriggerPair(Collider Trigger, Collider Other, bool Announced);
