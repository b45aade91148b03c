/*
 * Selects the shadow projection; RenderState starts with StableFit, although CloseFit is the zero
 * value.
 */
namespace Nocturne.Engine.Rendering;

public enum ShadowProjection
{
    CloseFit,
    StableFit,
}
