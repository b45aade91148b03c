using Nocturne.Engine.Content;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Props;

/// <summary>
/// Checks the pieces of a bird's theft and of filling: a bird has a beak to carry in (and, once placed, an exit to
/// fly to), a beak holder knows its bird, bread names what it is, and every fill block plays a timeline for a fill
/// kind some item has.
/// </summary>
public sealed class FillAndBirdCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        var all = context.AllObjects().ToList();
        foreach (var bird in all.SelectMany(o => o.GetComponents<BirdController>()))
        {
            if (bird.takedObjectHolder is null)
                context.Report(bird, nameof(BirdController.takedObjectHolder), "no holder to carry what the bird takes");
            if (bird.idleSoundChance > 0f && !bird.idleSounds.Any(c => c is not null))
                context.Report(bird, nameof(BirdController.idleSounds), $"no idle sounds, but idleSoundChance is {bird.idleSoundChance}");
        }
        // A template's bird gets its exit from the scene entry that places it.
        foreach (var bird in context.Scenes.SelectMany(s => s.AllObjects()).SelectMany(o => o.GetComponents<BirdController>()))
            if (bird.flyAwayTarget is null)
                context.Report(bird, nameof(BirdController.flyAwayTarget), "no exit point to fly off to");
        foreach (var beak in all.SelectMany(o => o.GetComponents<TakableHolderBird>()))
            if (beak.bird is null)
                context.Report(beak, nameof(TakableHolderBird.bird), "no bird to tell what it carries");
        foreach (var bread in all.SelectMany(o => o.GetComponents<BreadParts>()))
            if (bread.takable is null)
                context.Report(bread, nameof(BreadParts.takable), "no bread for the called bird to fetch");

        var kinds = all.SelectMany(o => o.GetComponents<Fillable>()).Select(f => f.fillableId).ToHashSet(StringComparer.Ordinal);
        foreach (var source in all.SelectMany(o => o.GetComponents<FillSource>()))
        {
            if (source.fillBlocks.Length == 0)
                context.Report(source, nameof(FillSource.fillBlocks), "no fill blocks: the source fills nothing");
            for (int i = 0; i < source.fillBlocks.Length; i++)
                CheckBlock(context, source, i, kinds);
        }
    }

    static void CheckBlock(ContentCheckContext context, FillSource source, int i, HashSet<string> kinds)
    {
        var block = source.fillBlocks[i];
        string field = $"{nameof(FillSource.fillBlocks)}[{i}]";
        if (block is null)
        {
            context.Report(source, field, "an empty fill block");
            return;
        }
        if (!kinds.Contains(block.fillId))
            context.Report(source, field, $"no Fillable in any content has the fill kind \"{block.fillId}\"");
        if (block.timelineObj is null)
        {
            context.Report(source, field, $"the fill block \"{block.fillId}\" has no timeline to play");
            return;
        }
        int tracks = block.timelineObj.timeline?.tracks.Count ?? 0;
        foreach (int index in block.replaseAnimators)
            if (index < 0 || index >= tracks)
                context.Report(source, field, $"replaseAnimators names track {index}, and the timeline has {tracks}");
    }
}
