/*
 * Reports scene content that would leave usable items, the shoot control or lamps without
 * something they need. Check gathers the objects once and hands each UsableItem,
 * InputCanvasController and LampController to its own method, which reports through the shared
 * context. A report names the component and the field at fault, and checking goes on afterwards,
 * so one component can yield several reports. Only a canvas without a shoot module ends its check
 * early.
 */
using Nocturne.Engine.Content;
using Nocturne.Game.Props;
using Nocturne.Game.UI;

namespace Nocturne.Game.Hero;

/// <summary>
/// Checks usable items and what they shoot at: each kind has what it fires or plants, its shoot button has an icon
/// for it, the play interface's shoot control can show its ammunition, and a lamp has a light to put out.
/// </summary>
public sealed class UsableItemCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        // Turned into a list because three passes follow; a lazy sequence would be walked again
        // for each.
        var objects = context.AllObjects().ToList();
        foreach (var item in objects.SelectMany(o => o.GetComponents<UsableItem>()))
            CheckItem(context, item);
        foreach (var module in objects.SelectMany(o => o.GetComponents<InputCanvasController>()))
            CheckCanvas(context, module);
        foreach (var lamp in objects.SelectMany(o => o.GetComponents<LampController>()))
            CheckLamp(context, lamp);
    }

    static void CheckItem(ContentCheckContext context, UsableItem item)
    {
        // Only the first matching case runs. A water gun that has its projectile matches none of
        // them and goes on to the use type check below, as do items of other kinds.
        switch (item)
        {
            case WaterGun { bulletTransform: null }:
                context.Report(item, nameof(WaterGun.bulletTransform), "the water gun has no projectile to fire");
                break;
            // Both fields are tested independently, so an item lacking projectile and muzzle gets
            // two reports.
            case Shootable shootable:
                if (shootable.bulletTransform is null) context.Report(item, nameof(Shootable.bulletTransform), "the item has no projectile to shoot");
                if (shootable.bulletEmitter is null) context.Report(item, nameof(Shootable.bulletEmitter), "shots need a muzzle to leave from");
                break;
            case Plantable { plantObject: null }:
                context.Report(item, nameof(Plantable.plantObject), "the item has nothing to plant");
                break;
        }
        // Throwing and charged shooting items set their own use type.
        if (item is not (Throwable or Shootable) && item.useType == UsableItem.UseType.NOONE)
            context.Report(item, nameof(UsableItem.useType), "NOONE: the shoot button has no icon for it (SHOOT or THROW)");
        if (item.ammoType == UsableItem.AMMOType.Count)
            context.Report(item, nameof(UsableItem.ammoType), "Count is the number of kinds, not a kind of ammunition");
    }

    static void CheckCanvas(ContentCheckContext context, InputCanvasController canvas)
    {
        // The module's own fields can only be read once it is known to exist, hence the return
        // after the first report.
        var module = canvas.shootUIModule;
        if (module is null)
        {
            context.Report(canvas, nameof(InputCanvasController.shootUIModule), "usable items need the shoot control");
            return;
        }
        if (module.ammoCounter is null) context.Report(module, nameof(ShootUIModule.ammoCounter), "items with ammunition show their count there");
        if (module.rewardButton is null) context.Report(module, nameof(ShootUIModule.rewardButton), "an item out of ammunition offers more there");
        if (module.shootButtonImage is null) context.Report(module, nameof(ShootUIModule.shootButtonImage), "the shoot button shows the item's icon there");
        // The count is tested first, but further pictures are not ignored: three entries with a
        // null in the last place are reported too.
        if (module.shootButtonIco.Count < 2 || module.shootButtonIco.Any(s => s is null))
            context.Report(module, nameof(ShootUIModule.shootButtonIco), "needs a picture for shooting and one for throwing, in that order");
    }

    static void CheckLamp(ContentCheckContext context, LampController lamp)
    {
        // The first test rules out null renderers, which lets the second read their materials.
        // Slots count from zero, so lightMaterialNum 2 on a renderer with two materials is
        // reported, as is a negative number. Only the first lacking renderer is named.
        if (lamp.meshes.Length == 0 || lamp.meshes.Any(m => m is null))
            context.Report(lamp, nameof(LampController.meshes), "the lamp needs the renderers whose light goes out");
        else if (lamp.meshes.FirstOrDefault(m => lamp.lightMaterialNum < 0 || lamp.lightMaterialNum >= m!.materials.Length) is { } lacking)
            context.Report(lamp, nameof(LampController.lightMaterialNum), $"{lacking.Object.Transform.Path} has no material slot {lamp.lightMaterialNum}");
        if (lamp.lightMaterial is null) context.Report(lamp, nameof(LampController.lightMaterial), "the lamp needs the material it shows when lit");
        if (lamp.darkMaterial is null) context.Report(lamp, nameof(LampController.darkMaterial), "the lamp needs the material it shows when dark");
    }
}
