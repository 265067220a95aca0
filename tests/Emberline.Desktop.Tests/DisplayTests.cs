/*
 * On Linux, starts the host with a display number meant to have no server and expects exit code 3
 * with the one message alone on the error stream.
 */
using Emberline.Desktop.Hosting;

namespace Emberline.Desktop.Tests;

public sealed class DisplayTests
{
    [Fact]
    public void A_display_that_cannot_be_opened_is_said_in_one_line_with_exit_code_3_before_any_window_library_starts()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var result = HostProcess.Run([], new Dictionary<string, string?> { ["DISPLAY"] = ":999", ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(60));

        Assert.Equal(3, result.ExitCode);
        Assert.Equal(DisplayCheck.NoWindowMessage, result.Error.Trim());
    }
}
