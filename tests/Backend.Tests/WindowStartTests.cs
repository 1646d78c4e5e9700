using Gravelume.Engine.Raylib;

namespace Gravelume.Backend.Tests;

/// <summary>
/// Starting the window against a stand-in display: the connection that checked the display must outlive the
/// window's creation (an X server left without clients resets and turns the next connection away, and raylib
/// crashes when its own connection fails), and it must be let go whatever happens.
/// </summary>
public class WindowStartTests
{
    private sealed class FakeDisplay : IDisposable
    {
        public bool Held { get; private set; } = true;
        public int Closes { get; private set; }

        public void Dispose()
        {
            Held = false;
            Closes++;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_window_is_created_while_the_checked_display_is_held_and_the_display_is_let_go_after(bool windowComesUp)
    {
        var display = new FakeDisplay();
        bool heldDuringCreate = false;

        bool opened = GameWindow.CreateOnCheckedDisplay((out string? reason) =>
        {
            reason = null;
            return display;
        }, () =>
        {
            heldDuringCreate = display.Held;
            return windowComesUp;
        }, out string? why);

        Assert.True(heldDuringCreate);
        Assert.Equal(windowComesUp, opened);
        Assert.Equal(1, display.Closes);
        if (windowComesUp) Assert.Null(why);
        else Assert.Contains("could not be created", why);
    }

    [Fact]
    public void No_window_is_attempted_on_a_display_that_failed_its_check()
    {
        bool created = false;
        bool opened = GameWindow.CreateOnCheckedDisplay((out string? reason) =>
        {
            reason = "cannot open the display :7";
            return null;
        }, () => created = true, out string? why);

        Assert.False(opened);
        Assert.False(created);
        Assert.Equal("cannot open the display :7", why);
    }

    [Fact]
    public void The_display_is_let_go_when_creating_the_window_throws()
    {
        var display = new FakeDisplay();
        Assert.Throws<DllNotFoundException>(() => GameWindow.CreateOnCheckedDisplay((out string? reason) =>
        {
            reason = null;
            return display;
        }, () => throw new DllNotFoundException("raylib"), out _));
        Assert.Equal(1, display.Closes);
    }
}
