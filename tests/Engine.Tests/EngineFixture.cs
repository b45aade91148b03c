namespace Nocturne.Engine.Tests;

/// <summary>A fresh headless engine with errors thrown, for one test.</summary>
public static class TestEngine
{
    public static Engine Create(string? contentRoot = null, string? dataFolder = null, string? preferencesFile = null) =>
        new(new EngineOptions
        {
            ContentRoot = contentRoot,
            DataFolder = dataFolder,
            PreferencesFile = preferencesFile,
            RethrowComponentErrors = true,
        });
}
