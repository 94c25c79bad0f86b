/*
 * Pins which render scales get through, both on the command line and on the screen. The parsing
 * tests call Options.Parse directly and look at its result or its OptionException; the last test
 * works on Screen itself.
 */
using Ridgeline.Cli;
using Ridgeline.Engine;
using Ridgeline.Tests.Engine;
using Xunit;

namespace Ridgeline.Tests.Window;

public sealed class RenderScaleTests : EngineWorld
{
    [Theory]
    [InlineData(new[] { "--render-scale", "100" }, 100)]
    [InlineData(new[] { "--render-scale", "85" }, 85)]
    [InlineData(new[] { "--render-scale", "70%" }, 70)]
    public void The_render_scale_option_takes_the_offered_percentages(string[] args, int percent) =>
        Assert.Equal(percent, Options.Parse(args).RenderScale);

    /// <summary>
    /// Null keeps "not given" apart from an explicit 100.
    /// </summary>
    [Fact]
    public void Without_the_option_the_run_takes_the_settings_choice() => Assert.Null(Options.Parse([]).RenderScale);

    [Theory]
    [InlineData("50")]
    [InlineData("0")]
    [InlineData("120")]
    [InlineData("fast")]
    public void Other_render_scales_are_refused_by_name(string value)
    {
        var refused = Assert.Throws<OptionException>(() => Options.Parse(["--render-scale", value]));
        Assert.Contains("--render-scale", refused.Message);
    }

    [Fact]
    public void A_render_scale_needs_its_value() =>
        Assert.Throws<OptionException>(() => Options.Parse(["--render-scale"]));

    /// <summary>
    /// Moves to 70 before the refused 60, so the last assert can tell a kept value from a fall back
    /// to the starting 100.
    /// </summary>
    [Fact]
    public void The_screen_keeps_an_offered_scale_and_refuses_any_other()
    {
        Assert.Equal(100, Screen.RenderScale);
        Screen.RenderScale = 70;
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.RenderScale = 60);
        Assert.Equal(70, Screen.RenderScale);
    }
}
