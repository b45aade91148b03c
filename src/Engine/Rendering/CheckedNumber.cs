using System.Globalization;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Rendering;

/// <summary>
/// An authored number checked where it is used: one that is not finite or lies outside its range gives way to a safe
/// value, and is reported once, not every frame (again only when it turns into another bad value).
/// </summary>
internal struct CheckedNumber
{
    float reported;
    bool hasReported;

    /// <summary><paramref name="value"/> when <paramref name="usable"/>, otherwise <paramref name="safe"/>, with one warning.</summary>
    public float Use(float value, bool usable, float safe, object owner, string field, string allowed)
    {
        if (usable) return value;
        if (!hasReported || !reported.Equals(value))
        {
            hasReported = true;
            reported = value;
            Engine.Current.Log.Warning($"{Describe(owner)}.{field} is {Text(value)}, it must be {allowed}; {Text(safe)} is used");
        }
        return safe;
    }

    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    static string Describe(object owner) => owner switch
    {
        Component c => c.Object.Transform.Path + "/" + c.GetType().Name,
        RenderPipelineAsset a => $"Render settings \"{a.name}\"",
        _ => owner.GetType().Name,
    };
}
