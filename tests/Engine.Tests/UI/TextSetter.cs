using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Engine.Tests.UI;

/// <summary>A scene-event receiver that writes its argument into the object's text.</summary>
public sealed class TextSetter : Component
{
    public void Set(string value) => GetComponent<Text>()!.text = value;
}
