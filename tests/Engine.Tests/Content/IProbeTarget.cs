/*
 * Lets a field typed as an interface refer to a component.
 */
namespace Nocturne.Engine.Tests.Content;

public interface IProbeTarget
{
    void Activate();
}
