using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Core;

namespace Nocturne.Game.Characters;

/// <summary>A character's named phrase groups, played through one audio source.</summary>
public partial class PhrasesData
{
    public AudioSource? source;
    public List<PhrasesGroup?> phrasesGroupsList = [];
    public Dictionary<string, PhrasesGroup>? phrasesDictionary;
    public PhrasesBlock? lastPhrase;

    /// <summary>Builds the name index; a second group under a name already indexed keeps the first.</summary>
    public void SetUp()
    {
        phrasesDictionary = new Dictionary<string, PhrasesGroup>(StringComparer.Ordinal);
        foreach (var group in phrasesGroupsList)
            if (group is not null) Index(group);
    }

    public float PlayPhrase(string groupName)
    {
        Log.Info("Play phrase " + groupName);
        if (phrasesDictionary is null || !phrasesDictionary.TryGetValue(groupName, out var group)) return 0f;
        var block = group.GetNext();
        if (block is null) return 0f;
        lastPhrase = block;
        return block.PlaySinglePhrase(source);
    }

    public void ResetPhraseGroup(string groupName)
    {
        if (phrasesDictionary is not null && phrasesDictionary.TryGetValue(groupName, out var group)) group.Reset();
    }

    public void StopLast()
    {
        if (lastPhrase?.GetPhrase() is { } phrase && Live.Exists(DialogController.singleton))
            DialogController.singleton.StopPhrase(phrase);
    }

    /// <summary>Adds a group (zones add theirs on entry); a group already in the table is not added again.</summary>
    public void AddPhrasesGroup(PhrasesGroup group)
    {
        if (!phrasesGroupsList.Contains(group)) phrasesGroupsList.Add(group);
        phrasesDictionary ??= new Dictionary<string, PhrasesGroup>(StringComparer.Ordinal);
        Index(group);
    }

    void Index(PhrasesGroup group)
    {
        if (!phrasesDictionary!.TryAdd(group.phrasesName, group) && !ReferenceEquals(phrasesDictionary[group.phrasesName], group))
            Log.Warning($"Phrase group \"{group.phrasesName}\" is named twice in one table; the first one is kept.");
    }
}
