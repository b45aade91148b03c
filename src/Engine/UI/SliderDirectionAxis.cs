namespace Nocturne.Engine.UI;

/// <summary>The axis of a direction and whether it runs against that axis.</summary>
internal static class SliderDirectionAxis
{
    extension(SliderDirection direction)
    {
        public RectTransformAxis Axis => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom
            ? RectTransformAxis.Vertical
            : RectTransformAxis.Horizontal;

        public bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    }
}
