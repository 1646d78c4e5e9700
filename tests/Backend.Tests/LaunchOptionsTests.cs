namespace Gravelume.Backend.Tests;

public class LaunchOptionsTests
{
    [Theory]
    [InlineData("https://game.example.org/qorv", true)]
    [InlineData("http://127.0.0.1:8080/qorv", true)]
    [InlineData("http://127.3.4.5/qorv", true)]
    [InlineData("http://[::1]:9000/qorv", true)]
    [InlineData("http://localhost:5000/qorv", true)]
    [InlineData("http://game.example.org/qorv", false)]
    [InlineData("http://192.168.1.10/qorv", false)]
    [InlineData("http://localhost.example.org/qorv", false)]
    [InlineData("ftp://127.0.0.1/qorv", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("game.example.org/qorv", false)]
    public void Plain_http_is_only_accepted_to_this_machine(string url, bool accepted)
    {
        var options = LaunchOptions.Parse(["--server", url], out string? error);
        Assert.Equal(accepted, options != null);
        if (!accepted) Assert.Contains("--server", error);
        else Assert.Equal(url.TrimEnd('/'), options!.Server);
    }

    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("540", 0, 0)]
    [InlineData("x960", 0, 0)]
    [InlineData("-540x960", 0, 0)]
    [InlineData("10x10", 0, 0)]
    [InlineData("99999x960", 0, 0)]
    [InlineData("5 40x960", 0, 0)]
    public void Window_sizes_are_read_strictly(string text, int width, int height)
    {
        var options = LaunchOptions.Parse(["--size", text], out _);
        if (width == 0) Assert.Null(options);
        else
        {
            Assert.Equal(width, options!.Width);
            Assert.Equal(height, options.Height);
        }
    }

    [Theory]
    [InlineData("--server https://a.example/qorv --local-server")]
    [InlineData("--frames 0")]
    [InlineData("--frames many")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot --frames 3")]
    [InlineData("--fullscreen-please")]
    [InlineData("--gallery --toolkit")]
    [InlineData("--toolkit --effects")]
    [InlineData("--effects --gallery")]
    [InlineData("--heroes --effects")]
    [InlineData("--toolkit --heroes")]
    public void Nonsense_is_refused_with_a_reason(string commandLine)
    {
        Assert.Null(LaunchOptions.Parse(commandLine.Split(' '), out string? error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void A_screenshot_alone_is_taken_after_a_default_number_of_frames()
    {
        var options = LaunchOptions.Parse(["--screenshot", "shot.png", "--gallery", "--no-frame-cap"], out _)!;
        Assert.Equal("shot.png", options.ScreenshotFile);
        Assert.True(options.Frames > 0);
        Assert.True(options.Gallery);
        Assert.False(options.FrameCap);
        Assert.True(options.Audio);
    }
}
