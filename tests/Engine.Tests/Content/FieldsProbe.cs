/*
 * Serves as the target for the JSON of the content tests, which name its fields and then look at
 * the values or the errors. The initial values matter, because a field that content leaves out
 * keeps them. Two members, table and fixedValue, exist to be refused: the first for its type, the
 * second for being read-only.
 */
using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Tests.Content;

/// <summary>One field of every kind content can set.</summary>
public sealed class FieldsProbe : Component
{
    /// <summary>
    /// Values run from 0 to 2, so content that gives 7 is refused, and the error lists the names in
    /// this order.
    /// </summary>
    public enum Mood { Calm, Angry, Sleepy }

    /// <summary>
    /// Holds a list of its own type, so content can nest to any depth and errors need paths such as
    /// phrase.replies[1].text.
    /// </summary>
    public class Phrase
    {
        /// <summary>
        /// Not nullable, so a null from content is an error.
        /// </summary>
        public string text = "";
        public float duration = 1f;
        public List<Phrase> replies = [];
    }

    /// <summary>
    /// Derives from Phrase, which is what a "$type" on a Phrase field has to name; Mood is refused
    /// there.
    /// </summary>
    public sealed class LoudPhrase : Phrase
    {
        public float volume;
    }

    public struct Span
    {
        public float from;
        public float to;
    }

    public int count;
    public long big;
    public float speed;
    public double precise;
    public bool flag;
    public string? label = "default";
    public Mood mood;
    public Mood moodByValue;
    public Vector2 size;
    public Vector3 offset;
    public Vector3 offsetObject;
    public Vector4 plane;
    public Quaternion turn;
    public Color colour;
    public Color colourArray;
    public int[] numbers = [];
    public List<string> words = [];
    public Phrase? phrase;
    public Phrase? special;
    public Span span;
    public Span[] spans = [];
    public SceneObject? target;
    public Transform? targetTransform;
    public TargetProbe? targetComponent;
    public TargetProbe? targetByField;
    public IProbeTarget? byInterface;
    public Component? byBase;
    public SceneObject? byId;
    public TargetProbe? byIdComponent;
    public List<SceneObject> many = [];
    public SceneEvent onUse = new();
    public SceneEvent<int> onCount = new();
    public Sprite? icon;
    public SceneTemplate? lamp;
    public RenderPipelineAsset? pipeline;
    public Nocturne.Engine.Animation.AnimationClip? clip;
    public RenderPipelineAsset? samePipeline;
    public Dictionary<string, int> table = [];
    public readonly int fixedValue = 7;

    // Set only by content.
    [Serialized] int secret = 0;

    /// <summary>
    /// Lets a test read the private field without being able to set it.
    /// </summary>
    public int Secret => secret;
}
