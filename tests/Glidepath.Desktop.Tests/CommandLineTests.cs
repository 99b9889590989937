using Glidepath.Desktop;

namespace Glidepath.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--scene sample --frames 5 --seed -3", "sample", 5, -3)]
    [InlineData("--scene=Menu --frames=300", "Menu", 300, 0)]
    [InlineData("", null, null, 0)]
    public void Valid_lines_fill_the_options(string line, string? scene, int? frames, int seed)
    {
        DesktopOptions? o = DesktopOptions.Parse(Split(line), out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(scene, o.Scene);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(seed, o.Seed);
    }

    [Fact]
    public void Every_option_reaches_its_field()
    {
        DesktopOptions? o = DesktopOptions.Parse(Split(
            "--prefs p.json --headless --screenshot s.png --record-audio a.wav --channel hw --age 12 --no-host --size 800x600 --uncapped --help --quality HIGH"), out _);
        Assert.NotNull(o);
        Assert.Equal(("p.json", true, "s.png", "a.wav"), (o.PrefsPath, o.Headless, o.ScreenshotPath, o.RecordAudioPath));
        Assert.Equal(("hw", (int?)12, true), (o.Channel, o.Age, o.NoHost));
        Assert.Equal((800, 600, true, true), (o.Width, o.Height, o.Uncapped, o.Help));
        Assert.Same(Engine.RenderQuality.High, o.Quality);
    }

    [Theory]
    [InlineData("--fly", "unknown option --fly")]
    [InlineData("sample", "unexpected argument 'sample'")]
    [InlineData("--frames", "option --frames needs a value")]
    [InlineData("--frames --headless", "option --frames needs a value")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--age -1", "--age needs a whole number from 0 to 150")]
    [InlineData("--size 800", "--size needs WIDTHxHEIGHT")]
    [InlineData("--scene=", "option --scene needs a value")]
    [InlineData("--headless=yes", "option --headless takes no value")]
    [InlineData("--screenshot shot.jpg", "option --screenshot needs a path ending in .png")]
    [InlineData("--screenshot /tmp/", "option --screenshot needs a path ending in .png")]
    [InlineData("--quality ultra", "option --quality needs one of low, medium, high, not 'ultra'")]
    public void Mistakes_give_one_line_naming_the_option(string line, string expected)
    {
        Assert.Null(DesktopOptions.Parse(Split(line), out string? error));
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames x")]
    [InlineData("--scene no-such-scene")]
    public void Program_exits_with_code_2_on_bad_input(string line)
    {
        TextWriter err = Console.Error;
        try
        {
            Console.SetError(new StringWriter());
            Assert.Equal(2, Program.Main(Split(line)));
        }
        finally
        {
            Console.SetError(err);
        }
    }

    [Fact]
    public void Sample_scene_joins_the_build_list_without_taking_a_game_scenes_index()
    {
        var list = Program.BuildList();
        Assert.Contains(list, d => d.Name == SampleScene.Name);
        Assert.Equal(list.Count, list.Select(d => d.Index).Distinct().Count());
        Assert.Equal(list.Count, list.Select(d => d.Name).Distinct().Count());
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
