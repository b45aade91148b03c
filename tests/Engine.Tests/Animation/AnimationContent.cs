/*
 * Supplies JSON content for tests that load animation from files. Write puts a scene, a clip and a
 * timeline into a content folder; the scene refers to both assets by path, and the timeline refers
 * to the same clip again. Object names, method names and times here are repeated in the tests'
 * expectations, so they have to change together.
 */
using Nocturne.Engine.Tests.Content;

namespace Nocturne.Engine.Tests.Animation;

/// <summary>A door clip, a cutscene timeline and a scene that uses both, as content files.</summary>
public static class AnimationContent
{
    /// <summary>
    /// The hinge turns 90 degrees in one second, and the event sits exactly on the clip's end. Its
    /// argument is text that has to become a float for Amount.
    /// </summary>
    public const string DoorOpen = """
        {
          "name": "DoorOpen",
          "length": 1,
          "curves": [
            { "path": "Hinge", "rotation": [{ "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [0, 90, 0] }] }
          ],
          "events": [{ "time": 1, "method": "Amount", "arg": "0.75" }]
        }
        """;

    /// <summary>
    /// The lamp's clip ends last, at 0.5 + 1 = 1.5 s, and so sets the timeline's duration. Cue has
    /// a reaction in the scene, while Step has none and carries an argument.
    /// </summary>
    public const string Cutscene = """
        {
          "tracks": [
            { "$type": "AnimationTrack", "name": "Door", "clips": [{ "start": 0, "clip": "Anim/DoorOpen" }] },
            { "$type": "ActivationTrack", "name": "Lamp", "clips": [{ "start": 0.5, "duration": 1 }] },
            { "$type": "SignalTrack", "signals": [{ "time": 0.25, "name": "Cue" }, { "time": 1.2, "name": "Step", "arg": "late" }] }
          ]
        }
        """;

    /// <summary>
    /// Nothing plays on load: the player's automatic start is off and the Cutscene object is
    /// inactive until a test enables it. Bindings match the tracks by position, so the third entry
    /// sends the signals to the door.
    /// </summary>
    public const string Hall = """
        {
          "objects": [
            {
              "name": "Door",
              "components": [
                { "type": "AnimationReceiver" },
                { "type": "AnimationPlayer", "clips": ["Anim/DoorOpen"], "playAutomatically": false }
              ],
              "children": [{ "name": "Hinge" }]
            },
            { "name": "Lamp", "active": false },
            {
              "name": "Cutscene",
              "active": false,
              "components": [
                {
                  "type": "TimelineDirector",
                  "timeline": "Anim/Cutscene",
                  "wrapMode": "Hold",
                  "bindings": ["@Door", "@Lamp", "@Door"],
                  "reactions": [{ "signal": "Cue", "response": [{ "target": "@Door", "method": "Mark" }] }],
                  "stopped": [{ "target": "@Door", "method": "AnimationEnd" }]
                }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// Returns the folder so it can be stored straight away; the caller still has to dispose it.
    /// </summary>
    public static ContentFolder Write(ContentFolder folder) => folder.Scenes("Hall").Scene("Hall", Hall)
        .Write("assets/Anim/DoorOpen.json", DoorOpen)
        .Write("assets/Anim/Cutscene.json", Cutscene);
}
