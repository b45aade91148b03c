using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Animation;

/// <summary>
/// The transform values one player drives ("slots"), each with the value it had before the player first touched it
/// (its rest pose), and the pose being blended this frame. Layers are blended over the rest pose in order.
/// </summary>
internal sealed class PoseBuffer
{
    readonly Dictionary<(Transform, Channel), int> index = [];
    Transform[] targets = new Transform[8];
    Channel[] channels = new Channel[8];
    string[] paths = new string[8];
    Vector3[] restVector = new Vector3[8];
    Quaternion[] restRotation = new Quaternion[8];
    Vector3[] vector = new Vector3[8];
    Quaternion[] rotation = new Quaternion[8];
    Vector3[] delta = new Vector3[8];
    Quaternion[] layerRotation = new Quaternion[8];
    float[] weight = new float[8];
    float[] cumulative = new float[8];
    int[] stamp = new int[8];
    int[] touched = new int[8];
    int touchedCount;
    int layerStamp;

    public int Count { get; private set; }

    public string PathOf(int slot) => paths[slot];

    /// <summary>The slot of a transform's channel, made (with the current value as its rest) on first use.</summary>
    public int Bind(Transform target, Channel channel, string path)
    {
        if (index.TryGetValue((target, channel), out int slot)) return slot;
        if (Count == targets.Length) Grow();
        slot = Count++;
        index[(target, channel)] = slot;
        targets[slot] = target;
        channels[slot] = channel;
        paths[slot] = path;
        switch (channel)
        {
            case Channel.Position: restVector[slot] = target.LocalPosition; break;
            case Channel.Scale: restVector[slot] = target.LocalScale; break;
            default: restRotation[slot] = target.LocalRotation; break;
        }
        return slot;
    }

    public void BeginPose()
    {
        Array.Copy(restVector, vector, Count);
        Array.Copy(restRotation, rotation, Count);
    }

    public void BeginLayer()
    {
        layerStamp++;
        touchedCount = 0;
    }

    /// <summary>First pass of a layer: the share of a slot that a state takes.</summary>
    public void AddWeight(int slot, float w)
    {
        if (stamp[slot] != layerStamp)
        {
            stamp[slot] = layerStamp;
            touched[touchedCount++] = slot;
            weight[slot] = 0f;
            delta[slot] = Vector3.Zero;
            layerRotation[slot] = rotation[slot];
        }
        weight[slot] += w;
    }

    /// <summary>Second pass of a layer: after the weights, before the values.</summary>
    public void BeginValues()
    {
        for (int i = 0; i < touchedCount; i++)
        {
            int s = touched[i];
            cumulative[s] = System.Math.Max(0f, 1f - weight[s]);
        }
    }

    public void AddVector(int slot, Vector3 value, float w) => delta[slot] += w * (value - vector[slot]);

    // Weighted slerps in turn: each state takes its share of what the pose beneath and earlier states hold.
    public void AddRotation(int slot, Quaternion value, float w)
    {
        float c = cumulative[slot] += w;
        if (c > 0f) layerRotation[slot] = Quaternion.Slerp(layerRotation[slot], value, w / c);
    }

    public void EndLayer()
    {
        for (int i = 0; i < touchedCount; i++)
        {
            int s = touched[i];
            if (channels[s] == Channel.Rotation) rotation[s] = layerRotation[s];
            else vector[s] += delta[s];
        }
    }

    public void Write()
    {
        for (int s = 0; s < Count; s++)
        {
            var t = targets[s];
            if (t.Object.IsDestroyed) continue;
            switch (channels[s])
            {
                case Channel.Position: t.LocalPosition = vector[s]; break;
                case Channel.Scale: t.LocalScale = vector[s]; break;
                default: t.LocalRotation = rotation[s]; break;
            }
        }
    }

    void Grow()
    {
        int n = targets.Length * 2;
        Array.Resize(ref targets, n);
        Array.Resize(ref channels, n);
        Array.Resize(ref paths, n);
        Array.Resize(ref restVector, n);
        Array.Resize(ref restRotation, n);
        Array.Resize(ref vector, n);
        Array.Resize(ref rotation, n);
        Array.Resize(ref delta, n);
        Array.Resize(ref layerRotation, n);
        Array.Resize(ref weight, n);
        Array.Resize(ref cumulative, n);
        Array.Resize(ref stamp, n);
        Array.Resize(ref touched, n);
    }
}
