using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Content;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Physics;
using Nocturne.Game.UI;

namespace Nocturne.Game.Hero;

/// <summary>An item that places a copy of a thing at the hero's feet, one per unit of its ammunition.</summary>
public class Plantable : UsableItem
{
    /// <summary>Shown when the hero's feet are over no ground to plant on.</summary>
    public const string NoGroundTextId = "PlantNoGround";

    /// <summary>How far below the hero's feet the ground may lie, and how far above them the search starts.</summary>
    const float GroundReach = 0.3f;
    const float SearchAbove = 0.1f;

    // The hero's body, trigger volumes and the held item are never the ground.
    const int GroundMask = ~((1 << 6) | (1 << 9) | (1 << HeroController.HeldItemLayer));

    public SceneTemplate? plantObject;
    public AudioSource? audioSource;
    public AudioClip? sound;
    public bool destroyAfterUse;

    public override void Use()
    {
        if (ammo <= 0)
        {
            ShowNoAmmo();
            return;
        }
        if (plantObject is null)
        {
            WarnOnce("no plantObject to plant");
            return;
        }
        var hero = HeroController.singleton;
        var feet = Exists(hero) ? hero.mainTransform ?? hero.Transform : null;
        if (feet is null)
        {
            WarnOnce("no hero to plant at");
            return;
        }
        if (!Physics.Raycast(feet.Position + new Vector3(0f, SearchAbove, 0f), -Vector3.UnitY, out var ground, SearchAbove + GroundReach,
                GroundMask, QueryTriggerInteraction.Ignore))
        {
            var canvas = InputCanvasController.singleton;
            if (Exists(canvas)) canvas.IndicateText(LocalizationTable.Localize("Messages." + NoGroundTextId));
            return;
        }
        ChangedAmmo(-1);
        var planted = Resources.Instantiate(plantObject);
        planted.Transform.Position = ground.Point;
        if (Exists(audioSource) && sound is not null) audioSource.PlayOneShot(sound);
    }
}
