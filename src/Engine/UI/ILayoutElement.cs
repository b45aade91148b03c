namespace Nocturne.Engine.UI;

/// <summary>A component that places parts of itself each frame after the rectangles are laid out.</summary>
internal interface ILayoutElement
{
    void UpdateLayout();

    /// <summary>Placed after the children are laid out (it reads their rectangles) rather than before (it moves them).</summary>
    bool LayoutAfterChildren => false;
}
