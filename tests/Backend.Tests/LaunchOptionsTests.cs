/*
 * Covers what happens before a window opens: LaunchOptions.Parse turns the command line into
 * options, or returns null with a reason in its out parameter. The tests pin which server
 * addresses, window sizes and option combinations are accepted, and the defaults when options are
 * left out. One test runs Program.Main itself to check its exit code on a locked data folder, and
 * the last checks how the default window size is worked out from the monitor.
 */
namespace Gravelume.Backend.Tests;

public class LaunchOptionsTests
{
    /// <summary>
    /// Two rules meet here. Plain http needs a loopback host, compared as a whole, so
    /// localhost.example.org is refused; https may go to any host. The path must end in a segment
    /// that is exactly qorv, with no query, though other segments may come before it.
    /// </summary>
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
    [InlineData("https://game.example.org/", false)]
    [InlineData("https://game.example.org/api", false)]
    [InlineData("https://game.example.org/qorv/extra", false)]
    [InlineData("https://game.example.org/notqorv", false)]
    [InlineData("https://game.example.org/qorv?x=1", false)]
    [InlineData("https://game.example.org/base/qorv/", true)]
    public void Plain_http_is_only_accepted_to_this_machine(string url, bool accepted)
    {
        var options = LaunchOptions.Parse(["--server", url], out string? error);
        Assert.Equal(accepted, options != null);
        if (!accepted) Assert.Contains("--server", error);
        else Assert.Equal(url.TrimEnd('/'), options!.Server);
    }

    /// <summary>
    /// A zero width marks a text that must be refused. The smallest size holds for each side on its
    /// own: 269x480 and 270x479 both fail, 270x480 passes. Signs and spaces are refused even where
    /// a lenient number parser would take them.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("540", 0, 0)]
    [InlineData("x960", 0, 0)]
    [InlineData("-540x960", 0, 0)]
    [InlineData("10x10", 0, 0)]
    [InlineData("269x480", 0, 0)]
    [InlineData("270x479", 0, 0)]
    [InlineData("270x480", 270, 480)]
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

    /// <summary>
    /// Covers options that exclude each other, bad or missing values, and unknown names. In
    /// "--screenshot --frames 3" the next option must not be swallowed as the file name.
    /// </summary>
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
    [InlineData("--raid-art --effects")]
    [InlineData("--heroes --effects")]
    [InlineData("--toolkit --heroes")]
    [InlineData("--items --heroes")]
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
        // Without a frame count the run would have no point at which to take the picture and end.
        Assert.True(options.Frames > 0);
        Assert.True(options.Gallery);
        Assert.False(options.FrameCap);
        Assert.True(options.Audio);
    }

    [Fact]
    public void Without_a_server_the_game_plays_locally_and_a_small_size_is_refused_with_the_smallest()
    {
        var plain = LaunchOptions.Parse([], out _)!;
        Assert.True(plain.LocalServer);
        Assert.Null(plain.Server);
        // Zero means no size was asked for, not a size to use.
        Assert.Equal(0, plain.Width);
        Assert.True(LaunchOptions.Parse(["--local-server"], out _)!.LocalServer);
        Assert.False(LaunchOptions.Parse(["--server", "https://a.example/qorv"], out _)!.LocalServer);
        // The gallery needs no game server, so the local default does not apply to it.
        Assert.False(LaunchOptions.Parse(["--gallery"], out _)!.LocalServer);

        Assert.Null(LaunchOptions.Parse(["--size", "200x400"], out string? error));
        Assert.Contains("270x480", error);
    }

    [Fact]
    public void Help_lists_the_window_keys_and_the_exit_codes()
    {
        foreach (var word in new[] { "Escape", "F11", "F12", "Ctrl+F11", "Exit codes", "5 another client" })
            Assert.Contains(word, LaunchOptions.USAGE);
    }

    [Fact]
    public void A_second_client_on_a_data_folder_in_use_stops_with_its_own_exit_code()
    {
        var root = Directory.CreateTempSubdirectory("gravelume-second-").FullName;
        try
        {
            // Held until the try block ends, so it is released before the finally block deletes
            // the folder.
            using var first = Gravelume.Engine.Platform.DataFolderLock.TryAcquire(new Gravelume.Engine.Platform.DataFolder(root));
            Assert.NotNull(first);
            // Listed after the lock is taken, so anything the lock itself creates is already
            // counted.
            var before = Directory.GetFileSystemEntries(root).Order().ToArray();
            // Main runs in this same process, so the lock must also refuse a second holder within
            // one process.
            Assert.Equal(Program.EXIT_FOLDER_IN_USE, Program.Main(["--data-dir", root, "--no-audio"]));
            // It touched nothing: no log, no preferences, no local server file.
            Assert.Equal(before, Directory.GetFileSystemEntries(root).Order().ToArray());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The expected sizes are 9:16 within nine tenths of the monitor, rounded down: 768 high gives
    /// 691, and 691 * 9 / 16 gives 388. At 600x1080 the width is the limit: 540, hence 960. The
    /// result stops at 1080x1920 on large monitors and never goes below 270x480, even when, as at
    /// 320x400, that is taller than the monitor.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, 388, 691)]
    [InlineData(1920, 1080, 546, 972)]
    [InlineData(3840, 2160, 1080, 1920)]
    [InlineData(600, 1080, 540, 960)]
    [InlineData(320, 400, 270, 480)]
    public void The_default_window_is_the_largest_portrait_that_fits(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), Gravelume.Engine.Raylib.WindowOptions.FitPortrait(monitorWidth, monitorHeight));
    }
}
