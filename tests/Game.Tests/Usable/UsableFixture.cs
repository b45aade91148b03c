using System.Numerics;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;
using Nocturne.Game.Hero;
using Nocturne.Game.Tests.UI;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.Usable;

/// <summary>
/// The interface fixture with a started input canvas, plus a projectile template ("Test/Shot": a weightless ball), a
/// thing to plant ("Test/Planted") and the no-ammunition texts. The hero stands at the origin looking along +Z.
/// </summary>
internal sealed class UsableFixture : IDisposable
{
    public const string EmptyText = "Out of ammo";

    readonly CanvasFixture canvas = new();

    public UsableFixture()
    {
        var root = canvas.Engine.Options.ContentRoot!;
        File.AppendAllText(Path.Combine(root, "Localization.csv"),
            $"\nMessages.Empty,Пусто,{EmptyText}\nMessages.{Plantable.NoGroundTextId},Нет земли,No ground\n");
        Write(root, "templates/Test/Shot.json", """
            { "name": "Shot", "components": [
              { "type": "Rigidbody", "useGravity": false, "mass": 0.05 }, { "type": "SphereCollider", "radius": 0.05 } ] }
            """);
        Write(root, "templates/Test/Planted.json", """{ "name": "Planted" }""");
        LocalizationTable.Read("Localization");
        LocalizationTable.Language = "English";
        Engine.Log.Written += (level, text) =>
        {
            if (level == LogLevel.Info) Lines.Add(text);
            else if (level == LogLevel.Warning) Warnings.Add(text);
        };
        Controller = canvas.Start();
    }

    public Nocturne.Engine.Engine Engine => canvas.Engine;
    public HeroController Hero => canvas.Hero;
    public InputCanvasController Controller { get; }
    public ShootUIModule ShootModule => canvas.ShootModule;
    public List<string> Lines { get; } = [];
    public List<string> Warnings { get; } = [];

    /// <summary>The messages on screen and waiting, in order.</summary>
    public List<string> Messages
    {
        get
        {
            var shown = Controller.currentIndicator is { IsDestroyed: false } m ? [m.GetComponentInChildren<Text>()!.text] : new List<string>();
            return [.. shown, .. Controller.indicatorsPool.Select(i => i.text)];
        }
    }

    /// <summary>An item object with the component, started (its first frame has run).</summary>
    public T Item<T>(T item, string name = "Item") where T : UsableItem
    {
        var obj = new SceneObject(name);
        obj.AddComponent(item);
        item.owner = Hero;
        Engine.Step();
        return item;
    }

    /// <summary>A static floor whose top lies at y = 0.</summary>
    public static SceneObject Floor()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
        return floor;
    }

    static void Write(string root, string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose() => canvas.Dispose();
}
