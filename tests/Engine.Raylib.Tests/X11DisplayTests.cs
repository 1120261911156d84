// The display check holds its connection until the window has its own: an X server whose last
// client leaves resets and refuses connections meanwhile, and raylib's window setup crashes on a refusal.
namespace Redline.Engine.Raylib.Tests;

public sealed class X11DisplayTests
{
    [Fact]
    public void TheWindowsConnectionRightAfterAPassingCheckIsTaken()
    {
        using var server = VirtualDisplay.Start();
        for (var round = 0; round < 60; round++)
        {
            var other = server.Connect();
            Assert.Null(X11Display.Problem(server.name));
            // Now the check is the server's only client, as when the game starts under xvfb-run.
            X11Display.XCloseDisplay(other);
            var window = X11Display.XOpenDisplay(server.name);
            X11Display.Release();
            Assert.True(window != IntPtr.Zero, $"round {round}: the connection after the check was refused");
            X11Display.XCloseDisplay(window);
        }
    }
}
