namespace Nocturne.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Drawn stretched like <see cref="Simple"/>: the sprites carry no border data.</summary>
    Sliced,

    Filled,
}
