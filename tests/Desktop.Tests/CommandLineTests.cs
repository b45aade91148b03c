/*
 * Feeds argument lists to CommandLine.Run with a callback standing where the game would start, so
 * parsing is tested without a window. Parse returns the exit code, the printed text and the
 * options the callback received. Bad arguments must give a nonzero code, a message and no call at
 * all; good ones must arrive as a complete DesktopOptions.
 */
namespace Nocturne.Desktop.Tests;

/// <summary>What the command line makes of hostile arguments: a usage error naming the option, never a crash or a silent default.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// A real, absolute folder, made once for the class, because some checks depend on what exists
    /// on disk.
    /// </summary>
    static readonly string Temp = Directory.CreateTempSubdirectory("nocturne-cli-").FullName;

    /// <summary>
    /// Options stays null unless Run calls the callback, which tells a refused command line from
    /// one that started with defaults. The callback returns 0, so a nonzero code comes from Run
    /// itself.
    /// </summary>
    static (int Code, string Output, DesktopOptions? Options) Parse(params string[] args)
    {
        DesktopOptions? seen = null;
        var output = new StringWriter();
        int code = CommandLine.Run(args, o =>
        {
            seen = o;
            return 0;
        }, output);
        return (code, output.ToString(), seen);
    }

    /// <summary>
    /// Each row pairs arguments with text the output must contain. The rows also fix which
    /// complaint wins: '-1x5' is refused for its form, while '0x0' has the right form and is
    /// refused for its range, as is a height too large for an int. A screenshot with '--frames x'
    /// reports the bad number, not a missing --frames. Zero frames is a legal count, yet not
    /// together with a screenshot.
    /// </summary>
    public static TheoryData<string[], string> BadArguments()
    {
        // An existing file, so that --data-dir is refused for naming a file and not for its
        // spelling.
        string file = Path.Combine(Temp, "a-file");
        File.WriteAllText(file, "");
        // The folder's name ends in .png so that it passes the extension check and only the folder
        // check can refuse it.
        string folder = Directory.CreateDirectory(Path.Combine(Temp, "folder.png")).FullName;
        return new()
        {
            { ["--frames", "abc"], "--frames expects a whole number of frames, 0 or more, got 'abc'." },
            { ["--frames", ""], "--frames expects a whole number of frames, 0 or more, got ''." },
            { ["--frames", "99999999999"], "--frames expects a whole number of frames, 0 or more, got '99999999999'." },
            { ["--frames", "1e3"], "--frames expects a whole number of frames, 0 or more, got '1e3'." },
            { ["--frames", "0x10"], "--frames expects a whole number of frames, 0 or more, got '0x10'." },
            { ["--frames", "-5"], "--frames expects a whole number of frames, 0 or more, got '-5'." },
            { ["--frames", " 5"], "--frames expects a whole number of frames, 0 or more, got ' 5'." },
            { ["--frames", "٣"], "--frames expects a whole number of frames, 0 or more, got '٣'." },
            { ["--frames"], "'--frames'" },
            { ["--frames", "3", "--frames", "4"], "'--frames'" },
            { ["--screenshot", "shot.png", "--frames", "3", "--frames", "4"], "'--frames'" },
            { ["--frames", "3", "--screenshot", ""], "--screenshot expects a .png file, got ''." },
            { ["--frames", "3", "--screenshot", " "], "--screenshot expects a .png file, got ' '." },
            { ["--frames", "3", "--screenshot", "shot.jpg"], "--screenshot expects a .png file, got 'shot.jpg'." },
            { ["--frames", "3", "--screenshot", "shots/"], "--screenshot expects a .png file, got 'shots/'." },
            { ["--frames", "3", "--screenshot", "a\0b.png"], "--screenshot expects a .png file, got 'a\0b.png'." },
            { ["--frames", "3", "--screenshot", folder], $"--screenshot expects a .png file, not a folder, got '{folder}'." },
            { ["--screenshot", "shot.png"], "--screenshot needs --frames N" },
            { ["--screenshot", "shot.png", "--frames", "0"], "--screenshot needs --frames N" },
            { ["--screenshot", "shot.png", "--frames", "x"], "--frames expects a whole number of frames" },
            { ["--data-dir", ""], "--data-dir expects a folder, got ''." },
            { ["--data-dir", "  "], "--data-dir expects a folder, got '  '." },
            { ["--data-dir", file], $"--data-dir expects a folder, not a file, got '{file}'." },
            { ["--data-dir", "--frames", "3"], "--data-dir needs a value before --frames." },
            { ["--windowed", "0x0"], "--windowed expects a width of 320 to 16384 and a height of 240 to 16384 pixels, got '0x0'." },
            { ["--windowed", "-1x5"], "--windowed expects WIDTHxHEIGHT from 320x240 to 16384x16384, got '-1x5'." },
            { ["--windowed", "99999x99999"], "--windowed expects a width of 320 to 16384 and a height of 240 to 16384 pixels, got '99999x99999'." },
            { ["--windowed", "1280x720x2"], "--windowed expects WIDTHxHEIGHT" },
            { ["--windowed", "1280"], "--windowed expects WIDTHxHEIGHT" },
            { ["--windowed", ""], "--windowed expects WIDTHxHEIGHT" },
            { ["--windowed", "1280x99999999999"], "--windowed expects a width of 320 to 16384 and a height of 240" },
            { ["--lang", "German"], "--lang expects Russian or English, got 'German'." },
            { ["--lang", ""], "--lang expects Russian or English, got ''." },
            { ["--lang", "COUNT"], "--lang expects Russian or English, got 'COUNT'." },
            { ["--lang", "Russ\uFFFDian"], "--lang expects Russian or English, got 'Russ\uFFFDian'." },
            { ["--scene", ""], "--scene expects a scene name of content/build.json, got ''." },
            { ["--scene", "--frames", "3"], "--scene needs a value before --frames." },
            { ["--scene", "Menu", "--scene", "Showcase"], "'--scene'" },
            { ["--episode", " "], "--episode expects an episode id, e.g. WakeUpAtNight, got ' '." },
            { ["--scene", "Showcase", "--episode", "WakeUpAtNight"], "--scene and --episode cannot be used together." },
            { ["--fullscreen", "abc"], "'abc'" },
            { ["--nope"], "'--nope'" },
        };
    }

    // System.CommandLine's own errors (a missing or repeated value, a stray word) are in the user's language; they
    // are matched by the quoted word they name.
    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_argument_is_a_usage_error_naming_its_option(string[] args, string message)
    {
        var (code, output, options) = Parse(args);

        Assert.NotEqual(0, code);
        // Null proves the game was not started, which the exit code alone would not show.
        Assert.Null(options);
        // Looks for the message inside the output, so other text printed around it does not
        // matter.
        Assert.Contains(message, output);
    }

    [Fact]
    public void Good_arguments_reach_the_game_as_given()
    {
        // Neither the missing folder 'new' nor the upper-case extension may be refused.
        string shot = Path.Combine(Temp, "new", "Shot.PNG");
        // Mixed case on purpose: 'english' must arrive as 'English', and '640X480' must be read
        // like '640x480'.
        var (code, output, options) = Parse("--scene", "TestHouse", "--lang", "english", "--data-dir", Temp,
            "--windowed", "640X480", "--fullscreen", "--frames", "12", "--screenshot", shot);

        // Passes the output as the failure message, so a refused argument shows its reason.
        Assert.True(code == 0, output);
        // The whole object is compared, so an option not given here must also keep its default.
        Assert.Equal(new DesktopOptions
        {
            Scene = "TestHouse", Language = "English", DataDir = Temp, WindowSize = (640, 480), Fullscreen = true,
            Frames = 12, Screenshot = shot,
        }, options);
    }

    [Fact]
    public void No_arguments_start_the_menu_in_the_default_window()
    {
        var (code, _, options) = Parse();

        Assert.Equal(0, code);
        // Ties a plain start to the defaults of DesktopOptions: changing one there changes what a
        // start without arguments does, and this test still passes.
        Assert.Equal(new DesktopOptions(), options);
    }

    [Fact]
    public void A_relative_screenshot_is_resolved_where_the_game_was_started()
    {
        var (_, _, options) = Parse("--frames", "1", "--screenshot", "shot.png");

        // The path is already absolute when the game receives it, so a later change of working
        // directory cannot send the picture elsewhere.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "shot.png"), options!.Screenshot);
    }
}
