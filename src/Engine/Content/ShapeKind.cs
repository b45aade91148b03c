namespace Nocturne.Engine.Content;

/// <summary>How values of a type are read from content and copied with their object.</summary>
internal enum ShapeKind : byte
{
    Unsupported,
    Int,
    Long,
    Float,
    Double,
    Bool,
    String,
    Enum,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
    Nullable,
    Array,
    List,
    Record,
    SceneObject,
    Transform,
    Component,
    Event,
    Sprite,
    Template,
    AudioClip,
}
