namespace Nocturne.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Corners of <see cref="Image.sliceBorder"/> sprite pixels kept unscaled, edges and middle stretched.</summary>
    Sliced,

    Filled,
}
