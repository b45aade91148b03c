using System.Numerics;

namespace Nocturne.Desktop.Rendering;

/// <summary>Where the shadow map looks from: the light's direction, the snapped centre of its square and its size.</summary>
public readonly record struct ShadowView(Vector3 Direction, Vector3 Centre, float Extent);
