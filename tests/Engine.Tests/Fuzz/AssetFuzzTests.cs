/*
 * Damages a sound recipe, an animation clip and a material, and checks that each copy either loads
 * into usable values or fails with a content error naming its own file. Fuzzing.Run passes the
 * cases one by one to the lambda, which writes the bytes into a private copy of the content and
 * loads them through one engine shared by the cases of a seed.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Fuzz;

public sealed class AssetFuzzTests : IDisposable
{
    readonly FuzzContent content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("Sounds/DoorCreak", 1304, 120)]
    [InlineData("Menu/RabbitIdle", 1305, 120)]
    [InlineData("House/Materials/Floor", 1306, 60)]
    public void A_mutated_asset_loads_usable_or_fails_with_its_file(string seed, int randomSeed, int count)
    {
        using var engine = content.CreateEngine();
        string name = seed[(seed.LastIndexOf('/') + 1)..];
        Fuzzing.Run(content.Seed($"assets/{seed}.json"), randomSeed, json: true, count, m =>
        {
            // Assets are kept by path once read, so every case has its own.
            string path = $"Fuzz/{name}{m.Number}";
            // Fuzzing.Loads compares this with the error's File exactly, so it needs the
            // "content/" prefix and the extension.
            string display = $"content/assets/{path}.json";
            content.Write($"assets/{path}.json", m.Bytes);
            return Fuzzing.Loads(() =>
            {
                switch (name)
                {
                    case "DoorCreak":
                        // A sound recipe, as a sound field names it: read, checked and measured, rendered only when played.
                        var clip = engine.Content.Clips.Load(path, null);
                        Assert.True(clip.SampleFrames > 0 && float.IsFinite(clip.Length) && clip.Channels is 1 or 2, $"{clip}: {clip.SampleFrames} frames");
                        break;
                    case "RabbitIdle":
                        var animation = engine.Content.Load<AnimationClip>(path);
                        LoadedValues.CheckRecord(animation, path);
                        Assert.True(float.IsFinite(animation.Length) && animation.Length >= 0, $"{path} lasts {animation.Length}");
                        break;
                    // Floor lands here. A new seed of another asset type needs its own case, or it
                    // would be loaded as a Material.
                    default:
                        LoadedValues.CheckRecord(engine.Content.Load<Material>(path), path);
                        break;
                }
            }, display);
        });
    }
}
