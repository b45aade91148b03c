/*
 * Writes the prefix and application version into a text once, at start; without a text it does
 * nothing.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;

namespace Nocturne.Game.Core;

/// <summary>Shows the application's version after a prefix.</summary>
public class VersionToText : Component
{
    public string prefix = "";
    public Text? txt;

    protected override void OnStart()
    {
        if (txt is not null) txt.text = prefix + Application.Version;
    }
}
