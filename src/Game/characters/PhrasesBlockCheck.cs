/*
 * Searches the public fields of each component by reflection for phrase blocks and reports the
 * gaps it finds. Check starts one Walk per field; Walk descends through lists and the game's own
 * record types, extending a path such as "lines[2].phrases" as it goes, and hands each block it
 * meets to CheckBlock. Reports go back through a callback that ties them to the component and its
 * top field.
 */
using System.Collections;
using System.Reflection;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Game.Core;

namespace Nocturne.Game.Characters;

/// <summary>
/// Checks every phrase block that scenes and templates name, directly or inside their records (phrase tables,
/// dialog lines, animation sets): a line for each language, each line with its voice clip. A clip that does not load
/// is already an error of the file naming it.
/// </summary>
public sealed class PhrasesBlockCheck : IContentCheck
{
    const int Languages = (int)GameData.languages.COUNT;

    public void Check(ContentCheckContext context)
    {
        foreach (var obj in context.AllObjects())
            foreach (var component in obj.Components)
                foreach (var field in Fields(component.GetType()))
                {
                    // A fresh set per field: a block shared by two fields is reported under both,
                    // but only once within a field. It also ends the walk on records that refer
                    // back to each other.
                    var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
                    Walk(field.GetValue(component), field.Name, seen, message => context.Report(component, field.Name, message));
                }
    }

    static void Walk(object? value, string path, HashSet<object> seen, Action<string> report)
    {
        // Value types stop here, so a block held in a struct field is not reached.
        if (value is null || value is string || value.GetType().IsValueType || !seen.Add(value)) return;
        switch (value)
        {
            case PhrasesBlock block:
                CheckBlock(block, path, report);
                return;
            // References to other objects end the walk, which keeps it inside the component's own
            // data.
            case Component or SceneObject or Transform or AudioClip or PhraseAsset or Delegate:
                return;
            case IList list:
                for (int i = 0; i < list.Count; i++) Walk(list[i], $"{path}[{i}]", seen, report);
                return;
        }
        if (value.GetType().Namespace?.StartsWith("Nocturne.Game", StringComparison.Ordinal) != true) return;
        foreach (var field in Fields(value.GetType())) Walk(field.GetValue(value), $"{path}.{field.Name}", seen, report);
    }

    static void CheckBlock(PhrasesBlock block, string path, Action<string> report)
    {
        // Counts languages, not entries: an empty list gives a report for each language, and
        // entries past the last language are not looked at.
        for (int i = 0; i < Languages; i++)
        {
            string language = ((GameData.languages)i).ToString();
            var phrase = i < block.phrases.Count ? block.phrases[i] : null;
            if (phrase is null) report($"{path}: the phrase block whose first line is {block} has no line for {language} (phrases[{i}])");
            else if (phrase.clip is null) report($"{path}: the {language} line \"{phrase.text}\" of the phrase block has no clip (phrases[{i}].clip)");
        }
    }

    /// <summary>
    /// Readonly and non-public fields are left out, so blocks held there go unchecked.
    /// </summary>
    static IEnumerable<FieldInfo> Fields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly);
}
