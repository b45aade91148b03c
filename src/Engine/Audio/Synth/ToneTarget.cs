namespace Nocturne.Engine.Audio.Synth;

/// <summary>The buffer tones are summed into: its frames, channels, rate and how a loop folds its end.</summary>
internal readonly record struct ToneTarget(float[] Buffer, int Frames, int Channels, int Rate, bool Loop, int Fade);
