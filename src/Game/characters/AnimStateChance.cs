namespace Nocturne.Game.Characters;

/// <summary>A variation of an animation set and how likely it is drawn.</summary>
public class AnimStateChance
{
    public AnimState animations = new();
    public float chance;
    public bool skipMainIn;
    public bool skipMainOut;
}
