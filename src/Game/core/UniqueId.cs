/*
 * Carries an authored identifier on an object, beside a static registry shared by the game.
 */
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Core;

/// <summary>An identifier set when the scene is authored.</summary>
public class UniqueId : Component
{
#pragma warning disable CA2211 // a registry the game shares by this name; cleared for every new engine
    public static Dictionary<string, UniqueId> allGuids = [];
#pragma warning restore CA2211

    public string uniqueId = "";

    /// <summary>
    /// The reset swaps in a new dictionary, so a reference kept from before it goes stale.
    /// </summary>
    static UniqueId() => Engine.Engine.RegisterResetter(() => allGuids = []);
}
