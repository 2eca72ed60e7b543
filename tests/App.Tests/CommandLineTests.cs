/*
 * Pins down what CommandLine.Parse accepts and refuses. A good line gives an options object and a
 * null error; a bad one gives null and an exact message. The tests only parse, so no game is
 * started.
 */
namespace Grabbleton.App.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_documented_option_is_read()
    {
        // The seed is negative on purpose: a value starting with a dash must still be read as the
        // number and not as another option.
        var o = CommandLine.Parse(
            ["--headless", "--data-dir", "/tmp/d", "--seed", "-7", "--frames", "600", "--autoplay", "20", "--stats"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o!.Headless);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.SeedGiven);
        Assert.Equal(600, o.Frames);
        Assert.Equal(20, o.Autoplay);
        Assert.True(o.Stats);
        // Shows that the flag is off unless given, so the check above is not met by a default.
        Assert.False(CommandLine.Parse(["--headless"], out _)!.Stats);
    }

    [Fact]
    public void The_showcase_opens_on_the_page_asked_for()
    {
        var o = CommandLine.Parse(["--showcase", "--showcase-page", "windows"], out var error);
        Assert.Null(error);
        Assert.True(o!.Showcase);
        Assert.Equal("windows", o.ShowcasePage);
        // Leaving the page out is allowed and gives null, not the name of a default page.
        Assert.Null(CommandLine.Parse(["--showcase"], out _)!.ShowcasePage);
    }

    /// <summary>
    /// In each row the first string is the expected message and the rest become the arguments. The
    /// rows cover missing values, including an option standing where a value belongs, as in
    /// --data-dir --headless; limits, where --frames starts at 1 but --autoplay at 0; repeated
    /// options; and options that conflict with or need another.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unexpected argument 'dive'", "dive")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not 'ten'", "--frames", "ten")]
    [InlineData("--autoplay needs a whole number of at least 0, not '-1'", "--autoplay", "-1")]
    [InlineData("--seed needs a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--headless is given more than once", "--headless", "--headless")]
    [InlineData("--stats is given more than once", "--stats", "--headless", "--stats")]
    [InlineData("--screenshot needs the window; it cannot be used with --headless", "--headless", "--screenshot", "x.png")]
    [InlineData("--screens needs the window; it cannot be used with --headless", "--headless", "--screens", "shots")]
    [InlineData("--screens needs a value", "--screens")]
    [InlineData("--settings: no file '/nonexistent/settings.json'", "--settings", "/nonexistent/settings.json")]
    [InlineData("--showcase-page needs --showcase", "--showcase-page", "windows")]
    [InlineData("--showcase-page: no page 'shop'; the pages are engine, windows", "--showcase", "--showcase-page", "shop")]
    public void Bad_command_lines_are_refused_with_a_clear_message(string message, params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        // The whole message is compared, so rewording one in the parser means changing its row
        // here.
        Assert.Equal(message, error);
    }
}
