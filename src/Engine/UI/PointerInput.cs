using System.Numerics;

namespace Nocturne.Engine.UI;

/// <summary>One reported pointer change: a press, a move or a release, at a screen position (pixels, y up).</summary>
public readonly record struct PointerInput(int Id, PointerPhase Phase, Vector2 Position, PointerButton Button);
