/*
 * Tests two conditions that raise an event when they hold: one counts completed tasks, the other
 * compares a bool member, looked up by name, with a wanted value. Each test adds a listener that
 * counts calls, puts the check on a scene object, sets it off by message, by direct call or by the
 * object's own start, and compares the count. The constructor prepares the engine, three tasks in
 * different states and a list of log lines, through which the tests also see what a check reports.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.Tests.Tasks;

/// <summary>The task check and the bool field check.</summary>
public sealed class ConditionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so engine, task data and log lines
    /// start fresh and the changes one case makes to the data don't reach the next.
    /// </summary>
    readonly Nocturne.Engine.Engine engine = TasksFixture.NewEngine();
    readonly TasksData data;
    readonly List<(LogLevel level, string text)> lines = [];

    public ConditionTests()
    {
        // Hooked before the task data is created, so that messages logged during its creation are
        // collected too.
        engine.Log.Written += (level, text) => lines.Add((level, text));
        data = TasksFixture.Create(new TasksData
        {
            episodeTasksList = [new() { episodeId = "WakeUpAtNight", tasksList = [new() { taskId = "open" }, new() { taskId = "done" }, new() { taskId = "failed" }] }],
        });
        data.GetTask("done").taskCompleted = true;
        data.GetTask("failed").taskCompleted = true;
        // This task carries both flags, so the cases that count it show that failing does not take
        // back completion. The task "open" keeps neither.
        data.GetTask("failed").taskFailed = true;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Built anew at each read, so it holds the errors logged up to that moment.
    /// </summary>
    List<string> Errors => [.. lines.Where(l => l.level == LogLevel.Error).Select(l => l.text)];

    /// <summary>
    /// A number above zero is the count of completed tasks needed; zero or less asks for the whole
    /// list, so "open,done" with 0 fails and "done,failed" with -1 passes. An empty list passes at
    /// 0, having nothing left open, but can't reach 1. Two entries can't reach 3 either.
    /// </summary>
    [Theory]
    [InlineData("done,failed,open", 2, true)]   // a failed task counts as completed
    [InlineData("done,open,open", 2, false)]
    [InlineData("done,failed,open", 0, false)]
    [InlineData("open,done", 0, false)]
    [InlineData("done,failed", 0, true)]
    [InlineData("done,failed", -1, true)]
    [InlineData("", 0, true)]
    [InlineData("", 1, false)]
    [InlineData("done,done", 3, false)]
    public void TheTaskCheckPassesWhenEnoughListedTasksAreCompleted(string ids, int numberOfTasks, bool passes)
    {
        // Removing empty entries turns an empty text into an empty list; without it the list would
        // hold one empty id.
        var check = new TasksCompletedCheck { taskIds = [.. ids.Split(',', StringSplitOptions.RemoveEmptyEntries)], numberOfTasks = numberOfTasks };
        int fired = 0;
        check.completeEvent.AddListener(() => fired++);
        var obj = new SceneObject("Check");
        obj.AddComponent(check);

        // The message finds the method by its name as text, so renaming Activate breaks this call
        // without a compile error.
        obj.SendMessage("Activate");

        Assert.Equal(passes ? 1 : 0, fired);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheTaskCheckRunsWhenEnabledOnlyIfAskedTo(bool activateOnEnable, int firedPerEnable)
    {
        var check = new TasksCompletedCheck { taskIds = ["done"], activateOnEnable = activateOnEnable };
        int fired = 0;
        // The listener has to be there before the check is added, because adding it to an active
        // object already enables it and may fire.
        check.completeEvent.AddListener(() => fired++);
        var obj = new SceneObject("Check");
        obj.AddComponent(check);
        Assert.Equal(firedPerEnable, fired);

        obj.SetActive(false);
        obj.SetActive(true);

        // Adding was the first enable and switching back on the second, so 2 * 1 = 2 calls are
        // expected; switching off adds none.
        Assert.Equal(2 * firedPerEnable, fired);
    }

    [Fact]
    public void AnIdTheTaskDataDoesNotDefineIsReportedAndCountsAsNotCompleted()
    {
        // With two tasks needed and only "done" completed, the event would fire only if the
        // unknown id were counted.
        var check = new TasksCompletedCheck { taskIds = ["done", "cellar"], numberOfTasks = 2 };
        int fired = 0;
        check.completeEvent.AddListener(() => fired++);
        new SceneObject("Cellar Check").AddComponent(check);

        check.Activate();

        Assert.Equal(0, fired);
        var error = Assert.Single(Errors);
        Assert.Contains("Cellar Check", error);
        Assert.Contains("\"cellar\"", error);
    }

    /// <summary>
    /// The field and the property differ only in the case of their first letter. The rows with
    /// false on both sides fire, so the check is for equality, not for truth.
    /// </summary>
    [Theory]
    [InlineData(true, "NoteBookActive", true, true, true)]
    [InlineData(true, "NoteBookActive", false, true, false)]
    [InlineData(true, "NoteBookActive", false, false, true)]
    [InlineData(false, "noteBookActive", true, true, true)]
    [InlineData(false, "noteBookActive", true, false, false)]
    [InlineData(false, "noteBookActive", false, false, true)]
    public void TheFieldCheckFiresWhenTheMemberHasTheValue(bool isProperty, string member, bool value, bool checkValue, bool fires)
    {
        // Only the field is set; the rows that read the property rely on it giving the field's
        // value.
        data.noteBookActive = value;
        var check = new CheckBoolField { checkComponent = data, fieldName = member, isProperty = isProperty, checkValue = checkValue };
        int fired = 0;
        check.activateEvent.AddListener(() => fired++);
        var obj = new SceneObject("Notebook Check");
        obj.AddComponent(check);

        obj.SendMessage("Activate");

        Assert.Equal(fires ? 1 : 0, fired);
        Assert.Equal(fires, lines.Any(l => l.level == LogLevel.Info && l.text == "Check bool complete"));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("noSuchMember", false)]
    [InlineData("userName", false)]         // a text field
    [InlineData("UserName", true)]          // a text property
    [InlineData("noteBookActive", true)]    // a field asked for as a property
    [InlineData("NoteBookActive", false)]   // a property asked for as a field
    public void AMemberThatIsMissingOrNotABoolIsReportedAndFiresNothing(string member, bool isProperty)
    {
        // The wanted value is false on purpose: if an unreadable member were taken as false, the
        // event would fire and the count would show it.
        var check = new CheckBoolField { checkComponent = data, fieldName = member, isProperty = isProperty, checkValue = false };
        int fired = 0;
        check.activateEvent.AddListener(() => fired++);
        new SceneObject("Name Check").AddComponent(check);

        check.Activate();

        Assert.Equal(0, fired);
        var error = Assert.Single(Errors);
        Assert.Contains("Name Check", error);
        Assert.Contains(nameof(TasksData), error);
        Assert.Contains('"' + member + '"', error);
    }

    [Fact]
    public void AFieldCheckWithoutAComponentIsReported()
    {
        var check = new CheckBoolField { fieldName = "noteBookActive", checkValue = false };
        int fired = 0;
        check.activateEvent.AddListener(() => fired++);
        new SceneObject("Empty Check").AddComponent(check);

        check.Activate();

        Assert.Equal(0, fired);
        Assert.Contains("Empty Check", Assert.Single(Errors));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheFieldCheckRunsBeforeItsFirstFrameOnlyIfAskedTo(bool activateOnStart, int fired)
    {
        var check = new CheckBoolField { checkComponent = data, fieldName = "NoteBookActive", isProperty = true, checkValue = false, activateOnStart = activateOnStart };
        int count = 0;
        check.activateEvent.AddListener(() => count++);
        new SceneObject("Start Check").AddComponent(check);
        // Adding the check fires nothing yet, unlike the enable option of the task check.
        Assert.Equal(0, count);

        // Two frames are run and one call is expected, which shows that the start happens once and
        // not on each frame.
        engine.Step(2);

        Assert.Equal(fired, count);
    }
}
