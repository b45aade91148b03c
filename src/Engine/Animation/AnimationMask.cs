namespace Nocturne.Engine.Animation;

/// <summary>The objects a layer may drive: each path (relative to the player's object) with everything under it.</summary>
public sealed class AnimationMask
{
    public List<string> paths = [];

    public bool Includes(string path)
    {
        foreach (var p in paths)
        {
            if (p is null) continue;
            if (p.Length == 0 || path == p) return true;
            if (path.Length > p.Length && path[p.Length] == '/' && path.StartsWith(p, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
