namespace Nocturne.Engine.UI;

/// <summary>The way a slider or a scroll bar grows: its axis and start side.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
