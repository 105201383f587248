/*
 * Checks the order, thread and waiting of WriteQueue by holding a write open with events, so that
 * the test knows what is under way when it asks for more. One event tells that the write has
 * begun, the other lets it end.
 */
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class WriteQueueTests
{
    [Fact]
    public void Writes_run_one_at_a_time_in_order_off_the_caller_s_thread_and_one_asked_while_another_waits_takes_its_place()
    {
        var queue = new WriteQueue(background: true);
        var done = new List<int>();
        var caller = Environment.CurrentManagedThreadId;
        var threads = new HashSet<int>();
        using var first = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        queue.Write(() =>
        {
            first.Set();
            release.Wait();
            lock (done)
            {
                done.Add(1);
                threads.Add(Environment.CurrentManagedThreadId);
            }
        });
        // Without this wait the first write might still be pending, and the next one asked for
        // would replace it.
        first.Wait();

        // while the first is being written, three more are asked for: the last one alone follows it
        for (var i = 2; i <= 4; i++)
        {
            // A for loop shares one variable among its lambdas, so a write run later would see i
            // as 5 without this copy.
            var n = i;
            queue.Write(() =>
            {
                lock (done)
                {
                    done.Add(n);
                    threads.Add(Environment.CurrentManagedThreadId);
                }
            });
        }

        // Must come before Flush, which would otherwise wait for a write that waits for this
        // event.
        release.Set();
        queue.Flush();
        // 3 took the place of 2, and 4 that of 3, while 1 was still running.
        Assert.Equal([1, 4], done);
        Assert.DoesNotContain(caller, threads);
    }

    [Fact]
    public void Flush_waits_for_the_write_under_way_and_a_queue_without_a_thread_writes_at_once()
    {
        var queue = new WriteQueue(background: true);
        var written = false;
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        queue.Write(() =>
        {
            started.Set();
            release.Wait();
            written = true;
        });
        started.Wait();

        // held by the write under way (a flush that came back now would be wrong, however busy the machine)
        using var flushed = new ManualResetEventSlim();
        // Flush blocks until the write ends, so it needs its own thread: this one has yet to set
        // release.
        new Thread(() =>
        {
            queue.Flush();
            flushed.Set();
        }).Start();
        Assert.False(flushed.Wait(100));
        release.Set();
        flushed.Wait();
        Assert.True(written);

        var now = new WriteQueue(background: false);
        var ran = 0;
        // No Flush follows: the id must be there as soon as Write returns.
        now.Write(() => ran = Environment.CurrentManagedThreadId);
        Assert.Equal(Environment.CurrentManagedThreadId, ran);
    }
}
