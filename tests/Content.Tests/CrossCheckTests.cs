/*
 * Writes three scenes, a build list and one item template into a new temporary folder, then runs
 * the content checker over them with the game's own checks. The Menu scene holds the task data
 * that the ids in House and Yard are judged against. Faulty entries stand beside correct ones, and
 * the whole list of messages is compared in order, so a report on a correct entry fails the test
 * just as a missing report does. Expected line numbers are worked out from the same texts that are
 * written to disk.
 */
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Game;

namespace Nocturne.Content.Tests;

/// <summary>The checks of ids that interactables, trigger bodies and task controllers name, on a small bad content folder.</summary>
public sealed class CrossCheckTests
{
    /// <summary>
    /// Defines two tasks, Open and Elsewhere, so Ghost and Nowhere in the other scenes are
    /// undefined. Elsewhere is defined here but missing from the House controller, which keeps "not
    /// defined" apart from "not listed".
    /// </summary>
    const string Menu = """
        {
          "objects": [
            { "name": "TasksData", "components": [ {
                "type": "TasksData",
                "episodeTasksList": [ { "episodeId": "E", "tasksList": [ { "taskId": "Open" }, { "taskId": "Elsewhere" } ] } ] } ] }
          ]
        }
        """;

    // A controller listing a task nobody defined; a body starting a defined task this controller does not list; a
    // cupboard needing an item that no scene or template holds, and a drawer needing the one the template holds; a
    // spoon whose record places it in another scene, a fork placed right, a cup without an id.
    const string House = """
        {
          "objects": [
            { "name": "Tasks", "components": [ {
                "type": "TaskController",
                "tasksList": [ { "taskId": "Open" }, { "taskId": "Ghost" } ] } ] },
            { "name": "CupboardDone", "components": [ {
                "type": "TriggerBody",
                "completeTask": ["Open"],
                "startTask": ["Elsewhere"] } ] },
            { "name": "Cupboard", "components": [ { "type": "BoxCollider" }, {
                "type": "Interactable",
                "needObjectId": "key-missing" } ] },
            { "name": "Drawer", "components": [ { "type": "BoxCollider" }, {
                "type": "Interactable",
                "needObjectId": "key-drawer" } ] },
            { "name": "Spoon", "id": "spoon", "components": [ { "type": "BoxCollider" }, {
                "type": "Takable", "save": { "scenes": ["Yard"] } } ] },
            { "name": "Fork", "id": "fork", "components": [ { "type": "BoxCollider" }, {
                "type": "Takable", "save": { "scenes": ["House"] } } ] },
            { "name": "Cup", "components": [ { "type": "BoxCollider" }, {
                "type": "Takable", "save": { "scenes": ["House"] } } ] }
          ]
        }
        """;

    // Without a controller of its own a scene's bodies need tasks of the task data only.
    const string Yard = """
        {
          "objects": [
            { "name": "Gate", "components": [ { "type": "TriggerBody", "startTask": ["Elsewhere"], "completeTask": ["Nowhere"] } ] }
          ]
        }
        """;

    /// <summary>
    /// Its id is the one Drawer asks for, and no scene holds such an item, so Drawer goes
    /// unreported only if templates are searched too.
    /// </summary>
    const string KeyTemplate = """
        {
          "name": "DrawerKey",
          "id": "key-drawer",
          "components": [ { "type": "BoxCollider" }, { "type": "Takable" } ]
        }
        """;

    /// <summary>
    /// Counts the line breaks before the first occurrence and adds one: "tasksList" in House has
    /// four before it, so it gives 5. A part that is missing makes IndexOf return -1 and the slice
    /// throw, so a stale search text can't pass unnoticed.
    /// </summary>
    static int LineOf(string text, string part) =>
        text[..text.IndexOf(part, StringComparison.Ordinal)].Count(c => c == '\n') + 1;

    [Fact]
    public void Ids_that_name_no_item_or_task_are_reported_at_the_field_that_names_them()
    {
        string root = Directory.CreateTempSubdirectory("nocturne-crosscheck-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "templates", "Items"));
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["Menu", "House", "Yard"] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "Menu.scene.json"), Menu);
        File.WriteAllText(Path.Combine(root, "scenes", "House.scene.json"), House);
        File.WriteAllText(Path.Combine(root, "scenes", "Yard.scene.json"), Yard);
        File.WriteAllText(Path.Combine(root, "templates", "Items", "DrawerKey.json"), KeyTemplate);
        using var engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], ContentRoot = root });

        // Only the message text is kept; as the expected strings show, it already carries the
        // path, line and severity.
        var lines = new ContentChecker(engine).Run(GameContentChecks.All).Select(e => e.Message).ToList();

        string house = "content/scenes/House.scene.json", yard = "content/scenes/Yard.scene.json";
        // Yard also starts Elsewhere but is not reported for it, since it has no controller that
        // could leave the task out. Cup is reported at its name, there being no id field to point
        // at; the closing quote in the search text keeps it from matching Cupboard.
        Assert.Equal(
        [
            $"{house}({LineOf(House, "\"tasksList\"")}): error: Tasks/TaskController.tasksList: task \"Ghost\" is not defined in the task data",
            $"{house}({LineOf(House, "\"startTask\"")}): error: CupboardDone/TriggerBody.startTask: task \"Elsewhere\" is not listed by the TaskController of scene House",
            $"{house}({LineOf(House, "\"key-missing\"")}): error: Cupboard/Interactable.needObjectId: no takable with id \"key-missing\"",
            $"{house}({LineOf(House, "\"save\": { \"scenes\": [\"Yard\"]")}): error: Spoon/Takable.save: save.scenes does not name \"House\", the scene the item lies in, so it is hidden whenever its place is checked",
            $"{house}({LineOf(House, "\"Cup\"")}): error: Cup/Takable: the item has no id: give its object an \"id\", by which tasks, holders and interactables name it",
            $"{yard}({LineOf(Yard, "\"completeTask\"")}): error: Gate/TriggerBody.completeTask: task \"Nowhere\" is not defined in the task data",
        ], lines);
    }
}
