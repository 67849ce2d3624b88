/*
 * Checks that silencing standard error also holds other threads back: on Linux a second thread
 * cannot take the lock of Console.Error until the silencer is disposed, while on other systems the
 * lock stays free throughout.
 */
using Ricochet.Desktop.Platform;

namespace Ricochet.Desktop.Tests.Platform;

[Collection(nameof(ConsoleCollection))]
public class StderrSilencerTests
{
    [Fact]
    public void While_silent_no_other_thread_can_write_to_standard_error_so_no_line_of_the_game_s_is_lost()
    {
        // The game's lines go through Console.Error, a synchronised writer: whoever holds its lock writes next.
        bool freeWhileSilent;
        bool freeAfter;
        using (StderrSilencer.Begin())
        {
            freeWhileSilent = OnAnotherThread(TryWrite);
        }

        freeAfter = OnAnotherThread(TryWrite);

        Assert.Equal((!OperatingSystem.IsLinux(), true), (freeWhileSilent, freeAfter));
    }

    /// <summary>
    /// Monitor locks are re-entrant, so a probe on the test's own thread would succeed even if that
    /// thread held the lock.
    /// </summary>
    private static bool OnAnotherThread(Func<bool> work)
    {
        bool result = false;
        var thread = new Thread(() => result = work());
        thread.Start();
        thread.Join();
        return result;
    }

    private static bool TryWrite()
    {
        if (!Monitor.TryEnter(Console.Error))
        {
            return false;
        }

        Monitor.Exit(Console.Error);
        return true;
    }
}
